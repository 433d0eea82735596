using Microsoft.Xna.Framework.Input;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Window;

/// <summary>
/// Typed text into the field being edited; the keys the engine uses (Esc, Tab and Shift+Tab, the arrows,
/// PageUp/PageDown, Home/End, the number keys) as its key events, from the window system's queue when it is
/// watched, else from the state read once per frame. Enter and Space arrive with the typed text, so each press
/// acts once: Enter ends an edit, else it (and Space outside a field) moves story text on or presses the
/// focus. Held Ctrl fast-forwards story text; F11 asks for fullscreen.
/// </summary>
public sealed class KeyboardInput
{
    // SDL scancodes (USB usage ids).
    private const int ScancodeEscape = 41;
    private const int ScancodeTab = 43;
    private const int ScancodeF11 = 68;
    private const int ScancodeHome = 74;
    private const int ScancodePageUp = 75;
    private const int ScancodeEnd = 77;
    private const int ScancodePageDown = 78;
    private const int ScancodeRight = 79;
    private const int ScancodeLeft = 80;
    private const int ScancodeDown = 81;
    private const int ScancodeUp = 82;
    private const int ScancodeKeypadEnter = 88;
    private const int ScancodeDigit1 = 30;
    private const int ScancodeDigit9 = 38;
    private const int ScancodeKeypad1 = 89;
    private const int ScancodeKeypad9 = 97;
    private const int ShiftMask = 0x0001 | 0x0002;

    private static readonly (Keys Key, InputKey As)[] SampledKeys =
    [
        (Keys.Escape, InputKey.Escape),
        (Keys.Left, InputKey.Left), (Keys.Right, InputKey.Right), (Keys.Up, InputKey.Up), (Keys.Down, InputKey.Down),
        (Keys.PageUp, InputKey.PageUp), (Keys.PageDown, InputKey.PageDown), (Keys.Home, InputKey.Home), (Keys.End, InputKey.End),
        (Keys.D1, InputKey.Digit1), (Keys.D2, InputKey.Digit2), (Keys.D3, InputKey.Digit3), (Keys.D4, InputKey.Digit4),
        (Keys.D5, InputKey.Digit5), (Keys.D6, InputKey.Digit6), (Keys.D7, InputKey.Digit7), (Keys.D8, InputKey.Digit8),
        (Keys.D9, InputKey.Digit9),
    ];

    // While Ctrl is held, story text moves on every this many frames (just over a button's re-arm).
    private const int FAST_FORWARD_FRAMES = 4;

    private readonly Queue<char> typed = new();
    private KeyboardState previous;
    private int heldFrames;

    /// <summary>Text input arrives as events between frames; it is delivered in the next update.</summary>
    public void OnTextInput(char c) => typed.Enqueue(c);

    /// <summary>
    /// Types what arrived as text since the last frame into the focused field. Enter and Tab are left to their
    /// key events (the engine ends the edit there), so one Enter never both ends an edit and presses a button.
    /// </summary>
    public void DeliverTyped(InputRouter input)
    {
        while (typed.TryDequeue(out var c))
        {
            if (c == '\b')
            {
                input.Backspace();
            }
            else if (c is '\r' or '\n')
            {
                if (!input.Submit())
                {
                    input.KeyDown(InputKey.Enter);
                }
            }
            else if (c == ' ' && input.Focused is null)
            {
                input.KeyDown(InputKey.Space);
            }
            else if (!char.IsControl(c))
            {
                input.TypeChar(c);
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
        RawInputKind.KeyDown when KeyOf(raw.Scancode, raw.Modifiers) is { } key => InputEvent.Pressed(key),
        RawInputKind.KeyUp when KeyOf(raw.Scancode, raw.Modifiers) is { } key => InputEvent.Released(key),
        _ => null,
    };

    /// <summary>Whether a held key's repeats count: those that move the focus or the caret.</summary>
    public static bool Repeats(int scancode) => scancode is ScancodeLeft or ScancodeRight or ScancodeUp or ScancodeDown
        or ScancodeTab or ScancodePageUp or ScancodePageDown;

    /// <summary>Whether a queued event is F11 going down.</summary>
    public static bool IsFullscreenKey(RawInput raw) => raw.Kind == RawInputKind.KeyDown && !raw.Repeat && raw.Scancode == ScancodeF11;

    /// <summary>Without the queue: the engine keys that went down since the last frame; returns whether F11 did.</summary>
    public bool Sample(List<InputEvent> into, KeyboardState keys)
    {
        bool Pressed(Keys k) => keys.IsKeyDown(k) && !previous.IsKeyDown(k);
        foreach (var (k, key) in SampledKeys)
        {
            if (Pressed(k))
            {
                into.Add(InputEvent.Pressed(key));
            }
        }
        if (Pressed(Keys.Tab))
        {
            var shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
            into.Add(InputEvent.Pressed(shift ? InputKey.BackTab : InputKey.Tab));
        }
        var fullscreen = Pressed(Keys.F11);
        previous = keys;
        return fullscreen;
    }

    private static InputKey? KeyOf(int scancode, int modifiers) => scancode switch
    {
        ScancodeEscape => InputKey.Escape,
        // The main Enter and Space come as typed text; the keypad's Enter does not.
        ScancodeKeypadEnter => InputKey.Enter,
        ScancodeTab => (modifiers & ShiftMask) != 0 ? InputKey.BackTab : InputKey.Tab,
        ScancodeLeft => InputKey.Left,
        ScancodeRight => InputKey.Right,
        ScancodeUp => InputKey.Up,
        ScancodeDown => InputKey.Down,
        ScancodePageUp => InputKey.PageUp,
        ScancodePageDown => InputKey.PageDown,
        ScancodeHome => InputKey.Home,
        ScancodeEnd => InputKey.End,
        >= ScancodeDigit1 and <= ScancodeDigit9 => InputKey.Digit1 + (scancode - ScancodeDigit1),
        >= ScancodeKeypad1 and <= ScancodeKeypad9 => InputKey.Digit1 + (scancode - ScancodeKeypad1),
        _ => null,
    };
}
