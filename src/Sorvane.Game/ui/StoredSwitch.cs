using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>
/// A player's on/off choice of the settings screen: off by default, or on by a setting; the choice itself is
/// kept in the store under its own key, so the save document's layout stays as it is.
/// </summary>
public sealed class StoredSwitch(string storeKey, string settingKey)
{
    public string StoreKey { get; } = storeKey;

    public string SettingKey { get; } = settingKey;

    private readonly RuntimeSlot<Action<bool>> apply = new(_ => { });

    /// <summary>What the host does with the choice (the window, the drawing); headless runs only keep it.</summary>
    public Action<bool> Apply
    {
        get => apply.Value;
        set => apply.Value = value;
    }

    public bool IsOn(Runtime runtime) => runtime.Store.Read(StoreKey) switch
    {
        "1" => true,
        "0" => false,
        _ => runtime.Settings.GetBool(SettingKey, false),
    };

    public void Set(Runtime runtime, bool on)
    {
        runtime.Store.Write(StoreKey, on ? "1" : "0");
        Apply(on);
    }
}
