using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Tests.Support;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>
/// A co-op visit end to end: the game's "Online" scene and room client against the real server's visit, with the
/// room's master as a headless client of the same service.
/// </summary>
public sealed class CoopBattleRoadTests : IAsyncLifetime
{
    private RealServer server = null!;
    // Made with the class, so that its runtime is current in the test (what the start-up awaits is not).
    private readonly CoopFixture f = new(new CoopFakeRoomService());
    private RoomHubClient me = null!;
    private RoomHubClient master = null!;

    public async Task InitializeAsync()
    {
        server = await RealServer.StartAsync(coop: 20);
        using var http = server.Connect(f.game);
        var sent = 0;
        SaveData.Instance.playerData.userId = Guid.NewGuid().ToString("N")[..UserIdFormat.Length];
        http.SendMyData(r => sent = r);
        await f.game.PumpUntil(() => sent == 2);
        me = new RoomHubClient(server.Running.BaseAddress, server.Running.CertificatePin, f.Runtime);
        RoomService.s_RoomService = me;
        master = await CoopHubPlayer.SignedInAsync(server, f.game, "ミナ");
    }

    public async Task DisposeAsync()
    {
        await master.DisposeAsync();
        await me.DisposeAsync();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task The_member_fights_the_room_s_stage_commands_its_own_character_and_books_the_result_before_confirming_it()
    {
        var save = SaveData.Instance;
        save.partyDataList[0].menberList = [0, -1, -1];
        save.characterDataList[0].exp = 20000;
        master.CreateRoom(new RoomOptions(3,
            new Dictionary<string, object> { [RoomProtocol.StageNumber] = 0, [RoomProtocol.PlayerName] = "ミナ" }, [RoomProtocol.StageNumber]));
        await f.game.PumpUntil(() => master.CurrentRoom is not null);
        CooperationPanel.nowSelectRoomName = master.CurrentRoom!.Name;
        save.battleData.battlePartyList = [0];
        f.ConfirmCoopStage(0);
        await f.game.PumpUntil(() => master.CurrentRoom.PlayerCount == 2);

        var masterStates = new List<CoopVisitState>();
        CoopResult? masterResult = null;
        ICoopVisitService masterVisit = master;
        masterVisit.VisitStateReceived += masterStates.Add;
        masterVisit.VisitEnded += r => masterResult = r;
        var started = false;
        master.RoomPropertiesUpdated += changes => started |= RoomValues.GetInt(changes, RoomProtocol.Start) == 1;
        var masterEntered = -1;
        masterVisit.VisitEntered += code => masterEntered = code;
        master.SetRoomProperties(new Dictionary<string, object> { [RoomProtocol.Start] = 1 });
        await f.game.PumpUntil(() => started);
        var strong = new CharacterData { saveNumber = 1, nickName = "ミナの戦士", plusAmount = 0, exp = 20000 };
        Array.Fill(strong.bukiMasekiList, -1);
        Array.Fill(strong.bouguMasekiList, -1);
        masterVisit.EnterVisit(new CoopEntry([CharacterDataConverter.CharacterDataToString(1, strong)], []));
        await f.game.PumpUntil(() => f.Runtime.Scenes.ActiveScene == OnlineScene.NAME && masterEntered != -1);
        Assert.Equal(RoomCodes.Ok, masterEntered);

        var online = f.Runtime.Scenes.FindComponent<OnlineMaster>()!;
        await f.game.PumpUntil(() => masterStates.Any(s => s.Phase == CoopProtocol.Fighting));
        // The game's character stands in its row (the second) with its owner's name, the master's in the first.
        var view = online.view!;
        await f.game.PumpUntil(() => view.Status.Value.StartsWith("戦闘", StringComparison.Ordinal));
        var fighting = masterStates.Last(s => s.Phase == CoopProtocol.Fighting);
        Assert.Equal([0, 3], fighting.Characters.Select(c => c.Slot));
        Assert.Equal(save.playerData.userName, fighting.Characters.Single(c => c.Slot == 3).Owner);

        // Skills only for the game's own character; the fixture's アレン strikes an enemy with ファイア.
        online.PressCharacter(0);
        online.PressSkill(0);
        Assert.Equal("自分のキャラクターを選んでください", view.Message.Value);
        online.PressCharacter(3);
        online.PressEnemy(0);
        online.PressSkill(0);
        await f.game.PumpUntil(() => view.Message.Value != "自分のキャラクターを選んでください");
        Assert.Contains(view.Message.Value, new[] { "スキルを予約した", "今は使えません", "その相手には使えません" });

        await f.game.PumpUntil(() => f.Runtime.Scenes.Find("ResultButton") is not null, maxFrames: 5000);
        Assert.Equal(CoopProtocol.Won, masterResult?.Phase);
        var booked = save.battleData;
        Assert.True(booked.isBattleEnd);
        Assert.True(booked.getTotalExp > 0);
        Assert.Equal([0, -1, -1], booked.battlePartyList);
        // The save on disk holds the result and names the visit, so a result sent again is not booked twice.
        var onDisk = SaveDataFromStore();
        Assert.True(onDisk.battleData.isBattleEnd);
        Assert.Equal(booked.getTotalExp, onDisk.battleData.getTotalExp);
        Assert.Contains(masterResult!.VisitId, onDisk.coopVisitIdList);
    }

    private SaveData SaveDataFromStore()
    {
        Assert.True(SaveJson.TryDeserialize<SaveData>(f.game.store.Read(SaveData.GetSaveKey())!, out var save, out var error), error);
        return save;
    }
}
