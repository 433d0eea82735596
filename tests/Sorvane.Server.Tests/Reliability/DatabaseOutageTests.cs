/*
 * Runs a real server on PostgreSQL and takes its connections away in two ways: by ending its
 * sessions from an admin connection, and by cutting a TCP relay that stands between server and
 * database. Both tests send their operations through SendAsync, so one list of names decides what
 * is covered. The first expects a plain 200 right after the sessions ended; the second expects 503
 * while the relay is cut and 200 after it is restored. Each test works in a schema of its own,
 * dropped in the finally block once the server has been disposed.
 */
using System.Net;
using Microsoft.AspNetCore.SignalR;
using Npgsql;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Rooms;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// PostgreSQL going away under a running server: requests meanwhile are answered 503 (never 500, never a hang),
/// and once the database is back every request works again without restarting the server.
/// </summary>
public sealed class DatabaseOutageTests : IRunsOnPostgres
{
    /// <summary>
    /// SendAsync has no arm for "restore": its default arm handles it. A name added here without an
    /// arm there would therefore repeat the restore under another label.
    /// </summary>
    private static readonly string[] EveryOperation = ["read", "upload", "summon", "register", "restore"];

    /// <summary>
    /// One row per name, so each operation runs as a test case with its own server and schema.
    /// </summary>
    public static TheoryData<string> Operations => new(EveryOperation);

    [StorageTheory]
    [MemberData(nameof(Operations))]
    public async Task A_pooled_session_the_database_ended_costs_no_request(string operation)
    {
        var (scoped, schema) = await PostgresDatabase.CreateSchemaAsync();
        // Unique per run, because EndSessionsAsync finds sessions by this name and must not end
        // those of another test. It has 22 characters; PostgreSQL cuts application names at 63
        // bytes, and a cut name would no longer match.
        var application = "sorvane-ended-" + Guid.NewGuid().ToString("N")[..8];
        var connection = new NpgsqlConnectionStringBuilder(scoped) { ApplicationName = application }.ConnectionString;
        try
        {
            await using var server = await TestServer.StartAsync(StorageKind.Postgres, postgres: (connection, schema));
            var player = new PlayerForm();
            var secret = await server.RegisterAsync(player);
            // Several at once, so the pool keeps several idle sessions.
            await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => server.SearchAsync(player.Uid)));

            // Returns after the sessions have left pg_stat_activity, so the next request meets
            // connections that are dead, not dying.
            await EndSessionsAsync(application);
            using var response = await SendAsync(server, operation, player, secret);

            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
        finally
        {
            await PostgresDatabase.DropSchemaAsync(schema);
        }
    }

    [StorageFact]
    public async Task While_the_database_is_unreachable_requests_get_503_and_work_again_once_it_is_back()
    {
        var (scoped, schema) = await PostgresDatabase.CreateSchemaAsync();
        var direct = new NpgsqlConnectionStringBuilder(scoped);
        // The server is given the relay's address, while the schema is created without it, so
        // cutting the relay hits the server alone.
        await using var relay = new TcpRelay(direct.Host!, direct.Port);
        var relayed = new NpgsqlConnectionStringBuilder(scoped) { Host = "127.0.0.1", Port = relay.Port }.ConnectionString;
        try
        {
            await using var server = await TestServer.StartAsync(StorageKind.Postgres, postgres: (relayed, schema));
            var player = new PlayerForm();
            var secret = await server.RegisterAsync(player);
            // Connected before the cut, so the sign-in below fails on a hub connection that
            // already exists.
            await using var rooms = await RoomClient.ConnectAsync(server.Running, player.Uid);

            await relay.CutAsync();
            foreach (var operation in EveryOperation)
            {
                using var refused = await SendAsync(server, operation, player, secret);
                Assert.True(refused.StatusCode == HttpStatusCode.ServiceUnavailable, $"{operation} while down: {refused.StatusCode}");
                Assert.StartsWith("refused:", await refused.Content.ReadAsStringAsync());
                Assert.NotNull(refused.Headers.RetryAfter);
            }
            // A hub call has no status code to check; its failure reaches the client as a
            // HubException.
            await Assert.ThrowsAsync<HubException>(() => rooms.SignInAsync(secret));

            relay.Restore();
            foreach (var operation in EveryOperation)
            {
                using var answered = await SendAsync(server, operation, player, secret);
                Assert.True(answered.StatusCode == HttpStatusCode.OK, $"{operation} once back: {answered.StatusCode}");
            }
            Assert.Equal(RoomCodes.Ok, await rooms.SignInAsync(secret));
            // The "upload" of the second loop wrote this name, so reading it back proves that the
            // write was stored and not just answered. The player record itself keeps its first
            // name, since SendAsync changes a copy.
            Assert.Equal("再開", (await server.SearchAsync(player.Uid))!["name"]);
        }
        finally
        {
            await PostgresDatabase.DropSchemaAsync(schema);
        }
    }

    /// <summary>
    /// "register" sends a new PlayerForm, because the given player is registered already and a
    /// second registration would not show whether the database works.
    /// </summary>
    private static Task<HttpResponseMessage> SendAsync(TestServer server, string operation, PlayerForm player, string secret) => operation switch
    {
        "read" => server.Client.GetAsync($"{ServerPaths.getFriendSearchURL}?searchid={player.Uid}&version=3"),
        "upload" => server.PostFormAsync(ServerPaths.mydata_postURL, (player with { Name = "再開", Secret = secret }).Fields()),
        "summon" => server.PostFormAsync(ServerPaths.gatyaData_postURL, new Dictionary<string, string>
        {
            [FormFields.gatyaName] = GameProtocol.GatyaHisame, [FormFields.cp500] = "1", [FormFields.cp5000] = "0",
            [FormFields.uid] = player.Uid, [FormFields.secret] = secret,
        }),
        "register" => server.PostFormAsync(ServerPaths.newmydata_postURL, new PlayerForm().Fields()),
        _ => server.PostFormAsync(Protocol.Store.StorePaths.restoreURL, new Dictionary<string, string>
        {
            [FormFields.uid] = player.Uid, [FormFields.secret] = secret,
        }),
    };

    /// <summary>Ends the server's sessions from the database side, as a restart does, and waits until they are gone.</summary>
    private static async Task EndSessionsAsync(string application)
    {
        // This session does not carry the unique application name, so the queries below neither
        // end nor count it.
        await using var admin = new NpgsqlConnection(PostgresDatabase.ConnectionString);
        await admin.OpenAsync();
        await using (var terminate = new NpgsqlCommand(
            "SELECT count(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE application_name = @application", admin))
        {
            terminate.Parameters.AddWithValue("application", application);
            // Counts the sessions found. With none, the request would open a fresh connection and
            // the test would pass without testing anything.
            Assert.True((long)(await terminate.ExecuteScalarAsync())! > 0, "the server kept no idle session to end");
        }
        // pg_terminate_backend just signals a session, so its end has to be polled for: 100
        // attempts with 50 ms between them, about five seconds.
        for (var attempt = 0; attempt < 100; attempt++)
        {
            await using var left = new NpgsqlCommand("SELECT count(*) FROM pg_stat_activity WHERE application_name = @application", admin);
            left.Parameters.AddWithValue("application", application);
            if ((long)(await left.ExecuteScalarAsync())! == 0)
                return;
            await Task.Delay(50);
        }
        Assert.Fail("the ended sessions did not go away");
    }
}
