using Microsoft.Xna.Framework.Input;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Window;

/// <summary>Turns the mouse into taps, drags and wheel scrolls in design-surface units.</summary>
public sealed class PointerInput
{
    // Movement beyond this many design units makes a press a drag instead of a tap.
    private const float DragThreshold = 24;
    private const float WheelStep = 120;

    private bool down;
    private bool dragging;
    private (float X, float Y) pressedAt;
    private (float X, float Y) last;
    private int wheel;

    public void Update(InputRouter input, MouseState mouse, SurfacePlacement placement, bool focused)
    {
        var (x, y) = StableAspect.ToSurface(placement, mouse.X, mouse.Y);
        var pressed = focused && mouse.LeftButton == ButtonState.Pressed;
        if (pressed && !down)
        {
            down = true;
            dragging = false;
            pressedAt = last = (x, y);
        }
        else if (pressed && down)
        {
            if (!dragging && Distance(pressedAt, (x, y)) > DragThreshold)
            {
                dragging = true;
            }
            if (dragging && (x, y) != last)
            {
                input.Drag(last.X, last.Y, x - last.X, y - last.Y);
            }
            last = (x, y);
        }
        else if (!pressed && down)
        {
            down = false;
            if (!dragging)
            {
                input.Tap(x, y);
            }
        }
        var turn = mouse.ScrollWheelValue - wheel;
        wheel = mouse.ScrollWheelValue;
        if (turn != 0 && focused)
        {
            // Turning the wheel towards the user moves a list towards its end.
            input.Scroll(x, y, -turn / WheelStep * 90);
        }
    }

    private static float Distance((float X, float Y) a, (float X, float Y) b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));
}
