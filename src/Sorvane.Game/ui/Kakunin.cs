using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>
/// A question with two answers in a message window: confirm and cancel. Nothing happens until the confirm button;
/// cancelling (or Esc) only closes the window.
/// </summary>
public static class Kakunin
{
    public const string CANCEL_LABEL = "やめる";

    /// <summary>Opens the question; <paramref name="onConfirm"/> runs at most once.</summary>
    public static TextController Open(string text, string confirmLabel, Action onConfirm, Action? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(onConfirm);
        var window = WindowControl.Instance.ShowWindow(null, text);
        // A question must be read at once, not typed out.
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
