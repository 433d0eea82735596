using Microsoft.Xna.Framework;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// The keyboard and pad focus, drawn over everything once the tree is drawn.
public sealed partial class SurfaceRenderer
{
    /// <summary>The ring's colour in the standard palette (<see cref="Theme.FocusRing"/>).</summary>
    public static readonly Rgba FocusRingColour = new(255, 214, 64);

    /// <summary>The dark edge around the ring, so it reads on light and dark screens alike.</summary>
    public static readonly Rgba FocusRingEdgeColour = new(20, 20, 30, 220);

    /// <summary>The ring's width in design units.</summary>
    public const float FocusRingWidth = 8;

    /// <summary>How far outside the widget the ring lies.</summary>
    public const float FocusRingGap = 4;

    private void DrawFocusRing(Runtime runtime)
    {
        if (runtime.Input.FocusRing is not { } target)
        {
            return;
        }
        var edge = FocusRingWidth / 2;
        var ring = new RectF(target.X - FocusRingGap - FocusRingWidth, target.Y - FocusRingGap - FocusRingWidth,
            target.Width + (2 * (FocusRingGap + FocusRingWidth)), target.Height + (2 * (FocusRingGap + FocusRingWidth)));
        RingSides(new RectF(ring.X - edge, ring.Y - edge, ring.Width + (2 * edge), ring.Height + (2 * edge)), FocusRingEdgeColour, FocusRingWidth + (2 * edge));
        RingSides(ring, Theme.FocusRing, FocusRingWidth);
    }

    // Straight onto the batch: the ring is over everything, so nothing occludes it.
    private void RingSides(RectF rect, Rgba colour, float width)
    {
        var tint = Premultiply(colour);
        foreach (var side in new[]
        {
            rect with { Height = width }, rect with { Y = rect.Bottom - width, Height = width },
            rect with { Width = width }, rect with { X = rect.Right - width, Width = width },
        })
        {
            batch.Draw(white, new Vector2(side.X, side.Y), whiteSource, tint, 0, Vector2.Zero,
                new Vector2(side.Width / whiteSource.Width, side.Height / whiteSource.Height), Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0);
        }
    }
}
