using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>Scrolling row lists of the home screens, and the removal of their rows.</summary>
public static class ScreenRows
{
    /// <summary>A scrolling list whose content places its rows in a grid; returns the content.</summary>
    public static GameObject List(GameObject parent, string name, float x, float y, float width, float height,
        float cellWidth, float cellHeight, int columns, bool vertical = true)
    {
        var view = Widgets.Panel(parent, name, x, y, width, height, new Rgba(0, 0, 0, 60), blocksTaps: true).GameObject;
        var scroll = view.AddComponent<ScrollList>();
        scroll.Vertical = vertical;
        var content = scroll.Content;
        var grid = content.AddComponent<GridLayout>();
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.SpacingX = 12;
        grid.SpacingY = 12;
        grid.PaddingLeft = 12;
        grid.PaddingTop = 12;
        grid.PaddingRight = 12;
        grid.PaddingBottom = 12;
        grid.Constraint = vertical ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        grid.ConstraintCount = columns;
        return content;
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
