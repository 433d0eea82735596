using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>
/// Fullscreen or a window: off by default, or on by the setting "fullscreen"; the player's own choice (the
/// settings screen or F11) is kept in the store under its own key, so the save document's layout stays as it is.
/// </summary>
public static class FullScreenSetting
{
    public const string SETTING_KEY = "fullscreen";
    public const string STORE_KEY = "FullScreen";

    /// <summary>Switches the window; the desktop host sets it. Headless runs only keep the choice.</summary>
    public static Action<bool> Apply { get; set; } = _ => { };

    public static bool IsOn(Runtime runtime) => runtime.Store.Read(STORE_KEY) switch
    {
        "1" => true,
        "0" => false,
        _ => runtime.Settings.GetBool(SETTING_KEY, false),
    };

    public static void Set(Runtime runtime, bool on)
    {
        runtime.Store.Write(STORE_KEY, on ? "1" : "0");
        Apply(on);
    }
}
