namespace Sorvane.Engine.UI;

/// <summary>The press under way: where it began, what it hit, and whether it has become a drag.</summary>
internal sealed class PointerPress
{
    public required float StartX { get; init; }

    public required float StartY { get; init; }

    /// <summary>The layer state it began in; a change since voids it.</summary>
    public required int LayerSerial { get; init; }

    /// <summary>Begun while taps were held (a layer changed this frame): it does nothing at all.</summary>
    public required bool Void { get; init; }

    /// <summary>The object the press hit (a widget, a tap-blocking sheet or a modal layer), or null.</summary>
    public GameObject? Hit { get; init; }

    /// <summary>The widget under the press, if any.</summary>
    public Selectable? Target { get; init; }

    /// <summary>The list a drag of this press scrolls, if any.</summary>
    public ScrollList? List { get; init; }

    public float LastX { get; set; }

    public float LastY { get; set; }

    public bool Dragging { get; set; }
}
