using System.Diagnostics;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Reliability;

/// <summary>A game fixture whose one server client is the real pinned HTTPS client aimed at a <see cref="BadServer"/>.</summary>
internal sealed class BadServerGame : IDisposable
{
    public const string USER_ID = "badsrv000001";

    private readonly HttpGameServer client;

    /// <summary>
    /// For the faults that only the client's time-out ends: short enough to keep such a case quick, long enough for
    /// the handshake and the request on a machine loaded by tests running side by side.
    /// </summary>
    public const double SHORT_TIMEOUT = 5;

    /// <summary>For the requests that must succeed, and for the faults that end a request by themselves.</summary>
    public const double LONG_TIMEOUT = 15;

    /// <param name="timeoutSeconds">
    /// The client's request limit, through its setting. By default <see cref="SHORT_TIMEOUT"/> where only the time-out
    /// ends a request and <see cref="LONG_TIMEOUT"/> otherwise, so that the fault, not a busy machine's clock, ends it.
    /// </param>
    public BadServerGame(BadServer server, double? timeoutSeconds = null)
    {
        var limit = timeoutSeconds ?? (server.EndsOnlyByTimeOut ? SHORT_TIMEOUT : LONG_TIMEOUT);
        var settings = new Settings([$"--{ServerTimeout.TIMEOUT_SETTING}", limit.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Fixture = new GameFixture(settings: settings);
        client = HttpGameServer.Create(server.BaseAddress, BadServer.Pin, Fixture.runtime);
        Server = new TrackedGameServer(client);
        BackendMaster.s_BackEndMaster = Server;
    }

    public GameFixture Fixture { get; }

    public TrackedGameServer Server { get; }

    public string? ActiveScene => Fixture.runtime.Scenes.ActiveScene;

    /// <summary>The saved document of a player well into the game, as the store holds it before the start.</summary>
    public string? SavedGame(bool registered)
    {
        Fixture.NewGame();
        HomeMaster.s_HomeMaster = null;
        var save = SaveData.Instance;
        save.firstDataSendBool = registered;
        save.titleDouiBoolInt = 1;
        var player = save.playerData;
        player.userId = USER_ID;
        player.userName = "試験者";
        player.serverSecret = registered ? "kept-secret-from-an-earlier-start-000000000" : null;
        player.oldSaveTime = BadServer.SERVER_TIME - 10_000;
        player.sp = 42;
        player.cp = 1200;
        player.bp = 345;
        save.characterDataList[1].exp = 77;
        save.itemDataList[3].amount = 9;
        save.friendData.SaveFriendId("friend000001");
        save.Save();
        return Stored;
    }

    public string? Stored => Fixture.store.Read(SaveData.GetSaveKey());

    /// <summary>The save tree in memory as it would be written now.</summary>
    public static string InMemory => SaveJson.Serialize(SaveData.Instance);

    /// <summary>
    /// Runs frames of no game time until every request has had its callback, so only the real transport
    /// decides when a call ends; the game clock stands still meanwhile.
    /// </summary>
    public async Task SettleAsync()
    {
        var waited = Stopwatch.StartNew();
        while (Server.Outstanding > 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(LONG_TIMEOUT + 10), "a request never called back: the client did not give up or lost the failure");
            Fixture.runtime.Tick(0);
            await Task.Delay(5);
        }
        Fixture.runtime.Tick(0);
    }

    /// <summary>Waits in real time, with no frames, for something the server side does.</summary>
    public static async Task WaitForAsync(Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the server never saw the request");
            await Task.Delay(5);
        }
    }

    public void Dispose() => client.Dispose();
}
