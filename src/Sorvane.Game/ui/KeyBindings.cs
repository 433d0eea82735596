using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>
/// The game's keys that press a named button rather than the focused one: in battle the number keys pick a
/// party member's command button and put the focus on its first skill; Start (a pad's) opens the settings.
/// A binding whose button is not on the screen (or is covered) does nothing.
/// </summary>
public static class KeyBindings
{
    /// <summary>The command panel the battle opens for a party member; the focus goes to its first skill.</summary>
    public const string CommandPanel = "BattleCommandPanel";

    public static readonly IReadOnlyList<KeyShortcut> All =
    [
        new(InputKey.Digit1, "OpenCommandButton0", CommandPanel),
        new(InputKey.Digit2, "OpenCommandButton1", CommandPanel),
        new(InputKey.Digit3, "OpenCommandButton2", CommandPanel),
        new(InputKey.Menu, "SettingButton"),
    ];

    public static void Install(Runtime runtime)
    {
        runtime.Input.Shortcuts.RemoveAll(All.Contains);
        runtime.Input.Shortcuts.AddRange(All);
    }
}
