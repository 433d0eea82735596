/*
 * Starts one server on the storage kind a subclass passes in, fills it with rows, captures the
 * stored data and then sends it generated requests in parallel. Fault judges each answer by the
 * expectation the request carries, and findings are queued instead of thrown, so one run reports
 * them together. Afterwards two ordinary requests show whether the server still answers, and a
 * second capture has to equal the first. The order matters: seeding comes before the first
 * capture, and nothing but the requests under test and those two reads may fall between the
 * captures.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;
using Sorvane.Server.Storage;
using Sorvane.Server.Store;
using Sorvane.Server.Tests.Support;
using Xunit.Abstractions;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// Thousands of generated malformed requests against one real server: no answer is a server error, the server
/// keeps answering, logs no error, and every stored row is as it was before.
/// </summary>
public abstract class MalformedRequestTests(StorageKind kind, ITestOutputHelper output)
{
    // The seed and count can be changed to search further; a failure names the request number to replay.
    private const int DefaultSeed = 20261223;
    /// <summary>
    /// Applies when the environment variable is unset or does not parse.
    /// </summary>
    private const int DefaultCount = 10_000;
    /// <summary>
    /// Upper limit of requests in flight. The order in which they finish does not affect their
    /// content, which depends on seed and number.
    /// </summary>
    private const int Parallelism = 16;

    /// <summary>
    /// A single pack: SeedAsync buys it, and the generator gets its name for otherwise valid
    /// purchases.
    /// </summary>
    private static readonly CpPackCatalog Catalog = new("jp.sorvane.test.", [new CpPack("cp_pack_100", 100, 120)]);

    [StorageFact]
    public async Task Malformed_requests_get_no_server_error_and_change_nothing_stored()
    {
        var seed = Setting("SORVANE_FUZZ_SEED", DefaultSeed);
        var count = Setting("SORVANE_FUZZ_COUNT", DefaultCount);
        var folder = TestServer.NewDataFolder();
        (string ConnectionString, string Schema)? database = kind == StorageKind.Postgres ? await PostgresDatabase.CreateSchemaAsync() : null;
        // Attached to the server as a logging provider, so an error that is logged but hidden
        // behind a 4xx answer still fails the test.
        var errors = new ServerErrorLog();
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = folder,
            PostgresConnectionString = database?.ConnectionString,
            Store = new StoreOptions { Catalog = Catalog },
            ConfigureLogging = logging => logging.AddProvider(errors),
        });
        try
        {
            using var client = server.CreateClient();
            var world = await SeedAsync(server, client);
            // Taken after seeding, so the seeded rows are the baseline.
            var before = await StoredData.CaptureAsync(database?.ConnectionString, folder);
            var generator = new MalformedRequests(world, seed);
            // Concurrent collections, because the parallel workers below write to both.
            var statuses = new ConcurrentDictionary<string, int>();
            var faults = new ConcurrentQueue<string>();

            await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = Parallelism }, async (number, _) =>
            {
                // Make creates its own Random and writes to no shared field, so the workers can
                // share one generator.
                var request = generator.Make(number);
                int? status;
                try
                {
                    status = await RawHttps.SendAsync(server.BaseAddress, server.CertificatePin, request);
                }
                catch (Exception e) when (e is IOException or TimeoutException or System.Net.Sockets.SocketException or System.Security.Authentication.AuthenticationException)
                {
                    // A transport exception counts as a fault even for a request with
                    // MayGoUnanswered, since it returns before Fault is asked. Exception types
                    // outside the filter end the whole loop.
                    faults.Enqueue($"{request}: {e.GetType().Name} {e.Message}");
                    return;
                }
                // A null status means closed without an answer and is grouped by the text before
                // the colon: "http: truncated body" becomes "closed (http)". Each Kind therefore
                // needs a colon; without one IndexOf gives -1 and the range throws.
                var answer = status?.ToString(CultureInfo.InvariantCulture) ?? "closed (" + request.Kind[..request.Kind.IndexOf(':', StringComparison.Ordinal)] + ")";
                statuses.AddOrUpdate(answer, 1, (_, n) => n + 1);
                if (Fault(request, status) is { } fault)
                    faults.Enqueue($"{request}: {fault}");
            });

            var (timeStatus, _) = await GetAsync(client, ServerPaths.time_getURL);
            var (searchStatus, searchBody) = await GetAsync(client, $"{ServerPaths.getFriendSearchURL}?searchid={world.UidA}&version=3");
            var after = await StoredData.CaptureAsync(database?.ConnectionString, folder);

            // Written before the first assertion, so the seed and the spread of answers are there
            // for a failed run too.
            output.WriteLine($"{count} malformed requests, seed {seed}, {StoredData.CountRows(before)} stored rows compared; answers: " +
                string.Join(", ", statuses.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => $"{s.Key}×{s.Value}")));
            // Asserted first because these messages name the request numbers to replay, which the
            // later checks cannot do.
            Assert.True(faults.IsEmpty, $"{faults.Count} faults (seed {seed}), the first ones:\n{string.Join("\n", faults.Take(20))}");
            Assert.True(errors.Errors.Count == 0, $"the server logged {errors.Errors.Count} errors:\n{string.Join("\n", errors.Errors.Take(10))}");
            Assert.Equal(HttpStatusCode.OK, timeStatus);
            Assert.Equal(HttpStatusCode.OK, searchStatus);
            Assert.Contains(world.UidA, searchBody);
            Assert.Equal(before, after);
        }
        finally
        {
            // The server goes first, as it works on the folder and the schema removed next.
            await server.DisposeAsync();
            TestServer.DeleteFolder(folder);
            if (database is { } created)
                await PostgresDatabase.DropSchemaAsync(created.Schema);
        }
    }

    /// <summary>
    /// Arms are tried from the top. A null with MayGoUnanswered matches no comparison and ends in
    /// the last arm as no fault. With Refused, 404 passes, while 200 and also 302 count as taken;
    /// with ReadOnly, both pass.
    /// </summary>
    private static string? Fault(FuzzRequest request, int? status) => status switch
    {
        null when !request.MayGoUnanswered => "closed without an answer",
        >= 500 => $"server error {status}",
        < 400 when request.Expect == FuzzExpectation.Refused => $"taken with {status}, but it must be refused",
        _ => null,
    };

    /// <summary>Two players, a summon, two gifts and a purchase, so that every table has rows a request could change.</summary>
    private static async Task<FuzzWorld> SeedAsync(RunningServer server, HttpClient client)
    {
        var a = new PlayerForm { Name = "甲" };
        var b = new PlayerForm { Name = "乙" };
        var secretA = await RegisterAsync(client, a);
        var secretB = await RegisterAsync(client, b);
        using (var summon = await client.PostAsync(ServerPaths.gatyaData_postURL, new FormUrlEncodedContent(new Dictionary<string, string>
        {
            [FormFields.gatyaName] = GameProtocol.GatyaHisame, [FormFields.cp500] = "1", [FormFields.cp5000] = "0",
            [FormFields.uid] = a.Uid, [FormFields.secret] = secretA,
        })))
            Assert.Equal(HttpStatusCode.OK, summon.StatusCode);
        // Gifts are written straight to the server's own store, not through a request.
        var store = server.Services.GetRequiredService<IGameStore>();
        await store.AddGiftAsync(new GiftRecord { Syurui = 0, Number = 1, Amount = 100, Disc = "お詫び", CreatedAt = 1 });
        await store.AddGiftAsync(new GiftRecord { Syurui = 1, Number = 3, Amount = 2, Disc = "記念", CreatedAt = 2 });
        using (var purchase = await client.PostAsync(StorePaths.purchaseURL, new FormUrlEncodedContent(new Dictionary<string, string>
        {
            [FormFields.uid] = a.Uid, [FormFields.secret] = secretA, [StorePaths.productId] = Catalog.Packs[0].productName,
        })))
            Assert.Contains("purchased", await purchase.Content.ReadAsStringAsync());
        // The fifth value is a new uid that is not registered here, for requests that need a
        // well-formed but unknown player.
        return new FuzzWorld(a.Uid, secretA, b.Uid, secretB, PlayerForm.NewUid(), Catalog.Packs[0].productName);
    }

    /// <summary>
    /// The body of a successful registration is the player's secret, which later requests must send
    /// along.
    /// </summary>
    private static async Task<string> RegisterAsync(HttpClient client, PlayerForm player)
    {
        using var response = await client.PostAsync(ServerPaths.newmydata_postURL, new FormUrlEncodedContent(player.Fields()));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    private static async Task<(HttpStatusCode Status, string Body)> GetAsync(HttpClient client, string pathAndQuery)
    {
        using var response = await client.GetAsync(pathAndQuery);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// "500" gives 500; "10,000" does not parse, as NumberStyles.Integer allows no thousands
    /// separator, and quietly gives the fallback.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
