/*
 * Plays co-op from the room list through the waiting screen to the Online scene, over a network
 * server started for the test. InitializeAsync registers the player of the save data, then puts a
 * real client into RoomService.s_RoomService, so the screens talk to that server. Further members
 * come from OtherPlayerAsync and ConnectAsync, which keep them in one list for DisposeAsync. The
 * server answers later, so the tests wait in PumpUntil for a visible result before they assert on
 * it.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Tests.Support;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>
/// Co-op rooms end to end: the game's screens and room client against the real server, with other members as
/// headless clients of the same service.
/// </summary>
public sealed class CoopRoadTests : IAsyncLifetime
{
    private RealServer server = null!;
    // Made with the class, so that its runtime is current in the test (what the start-up awaits is not).
    private readonly CoopFixture f = new(new CoopFakeRoomService());
    private RoomHubClient me = null!;
    /// <summary>
    /// Clients that DisposeAsync has to close; a test that disposes one itself must take it out of
    /// the list.
    /// </summary>
    private readonly List<RoomHubClient> others = [];

    public async Task InitializeAsync()
    {
        server = await RealServer.StartAsync();
        using var http = server.Connect(f.game);
        var sent = 0;
        // The id has to be in the save data before SendMyData registers this player; the server's
        // secret is stored there by the time the callback has delivered 2.
        SaveData.Instance.playerData.userId = NewUserId();
        http.SendMyData(r => sent = r);
        await f.game.PumpUntil(() => sent == 2);
        Assert.False(string.IsNullOrEmpty(SaveData.Instance.playerData.serverSecret));
        me = new RoomHubClient(server.Running.BaseAddress, server.Running.CertificatePin, f.Runtime);
        // The static service now holds the real client in place of the fake the fixture was built
        // with, so this has to happen before a test opens a screen.
        RoomService.s_RoomService = me;
    }

    public async Task DisposeAsync()
    {
        foreach (var other in others)
        {
            await other.DisposeAsync();
        }
        await me.DisposeAsync();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task A_joiner_finds_the_room_in_the_list_joins_it_and_moves_to_Online_when_the_master_starts()
    {
        var master = await OtherPlayerAsync("ミナ");
        var enteredAtMaster = 0;
        master.PlayerEnteredRoom += _ => enteredAtMaster++;
        // The second list names the properties that the lobby shows; the joiner's row takes its
        // stage and player name from them.
        master.CreateRoom(new RoomOptions(3,
            new Dictionary<string, object> { [RoomProtocol.StageNumber] = 1, [RoomProtocol.PlayerName] = "ミナ" },
            [RoomProtocol.StageNumber, RoomProtocol.PlayerName]));
        await f.game.PumpUntil(() => master.CurrentRoom is not null);

        f.cooperationPanel.PanelInit();
        await f.game.PumpUntil(() => f.cooperationPanel.activeEntries.ContainsKey(master.CurrentRoom!.Name));
        var row = f.cooperationPanel.activeEntries[master.CurrentRoom!.Name];
        Assert.Equal(("草原の主", "ミナ", "1/3"), (row.stageNameLabel.Value, row.playerNameLabel.Value, row.playerCounter.Value));

        row.PressJoinButton();
        // Pressing the row's button just opens the stage in co-op mode; the join itself is sent
        // when the stage is confirmed on the next line.
        Assert.Contains("Stage coop 0 1", f.seams);
        f.ConfirmCoopStage(1);
        await f.game.PumpUntil(() => f.Figures.SequenceEqual([true, true, false]) && enteredAtMaster == 1);
        // Two members are enough for a start, but the button stays off for a player who is not the
        // master.
        Assert.False(f.coopWaitPanel.startButton.Interactable);
        Assert.Equal(2, master.CurrentRoom.PlayerCount);
        // The room named who was in it: the creator stands first with the leader's tag.
        var places = f.coopWaitPanel.coopMemberObjects;
        Assert.Equal(("ミナ", true, false), (places[0].memberName.Value, places[0].leaderMark.ActiveSelf, places[1].leaderMark.ActiveSelf));
        Assert.NotEqual("", places[1].memberName.Value);

        master.SetRoomProperties(new Dictionary<string, object> { [RoomProtocol.Start] = 1 });
        await f.game.PumpUntil(() => f.Runtime.Scenes.ActiveScene == OnlineScene.NAME);
        f.Runtime.RunFrames(1);
        Assert.True(me.IsMessageQueueRunning);

        var leftAtMaster = 0;
        master.PlayerLeftRoom += _ => leftAtMaster++;
        f.Runtime.Scenes.FindComponent<OnlineMaster>()!.BackHome();
        await f.game.PumpUntil(() => leftAtMaster == 1 && master.CurrentRoom.PlayerCount == 1);
        Assert.Null(me.CurrentRoom);
    }

    [Fact]
    public async Task The_master_waits_for_two_others_starts_and_every_member_gets_the_start()
    {
        // No room was chosen from a list, so confirming the stage creates one and makes this
        // player its master.
        f.ConfirmCoopStage(0);
        await f.game.PumpUntil(() => me.CurrentRoom is not null && f.Figures[0]);
        Assert.True(f.coopWaitPanel.isMaster);
        Assert.False(f.coopWaitPanel.startButton.Interactable);

        var second = await OtherPlayerAsync("二番");
        var third = await OtherPlayerAsync("三番");
        var fourth = await OtherPlayerAsync("四番");
        // The joins are sent one after the other, with a wait between them, because the places
        // asserted below follow the order of arrival. One joiner besides the master is enough to
        // switch the start button on.
        second.JoinRoom(me.CurrentRoom!.Name);
        await f.game.PumpUntil(() => f.coopWaitPanel.startButton.Interactable);
        third.JoinRoom(me.CurrentRoom.Name);
        await f.game.PumpUntil(() => f.Figures.All(shown => shown));
        Assert.Equal(["二番", "三番"], f.coopWaitPanel.coopMemberObjects[1..].Select(m => m.memberName.Value));
        short? refused = null;
        fourth.JoinRoomFailed += (code, _) => refused = code;
        fourth.JoinRoom(me.CurrentRoom.Name);
        await f.game.PumpUntil(() => refused is not null);
        Assert.Equal(RoomCodes.RoomFull, refused!.Value);

        var started = new List<string>();
        foreach (var member in new[] { second, third })
        {
            member.RoomPropertiesUpdated += changes =>
            {
                if (RoomValues.GetInt(changes, RoomProtocol.Start) == 1)
                {
                    started.Add(member.CurrentRoom!.Name);
                }
            };
        }
        Assert.True(f.Runtime.PressButton("StartButton"));
        await f.game.PumpUntil(() => f.Runtime.Scenes.ActiveScene == OnlineScene.NAME && started.Count == 2);

        // A member whose connection drops leaves the room for the others.
        var name = me.CurrentRoom!.Name;
        // Disposing the client stands for the lost connection. It leaves the list so that
        // DisposeAsync does not dispose it again, and the count goes from 3 to 2 for both who
        // remain.
        await third.DisposeAsync();
        others.Remove(third);
        await f.game.PumpUntil(() => me.CurrentRoom?.PlayerCount == 2 && second.CurrentRoom?.PlayerCount == 2);
        Assert.Equal(name, second.CurrentRoom!.Name);
    }

    [Fact]
    public async Task A_second_game_of_the_same_player_gets_no_room_while_the_first_holds_one()
    {
        f.ConfirmCoopStage(0);
        await f.game.PumpUntil(() => me.CurrentRoom is not null && f.Figures[0]);
        var host = await OtherPlayerAsync("ミナ");
        host.CreateRoom(new RoomOptions(3, new Dictionary<string, object> { [RoomProtocol.StageNumber] = 1, [RoomProtocol.PlayerName] = "ミナ" }, []));
        await f.game.PumpUntil(() => host.CurrentRoom is not null);

        var saved = SaveData.Instance.playerData;
        // The twin signs in with the saved id and secret, so the server sees the same player on a
        // second connection.
        var twin = await ConnectAsync(saved.userId, saved.serverSecret!);
        short? createRefused = null;
        short? joinRefused = null;
        twin.CreateRoomFailed += (code, _) => createRefused = code;
        twin.JoinRoomFailed += (code, _) => joinRefused = code;
        // Create and join are sent without waiting in between; the refusals are told apart by
        // their own events. The join aims at a room with free places, so a full room cannot be the
        // cause.
        twin.CreateRoom(new RoomOptions(3, new Dictionary<string, object> { [RoomProtocol.StageNumber] = 1, [RoomProtocol.PlayerName] = saved.userName }, []));
        twin.JoinRoom(host.CurrentRoom!.Name);
        await f.game.PumpUntil(() => createRefused is not null && joinRefused is not null);

        Assert.Equal((RoomCodes.AlreadyInRoom, RoomCodes.AlreadyInRoom), ((int)createRefused!.Value, (int)joinRefused!.Value));
        Assert.Null(twin.CurrentRoom);
        Assert.Equal(1, me.CurrentRoom!.PlayerCount);
    }

    private async Task<RoomHubClient> OtherPlayerAsync(string name)
    {
        var (uid, secret) = await CoopHubPlayer.RegisterAsync(server, name);
        return await ConnectAsync(uid, secret);
    }

    private async Task<RoomHubClient> ConnectAsync(string uid, string secret)
    {
        var client = new RoomHubClient(server.Running.BaseAddress, server.Running.CertificatePin, f.Runtime, () => (uid, secret));
        // The client is listed before it connects, so that DisposeAsync closes it even when the
        // wait below fails.
        others.Add(client);
        var connected = false;
        client.ConnectedToMaster += () => connected = true;
        client.Connect();
        await f.game.PumpUntil(() => connected);
        return client;
    }

    /// <summary>
    /// A GUID in format N is 32 hex digits without dashes, cut to the length of a user id; that
    /// length must not exceed 32.
    /// </summary>
    private static string NewUserId() => Guid.NewGuid().ToString("N")[..UserIdFormat.Length];
}
