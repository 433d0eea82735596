using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>Fullscreen or a window: the settings screen's choice, or F11; the setting "fullscreen" gives the default.</summary>
public static class FullScreenSetting
{
    public const string SETTING_KEY = "fullscreen";
    public const string STORE_KEY = "FullScreen";

    public static readonly StoredSwitch Switch = new(STORE_KEY, SETTING_KEY);

    /// <summary>Switches the window; the desktop host sets it. Headless runs only keep the choice.</summary>
    public static Action<bool> Apply { get => Switch.Apply; set => Switch.Apply = value; }

    public static bool IsOn(Runtime runtime) => Switch.IsOn(runtime);

    public static void Set(Runtime runtime, bool on) => Switch.Set(runtime, on);
}
