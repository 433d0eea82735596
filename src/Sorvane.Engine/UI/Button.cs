namespace Sorvane.Engine.UI;

/// <summary>A button; <see cref="Press"/> (or a tap routed by <see cref="InputRouter"/>) raises <see cref="Clicked"/>.</summary>
public sealed class Button : Selectable
{
    /// <summary>Raised by a press while the button is interactive.</summary>
    public event Action? Clicked;

    /// <summary>The image that shows the disabled look (<see cref="DisabledTint"/>), if any.</summary>
    public Image? TargetGraphic { get; set; }

    /// <summary>The button's caption, if any.</summary>
    public Text? Label { get; set; }

    /// <summary>The tint the host applies to <see cref="TargetGraphic"/> while not interactable.</summary>
    public Rgba DisabledTint { get; set; } = Rgba.DisabledGray;

    /// <summary>When a routed press last made the button act (the router's frame time), for its re-arm.</summary>
    internal double? LastActedAt { get; set; }

    /// <summary>Marks a close/back button: <see cref="InputRouter.PressBack"/> (Esc) presses the topmost one.</summary>
    public bool IsBackButton { get; set; }

    /// <summary>Marks the button that moves story text on: <see cref="InputRouter.PressAdvance"/> (Enter, Space) presses the topmost one.</summary>
    public bool IsAdvanceButton { get; set; }

    /// <summary>Adds a click handler.</summary>
    public void AddListener(Action handler) => Clicked += handler;

    /// <summary>Removes a click handler.</summary>
    public void RemoveListener(Action handler) => Clicked -= handler;

    /// <summary>Removes every click handler.</summary>
    public void RemoveAllListeners() => Clicked = null;

    /// <summary>
    /// Presses the button: raises <see cref="Clicked"/> only when interactable, enabled and shown.
    /// Destroys and scene loads asked for by the handlers happen when the press ends.
    /// </summary>
    /// <returns>Whether the press took effect.</returns>
    public bool Press() => Runtime.RunDeferred(() =>
    {
        if (!IsInteractive)
        {
            return false;
        }

        Clicked?.Invoke();
        return true;
    });
}
