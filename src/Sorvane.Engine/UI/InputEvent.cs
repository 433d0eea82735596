namespace Sorvane.Engine.UI;

/// <summary>
/// One input event as the window system reported it: pointer events carry a point in design-surface units,
/// key events a key. The host hands them to <see cref="InputRouter.Deliver(IEnumerable{InputEvent})"/> in the order they happened.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, float X = 0, float Y = 0, InputKey Key = InputKey.Other)
{
    /// <summary>The primary button went down at (x, y).</summary>
    public static InputEvent Down(float x, float y) => new(InputEventKind.PointerDown, x, y);

    /// <summary>The pointer is now at (x, y).</summary>
    public static InputEvent Move(float x, float y) => new(InputEventKind.PointerMove, x, y);

    /// <summary>The primary button came up at (x, y).</summary>
    public static InputEvent Up(float x, float y) => new(InputEventKind.PointerUp, x, y);

    /// <summary><paramref name="key"/> went down.</summary>
    public static InputEvent Pressed(InputKey key) => new(InputEventKind.KeyDown, Key: key);

    /// <summary><paramref name="key"/> came up.</summary>
    public static InputEvent Released(InputKey key) => new(InputEventKind.KeyUp, Key: key);
}
