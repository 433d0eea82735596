using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// The world map's road: dots from each place to the next, bright where the next area is open, faint where it
// is still locked. Places are the map's area buttons and their locked marks, wherever the screen put them.
public sealed partial class SurfaceRenderer
{
    private const float TrailStep = 34;
    private const int MostPlaces = 100;

    private static readonly string[] AreaNames = [.. Enumerable.Range(0, MostPlaces).Select(i => Theme.AreaPlace + i)];
    private static readonly string[] LockedNames = [.. Enumerable.Range(0, MostPlaces).Select(i => Theme.LockedPlace + i)];

    private void DrawTrail(GameObject map, RectF rect)
    {
        var frame = WorldFrame.Of(map);
        (float X, float Y, bool Open)? last = null;
        for (var i = 0; i < MostPlaces; i++)
        {
            var button = map.Find(AreaNames[i]);
            if (button is null)
            {
                break;
            }
            var locked = map.Find(LockedNames[i]);
            var open = button.ActiveSelf;
            if (!open && locked is not { ActiveSelf: true })
            {
                break; // the world ends here
            }
            var place = frame.Child(button.Rect).Rect(button.Rect);
            var centre = (place.X + (place.Width / 2), place.Y + (place.Height / 2), open);
            if (last is { } from)
            {
                Road(from.X, from.Y, centre.Item1, centre.Item2, open, rect);
            }
            last = centre;
        }
    }

    private void Road(float x1, float y1, float x2, float y2, bool open, RectF within)
    {
        var (dx, dy) = (x2 - x1, y2 - y1);
        var length = MathF.Sqrt((dx * dx) + (dy * dy));
        var scaleToRect = within.Width / 2128;
        var step = TrailStep * scaleToRect;
        var dot = (open ? 14 : 10) * scaleToRect;
        var colour = open ? Theme.Gold : new Rgba(230, 230, 236, 130);
        for (var d = step; d < length - step; d += step)
        {
            var (x, y) = (x1 + (dx * d / length), y1 + (dy * d / length));
            NineSlice(new RectF(x - (dot / 2), y - (dot / 2), dot, dot), Skin.Chip, colour);
        }
    }
}
