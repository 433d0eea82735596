using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>
/// A member whose game died in a co-op visit gets the result the real server kept at its next Home start: booked
/// once through the result screen, saved, confirmed; later starts book nothing.
/// </summary>
public sealed class CoopResultPickupRoadTests : IAsyncLifetime
{
    private readonly List<IAsyncDisposable> closing = [];
    private readonly List<IDisposable> clients = [];
    private RealServer server = null!;

    // The member does nothing in the battle but wait for its end, so the visit may run as fast as the server can.
    public async Task InitializeAsync() => server = await RealServer.StartAsync(coop: 200);

    public async Task DisposeAsync()
    {
        foreach (var item in closing)
        {
            await item.DisposeAsync();
        }
        clients.ForEach(c => c.Dispose());
        await server.DisposeAsync();
    }

    [Fact]
    public async Task A_member_killed_after_the_visit_ended_gets_its_result_at_the_next_start_once()
    {
        var (disk, result) = await PlayAndDieAsync();
        Assert.Equal(0, Saved(disk).characterDataList[0].exp);

        var next = await StartHomeAsync(disk);
        var save = SaveData.Instance;
        Assert.True(ResultShown(next));
        Assert.Equal(result.TotalExp + result.AllClearExp, save.characterDataList[0].exp);
        Assert.Equal(result.AllClearBp, save.playerData.bp);
        var onDisk = Saved(disk);
        Assert.Equal(save.characterDataList[0].exp, onDisk.characterDataList[0].exp);
        Assert.Contains(result.VisitId, onDisk.coopVisitIdList);
        Assert.False(onDisk.battleData.isBattleEnd);
        await ServerForgetsAsync(next);

        var again = await StartHomeAsync(disk);
        Assert.False(ResultShown(again));
        Assert.Equal(onDisk.characterDataList[0].exp, SaveData.Instance.characterDataList[0].exp);
        Assert.Equal(result.AllClearBp, SaveData.Instance.playerData.bp);
    }

    [Fact]
    public async Task Killed_between_the_booking_s_save_and_its_confirmation_the_next_start_pays_it_once_and_confirms()
    {
        var (disk, result) = await PlayAndDieAsync();
        KilledAtConfirmServer? killing = null;
        await StartHomeAsync(disk, client => killing = new KilledAtConfirmServer(client, disk));
        Assert.True(killing!.Killed);
        var atKill = Saved(killing.DiskAtKill);
        // What the disk held then: the booked record, and the visit named booked in the same document.
        Assert.True(atKill.battleData.isBattleEnd);
        Assert.Contains(result.VisitId, atKill.coopVisitIdList);

        // The server still holds the result; the save says it is booked, so only the result screen pays it.
        var next = await StartHomeAsync(killing.DiskAtKill);
        Assert.True(ResultShown(next));
        Assert.Equal(result.TotalExp + result.AllClearExp, SaveData.Instance.characterDataList[0].exp);
        Assert.Equal(result.AllClearBp, SaveData.Instance.playerData.bp);
        await ServerForgetsAsync(next);
    }

