using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>Rebuilding the rows of the home screens' lists.</summary>
public static class ScreenRows
{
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
