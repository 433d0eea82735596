using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Reliability;

/// <summary>The Home start's server exchange with the real client against servers that misbehave.</summary>
public sealed class HomeStartBadServerTests
{
    // The faults that only the client's time-out ends are HomeStartHangingServerTests', which wait beside these.
    public static TheoryData<ServerFault, bool> Faults()
    {
        var data = new TheoryData<ServerFault, bool>();
        foreach (var fault in Enum.GetValues<ServerFault>().Except([ServerFault.None, ServerFault.Late, ServerFault.NegativeTime]).Where(f => !BadServer.OnlyTimeOutEnds(f)))
        {
            data.Add(fault, false); // the first upload is what meets the fault
            data.Add(fault, true); // registered earlier: the time request meets it
        }
        data.Add(ServerFault.NegativeTime, true); // only the time request is bad
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public Task A_bad_server_leaves_the_overlay_to_return_to_the_title_and_the_save_untouched(ServerFault fault, bool registered)
        => LeavesTheOverlayAndTheSave(fault, registered);

    /// <summary>The start meets the fault: the overlay goes back to the title, and the save is as it was.</summary>
    internal static async Task LeavesTheOverlayAndTheSave(ServerFault fault, bool registered)
    {
        await using var server = BadServer.Start(fault);
        using var game = new BadServerGame(server);
        var before = game.SavedGame(registered);

        game.Fixture.Enter(HomeScene.NAME, frames: 1);
        await game.SettleAsync();

        var overlay = game.Fixture.Find<LoadingPanel>("LoadingPanel");
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.False(overlay.errorMsgBG.ActiveSelf);
        game.Fixture.runtime.RunSeconds(LoadingPanel.ERROR_AFTER);
        Assert.True(overlay.errorMsgBG.ActiveSelf);
        Assert.Equal(HomeScene.NAME, game.ActiveScene);
        game.Fixture.runtime.RunSeconds(LoadingPanel.TITLE_AFTER);
        Assert.Equal(TitleScene.NAME, game.ActiveScene);

        Assert.Equal(0, HomeMaster.GAME_START_TIME);
        Assert.Equal(before, game.Stored);
        Assert.Equal(before, BadServerGame.InMemory); // nothing waits in memory for the next save either
        if (fault is not (ServerFault.ClosedPort or ServerFault.CloseAtOnce or ServerFault.NotTls or ServerFault.WrongCertificate))
        {
            // The fault met the request it was meant for, and the game asked nothing more. (The HTTP stack
            // itself sends a GET again, a few times, when a fresh connection closes before any reply byte.)
            var expected = registered ? "GET " + ServerPaths.time_getURL : "POST " + ServerPaths.newmydata_postURL;
            Assert.NotEmpty(server.Requests);
            Assert.All(server.Requests, r => Assert.Equal(expected, r));
            Assert.True(server.Requests.Count == 1 || fault == ServerFault.NoReply, string.Join(", ", server.Requests));
        }
        if (fault is ServerFault.Huge or ServerFault.HugeChunked)
        {
            await server.DisposeAsync();
            Assert.InRange(server.HugeBytesSent, 0, BadServer.HUGE_BYTES / 2); // the client stopped reading near its cap
        }
    }

    // What a completed start may change in the stored document: the registration, and the offline regain
    // written at the anchoring (10000 s offline: 5 points). Everything else must be as it was.
    private static void AssertOnlyTheStartsChanges(string? before, string? after, bool registered)
    {
        Assert.True(SaveJson.TryDeserialize<SaveData>(before!, out var expected, out _));
        Assert.True(SaveJson.TryDeserialize<SaveData>(after!, out var stored, out _));
        expected.firstDataSendBool = true;
        expected.playerData.serverSecret = registered ? expected.playerData.serverSecret : BadServer.Secret;
        expected.playerData.sp += 5;
        Assert.InRange(stored.playerData.oldSaveTime, BadServer.SERVER_TIME - 1800, BadServer.SERVER_TIME);
        expected.playerData.oldSaveTime = stored.playerData.oldSaveTime;
        Assert.Equal(SaveJson.Serialize(expected), after);
    }

    // The gone start still completes what the server did: dropping a registration the server made would
    // strand the player's record there; the clock and the regain follow the usual rules.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_reply_after_the_return_to_the_title_keeps_what_the_server_did_and_stays_on_the_title(bool registered)
    {
        await using var server = BadServer.Start(ServerFault.Late);
        using var game = new BadServerGame(server, timeoutSeconds: BadServerGame.LONG_TIMEOUT);
        var before = game.SavedGame(registered);
        game.Fixture.Enter(HomeScene.NAME, frames: 1);
        await BadServerGame.WaitForAsync(() => !server.Requests.IsEmpty);
        game.Fixture.runtime.RunSeconds(LoadingPanel.ERROR_AFTER + LoadingPanel.TITLE_AFTER);
        Assert.Equal(TitleScene.NAME, game.ActiveScene);

        server.Release();
        await game.SettleAsync();
        game.Fixture.runtime.RunSeconds(1);
        Assert.Equal(TitleScene.NAME, game.ActiveScene);
        AssertOnlyTheStartsChanges(before, game.Stored, registered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_server_that_behaves_completes_the_start(bool registered)
    {
        await using var server = BadServer.Start(ServerFault.None);
        using var game = new BadServerGame(server, BadServerGame.LONG_TIMEOUT);
        var before = game.SavedGame(registered);

        game.Fixture.Enter(HomeScene.NAME, frames: 1);
        await game.SettleAsync();

        Assert.False(game.Fixture.Find<LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);
        Assert.Equal(BadServer.SERVER_TIME, HomeMaster.GAME_START_TIME);
        AssertOnlyTheStartsChanges(before, game.Stored, registered);
        game.Fixture.runtime.RunSeconds(10);
        Assert.Equal(HomeScene.NAME, game.ActiveScene);
    }
}
