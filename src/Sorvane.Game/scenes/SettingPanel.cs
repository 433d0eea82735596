/*
 * Shows the player's options and applies each change as it is made. Create builds the controls,
 * subscribes their change events and adds the component last; PanelInit loads the current values
 * into the controls each time the screen opens. Volume changes go through SaveData and GameSound,
 * while the other options go to their own setting classes or to registered delegates. SelfClose
 * saves and hides the screen, which is kept for the next opening. The credits and other games are
 * dialogs inside it, opened and closed through Toggle.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>
/// The settings: music and sound volumes (stored on close), battle speed, fullscreen, large text, the colour-vision
/// palette, the controls, credits, other games.
/// </summary>
public sealed class SettingPanel : Behaviour
{
    public const string LARGE_TEXT = "文字を大きく";
    public const string COLOUR_SUPPORT = "色覚サポート";

    /// <summary>
    /// Until a getter is registered, the option reads as off.
    /// </summary>
    private static readonly RuntimeSlot<Func<bool>> s_getFastBattle = new(() => false);

    /// <summary>Reads and sets the battle speed option; the battle screens register it.</summary>
    public static Func<bool> GetFastBattle
    {
        get => s_getFastBattle.Value;
        set => s_getFastBattle.Value = value;
    }

    /// <summary>
    /// The default does nothing, so moving the toggle before a setter is registered is harmless but
    /// has no effect.
    /// </summary>
    private static readonly RuntimeSlot<Action<bool>> s_setFastBattle = new(_ => { });

    public static Action<bool> SetFastBattle
    {
        get => s_setFastBattle.Value;
        set => s_setFastBattle.Value = value;
    }

    public GameObject creditPanel = null!;
    public GameObject otherGamePanel = null!;
    public Slider bgmSlider = null!;
    public Slider seSlider = null!;
    public Toggle battleSpeedToggle = null!;
    public Toggle fullScreenToggle = null!;
    public Toggle largeTextToggle = null!;
    public Toggle colourSupportToggle = null!;

    /// <summary>
    /// Reads the values afresh at each opening, so a setting changed elsewhere in the meantime is
    /// shown correctly.
    /// </summary>
    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var save = SaveData.Instance;
        // Set without notifying, because these values are only being displayed. A notification
        // would run the change handlers: loading the music volume, for example, would call
        // SetBGMVolume and write the value back.
        bgmSlider.SetValueWithoutNotify(save.bgmVolume);
        seSlider.SetValueWithoutNotify(save.seVolume);
        battleSpeedToggle.SetIsOnWithoutNotify(GetFastBattle());
        fullScreenToggle.SetIsOnWithoutNotify(FullScreenSetting.IsOn(Runtime));
        largeTextToggle.SetIsOnWithoutNotify(TextSizeSetting.Large.IsOn(Runtime));
        colourSupportToggle.SetIsOnWithoutNotify(ColourSetting.Support.IsOn(Runtime));
        ScreenFrame.Show(GameObject);
    }

    public void SetBGMVolume()
    {
        var save = SaveData.Instance;
        // The slider is limited to whole numbers, so the cast drops no fraction.
        save.bgmVolume = (int)bgmSlider.Value;
        // SetVolume takes both levels, so the unchanged one is passed along from the save. The new
        // level is applied at once, but is written out only by the Save in SelfClose.
        GameSound.Of(Runtime).SetVolume(save.bgmVolume, save.seVolume);
    }

    public void SetSEVolume()
    {
        var save = SaveData.Instance;
        save.seVolume = (int)seSlider.Value;
        GameSound.Of(Runtime).SetVolume(save.bgmVolume, save.seVolume);
    }

    public void OpenCreditButton() => Toggle(creditPanel, true);

    public void CloseCreditButton() => Toggle(creditPanel, false);

    public void OpenOtherGamePanel() => Toggle(otherGamePanel, true);

    public void CloseOtherGamePanel() => Toggle(otherGamePanel, false);

    public void OpenStore(string url) => NoticePanel.OpenUrl(Runtime, url);

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        SaveData.Instance.Save();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Static, so it takes the runtime from the panel it is given. Opening goes through
    /// ScreenFrame.Show, as for the screen itself; closing only deactivates the panel, which can
    /// then be opened again.
    /// </summary>
    private static void Toggle(GameObject panel, bool open)
    {
        GameSound.Of(panel.Runtime).PlaySystem(open ? SystemSound.OPEN : SystemSound.CLOSE);
        if (open)
        {
            ScreenFrame.Show(panel);
        }
        else
        {
            panel.SetActive(false);
        }
    }

    public static SettingPanel Create(GameObject parent)
    {
        var config = ScreenConfig.Load<NoticeConfig>(parent.Runtime.Resources, NoticeConfig.FilePath);
        // The buttons and sliders are made before the component, so their lambdas capture this
        // variable and read it when used. Until the assignment near the end it is null, and no
        // handler that uses it may run.
        SettingPanel panel = null!;
        var root = HubArea.Screen(parent, "SettingPanel", "設定", () => panel.SelfClose());
        var bgm = VolumeSlider(root, "BgmSlider", "音楽", 200, () => panel.SetBGMVolume());
        var se = VolumeSlider(root, "SeSlider", "効果音", 360, () => panel.SetSEVolume());
        var speed = CheckBox(root, "BattleSpeedToggle", 204, "バトル高速");
        // The lambda looks up SetFastBattle at each change, so a setter registered after this
        // screen was built is still used. Passing the delegate itself would fix the one registered
        // now.
        speed.ValueChanged += on => SetFastBattle(on);
        var fullScreen = CheckBox(root, "FullScreenToggle", 884, "全画面表示");
        fullScreen.ValueChanged += on => FullScreenSetting.Set(parent.Runtime, on);
        var largeText = CheckBox(root, "LargeTextToggle", 1564, LARGE_TEXT);
        largeText.ValueChanged += on => TextSizeSetting.Large.Set(parent.Runtime, on);
        var colourSupport = CheckBox(root, "ColourSupportToggle", 1564, COLOUR_SUPPORT, 700);
        colourSupport.ValueChanged += on => ColourSetting.Support.Set(parent.Runtime, on);
        Widgets.Button(root, "CreditButton", 204, 700, 600, 110, "クレジット", () => panel.OpenCreditButton());
        Widgets.Button(root, "OtherGameButton", 204, 850, 600, 110, "その他", () => panel.OpenOtherGamePanel());
        Widgets.Button(root, "ControlsButton", 884, 700, 600, 110, ControlsPanel.TITLE, ControlsPanel.Create(root).Open);
        // Created before its button, because PanelInit is bound to this instance directly.
        var transfer = TransferCodePanel.Create(root);
        Widgets.Button(root, "TransferButton", 884, 850, 600, 110, "データ引き継ぎ", transfer.PanelInit);
        var credit = HubArea.Dialog(root, "CreditPanel", "クレジット", () => panel.CloseCreditButton());
        ScrollText.Create(credit, "Text", 40, 140, 1320, 600, 38).Value = CreditsText.Of(parent.Runtime.Resources, config.credits);
        var other = HubArea.Dialog(root, "OtherGamePanel", "その他", () => panel.CloseOtherGamePanel());
        for (var i = 0; i < config.otherGames.Length; i++)
        {
            // Declared inside the loop, so each button keeps its own link.
            var link = config.otherGames[i];
            // Buttons are 140 apart and 110 high, which leaves a gap of 30; the third one, i = 2,
            // sits at 160 + 280 = 440.
            Widgets.Button(other, "StoreButton" + i, 200, 160 + i * 140, 1000, 110, link.name, () => panel.OpenStore(link.url));
        }
        panel = root.AddComponent<SettingPanel>(p =>
        {
            p.bgmSlider = bgm;
            p.seSlider = se;
            p.battleSpeedToggle = speed;
            p.fullScreenToggle = fullScreen;
            p.largeTextToggle = largeText;
            p.colourSupportToggle = colourSupport;
            p.creditPanel = credit;
            p.otherGamePanel = other;
        });
        return panel;
    }

    /// <summary>
    /// The default y puts the check boxes in one row; the colour support box shares its x with the
    /// large text box and so passes 700 to sit below it.
    /// </summary>
    private static Toggle CheckBox(GameObject root, string name, float x, string label, float y = 520)
    {
        var box = Widgets.Panel(root, name, x, y, 600, 110, Widgets.Paper);
        Widgets.Label(box.GameObject, "Label", 100, 0, 500, 110, label, 40);
        // The toggle sits on a node of its own so that it is drawn as a check box left of its label.
        return Widgets.Node(box.GameObject, "Toggle", 20, 0, 580, 110).AddComponent<Toggle>();
    }

    /// <summary>
    /// The slider runs from 0 to 10 in whole steps, the scale in which SaveData's volumes are shown
    /// and stored here.
    /// </summary>
    private static Slider VolumeSlider(GameObject root, string name, string label, float y, Action changed)
    {
        Widgets.Label(root, name + "Label", 204, y, 400, 110, label, 44);
        var slider = Widgets.Panel(root, name, 620, y + 25, 1200, 60, Widgets.Paper).GameObject.AddComponent<Slider>();
        slider.Min = 0;
        slider.Max = 10;
        slider.WholeNumbers = true;
        // Subscribed after the range is set, so setting Min, Max and WholeNumbers can't reach the
        // changed callback, whose panel variable is still null at this point.
        slider.ValueChanged += _ => changed();
        SliderStepText.Attach(slider, Widgets.Label(root, name + "Step", 1850, y, 220, 110, "", 44, HorizontalAlignment.Right));
        return slider;
    }
}
