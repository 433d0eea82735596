namespace Sorvane.Engine.UI;

/// <summary>The keys the engine reacts to; typed text arrives as characters instead.</summary>
public enum InputKey
{
    /// <summary>Any key the engine does not use.</summary>
    Other,

    /// <summary>Esc: presses the back button of the top layer.</summary>
    Escape,

    /// <summary>Moves the caret of the focused field left.</summary>
    Left,

    /// <summary>Moves the caret of the focused field right.</summary>
    Right,
}
