/*
 * Checks the settings screen against the stored switches behind it. The theory runs each switch
 * from both defaults and follows one press through the toggle, the Apply callback, the store and a
 * reopened panel. The other test measures the credits text before and after large text is turned
 * on, closing the credits in between.
 */
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.UI;

public sealed class FullScreenSettingTests
{
    /// <summary>
    /// Pairs each setting key with its switch and the toggle that shows it, so one theory body
    /// serves them all.
    /// </summary>
    private static readonly Dictionary<string, (StoredSwitch Switch, Func<SettingPanel, Toggle> Toggle)> s_switches = new()
    {
        ["fullscreen"] = (FullScreenSetting.Switch, p => p.fullScreenToggle),
        ["large-text"] = (TextSizeSetting.Large, p => p.largeTextToggle),
        ["colour-support"] = (ColourSetting.Support, p => p.colourSupportToggle),
    };

    [Theory]
    [InlineData("fullscreen", false)]
    [InlineData("fullscreen", true)]
    [InlineData("large-text", false)]
    [InlineData("large-text", true)]
    [InlineData("colour-support", false)]
    [InlineData("colour-support", true)]
    public void The_settings_screen_offers_each_choice_and_keeps_the_players_choice(string setting, bool byDefault)
    {
        var (choice, toggleOf) = s_switches[setting];
        Assert.Equal(setting, choice.SettingKey);
        // The default is given as a command-line style argument, such as "--fullscreen"; an empty
        // list leaves it off.
        var f = new GameFixture(settings: Settings.Load(byDefault ? ["--" + setting] : []));
        var applied = new List<bool>();
        // Records what the switch applies instead of acting on it.
        choice.Apply = applied.Add;
        try
        {
            f.NewGame();
            HomeMaster.s_HomeMaster = null;
            f.Enter(HomeScene.NAME);
            var panel = f.runtime.Scenes.FindComponent<SettingPanel>(includeInactive: true)!;
            panel.PanelInit();
            var toggle = toggleOf(panel);
            Assert.Equal(byDefault, toggle.IsOn);

            Assert.True(toggle.Press());

            // A single entry also proves that opening the panel applied nothing by itself.
            Assert.Equal([!byDefault], applied);
            Assert.Equal(!byDefault, choice.IsOn(f.runtime));
            // An explicit "0" is stored when the default is on, so the player's choice can
            // override it.
            Assert.Equal(byDefault ? "0" : "1", f.store.Read(choice.StoreKey));
            panel.SelfClose();
            panel.PanelInit();
            Assert.Equal(!byDefault, toggleOf(panel).IsOn);
        }
        finally
        {
            // The switch is static and outlives the test, so the recorder must be detached even
            // after a failure.
            choice.Apply = _ => { };
        }
    }

    [Fact]
    public void A_scrolling_text_makes_room_for_large_text_when_it_shows_again()
    {
        var f = new GameFixture();
        f.NewGame();
        HomeMaster.s_HomeMaster = null;
        f.Enter(HomeScene.NAME);
        var panel = f.runtime.Scenes.FindComponent<SettingPanel>(includeInactive: true)!;
        panel.PanelInit();
        panel.OpenCreditButton();
        var credits = panel.creditPanel.GetComponentInChildren<ScrollText>(includeInactive: true)!;
        credits.text.Value = string.Join("\n", Enumerable.Repeat("制作　ソーヴェイン開発チーム", 30));
        f.runtime.RunFrames(2);
        var standard = credits.text.Rect.Height;
        // Closed before the size changes, because the new height is expected on the next showing.
        panel.CloseCreditButton();

        TextSizeSetting.Large.Set(f.runtime, true);
        panel.OpenCreditButton();
        f.runtime.RunFrames(2);

        Assert.True(credits.text.Rect.Height > standard, $"{credits.text.Rect.Height} after {standard}");
    }
}
