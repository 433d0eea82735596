using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// How far a text may grow with the player's larger text: its box, less what the screen placed over the box.
public sealed partial class SurfaceRenderer
{
    /// <summary>
    /// The part of <paramref name="rect"/> a larger text may fill: a button's label keeps clear of the button's
    /// edges, and any text stops as short of a widget beside it that overlaps its box (the header's "+" buttons lie
    /// over the ends of their numbers). A centred text keeps its middle, so the room is made even on both sides.
    /// </summary>
    private static RectF GrowthRoom(Text label, RectF rect)
    {
        var node = label.GameObject;
        var left = rect.X;
        var right = rect.Right;
        if (node.GetComponentInParent<Button>() is { } button && button.Label == label)
        {
            left += 2 * Theme.Unit;
            right -= 2 * Theme.Unit;
        }
        var own = node.Rect;
        var toWorld = own.Width > 0 ? rect.Width / own.Width : 1;
        var siblings = node.Parent?.Children ?? [];
        for (var i = 0; i < siblings.Count; i++)
        {
            var other = siblings[i];
            if (other == node || !other.ActiveSelf || other.GetComponent<Selectable>() is null)
            {
                continue;
            }
            var r = other.Rect;
            if (r.X >= own.X + own.Width || r.X + r.Width <= own.X || r.Y >= own.Y + own.Height || r.Y + r.Height <= own.Y)
            {
                continue;
            }
            if (r.X + (r.Width / 2) > own.X + (own.Width / 2))
            {
                right = MathF.Min(right, rect.X + ((r.X - own.X) * toWorld) - (2 * Theme.Unit));
            }
            else
            {
                left = MathF.Max(left, rect.X + ((r.X + r.Width - own.X) * toWorld) + (2 * Theme.Unit));
            }
        }
        if (label.HorizontalAlign == HorizontalAlignment.Center)
        {
            var middle = rect.X + (rect.Width / 2);
            var half = MathF.Max(0, MathF.Min(middle - left, right - middle));
            return rect with { X = middle - half, Width = 2 * half };
        }
        return rect with { X = left, Width = MathF.Max(0, right - left) };
    }
}