    // The member's first run: registered, party of one weak character, enters the master's visit, and dies
    // (its client drops) after the visit sent it the result that nothing booked.
    private async Task<(MemoryKeyValueStore Disk, CoopResult Result)> PlayAndDieAsync()
    {
        var f = new GameFixture();
        var home = f.NewGame();
        var http = server.Connect(f);
        var save = SaveData.Instance;
        save.playerData.userId = Guid.NewGuid().ToString("N")[..UserIdFormat.Length];
        var sent = 0;
        http.SendMyData(r => sent = r);
        await f.PumpUntil(() => sent == 2);
        save.firstDataSendBool = true;
        save.partyDataList[0].menberList = [0, -1, -1];
        save.characterDataList[0].exp = 0;
        save.battleData.battlePartyList = [0, -1, -1];
        save.Save();

        var master = await CoopHubPlayer.SignedInAsync(server, f, "ミナ");
        var member = await CoopHubPlayer.ConnectedAsync(new RoomHubClient(server.Running.BaseAddress, server.Running.CertificatePin, f.runtime), f);
        closing.Add(master);
        master.CreateRoom(new RoomOptions(3,
            new Dictionary<string, object> { [RoomProtocol.StageNumber] = 0, [RoomProtocol.PlayerName] = "ミナ" }, [RoomProtocol.StageNumber]));
        await f.PumpUntil(() => master.CurrentRoom is not null);
        member.JoinRoom(master.CurrentRoom!.Name);
        await f.PumpUntil(() => member.CurrentRoom is not null);

        var started = false;
        master.RoomPropertiesUpdated += changes => started |= RoomValues.GetInt(changes, RoomProtocol.Start) == 1;
        CoopResult? masterResult = null, memberResult = null;
        var entered = new List<int>();
        ICoopVisitService masterVisit = master, memberVisit = member;
        masterVisit.VisitEnded += r => masterResult = r;
        memberVisit.VisitEnded += r => memberResult = r;
        masterVisit.VisitEntered += entered.Add;
        memberVisit.VisitEntered += entered.Add;
        master.SetRoomProperties(new Dictionary<string, object> { [RoomProtocol.Start] = 1 });
        await f.PumpUntil(() => started);
        var strong = new CharacterData { saveNumber = 1, nickName = "ミナの戦士", plusAmount = 0, exp = 20000 };
        Array.Fill(strong.bukiMasekiList, -1);
        Array.Fill(strong.bouguMasekiList, -1);
        masterVisit.EnterVisit(new CoopEntry([CharacterDataConverter.CharacterDataToString(1, strong)], []));
        memberVisit.EnterVisit(CoopResultBooking.Entry(save, home.itemTable.All));
        await f.PumpUntil(() => entered.Count == 2);
        Assert.Equal([RoomCodes.Ok, RoomCodes.Ok], entered);

        await f.PumpUntil(() => masterResult is not null && memberResult is not null, maxFrames: 15000);
        await member.DisposeAsync();
        Assert.Equal(masterResult!.VisitId, memberResult!.VisitId);
        Assert.True(memberResult.TotalExp + memberResult.AllClearExp > 0);
        Assert.Equal([0], memberResult.SaveNumbers);
        http.Dispose();
        return (f.store, memberResult);
    }

    // A new process on the same disk (the fixture's store): title skipped, straight to Home and its start. Its
    // runtime is made outside the awaited part, so that it stays current in the test that awaits the start.
    private Task<GameFixture> StartHomeAsync(IKeyValueStore disk, Func<IGameServer, IGameServer>? wrap = null)
    {
        var f = new GameFixture(storeOver: _ => disk);
        var client = server.Connect(f);
        clients.Add(client);
        if (wrap is not null)
        {
            BackendMaster.s_BackEndMaster = wrap(client);
        }
        f.Enter(HomeScene.NAME, frames: 1);
        return HomeStartedAsync(f);
    }

    private static async Task<GameFixture> HomeStartedAsync(GameFixture f)
    {
        var overlay = f.Find<LoadingPanel>("LoadingPanel");
        await f.PumpUntil(() => !overlay.GameObject.ActiveSelf && !SaveBackup.Current.IsSending);
        return f;
    }

    private async Task ServerForgetsAsync(GameFixture f)
    {
        var client = (IGameServer)BackendMaster.s_BackEndMaster!;
        for (var attempt = 0; attempt < 50; attempt++)
        {
            CoopResult[]? kept = null;
            client.TakeCoopResults(r => kept = r ?? [new CoopResult("failed", 0, 0, [], 0, 0, 0, [], [], [])]);
            await f.PumpUntil(() => kept is not null);
            if (kept!.Length == 0)
            {
                return;
            }
            await Task.Delay(20);
        }
        Assert.Fail("the server still hands out the result");
    }

    private static bool ResultShown(GameFixture f)
        => f.runtime.Scenes.FindComponent<ResultPanel>(includeInactive: true) is { } panel && panel.GameObject.ActiveSelf;

    private static SaveData Saved(IKeyValueStore disk)
    {
        Assert.True(SaveJson.TryDeserialize<SaveData>(disk.Read(SaveData.GetSaveKey())!, out var save, out var error), error);
        return save;
    }
}
