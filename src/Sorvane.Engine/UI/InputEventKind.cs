namespace Sorvane.Engine.UI;

/// <summary>What happened in one <see cref="InputEvent"/>.</summary>
public enum InputEventKind
{
    /// <summary>The primary pointer button went down.</summary>
    PointerDown,

    /// <summary>The pointer moved (with or without the button down).</summary>
    PointerMove,

    /// <summary>The primary pointer button came up.</summary>
    PointerUp,

    /// <summary>A key went down (repeats of a held key are not sent).</summary>
    KeyDown,

    /// <summary>A key came up.</summary>
    KeyUp,
}
