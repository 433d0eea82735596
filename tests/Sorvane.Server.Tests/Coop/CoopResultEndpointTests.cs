/*
 * Co-op results are put straight into a server's ICoopResults store, then read and confirmed
 * through its HTTPS form endpoints, so no battle has to be played. Reading hands out what is kept
 * without removing it; only a confirmation naming the visit id removes a result. Both requests
 * carry the player's uid and secret, and the tests check that a failed proof neither shows nor
 * removes anything. TakeAsync and ConfirmAsync post to a TestServer, while the Redis test uses
 * Form with a plain client, because it starts two GameServer instances itself.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Sorvane.Protocol;
using Sorvane.Server.Coop;
using Sorvane.Server.Rooms;
using Sorvane.Server.Tests.Rooms;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Coop;

/// <summary>The kept co-op results over HTTPS: a player reads and confirms only its own, proved by its secret.</summary>
public sealed class CoopResultEndpointTests
{
    /// <summary>
    /// Builds a result in which only the visit id varies, so a test can build an equal one again
    /// and compare its contents with what came over the wire.
    /// </summary>
    private static CoopResult Result(string id) => new(id, CoopProtocol.Won, 0, [0], 50, 8, 100, [3], [0], []);

    [Fact]
    public async Task A_player_takes_its_kept_results_and_a_confirmed_one_is_not_handed_out_again()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        var (uid, secret) = await RoomClient.RegisterAsync(server);
        var kept = server.Running.Services.GetRequiredService<ICoopResults>();
        // The results are kept with visit-b first but expected back with visit-a first, so an
        // answer in plain order of keeping would fail.
        await kept.KeepAsync(uid, Result("visit-b"));
        await kept.KeepAsync(uid, Result("visit-a"));

        var (status, results) = await TakeAsync(server, uid, secret);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(["visit-a", "visit-b"], results!.Select(r => r.VisitId));
        Assert.Equal(Result("visit-a").Items, results![0].Items);

        Assert.Equal(HttpStatusCode.OK, (await ConfirmAsync(server, uid, secret, "visit-a")).StatusCode);
        // visit-b is handed out a second time because the first read did not confirm it. A client
        // that loses the answer can therefore simply read again.
        Assert.Equal(["visit-b"], (await TakeAsync(server, uid, secret)).Results!.Select(r => r.VisitId));
        // A confirmation sent again (its answer was lost) is answered as done.
        Assert.Equal(HttpStatusCode.OK, (await ConfirmAsync(server, uid, secret, "visit-a")).StatusCode);
    }

    [Fact]
    public async Task Without_the_player_s_own_secret_nothing_is_read_or_confirmed()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        var (uid, secret) = await RoomClient.RegisterAsync(server);
        // The second player gives the cases a secret that is valid, but for another uid.
        var (otherUid, otherSecret) = await RoomClient.RegisterAsync(server, "他人");
        var kept = server.Running.Services.GetRequiredService<ICoopResults>();
        await kept.KeepAsync(uid, Result("visit-a"));

        (string Uid, string Secret, HttpStatusCode Expected)[] cases =
        [
            (uid, "", HttpStatusCode.Forbidden),
            (uid, otherSecret, HttpStatusCode.Forbidden),
            (uid, secret + "x", HttpStatusCode.Forbidden),
            ("zzzzzzzzzzzz", secret, HttpStatusCode.NotFound),
            ("../etc", secret, HttpStatusCode.BadRequest),
        ];
        // Every pair goes to both endpoints, since each has to check the proof. A known uid with
        // an empty, foreign or altered secret gives 403, a well-formed uid nobody registered gives
        // 404, and a malformed one gives 400.
        foreach (var (who, proof, expected) in cases)
        {
            Assert.Equal(expected, (await TakeAsync(server, who, proof)).Status);
            Assert.Equal(expected, (await ConfirmAsync(server, who, proof, "visit-a")).StatusCode);
        }
        // The other player, with its own secret, sees none of them and confirms none away.
        Assert.Empty((await TakeAsync(server, otherUid, otherSecret)).Results!);
        // The answer is OK although this player holds no such result, just as for a repeated
        // confirmation. The status alone therefore does not show whose result was touched; the
        // last assertion does, by finding the owner's still there.
        Assert.Equal(HttpStatusCode.OK, (await ConfirmAsync(server, otherUid, otherSecret, "visit-a")).StatusCode);
        // Here the secret is right and only the visit id is wrong: 33 characters are too many and
        // none are too few. Both are refused as bad requests instead of being answered as already
        // done.
        Assert.Equal(HttpStatusCode.BadRequest, (await ConfirmAsync(server, uid, secret, new string('v', 33))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await ConfirmAsync(server, uid, secret, "")).StatusCode);
        Assert.Single((await TakeAsync(server, uid, secret)).Results!);
    }

    [RedisFact]
    public async Task A_result_kept_by_one_instance_is_taken_and_confirmed_over_https_on_the_other()
    {
        var folder = TestServer.NewDataFolder();
        // Both instances get the same folder and the same prefix, which is what lets one see the
        // other's data. The random part of the prefix keeps runs that use the same Redis apart.
        var rooms = new RoomServiceOptions { RedisConnectionString = RedisFactAttribute.Address, RedisPrefix = "sorvane-test-" + Guid.NewGuid().ToString("N") };
        await using var first = await GameServer.StartAsync(new ServerOptions { DataFolder = folder, Rooms = rooms });
        await using var second = await GameServer.StartAsync(new ServerOptions { DataFolder = folder, Rooms = rooms });
        try
        {
            // The player registers on the first instance only, so the second has to accept a
            // secret it did not hand out itself.
            var (uid, secret) = await RoomClient.RegisterAsync(first);
            var kept = first.Services.GetRequiredService<ICoopResults>();
            await kept.KeepAsync(uid, Result("visit-a"));
            using var http = second.CreateClient();

            using (var taken = await http.PostAsync(ServerPaths.coopResult_getURL, Form(uid, secret)))
            {
                var results = JsonSerializer.Deserialize(await taken.Content.ReadAsStringAsync(), CoopJsonContext.Default.CoopResultArray);
                Assert.Equal("visit-a", Assert.Single(results!).VisitId);
            }
            using (var confirmed = await http.PostAsync(ServerPaths.coopResult_ackURL, Form(uid, secret, "visit-a")))
                Assert.Equal(HttpStatusCode.OK, confirmed.StatusCode);
            // The first instance is asked after the second took the confirmation, so a result
            // still remembered by the first alone would show up here.
            Assert.Empty(await kept.OfAsync(uid));
        }
        finally
        {
            TestServer.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// Without a visit id the field is left out altogether, which is the form for reading; with one
    /// it is the form for confirming.
    /// </summary>
    private static FormUrlEncodedContent Form(string uid, string secret, string? visitId = null)
        => new(visitId is null
            ? [new(FormFields.uid, uid), new(FormFields.secret, secret)]
            : [new(FormFields.uid, uid), new(FormFields.secret, secret), new(CoopProtocol.visitId, visitId)]);

    /// <summary>
    /// Results are parsed only from a successful answer and are null otherwise, so a caller may use
    /// them only where it expects success. A refusal's body is never read as JSON.
    /// </summary>
    private static async Task<(HttpStatusCode Status, CoopResult[]? Results)> TakeAsync(TestServer server, string uid, string secret)
    {
        using var response = await server.PostFormAsync(ServerPaths.coopResult_getURL, [new(FormFields.uid, uid), new(FormFields.secret, secret)]);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, response.IsSuccessStatusCode ? JsonSerializer.Deserialize(text, CoopJsonContext.Default.CoopResultArray) : null);
    }

    /// <summary>
    /// The visit id is sent as given, even when empty or too long, so that the server's own check
    /// answers.
    /// </summary>
    private static Task<HttpResponseMessage> ConfirmAsync(TestServer server, string uid, string secret, string visitId)
        => server.PostFormAsync(ServerPaths.coopResult_ackURL,
            [new(FormFields.uid, uid), new(FormFields.secret, secret), new(CoopProtocol.visitId, visitId)]);
}
