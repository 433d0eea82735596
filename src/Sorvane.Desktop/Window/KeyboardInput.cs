using Microsoft.Xna.Framework.Input;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Window;

/// <summary>
/// Typed text into the focused field; Esc and the caret keys as the engine's key events (from the window
/// system's queue when it is watched, else from the state read once per frame); Enter and Space move story
/// text on (held Ctrl fast-forwards it); F11 asks for fullscreen.
/// </summary>
public sealed class KeyboardInput
{
    // SDL scancodes (USB usage ids).
    private const int ScancodeEscape = 41;
    private const int ScancodeF11 = 68;
    private const int ScancodeRight = 79;
    private const int ScancodeLeft = 80;

    // While Ctrl is held, story text moves on every this many frames (just over a button's re-arm).
    private const int FAST_FORWARD_FRAMES = 4;

    private readonly Queue<char> typed = new();
    private KeyboardState previous;
    private int heldFrames;

    /// <summary>Text input arrives as events between frames; it is delivered in the next update.</summary>
    public void OnTextInput(char c) => typed.Enqueue(c);

    /// <summary>Types what arrived as text since the last frame into the focused field.</summary>
    public void DeliverTyped(InputRouter input)
    {
        while (typed.TryDequeue(out var c))
        {
            switch (c)
            {
                case '\b': input.Backspace(); break;
                case '\r' or '\n':
                    if (!input.Submit())
                    {
                        input.PressAdvance();
                    }
                    break;
                case ' ' when input.Focused is null: input.PressAdvance(); break;
                default:
                    if (!char.IsControl(c))
                    {
                        input.TypeChar(c);
                    }
                    break;
            }
        }
    }

    /// <summary>While Ctrl is held and no field is focused, moves story text on every few frames.</summary>
    public void FastForward(InputRouter input, KeyboardState keys)
    {
        var ctrl = keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl);
        heldFrames = ctrl ? heldFrames + 1 : 0;
        if (ctrl && input.Focused is null && heldFrames % FAST_FORWARD_FRAMES == 1)
        {
            input.PressAdvance();
        }
    }

    /// <summary>A queued key event the engine uses; null for other keys and kinds.</summary>
    public static InputEvent? FromQueue(RawInput raw) => raw.Kind switch
    {
        RawInputKind.KeyDown when KeyOf(raw.Scancode) is { } key => InputEvent.Pressed(key),
        RawInputKind.KeyUp when KeyOf(raw.Scancode) is { } key => InputEvent.Released(key),
        _ => null,
    };

    /// <summary>Whether a queued event is F11 going down.</summary>
    public static bool IsFullscreenKey(RawInput raw) => raw.Kind == RawInputKind.KeyDown && raw.Scancode == ScancodeF11;

    /// <summary>Without the queue: the engine keys that went down since the last frame; returns whether F11 did.</summary>
    public bool Sample(List<InputEvent> into, KeyboardState keys)
    {
        bool Pressed(Keys k) => keys.IsKeyDown(k) && !previous.IsKeyDown(k);
        foreach (var (k, key) in new[] { (Keys.Escape, InputKey.Escape), (Keys.Left, InputKey.Left), (Keys.Right, InputKey.Right) })
        {
            if (Pressed(k))
            {
                into.Add(InputEvent.Pressed(key));
            }
        }
        var fullscreen = Pressed(Keys.F11);
        previous = keys;
        return fullscreen;
    }

    private static InputKey? KeyOf(int scancode) => scancode switch
    {
        ScancodeEscape => InputKey.Escape,
        ScancodeLeft => InputKey.Left,
        ScancodeRight => InputKey.Right,
        _ => null,
    };
}
