/*
 * Checks how the friend list, the friend search and the gift screen behave when their requests
 * fail after a good Home start. AtTheHub brings a registered player to the hub through the
 * fixture's scripted server, then switches the global server to the real client aimed at a
 * BadServer. The tests press the real buttons, let SettleAsync run frames until the requests have
 * called back, and then check both what the screen shows and that the saved data kept its content.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Reliability;

/// <summary>Hub screens that fetch from a server which turned bad after a good Home start.</summary>
public sealed class LaterOperationBadServerTests
{
    // A registered player with one saved friend at the hub (started with the scripted server: the start is
    // not what is tested here), from then on talking to the bad server.
    private static BadServerGame AtTheHub(BadServer server)
    {
        // The constructor has already made the real client the global server, which is why it is
        // swapped out below and put back afterwards.
        var game = new BadServerGame(server);
        game.SavedGame(registered: true);
        // Must happen before Enter, or the Home start itself would meet the fault and its requests
        // would land in the bad server's list, where the tests expect just the screen's own.
        BackendMaster.s_BackEndMaster = game.Fixture.server;
        game.Fixture.Enter(HomeScene.NAME);
        // A hidden overlay shows that the start has completed; otherwise its time-out could later
        // be taken for one of the screen under test.
        Assert.False(game.Fixture.Find<LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);
        // This is the tracked client whose outstanding requests SettleAsync waits for.
        BackendMaster.s_BackEndMaster = game.Server;
        return game;
    }

    /// <summary>
    /// Covers an unreadable body, a charset the client may refuse and a request that ends by the
    /// client's time-out, which BadServerGame sets to 5 seconds for Hang.
    /// </summary>
    [Theory]
    [InlineData(ServerFault.GarbageBody)]
    [InlineData(ServerFault.Hang)]
    [InlineData(ServerFault.Utf7Charset)]
    public async Task The_friend_list_shows_empty_and_its_overlay_closes(ServerFault fault)
    {
        await using var server = BadServer.Start(fault);
        using var game = AtTheHub(server);
        // Taken after the start, because the start itself changes the saved data.
        var before = BadServerGame.InMemory;
        var panel = game.Fixture.runtime.Scenes.FindComponent<FriendPanel>(includeInactive: true)!;

        Assert.True(game.Fixture.runtime.PressButton("FriendButton"));
        await game.SettleAsync();

        Assert.StartsWith("GET " + ServerPaths.getFriendDataURL, Assert.Single(server.Requests));
        // The count is 0 although one friend is saved: it follows the failed fetch, while the
        // saved ID is checked separately at the end.
        Assert.Equal("0/30", panel.friendMyPanel.friendAmountText.Value);
        // Destroyed rows may still be among the children, so they are left out of the check.
        Assert.DoesNotContain(panel.friendMyPanel.contentParent.Children, c => !c.IsDestroyed);
        Assert.False(game.Fixture.Find<LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);
        // Runs past the moments when a forgotten overlay would show its error and go back to the
        // title, which proves that its timer stopped too.
        game.Fixture.runtime.RunSeconds(LoadingPanel.ERROR_AFTER + LoadingPanel.TITLE_AFTER + 1);
        Assert.Equal(HomeScene.NAME, game.ActiveScene);
        Assert.Equal(before, BadServerGame.InMemory); // the saved friend ID stays
    }

    [Theory]
    [InlineData(ServerFault.GarbageBody)]
    [InlineData(ServerFault.Truncated)]
    public async Task A_search_says_not_found_and_registers_nobody(ServerFault fault)
    {
        await using var server = BadServer.Start(fault);
        using var game = AtTheHub(server);
        var panel = game.Fixture.runtime.Scenes.FindComponent<FriendPanel>(includeInactive: true)!;
        Assert.True(game.Fixture.runtime.PressButton("FriendButton"));
        // Opening the screen sends a fetch of its own that meets the same fault; it has to finish
        // first so that the result checked below belongs to the search.
        await game.SettleAsync();
        panel.friendIdSearchPanel.PanelInit();
        panel.friendIdSearchPanel.friendIdField.Text = "other0000002";

        panel.friendIdSearchPanel.FriendSearch();
        await game.SettleAsync();

        Assert.Equal(FriendIdSearchPanel.NOT_FOUND, panel.resultText.Value);
        Assert.True(panel.resultObject.ActiveSelf);
        // The one friend is the ID that SavedGame stored, so a failed search has added nobody.
        Assert.Equal(1, SaveData.Instance.friendData.CalcFrinedAmount());
    }

    /// <summary>
    /// HugeChunked announces no length, so the client learns the size just by reading.
    /// </summary>
    [Theory]
    [InlineData(ServerFault.GarbageBody)]
    [InlineData(ServerFault.HugeChunked)]
    public async Task The_gift_screen_shows_no_gifts_and_grants_nothing(ServerFault fault)
    {
        await using var server = BadServer.Start(fault);
        using var game = AtTheHub(server);
        var before = BadServerGame.InMemory;
        var panel = game.Fixture.runtime.Scenes.FindComponent<GiftPanel>(includeInactive: true)!;

        Assert.True(game.Fixture.runtime.PressButton("GiftButton"));
        await game.SettleAsync();

        Assert.StartsWith("GET " + ServerPaths.getGiftURL, Assert.Single(server.Requests));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.emptyText!.GameObject.ActiveSelf);
        Assert.NotNull(panel.emptyText.GameObject.GetComponent<Sorvane.Game.UI.EmptyListNote>());
        Assert.DoesNotContain(panel.contentParent.Children, c => !c.IsDestroyed);
        // Collecting everything from an empty list must change nothing; the two frames give any
        // work it started a chance to show in the comparison.
        panel.PressAllGetButton();
        game.Fixture.runtime.RunFrames(2);
        Assert.Equal(before, BadServerGame.InMemory);
    }
}
