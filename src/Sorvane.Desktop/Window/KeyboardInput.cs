using Microsoft.Xna.Framework.Input;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Window;

/// <summary>
/// Typed text into the focused field; Esc presses the shown screen's back button; Enter and Space move story
/// text on (held Ctrl fast-forwards it); F11 asks for fullscreen.
/// </summary>
public sealed class KeyboardInput
{
    // While Ctrl is held, story text moves on every this many frames.
    private const int FAST_FORWARD_FRAMES = 3;

    private readonly Queue<char> typed = new();
    private KeyboardState previous;
    private int heldFrames;

    /// <summary>Text input arrives as events between frames; it is delivered in the next update.</summary>
    public void OnTextInput(char c) => typed.Enqueue(c);

    /// <summary>Delivers keys; returns true when F11 was pressed.</summary>
    public bool Update(InputRouter input, KeyboardState keys)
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
        bool Pressed(Keys key) => keys.IsKeyDown(key) && !previous.IsKeyDown(key);
        if (Pressed(Keys.Escape))
        {
            input.PressBack();
        }
        if (input.Focused is { } field)
        {
            if (Pressed(Keys.Left))
            {
                field.MoveCaret(-1);
            }
            if (Pressed(Keys.Right))
            {
                field.MoveCaret(1);
            }
        }
        var ctrl = keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl);
        heldFrames = ctrl ? heldFrames + 1 : 0;
        if (ctrl && input.Focused is null && heldFrames % FAST_FORWARD_FRAMES == 1)
        {
            input.PressAdvance();
        }
        var fullscreen = Pressed(Keys.F11);
        previous = keys;
        return fullscreen;
    }
}
