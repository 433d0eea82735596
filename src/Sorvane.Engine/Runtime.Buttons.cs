using Sorvane.Engine.UI;

namespace Sorvane.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// The topmost shown button whose label (its <see cref="Button.Label"/> or any shown text inside it)
    /// reads <paramref name="labelOrName"/>, or whose object has that name; null when there is none.
    /// Meant for tests and scripted runs: <c>runtime.FindButton("閉じる")</c>.
    /// </summary>
    public Button? FindButton(string labelOrName)
    {
        ArgumentNullException.ThrowIfNull(labelOrName);
        return Scenes.AllObjects()
            .SelectMany(o => o.GetComponents<Button>())
            .LastOrDefault(b => b.Enabled && Matches(b, labelOrName));
    }

    /// <summary>Finds the button as <see cref="FindButton"/> does and presses it.</summary>
    /// <returns>Whether the press took effect (false when the button is not interactable).</returns>
    /// <exception cref="InvalidOperationException">No shown button has that label or name.</exception>
    public bool PressButton(string labelOrName)
    {
        var button = FindButton(labelOrName) ?? throw new InvalidOperationException(
            $"No shown button is labelled or named '{labelOrName}'.");
        return button.Press();
    }

    private static bool Matches(Button button, string labelOrName) =>
        button.GameObject.Name == labelOrName
        || button.Label?.Value == labelOrName
        || button.GameObject.GetComponentsInChildren<Text>().Any(t => t.Value == labelOrName);
}
