/*
 * Checks the settings and notice panels on a Home scene, with recorders in place of real sound and
 * a real browser. Each test creates its panel under the Home object, opens it and works its
 * controls. Volume changes reach the sound at once but the store only on closing.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Hub;

public sealed class SettingAndNoticeTests
{
    private sealed class Opener : IUrlOpener
    {
        public readonly List<string> opened = [];

        public void Open(string url) => opened.Add(url);
    }

    private static GameFixture Home()
    {
        var f = new GameFixture();
        // The shipped notice file is put over the fixture's resources before Home is entered, so
        // the tests see the real texts.
        f.resources.overrides[NoticeConfig.FilePath] = File.ReadAllText(Path.Combine(RepoContent.Root, NoticeConfig.FilePath + ".json"));
        f.Enter(HomeScene.NAME);
        return f;
    }

    [Fact]
    public void Volumes_act_at_once_and_are_stored_when_the_settings_close()
    {
        var f = Home();
        var applied = new List<(int, int)>();
        GameSound.Use(f.runtime, new SoundRecorder(volume: (b, s) => applied.Add((b, s))));
        var panel = SettingPanel.Create(f.runtime.Scenes.Find("Home")!);
        panel.PanelInit();
        Assert.Equal(5f, panel.bgmSlider.Value);
        f.runtime.RunFrames(1);
        Assert.Equal("5 / 10", panel.GameObject.Find("BgmSliderStep")!.GetComponent<Sorvane.Engine.UI.Text>()!.Value);
        panel.bgmSlider.Value = 0;
        panel.seSlider.Value = 10;
        // Each slider change sends both volumes, so the first call still carries the old effect
        // volume of 5.
        Assert.Equal([(0, 5), (0, 10)], applied);
        // The step labels follow the sliders on the next frame, not at the moment of change.
        f.runtime.RunFrames(1);
        Assert.Equal(("0 / 10", "10 / 10"), (panel.GameObject.Find("BgmSliderStep")!.GetComponent<Sorvane.Engine.UI.Text>()!.Value, panel.GameObject.Find("SeSliderStep")!.GetComponent<Sorvane.Engine.UI.Text>()!.Value));
        Assert.DoesNotContain("\"bgmVolume\":0", f.store.Read("SaveData"));
        panel.SelfClose();
        Assert.Contains("\"bgmVolume\":0", f.store.Read("SaveData"));
        Assert.Equal(10, SaveData.Instance.seVolume);
    }

    [Fact]
    public void Notices_open_their_text_and_the_board_link_goes_to_the_browser()
    {
        var f = Home();
        var opener = new Opener();
        NoticePanel.UrlOpener = opener;
        var panel = NoticePanel.Create(f.runtime.Scenes.Find("Home")!);
        panel.PanelInit();
        panel.OpenMsgObject(1);
        Assert.True(panel.msgPanelObject.ActiveSelf);
        Assert.Contains("無料", panel.msgText.Value);
        panel.CloseMsgObject();
        Assert.Equal(("", false), (panel.msgText.Value, panel.msgPanelObject.ActiveSelf));
        f.runtime.PressButton("掲示板を開く");
        Assert.Equal(["https://bbs.sorvane.example/"], opener.opened);
        // The opener is static, so it is cleared to keep it out of later tests.
        NoticePanel.UrlOpener = null;
    }
}
