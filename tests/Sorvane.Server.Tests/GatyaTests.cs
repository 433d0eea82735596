/*
 * Posts summons to a server and checks both places where they count: the totals per series in the
 * store and, when a uid and secret come along, the counters of that player. Totals writes the
 * store's sums as one short text, so a single comparison covers every series and an empty text
 * proves that nothing was recorded. The class is abstract and takes the storage kind, so a derived
 * class runs the same tests on the storage it names.
 */
using System.Net;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

/// <summary>Summon totals are store-wide, so each test starts its own empty server.</summary>
public abstract class GatyaTests(StorageKind kind)
{
    /// <summary>
    /// Builds the form of one summon. A uid or secret left null is absent from the form, not sent
    /// empty, which is how the anonymous and half-identified cases are made.
    /// </summary>
    private static List<KeyValuePair<string, string>> Summon(string gatyaName, string cp500, string cp5000, string? uid = null, string? secret = null)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new(FormFields.gatyaName, gatyaName),
            new(FormFields.cp500, cp500),
            new(FormFields.cp5000, cp5000),
        };
        if (uid is not null)
            fields.Add(new(FormFields.uid, uid));
        if (secret is not null)
            fields.Add(new(FormFields.secret, secret));
        return fields;
    }

    /// <summary>
    /// Each series reads as name:records/cp500/cp5000, with a space between series.
    /// </summary>
    private static async Task<string> Totals(TestServer server) =>
        string.Join(" ", (await server.Store.GetGatyaTotalsAsync()).Select(t => $"{t.GatyaName}:{t.Records}/{t.Cp500}/{t.Cp5000}"));

    [StorageFact]
    public async Task Anonymous_summons_are_kept_as_records_per_series()
    {
        await using var server = await TestServer.StartAsync(kind);

        foreach (var summon in new[] { Summon("hisame", "1", "0"), Summon("hisame", "0", "1"), Summon("sazanami", "1", "0") })
        {
            using var response = await server.PostFormAsync(ServerPaths.gatyaData_postURL, summon);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        // The two hisame summons, 1/0 and 0/1, make two records with one of each count; sazanami
        // has its own record, untouched by them.
        Assert.Equal("hisame:2/1/1 sazanami:1/1/0", await Totals(server));
    }

    /// <summary>
    /// Names must match exactly, capitals included, and an empty count is refused instead of being
    /// read as 0. The name holding SQL is refused like any other unknown name.
    /// </summary>
    [StorageTheory]
    [InlineData("kaminari", "1", "0")]
    [InlineData("HISAME", "1", "0")]
    [InlineData("hisame", "2", "0")]
    [InlineData("hisame", "0", "-1")]
    [InlineData("hisame", "1", "")]
    [InlineData("hisame'; DELETE FROM gatya_records; --", "1", "0")]
    public async Task A_summon_outside_the_two_series_or_counts_0_and_1_is_refused(string gatyaName, string cp500, string cp5000)
    {
        await using var server = await TestServer.StartAsync(kind);

        using var response = await server.PostFormAsync(ServerPaths.gatyaData_postURL, Summon(gatyaName, cp500, cp5000));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("", await Totals(server));
    }

    [StorageFact]
    public async Task A_summon_with_the_players_secret_also_counts_on_the_player()
    {
        await using var server = await TestServer.StartAsync(kind);
        // Four different starting values make a summon counted on the wrong counter visible.
        var player = new PlayerForm { Hisame500 = "1", Hisame5000 = "2", Sazanami500 = "3", Sazanami5000 = "4" };
        var secret = await server.RegisterAsync(player);

        (await server.PostFormAsync(ServerPaths.gatyaData_postURL, Summon("hisame", "0", "1", player.Uid, secret))).Dispose();
        (await server.PostFormAsync(ServerPaths.gatyaData_postURL, Summon("sazanami", "1", "0", player.Uid, secret))).Dispose();

        var record = await server.Store.GetPlayerAsync(player.Uid);
        // From 1, 2, 3, 4 the hisame summon raises the second to 3 and the sazanami summon raises
        // the third to 4. The store-wide totals count only the two summons, not what the player
        // registered with.
        Assert.Equal((1, 3, 4, 4), (record!.Hisame500, record.Hisame5000, record.Sazanami500, record.Sazanami5000));
        Assert.Equal("hisame:1/0/1 sazanami:1/1/0", await Totals(server));
    }

    [StorageTheory]
    [InlineData("wrong secret", HttpStatusCode.Forbidden)]
    [InlineData("no secret", HttpStatusCode.Forbidden)]
    [InlineData("unknown uid", HttpStatusCode.NotFound)]
    [InlineData("secret without uid", HttpStatusCode.BadRequest)]
    [InlineData("malformed uid", HttpStatusCode.BadRequest)]
    public async Task A_summon_with_an_identity_that_does_not_hold_is_refused_entirely(string because, HttpStatusCode expected)
    {
        await using var server = await TestServer.StartAsync(kind);
        var player = new PlayerForm();
        var secret = await server.RegisterAsync(player);
        // Only the identity differs between the cases; the summon itself is valid, so the refusal
        // cannot come from its name or counts. The last arm is the malformed uid.
        var summon = because switch
        {
            "wrong secret" => Summon("hisame", "1", "0", player.Uid, secret + "x"),
            "no secret" => Summon("hisame", "1", "0", player.Uid),
            "unknown uid" => Summon("hisame", "1", "0", PlayerForm.NewUid(), secret),
            "secret without uid" => Summon("hisame", "1", "0", secret: secret),
            _ => Summon("hisame", "1", "0", "not-an-id", secret),
        };

        using var response = await server.PostFormAsync(ServerPaths.gatyaData_postURL, summon);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal("", await Totals(server));
        // The registered player starts with 1 here, so a summon counted in spite of the refusal
        // would show as 2. The totals are checked too, because a bad identity must not turn the
        // summon into an anonymous one.
        Assert.Equal(1, (await server.Store.GetPlayerAsync(player.Uid))!.Hisame500);
    }

    [StorageFact]
    public async Task Player_counters_stop_at_the_32_bit_maximum()
    {
        await using var server = await TestServer.StartAsync(kind);
        // Both counters start at 2147483647, where one more would wrap to a negative number in 32
        // bits.
        var player = new PlayerForm { Hisame500 = int.MaxValue.ToString(), Hisame5000 = int.MaxValue.ToString() };
        var secret = await server.RegisterAsync(player);

        using var response = await server.PostFormAsync(ServerPaths.gatyaData_postURL, Summon("hisame", "1", "1", player.Uid, secret));

        // The summon is still accepted; only the player's counters stay where they are.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var record = await server.Store.GetPlayerAsync(player.Uid);
        Assert.Equal((int.MaxValue, int.MaxValue), (record!.Hisame500, record.Hisame5000));
    }
}
