namespace Sorvane.Engine.UI;

/// <summary>How a <see cref="Layer"/> holds what lies beneath it.</summary>
public enum LayerKind
{
    /// <summary>A screen: its tap-blocking sheet keeps taps from what lies under its own rectangle.</summary>
    Panel,

    /// <summary>A popup or dialog: while shown, nothing beneath it anywhere on the surface takes a tap or Esc.</summary>
    Popup,

    /// <summary>An overlay (loading, transitions): holds everything beneath it, as a popup does.</summary>
    Overlay,
}
