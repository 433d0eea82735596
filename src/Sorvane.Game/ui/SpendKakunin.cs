namespace Sorvane.Game.UI;

/// <summary>
/// The one confirmation every payment passes: the offer as a <see cref="Kakunin"/> question. Nothing is paid until
/// the confirm button, which is pressable only while the offer is affordable.
/// </summary>
public static class SpendKakunin
{
    public const string CANCEL_LABEL = Kakunin.CANCEL_LABEL;

    /// <summary>Opens the confirmation; <paramref name="onConfirm"/> runs at most once, and only while the offer is affordable.</summary>
    public static TextController Open(SpendOffer offer, string confirmLabel, Action onConfirm, Action? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var window = Kakunin.Open(offer.Text, confirmLabel, onConfirm, onCancel);
        window.confirmButton.Interactable = offer.Affordable;
        return window;
    }
}
