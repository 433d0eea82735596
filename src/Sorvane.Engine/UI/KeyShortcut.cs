namespace Sorvane.Engine.UI;

/// <summary>
/// A key bound to a button by its object name: the key presses the topmost such button that a tap could reach
/// (same layer rules, same re-arm), and may then move the focus into the object named <see cref="FocusInto"/>.
/// The game keeps its bindings as one table of these instead of key code in its screens.
/// </summary>
public sealed record KeyShortcut(InputKey Key, string ButtonName, string? FocusInto = null);
