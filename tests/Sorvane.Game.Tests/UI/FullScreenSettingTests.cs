using Sorvane.Engine.Platform;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.UI;

public sealed class FullScreenSettingTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("--fullscreen", true)]
    public void The_settings_screen_offers_fullscreen_and_keeps_the_players_choice(string? argument, bool byDefault)
    {
        var f = new GameFixture(settings: Settings.Load(argument is null ? [] : [argument]));
        var applied = new List<bool>();
        FullScreenSetting.Apply = applied.Add;
        try
        {
            f.NewGame();
            HomeMaster.s_HomeMaster = null;
            f.Enter(HomeScene.NAME);
            var panel = f.runtime.Scenes.FindComponent<SettingPanel>(includeInactive: true)!;
            panel.PanelInit();
            Assert.Equal(byDefault, panel.fullScreenToggle.IsOn);

            Assert.True(panel.fullScreenToggle.Press());

            Assert.Equal([!byDefault], applied);
            Assert.Equal(!byDefault, FullScreenSetting.IsOn(f.runtime));
            Assert.Equal(byDefault ? "0" : "1", f.store.Read(FullScreenSetting.STORE_KEY));
            panel.SelfClose();
            panel.PanelInit();
            Assert.Equal(!byDefault, panel.fullScreenToggle.IsOn);
        }
        finally
        {
            FullScreenSetting.Apply = _ => { };
        }
    }
}
