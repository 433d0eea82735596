using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>Rebuilding the rows of the home screens' lists.</summary>
public static class ScreenRows
{
    public const int ROWS_PER_FRAME = 10;

    /// <summary>
    /// A routine that adds one row per owned character, in table order, a few per frame (the lists are long),
    /// then fits the list; <paramref name="init"/> fills a new row for a save number.
    /// </summary>
    public static IEnumerator FillOwnedCharacters<T>(Behaviour owner, ObjectTemplate template, GameObject content, List<T> rows, Action<T, int> init)
        where T : Behaviour
    {
        var table = Scenes.HomeMaster.s_HomeMaster!.characterTable.All;
        var save = Data.SaveData.Instance;
        for (var i = 0; i < table.Count; i++)
        {
            if (save.characterDataList[i].plusAmount < 0)
            {
                continue;
            }
            var entry = GameObject.Instantiate(template, content).GetComponent<T>()!;
            init(entry, i);
            rows.Add(entry);
            if (i % ROWS_PER_FRAME == 0)
            {
                yield return Wait.NextFrame;
            }
        }
        Fit(owner, content);
    }

    /// <summary>Destroys every row in <paramref name="rows"/> and forgets them.</summary>
    public static void Clear<T>(List<T> rows)
        where T : Behaviour
    {
        foreach (var row in rows)
        {
            if (!row.GameObject.IsDestroyed)
            {
                GameObject.Destroy(row.GameObject);
            }
        }
        rows.Clear();
    }

    /// <summary>
    /// After a rebuild: back to the start, so a shorter list is not left scrolled past its end, and the
    /// content box fitted to its rows.
    /// </summary>
    public static void Fit(Behaviour owner, GameObject content)
    {
        var scroll = content.Parent?.GetComponent<ScrollList>();
        if (scroll is null)
        {
            return;
        }
        scroll.ScrollOffset = 0;
        if (owner.GameObject.ActiveInHierarchy)
        {
            if (scroll.Vertical)
            {
                ContentParentSize.StartHeightChanger(owner, content);
            }
            else
            {
                ContentParentSize.StartWidthChanger(owner, content);
            }
        }
    }
}
