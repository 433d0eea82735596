namespace Sorvane.Engine.UI;

/// <summary>
/// The keys the engine reacts to; typed text arrives as characters instead. A gamepad's buttons arrive as
/// these too (the host maps them), so the engine knows only what a key means, not where it came from.
/// </summary>
public enum InputKey
{
    /// <summary>Any key the engine does not use.</summary>
    Other,

    /// <summary>Esc (a pad's B): presses the back button of the top layer.</summary>
    Escape,

    /// <summary>Moves the focus left, a focused slider down, or the caret of the field being edited left.</summary>
    Left,

    /// <summary>Moves the focus right, a focused slider up, or the caret of the field being edited right.</summary>
    Right,

    /// <summary>Moves the focus up.</summary>
    Up,

    /// <summary>Moves the focus down.</summary>
    Down,

    /// <summary>Tab: the next widget in reading order (after the last, the first).</summary>
    Tab,

    /// <summary>Shift+Tab: the previous widget in reading order.</summary>
    BackTab,

    /// <summary>Enter (a pad's A): presses the focused widget, or ends the edit of a field.</summary>
    Enter,

    /// <summary>Space: presses the focused widget.</summary>
    Space,

    /// <summary>Scrolls the focused list (or the layer's first) back by a page.</summary>
    PageUp,

    /// <summary>Scrolls the focused list (or the layer's first) on by a page.</summary>
    PageDown,

    /// <summary>To the start of the list.</summary>
    Home,

    /// <summary>To the end of the list.</summary>
    End,

    /// <summary>A shoulder button: the previous tab of the layer's tab group, else the previous page.</summary>
    PreviousTab,

    /// <summary>A shoulder button: the next tab of the layer's tab group, else the next page.</summary>
    NextTab,

    /// <summary>A pad's Start: a shortcut the game binds (its settings).</summary>
    Menu,

    /// <summary>Number keys 1 to 9: shortcuts the game binds.</summary>
    Digit1,

    /// <summary>Number key 2.</summary>
    Digit2,

    /// <summary>Number key 3.</summary>
    Digit3,

    /// <summary>Number key 4.</summary>
    Digit4,

    /// <summary>Number key 5.</summary>
    Digit5,

    /// <summary>Number key 6.</summary>
    Digit6,

    /// <summary>Number key 7.</summary>
    Digit7,

    /// <summary>Number key 8.</summary>
    Digit8,

    /// <summary>Number key 9.</summary>
    Digit9,
}
