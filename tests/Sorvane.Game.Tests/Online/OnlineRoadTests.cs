/*
 * Takes one player through the home scene's friend and gift panels with the real client and
 * server: find another player, register them as a friend, choose their helper and receive a gift.
 * One save plays both players in turn, so the other player is uploaded before the save takes on
 * the player's own ID. Replies need real time, so each request is followed by pumping until its
 * effect shows on the panel. The same road is run with and without PostgreSQL behind the server.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Server.Storage;

namespace Sorvane.Game.Tests.Online;

/// <summary>Friends and gifts end to end: the hub's screens, the game's client and the real server.</summary>
public sealed class OnlineRoadTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Find_a_friend_choose_the_helper_and_receive_a_gift(bool onPostgres)
    {
        // Skip.If ends the test by throwing, which SkippableTheory reports as skipped and not as
        // failed.
        Skip.If(onPostgres && RealServer.Postgres is null, "PostgreSQL runs need SORVANE_TEST_PG (test.sh sets it)");
        await using var server = await RealServer.StartAsync(onPostgres);
        var f = new GameFixture();
        f.NewGame();
        using var client = server.Connect(f);
        var save = SaveData.Instance;

        // Another player registers first, with character 1 as helper.
        save.playerData.userId = "otherplayer1";
        save.playerData.userName = "ミナ";
        save.characterDataList[1].isHelper = true;
        var sent = 0;
        client.SendMyData(r => sent = r);
        // Waits for 2 and not for just any reply, so a failed upload, which gives 0, does not let
        // the test go on.
        await f.PumpUntil(() => sent == 2);
        save.characterDataList[1].isHelper = false;
        save.playerData.userId = "myownplayer1";
        save.playerData.userName = "名無し";
        // With the flag down, the home start treats the new ID as one still to be registered.
        save.firstDataSendBool = false;
        await server.Store.AddGiftAsync(new GiftRecord { Syurui = 0, Number = 0, Amount = 300, Disc = "ようこそ" });

        HomeMaster.s_HomeMaster = null;
        f.Enter(HomeScene.NAME, frames: 1);
        await f.PumpUntil(() => HomeMaster.GAME_START_TIME != 0);

        var friends = f.runtime.Scenes.FindComponent<FriendPanel>(includeInactive: true)!;
        Assert.True(f.runtime.PressButton("FriendButton"));
        friends.friendOsusumePanel.PanelInit();
        // Exactly one row is expected, the other player. A row for the player's own record would
        // keep this wait from ending.
        await f.PumpUntil(() => friends.friendOsusumePanel.contentParent.Children.Count == 1);
        friends.friendIdSearchPanel.PanelInit();
        friends.friendIdSearchPanel.friendIdField.Text = "otherplayer1";
        friends.friendIdSearchPanel.FriendSearch();
        await f.PumpUntil(() => friends.resultText.Value.Length > 0);
        Assert.Equal("ミナさんをフレンド登録しました。", friends.resultText.Value);

        friends.friendMyPanel.PanelInit();
        await f.PumpUntil(() => friends.friendMyPanel.friendAmountText.Value == "1/30");
        f.runtime.RunFrames(1);
        var row = friends.friendMyPanel.contentParent.Children[0].GetComponent<FriendContent_MyFriend>()!;
        row.PressHelperButton();
        // The own character 1 is no longer a helper, so this number comes from the friend's
        // uploaded data.
        Assert.Equal(1, save.friendData.helperFrinedData.characterData?.saveNumber);

        var gifts = f.runtime.Scenes.FindComponent<GiftPanel>(includeInactive: true)!;
        Assert.True(f.runtime.PressButton("GiftButton"));
        await f.PumpUntil(() => gifts.contentParent.Children.Count == 1);
        gifts.PressAllGetButton();
        // Nothing is pumped after the press, so the 300 BP must be added within the call.
        Assert.Equal(300, save.playerData.bp);
    }
}
