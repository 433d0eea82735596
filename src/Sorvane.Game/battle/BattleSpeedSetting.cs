using Sorvane.Engine;

namespace Sorvane.Game.Battle;

/// <summary>
/// The battle speed ×2 option: off by default, or on by the setting "battle-speed-x2"; the player's own choice
/// is kept in the store under its own key, so the save document's layout stays as it is.
/// </summary>
public static class BattleSpeedSetting
{
    public const string SETTING_KEY = "battle-speed-x2";
    public const string STORE_KEY = "BattleSpeed";

    public static bool IsDouble(Runtime runtime) => runtime.Store.Read(STORE_KEY) switch
    {
        "2" => true,
        "1" => false,
        _ => runtime.Settings.GetBool(SETTING_KEY, false),
    };

    public static void SetDouble(Runtime runtime, bool on) => runtime.Store.Write(STORE_KEY, on ? "2" : "1");
}
