/*
 * Starts a routine on the owner that waits briefly, then counts the content's active children and
 * sets its height or width from its grid. FitHeight and FitWidth do the measuring and can be
 * called directly where no wait is needed. Both require a GridLayout on the content.
 */
using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>Sizes a list's content box to the rows it holds, never smaller than the visible area.</summary>
public static class ContentParentSize
{
    public const float SETTLE_SECONDS = 0.01f;

    /// <summary>Starts the height fitting of <paramref name="rt"/> on <paramref name="owner"/>.</summary>
    public static Routine StartHeightChanger(Behaviour owner, GameObject rt) => owner.StartRoutine(ParentHeightChanger(rt));

    public static Routine StartWidthChanger(Behaviour owner, GameObject rt) => owner.StartRoutine(ParentWidthChanger(rt));

    public static IEnumerator ParentHeightChanger(GameObject rt)
    {
        yield return Wait.Seconds(SETTLE_SECONDS);
        FitHeight(rt);
    }

    public static IEnumerator ParentWidthChanger(GameObject rt)
    {
        yield return Wait.Seconds(SETTLE_SECONDS);
        FitWidth(rt);
    }

    public static void FitHeight(GameObject rt)
    {
        var grid = rt.GetComponent<GridLayout>()!;
        var lines = Lines(rt, grid);
        // With 3 lines, cells 84 high and a spacing of 10, this gives (84 + 10) * 3 = 282 plus the
        // padding.
        var height = (grid.CellHeight + grid.SpacingY) * lines + grid.PaddingTop + grid.PaddingBottom;
        rt.Rect.Height = Math.Max(height, rt.Parent?.Rect.Height ?? 0);
    }

    public static void FitWidth(GameObject rt)
    {
        var grid = rt.GetComponent<GridLayout>()!;
        var lines = Lines(rt, grid);
        var width = (grid.CellWidth + grid.SpacingX) * lines + grid.PaddingLeft + grid.PaddingRight;
        rt.Rect.Width = Math.Max(width, rt.Parent?.Rect.Width ?? 0);
    }

    /// <summary>
    /// Rounds up: 7 active children at 3 per line give 2 full lines plus 1, so 3; no children give
    /// 0. A constraint below 1 counts as 1, which avoids a division by zero.
    /// </summary>
    private static int Lines(GameObject rt, GridLayout grid)
    {
        var count = rt.Children.Count(c => c.ActiveSelf);
        var per = Math.Max(1, grid.ConstraintCount);
        return count / per + (count % per == 0 ? 0 : 1);
    }
}
