using Microsoft.Xna.Framework.Input;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Window;

/// <summary>
/// A gamepad as the engine's key events: the D-pad and the left stick move the focus (repeating while held),
/// A presses, B goes back, the shoulders switch tabs, the triggers page, Start is the menu key. The first
/// connected pad is read each frame, so one plugged in or out while the game runs is simply used or not.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>A direction held this long starts repeating.</summary>
    public const double RepeatDelay = 0.4;

    /// <summary>Then it repeats this often.</summary>
    public const double RepeatInterval = 0.12;

    private static readonly (Buttons Button, InputKey As)[] Presses =
    [
        (Buttons.A, InputKey.Enter), (Buttons.B, InputKey.Escape), (Buttons.Start, InputKey.Menu),
        (Buttons.LeftShoulder, InputKey.PreviousTab), (Buttons.RightShoulder, InputKey.NextTab),
        (Buttons.LeftTrigger, InputKey.PageUp), (Buttons.RightTrigger, InputKey.PageDown),
    ];

    private readonly HashSet<Buttons> held = [];
    private InputKey? direction;
    private double heldFor;
    private double nextRepeat;

    /// <summary>The state of the first connected pad, or null when none is.</summary>
    public static GamePadState? ReadFirstConnected()
    {
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var state = GamePad.GetState(i);
            if (state.IsConnected)
            {
                return state;
            }
        }
        return null;
    }

    /// <summary>
    /// Adds the key events of this frame's pad state (null: no pad; everything counts as let go) after
    /// <paramref name="seconds"/> of frame time.
    /// </summary>
    public void Sample(List<InputEvent> into, GamePadState? pad, double seconds)
    {
        if (pad is not { IsConnected: true } state)
        {
            held.Clear();
            direction = null;
            return;
        }

        foreach (var (button, key) in Presses)
        {
            var down = state.IsButtonDown(button);
            if (down && held.Add(button))
            {
                into.Add(InputEvent.Pressed(key));
            }
            else if (!down && held.Remove(button))
            {
                into.Add(InputEvent.Released(key));
            }
        }

        SampleDirection(into, DirectionOf(state), seconds);
    }

    private void SampleDirection(List<InputEvent> into, InputKey? now, double seconds)
    {
        if (now != direction)
        {
            if (direction is { } before)
            {
                into.Add(InputEvent.Released(before));
            }
            direction = now;
            heldFor = 0;
            nextRepeat = RepeatDelay;
            if (now is { } key)
            {
                into.Add(InputEvent.Pressed(key));
            }
            return;
        }

        if (direction is not { } held)
        {
            return;
        }

        heldFor += seconds;
        while (heldFor >= nextRepeat)
        {
            into.Add(InputEvent.Pressed(held));
            nextRepeat += RepeatInterval;
        }
    }

    // The D-pad first; else the stick along its stronger axis (its up is positive).
    private static InputKey? DirectionOf(GamePadState state)
    {
        var pad = state.DPad;
        if (pad.Up == ButtonState.Pressed)
        {
            return InputKey.Up;
        }
        if (pad.Down == ButtonState.Pressed)
        {
            return InputKey.Down;
        }
        if (pad.Left == ButtonState.Pressed)
        {
            return InputKey.Left;
        }
        if (pad.Right == ButtonState.Pressed)
        {
            return InputKey.Right;
        }

        var stick = state.ThumbSticks.Left;
        if (Math.Max(Math.Abs(stick.X), Math.Abs(stick.Y)) < StickThreshold)
        {
            return null;
        }
        if (Math.Abs(stick.X) >= Math.Abs(stick.Y))
        {
            return stick.X > 0 ? InputKey.Right : InputKey.Left;
        }
        return stick.Y > 0 ? InputKey.Up : InputKey.Down;
    }
}
