namespace Sorvane.Engine.UI;

/// <summary>A widget the player can operate: button, toggle, slider or input field.</summary>
public abstract class Selectable : Behaviour
{
    /// <summary>Whether the widget reacts; a widget that does not still blocks taps to what is under it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, enabled, and on an object that is shown.</summary>
    public bool IsInteractive =>
        Interactable && Enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed && !GameObject.IsDestroying;
}
