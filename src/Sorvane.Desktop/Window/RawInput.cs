namespace Sorvane.Desktop.Window;

/// <summary>One event from the window system's queue: a point in window pixels, or a key's scancode.</summary>
public readonly record struct RawInput(RawInputKind Kind, int X, int Y, int Scancode = 0);
