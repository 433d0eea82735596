using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// The support palette's text cue on a bar ("HP", "MP"): outlined, at the bar's left end, as tall as the bar allows;
// a bar that shows its numbers carries the cue in front of them instead (see DrawBarNumbers).
public sealed partial class SurfaceRenderer
{
    private void BarCue(Bar bar, RectF rect)
    {
        if (Theme.BarCueOf(bar.GameObject.Name) is not { } cue || !InClip(rect) || bar.GameObject.Find("Numbers") is not null)
        {
            return;
        }
        var size = MathF.Max(6, rect.Height * 0.8f);
        text.Draw(batch, cue, rect with { X = rect.X + (Theme.Unit / 2) }, size, Rgba.White, HorizontalAlignment.Left, VerticalAlignment.Middle,
            false, new Rgba(20, 20, 30));
    }
}
