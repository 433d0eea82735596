using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>
/// The one confirmation every payment passes: a message window with the offer and confirm and cancel buttons.
/// Nothing is paid until the confirm button; cancelling (or Esc) only closes the window.
/// </summary>
public static class SpendKakunin
{
    public const string CANCEL_LABEL = "やめる";

    /// <summary>Opens the confirmation; <paramref name="onConfirm"/> runs at most once, and only while the offer is affordable.</summary>
    public static TextController Open(SpendOffer offer, string confirmLabel, Action onConfirm, Action? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(onConfirm);
        var windows = WindowControl.Instance;
        var window = windows.ShowWindow(null, offer.Text);
        // A price must be read at once, not typed out.
        window.timeUntilDisplay = 0;
        var confirmed = false;
        window.SetButton(() =>
        {
            if (confirmed)
            {
                return;
            }
            confirmed = true;
            onConfirm();
        }, onCancel);
        SetLabel(window.confirmButton, confirmLabel);
        SetLabel(window.cancelButton, CANCEL_LABEL);
        window.confirmButton.Interactable = offer.Affordable;
        if (window.confirmButton.TargetGraphic is { } face)
        {
            face.Color = Widgets.Accent;
        }
        window.cancelButton.IsBackButton = true;
        return window;
    }

    private static void SetLabel(Button button, string label)
    {
        if (button.Label is not null)
        {
            button.Label.Value = label;
        }
    }
}
