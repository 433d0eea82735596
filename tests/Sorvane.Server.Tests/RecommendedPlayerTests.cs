/*
 * Checks who is recommended to a player and in what order, using a clock that the tests move by
 * hand so that update times are exact.
 */
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

/// <summary>Recommendations see every player in the store, so each test starts its own empty server.</summary>
public abstract class RecommendedPlayerTests(StorageKind kind)
{
    /// <summary>
    /// Clock start in Unix seconds; the expected oldtime values are offsets from it.
    /// </summary>
    private const long Start = 1_700_000_000;

    private static string Query(string myId) => $"{ServerPaths.getOsusumeFriendDataURL}?myid={myId}&version=3";

    [StorageFact]
    public async Task Recommended_are_the_20_most_recently_updated_other_players_with_a_helper()
    {
        var time = ManualTime.At(Start);
        await using var server = await TestServer.StartAsync(kind, time);
        var asker = new PlayerForm();
        var players = new List<PlayerForm>();
        // Four more players than the limit of 20, so the oldest four have to drop out.
        for (var i = 0; i < 24; i++)
        {
            var player = new PlayerForm { Name = $"p{i}" };
            players.Add(player);
            await server.RegisterAsync(player);
            // Gives each player an update time of its own; with equal times the expected order
            // would not be determined.
            time.Advance(TimeSpan.FromSeconds(10));
        }
        // This player without a helper and the asker both register at Start + 240, later than the
        // others, so either would head the list if it were not left out.
        await server.RegisterAsync(new PlayerForm { HelpCharacter = "" });
        await server.RegisterAsync(asker);

        var recommended = await server.GetRecordsAsync(Query(asker.Uid));

        // Newest first, this is p23 down to p4.
        var expected = players.AsEnumerable().Reverse().Take(GameProtocol.MaxRecommendedPlayers).Select(p => p.Uid);
        Assert.Equal(expected, recommended!.Select(r => r["uid"]));
        // The last of the 24 players, p23, registered after 23 steps of 10 seconds.
        Assert.Equal((Start + 230).ToString(), recommended![0]["oldtime"]);
    }

    [StorageFact]
    public async Task An_upload_moves_a_player_to_the_front_of_the_recommendations()
    {
        var time = ManualTime.At(Start);
        await using var server = await TestServer.StartAsync(kind, time);
        var early = new PlayerForm();
        var secret = await server.RegisterAsync(early);
        time.Advance(TimeSpan.FromSeconds(5));
        var late = new PlayerForm();
        await server.RegisterAsync(late);
        time.Advance(TimeSpan.FromSeconds(5));

        (await server.PostFormAsync(ServerPaths.mydata_postURL, (early with { Secret = secret }).Fields())).Dispose();
        // The asker's id is not registered, so neither player is left out as the asker.
        var recommended = await server.GetRecordsAsync(Query(PlayerForm.NewUid()));

        Assert.Equal([early.Uid, late.Uid], recommended!.Select(r => r["uid"]));
        // The time of the second upload, after two steps of 5 seconds, has replaced the
        // registration time.
        Assert.Equal((Start + 10).ToString(), recommended![0]["oldtime"]);
    }

    [StorageFact]
    public async Task Recommendations_answer_null_when_the_asker_is_the_only_player()
    {
        await using var server = await TestServer.StartAsync(kind);
        var asker = new PlayerForm();
        await server.RegisterAsync(asker);

        Assert.Null(await server.GetRecordsAsync(Query(asker.Uid)));
    }
}
