/*
 * Sends the game client's requests to a real server started by each test, and checks both what the
 * callbacks receive and what the server's store holds. Replies arrive while the fixture's frames
 * are pumped, so Call turns one request into a result that can be awaited. The client takes its
 * identity from the shared SaveData.Instance: the user ID, the secret and the flag for the first
 * upload. OtherPlayer borrows that save to register a second player and then gives the identity
 * back.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Server.Storage;

namespace Sorvane.Game.Tests.Online;

/// <summary>The game's client against the real server over loopback HTTPS.</summary>
public sealed class HttpGameServerTests
{
    /// <summary>
    /// Starts the request and pumps frames until its callback has run. The separate flag is needed
    /// because null and 0 are valid answers, so the result alone cannot tell whether a reply has
    /// come.
    /// </summary>
    private static async Task<T> Call<T>(GameFixture f, Action<Action<T>> request)
    {
        var done = false;
        T result = default!;
        request(r =>
        {
            result = r;
            done = true;
        });
        await f.PumpUntil(() => done);
        return result;
    }

    // A second installation: its own save, registered under its own ID, with a helper at level 3.
    private static async Task<string> OtherPlayer(GameFixture f, string name, string id)
    {
        var save = SaveData.Instance;
        // Registering puts a server secret into this same save, so the secret is kept along with
        // the ID, name and flag and put back at the end.
        var mine = (save.playerData.userId, save.playerData.userName, save.firstDataSendBool, save.playerData.serverSecret);
        save.playerData.userId = id;
        save.playerData.userName = name;
        save.firstDataSendBool = false;
        save.characterDataList[1].isHelper = true;
        save.characterDataList[1].exp = 13;
        Assert.Equal(2, await Call<int>(f, BackendMaster().SendMyData));
        // Character 1 goes back to fixed values, not to what it had before, so a caller must not
        // rely on a helper flag or exp set earlier.
        save.characterDataList[1].isHelper = false;
        save.characterDataList[1].exp = 0;
        (save.playerData.userId, save.playerData.userName, save.firstDataSendBool, save.playerData.serverSecret) = mine;
        return id;
    }

    private static Game.Online.IGameServer BackendMaster() => Game.Online.BackendMaster.s_BackEndMaster!;

    [Fact]
    public async Task A_home_start_registers_anchors_the_clock_and_shows_the_header()
    {
        await using var server = await RealServer.StartAsync();
        var f = new GameFixture();
        using var client = server.Connect(f);
        SaveData.Instance.playerData.userId = "newplayer001"; // as the prologue leaves it
        // Only one frame is run on entering. The rest are pumped below, because the replies come
        // over a real connection and take no fixed number of frames.
        f.Enter(HomeScene.NAME, frames: 1);
        await f.PumpUntil(() => HomeMaster.GAME_START_TIME != 0 && !f.Find<Game.UI.LoadingPanel>("LoadingPanel").GameObject.ActiveSelf);

        var player = SaveData.Instance.playerData;
        Assert.True(SaveData.Instance.firstDataSendBool);
        Assert.False(string.IsNullOrEmpty(player.serverSecret));
        Assert.InRange(HomeMaster.GAME_START_TIME, 1_700_000_000, int.MaxValue);
        Assert.Equal("SP(10/1440)", f.Find<Text>("SP").Value);
        var record = await server.Store.GetPlayerAsync(player.userId);
        Assert.Equal("名無し", record?.Name);
        Assert.StartsWith("0,アレン,", record?.HelpCharacter);
    }

    [Fact]
    public async Task Later_uploads_need_the_secret_and_a_taken_id_is_not_believed_registered()
    {
        await using var server = await RealServer.StartAsync();
        var f = new GameFixture();
        f.NewGame();
        using var client = server.Connect(f);
        var save = SaveData.Instance;
        save.playerData.userId = "abcdefabcdef";
        Assert.Equal(2, await Call<int>(f, client.SendMyData));
        // Marks the player as registered, so the uploads that follow are updates, which the server
        // checks against the secret.
        save.firstDataSendBool = true;

        save.playerData.userName = "改名";
        Assert.Equal(2, await Call<int>(f, client.SendMyData));
        Assert.Equal("改名", (await server.Store.GetPlayerAsync("abcdefabcdef"))?.Name);

        var secret = save.playerData.serverSecret;
        save.playerData.serverSecret = "wrong";
        save.playerData.userName = "乗っ取り";
        Assert.Equal(2, await Call<int>(f, client.SendMyData)); // completed transfer, refused by the server
        // The refused upload returned the same 2 as an accepted one, so only the stored name can
        // show that nothing was changed.
        Assert.Equal("改名", (await server.Store.GetPlayerAsync("abcdefabcdef"))?.Name);
        save.playerData.serverSecret = secret;

        // Another installation that happens to hold the same ID (and so no secret for it) is refused and moves to a fresh one.
        save.firstDataSendBool = false;
        save.playerData.serverSecret = null;
        // A refused registration gives 0, unlike a refused update. The client has then already put
        // a new 12-character ID into the save and left the flag down, so the next call registers
        // that ID with no further preparation.
        Assert.Equal(0, await Call<int>(f, client.SendMyData));
        Assert.False(save.firstDataSendBool);
        Assert.NotEqual("abcdefabcdef", save.playerData.userId);
        Assert.Equal(12, save.playerData.userId.Length);
        Assert.Equal(2, await Call<int>(f, client.SendMyData));
    }

    [Fact]
    public async Task Friends_recommendations_and_search_come_back_with_their_characters()
    {
        await using var server = await RealServer.StartAsync();
        var f = new GameFixture();
        f.NewGame();
        using var client = server.Connect(f);
        // This ID is never uploaded, so the recommendations below can hold just the two other
        // players.
        SaveData.Instance.playerData.userId = "me0000000000";
        var friend = await OtherPlayer(f, "ミナ", "friend000001");
        await OtherPlayer(f, "ロウ", "other0000002");

        Assert.Null(await Call<List<ServerFriendData>?>(f, client.GetFriendData)); // no friend exists yet: "null"
        Assert.True(f.log.Contains("フレンドデータない"));

        SaveData.Instance.friendData.friendIdList[3] = friend;
        // The friend sits in slot 3 with the slots before it empty, so the request must not stop
        // at the first empty slot.
        var friends = await Call<List<ServerFriendData>?>(f, client.GetFriendData);
        var found = Assert.Single(friends!);
        Assert.Equal(("friend000001", "ミナ"), (found.uid, found.name));
        // The local character was set back to exp 0 after the upload, so the 13 must come from the
        // server's record.
        Assert.Equal((1, 13, true), (found.characterData?.saveNumber, found.characterData?.exp, found.characterData?.isHelper));

        var osusume = await Call<List<ServerFriendData>?>(f, client.GetOsusumeFriendData);
        // A player who is already a friend is still recommended. Sorting keeps the check free of
        // the order in which the server lists them.
        Assert.Equal(["friend000001", "other0000002"], osusume!.Select(p => p.uid).Order());

        var searched = await Call<ServerFriendData?>(f, r => client.GetIdSearchData(r, "other0000002"));
        Assert.Equal("ロウ", searched?.name);
        Assert.Null(await Call<ServerFriendData?>(f, r => client.GetIdSearchData(r, "nobody000000")));
        // The space, & and = would change the request if they were put into a query unescaped.
        // Such an ID must end like an unknown one, with null.
        Assert.Null(await Call<ServerFriendData?>(f, r => client.GetIdSearchData(r, "bad id&x=1")));
    }

    [Fact]
    public async Task Gifts_arrive_with_their_numbers()
    {
        await using var server = await RealServer.StartAsync();
        var f = new GameFixture();
        f.NewGame();
        using var client = server.Connect(f);
        // With no gifts on the server the callback gets null, not an empty list.
        Assert.Null(await Call<List<ServerGiftData>?>(f, client.GetGiftData));
        await server.Store.AddGiftAsync(new GiftRecord { Syurui = 0, Number = 1, Amount = 100, Disc = "お詫び" });
        await server.Store.AddGiftAsync(new GiftRecord { Syurui = 1, Number = 20, Amount = 2, Disc = "スタミナ" });

        var gifts = (await Call<List<ServerGiftData>?>(f, client.GetGiftData))!;
        // The int_ values are already filled in here, so callers need not run MakeIntData on gifts
        // that come from this client.
        Assert.Equal([(0, 1, 100, "お詫び"), (1, 20, 2, "スタミナ")], gifts.Select(g => (g.int_syurui, g.int_number, g.int_amount, g.disc)));
        // The records were added without an index, and receipt is tracked by index, so each gift
        // must come back with its own.
        Assert.NotEqual(gifts[0].int_index, gifts[1].int_index);
    }

    [Fact]
    public async Task A_summon_record_is_sent_only_while_spending_is_covered_by_additions()
    {
        await using var server = await RealServer.StartAsync();
        var f = new GameFixture();
        f.NewGame();
        using var client = server.Connect(f);
        var player = SaveData.Instance.playerData;
        player.buyCp = 500;
        // Spending is kept as a negative total. 500 - 500 = 0 still counts as covered, so the
        // first record goes out; with -1000 the sum is -500 and the second must not reach the
        // totals.
        player.useCp = -500;
        client.SendGatyaData("hisame", 1, 0);
        await f.PumpUntil(() => f.log.Contains("ガチャデータ送信成功"));

        player.useCp = -1000;
        client.SendGatyaData("sazanami", 0, 1);
        // Nothing is expected to be sent, so there is no log line to wait for; a few frames are
        // run instead before the totals are read.
        f.runtime.RunFrames(5);
        var totals = await server.Store.GetGatyaTotalsAsync();
        Assert.Equal(["hisame"], totals.Select(t => t.GatyaName));
    }

    [Fact]
    public async Task A_stopped_server_or_a_wrong_certificate_gives_the_failure_values()
    {
        // Held without "await using", because the test itself stops the server halfway through.
        var server = await RealServer.StartAsync();
        var f = new GameFixture();
        f.NewGame();
        using (var impostor = server.Connect(f, pin: Convert.ToBase64String(new byte[32])))
        {
            // The server is still running, so this 0 comes from the certificate pin and not from a
            // lost connection. The next client, connected without a pin argument, gets a time from
            // the same server.
            Assert.Equal(0, await Call<int>(f, impostor.GetTimeData));
        }
        using var client = server.Connect(f);
        Assert.NotEqual(0, await Call<int>(f, client.GetTimeData));
        await server.DisposeAsync();

        Assert.Equal(0, await Call<int>(f, client.GetTimeData));
        Assert.Equal(0, await Call<int>(f, client.SendMyData));
        Assert.Null(await Call<List<ServerFriendData>?>(f, client.GetFriendData));
        Assert.Null(await Call<List<ServerGiftData>?>(f, client.GetGiftData));
        client.SendGatyaData("hisame", 1, 0);
        // SendGatyaData takes no callback, so the log line is what shows that the sending failed.
        await f.PumpUntil(() => f.log.Contains("ガチャデータ送信失敗"));
        // A failed upload must leave the flag down, or the player would pass for registered
        // without a record on the server.
        Assert.False(SaveData.Instance.firstDataSendBool);
    }
}
