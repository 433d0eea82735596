namespace Sorvane.Desktop.Window;

/// <summary>What the window system reported: a primary-button or key event, or a move while the button is down.</summary>
public enum RawInputKind
{
    Down,
    Move,
    Up,
    KeyDown,
    KeyUp,
}
