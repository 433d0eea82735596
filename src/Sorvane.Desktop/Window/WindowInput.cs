using Microsoft.Xna.Framework.Input;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Window;

/// <summary>
/// The window's input for one frame, handed to the engine as one ordered list: clicks, drags and keys from
/// the window system's queue (<see cref="SdlEventWatch"/>), so a press and release inside one frame is still
/// a tap and Esc still a key press; the per-frame state only where the queue cannot be watched. The gamepad
/// is read as a state each frame and sent as keys.
/// </summary>
public sealed class WindowInput
{
    private readonly List<RawInput> queued = [];
    private readonly List<InputEvent> events = [];

    public PointerInput Pointer { get; } = new();

    public KeyboardInput Keyboard { get; } = new();

    public GamepadInput Gamepad { get; } = new();

    /// <summary>Delivers this frame's input; returns true when F11 was pressed.</summary>
    /// <param name="placement">Where the surface lies in the window's current client size (the mouse's pixels).</param>
    /// <param name="focused">Whether the window may read the states (the queue only holds this window's events).</param>
    /// <param name="pad">The first connected gamepad's state, or null (the pad comes after the frame's keys and clicks).</param>
    /// <param name="seconds">The frame time, for a held direction's repeat.</param>
    public bool Deliver(InputRouter input, MouseState mouse, KeyboardState keys, SurfacePlacement placement, bool focused,
        GamePadState? pad = null, double seconds = 0)
    {
        Keyboard.DeliverTyped(input);
        events.Clear();
        var fullscreen = false;
        if (SdlEventWatch.IsInstalled)
        {
            queued.Clear();
            SdlEventWatch.Drain(queued);
            foreach (var raw in queued)
            {
                fullscreen |= KeyboardInput.IsFullscreenKey(raw);
                if ((PointerInput.FromQueue(raw, placement) ?? KeyboardInput.FromQueue(raw)) is { } e)
                {
                    events.Add(e);
                }
            }
        }
        else
        {
            Pointer.Sample(events, mouse, placement, focused);
            fullscreen = Keyboard.Sample(events, keys);
        }
        Gamepad.Sample(events, focused ? pad : null, seconds);
        input.Deliver(events);
        Keyboard.FastForward(input, keys);
        Pointer.DeliverWheel(input, mouse, placement, focused);
        return fullscreen;
    }
}
