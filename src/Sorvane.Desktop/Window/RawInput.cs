namespace Sorvane.Desktop.Window;

/// <summary>
/// One event from the window system's queue: a point in window pixels, or a key's scancode with the modifier
/// keys held (SDL's KMOD bits) and whether it is a held key's repeat.
/// </summary>
public readonly record struct RawInput(RawInputKind Kind, int X, int Y, int Scancode = 0, int Modifiers = 0, bool Repeat = false);
