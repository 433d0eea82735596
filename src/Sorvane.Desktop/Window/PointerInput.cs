using Microsoft.Xna.Framework.Input;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Window;

/// <summary>
/// Turns the mouse into the engine's pointer events in design-surface units: from the window system's queue
/// when it is watched (every press, move and release in order), else from the state read once per frame.
/// The wheel is read from the state: it adds up, so nothing is lost between frames.
/// </summary>
public sealed class PointerInput
{
    private const float WheelStep = 120;

    private bool down;
    private (float X, float Y) last;
    private int wheel;

    /// <summary>A queued pointer event in design-surface units; null for other kinds.</summary>
    public static InputEvent? FromQueue(RawInput raw, SurfacePlacement placement)
    {
        var (x, y) = SteadyWindowRatio.ToSurface(placement, raw.X, raw.Y);
        return raw.Kind switch
        {
            RawInputKind.Down => InputEvent.Down(x, y),
            RawInputKind.Move => InputEvent.Move(x, y),
            RawInputKind.Up => InputEvent.Up(x, y),
            _ => null,
        };
    }

    /// <summary>Delivers the wheel's turn since the last frame to the list under the pointer.</summary>
    public void DeliverWheel(InputRouter input, MouseState mouse, SurfacePlacement placement, bool focused)
    {
        var turn = mouse.ScrollWheelValue - wheel;
        wheel = mouse.ScrollWheelValue;
        if (turn != 0 && focused)
        {
            var (x, y) = SteadyWindowRatio.ToSurface(placement, mouse.X, mouse.Y);
            // Turning the wheel towards the user moves a list towards its end.
            input.Scroll(x, y, -turn / WheelStep * 90);
        }
    }

    /// <summary>Without the queue: the press, move or release the state shows since the last frame (a click shorter than a frame is not seen).</summary>
    public void Sample(List<InputEvent> into, MouseState mouse, SurfacePlacement placement, bool focused)
    {
        var (x, y) = SteadyWindowRatio.ToSurface(placement, mouse.X, mouse.Y);
        var pressed = focused && mouse.LeftButton == ButtonState.Pressed;
        if (pressed && !down)
        {
            into.Add(InputEvent.Down(x, y));
        }
        else if (pressed && (x, y) != last)
        {
            into.Add(InputEvent.Move(x, y));
        }
        else if (!pressed && down)
        {
            into.Add(InputEvent.Up(x, y));
        }
        down = pressed;
        last = (x, y);
    }
}
