/*
 * Makes a friend-screen reply arrive after its panel has gone, and checks that it is dropped with
 * a debug log line. One test closes the screen while a search is under way; the other has the fake
 * server hold its replies until the loading overlay has gone back to the title, then releases
 * them. Dropped finds the log line by its wording and the name of the panel class that asked, so a
 * change to that message must be made here too.
 */
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Online;

/// <summary>A reply that comes after its screen was closed or destroyed is dropped; the game goes on.</summary>
public sealed class LateReplyTests
{
    private static bool Dropped(GameFixture f, string owner) =>
        f.log.Entries.Any(e => e.Level == LogLevel.Debug && e.Message.Contains("dropped a reply for " + owner, StringComparison.Ordinal));

    [Fact]
    public void An_id_search_answered_after_the_friend_screen_closed_is_dropped()
    {
        var f = FriendScreenTests.Home(out var panel);
        f.server.friends = [new ServerFriendData { uid = "found0000001", name = "ミナ" }];
        panel.PanelInit();
        f.runtime.RunFrames(3);
        panel.friendIdSearchPanel.PanelInit();
        panel.friendIdSearchPanel.friendIdField.Text = "found0000001";

        panel.friendIdSearchPanel.FriendSearch();
        // No frame runs between the search and the close, which puts the close before the reply.
        panel.SelfClose();
        f.runtime.RunFrames(3);

        // Shows that the search really went out; otherwise the missing friend ID below would prove
        // nothing.
        Assert.Contains("GetIdSearchData found0000001", f.server.calls);
        Assert.DoesNotContain("found0000001", SaveData.Instance.friendData.friendIdList);
        Assert.True(Dropped(f, nameof(FriendIdSearchPanel)));
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("friends")]
    [InlineData("recommended")]
    public void A_list_answered_after_the_overlay_went_back_to_the_title_is_dropped(string list)
    {
        var f = FriendScreenTests.Home(out var panel);
        if (list == "friends")
        {
            // The friends list needs a saved ID to have something to ask for.
            SaveData.Instance.friendData.SaveFriendId("aaaaaaaaaaaa");
        }
        f.server.friends = [new ServerFriendData { uid = "aaaaaaaaaaaa", name = "ミナ" }];
        f.server.osusume = [new ServerFriendData { uid = "bbbbbbbbbbbb", name = "ユウ" }];
        f.server.holdReplies = true;
        panel.PanelInit();
        if (list == "recommended")
        {
            panel.friendOsusumePanel.PanelInit();
        }
        // The overlay first shows its error and only later returns to the title, so both spans
        // must pass; the extra half second leaves room for the scene change.
        f.runtime.RunSeconds(LoadingPanel.ERROR_AFTER + LoadingPanel.TITLE_AFTER + 0.5);
        Assert.Equal(TitleScene.NAME, f.runtime.Scenes.ActiveScene);

        f.server.ReleaseReplies();
        f.runtime.RunFrames(3);

        Assert.Equal(TitleScene.NAME, f.runtime.Scenes.ActiveScene);
        Assert.True(Dropped(f, list == "friends" ? nameof(FriendMyPanel) : nameof(FriendOsusumePanel)));
        Assert.Equal(0, f.runtime.FaultCount);
    }
}
