/*
 * Finds an enabled button by exact text among the runtime's scene objects; pressing runs the same
 * search first, then the button's own Press.
 */
using Sorvane.Engine.UI;

namespace Sorvane.Engine;

/// <summary>Buttons found by what they read, for tests and scripted runs (<see cref="Runtime.PressButton"/>).</summary>
internal static class ButtonLookup
{
    /// <summary>See <see cref="Runtime.FindButton"/>.</summary>
    public static Button? FindButton(Runtime runtime, string labelOrName)
    {
        // A null would otherwise match any enabled button without a label, since null equals null
        // in Matches.
        ArgumentNullException.ThrowIfNull(labelOrName);
        // With duplicates, the last match in AllObjects order wins; no match gives null.
        return runtime.Scenes.AllObjects()
            .SelectMany(o => o.GetComponents<Button>())
            .LastOrDefault(b => b.Enabled && Matches(b, labelOrName));
    }

    /// <summary>See <see cref="Runtime.PressButton"/>.</summary>
    public static bool PressButton(Runtime runtime, string labelOrName)
    {
        // A missing button throws, so false can only come from Press itself.
        var button = FindButton(runtime, labelOrName) ?? throw new InvalidOperationException(
            $"No shown button is labelled or named '{labelOrName}'.");
        return button.Press();
    }

    private static bool Matches(Button button, string labelOrName) =>
        button.GameObject.Name == labelOrName
        || button.Label?.Value == labelOrName
        || button.GameObject.GetComponentsInChildren<Text>().Any(t => t.Value == labelOrName);
}
