using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Reliability;

/// <summary>The overlay's time-out when slow replies make screens show it again while it is up.</summary>
public sealed class LoadingOverlayTests
{
    // A slow search reply that refreshes the friend list while the overlay is up shows it a second time: the
    // wait for the new fetch counts from then, not from the first showing.
    [Fact]
    public void Showing_the_overlay_again_restarts_its_time_out_instead_of_adding_one()
    {
        var f = new GameFixture();
        f.Enter(HomeScene.NAME);
        var overlay = f.Find<LoadingPanel>("LoadingPanel");

        overlay.PanelInit();
        f.runtime.RunSeconds(3);
        overlay.PanelInit();
        f.runtime.RunSeconds(LoadingPanel.ERROR_AFTER - 0.1);
        Assert.False(overlay.errorMsgBG.ActiveSelf);
        f.runtime.RunSeconds(0.2);
        Assert.True(overlay.errorMsgBG.ActiveSelf);
        f.runtime.RunSeconds(LoadingPanel.TITLE_AFTER);
        Assert.Equal(TitleScene.NAME, f.runtime.Scenes.ActiveScene);
    }
}
