namespace Sorvane.Engine.UI;

/// <summary>
/// Marks an object as a layer of the screen (a panel, popup or overlay) that owns the input over it.
/// Shown, it moves over its siblings, so the layer opened last is the one drawn and tapped on top; a
/// <see cref="LayerKind.Popup"/> or <see cref="LayerKind.Overlay"/> then blocks every tap and Esc to what
/// lies beneath it. Showing or hiding a layer voids the press under way and the taps of that frame
/// (<see cref="InputRouter"/>).
/// </summary>
public sealed class Layer : Behaviour
{
    /// <summary>How the layer holds what lies beneath it.</summary>
    public LayerKind Kind { get; set; } = LayerKind.Panel;

    /// <summary>Whether nothing beneath the layer takes input while it is shown.</summary>
    public bool IsModal => Kind is LayerKind.Popup or LayerKind.Overlay;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!GameObject.IsDestroying && !GameObject.IsDestroyed)
        {
            GameObject.SetAsLastSibling();
        }

        Runtime.Input.LayersChanged();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Runtime.Input.LayersChanged();
}
