/*
 * Checks that a caching store notices writes made elsewhere in the same PostgreSQL database.
 * OnTwoInstancesAsync builds a reader with a PostgresWriteListener and a separate writer, waits
 * until the listener is active and then runs the test body. The bodies first fill the reader's
 * cache, then write through the writer or by plain SQL, and poll until the reader returns the new
 * value. CountingObserver sits between listener and cache so that tests can wait for the
 * connection to be gained, lost and regained.
 */
using Npgsql;
using Sorvane.Server.Storage;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.SharedCache;

/// <summary>
/// Two instances' caches over one PostgreSQL. Cached records never expire here, so only the database's
/// announcements of writes (or dropping everything when they may have been missed) can bring another
/// instance's write to the reader.
/// </summary>
public sealed class PostgresWriteListenerTests : IRunsOnPostgres
{
    /// <summary>
    /// Upper limit for each wait, so that an announcement that never comes fails the test instead
    /// of hanging it.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);
    private const string Uid = "listen000001";

    private static PlayerRecord Player(string name) =>
        new() { Uid = Uid, Name = name, HelpCharacter = "", Version = 3, UpdatedAt = 1_700_000_000 };

    /// <summary>
    /// Each name selects a branch of the switch in the test below; "operator" is the one handled by
    /// default.
    /// </summary>
    public static TheoryData<string> Writes => ["upload", "summon", "secret", "operator"];

    [StorageTheory]
    [MemberData(nameof(Writes))]
    public Task A_write_through_another_instance_reaches_a_cache_that_holds_the_old_record(string write) =>
        OnTwoInstancesAsync(TimeSpan.FromMilliseconds(200), async (reader, writer, connectionString, _) =>
        {
            // These two reads put the old record and the old secret hash into the reader's cache.
            // Without them the later reads could go straight to the database and would prove
            // nothing about announcements.
            Assert.Equal("registered", Assert.Single(await reader.GetPlayersAsync([Uid])).Name);
            Assert.Equal([1], await reader.GetSecretHashAsync(Uid));

            Func<Task<bool>> seen;
            switch (write)
            {
                case "upload":
                    Assert.True(await writer.UpdatePlayerAsync(Player("uploaded")));
                    seen = async () => (await reader.GetPlayersAsync([Uid]))[0].Name == "uploaded";
                    break;
                case "summon":
                    // This writes a summon record and not the player, yet the cached player must
                    // change too: Cp500 = 3 has to show up as Hisame500 == 3.
                    await writer.AddGatyaAsync(new GatyaRecord { GatyaName = "hisame", Cp500 = 3, Cp5000 = 0, Uid = Uid, CreatedAt = 1 });
                    seen = async () => (await reader.GetPlayersAsync([Uid]))[0].Hisame500 == 3;
                    break;
                case "secret":
                    // The bytea literal is the single byte 2, so the hash goes from [1] to [2].
                    // Plain SQL passes by both stores, which leaves the database as the only one
                    // able to announce it.
                    await ExecuteAsync(connectionString, "UPDATE players SET secret_hash = '\\x02'::bytea WHERE uid = $1");
                    seen = async () => (await reader.GetSecretHashAsync(Uid)) is [2];
                    break;
                default:
                    await ExecuteAsync(connectionString, "UPDATE players SET name = 'by hand' WHERE uid = $1");
                    seen = async () => (await reader.GetPlayersAsync([Uid]))[0].Name == "by hand";
                    break;
            }
            await EventuallyAsync(seen);
        });

    [StorageFact]
    public Task A_lost_listening_connection_drops_the_cache_and_listening_again_resumes_the_announcements() =>
        OnTwoInstancesAsync(TimeSpan.FromMilliseconds(300), async (reader, _, connectionString, observer) =>
        {
            // The old name has to be cached before the connection is cut, or there would be
            // nothing to drop.
            Assert.Equal("registered", Assert.Single(await reader.GetPlayersAsync([Uid])).Name);

            // The write's announcement may reach a listener that is already gone: it must not matter.
            await ExecuteAsync(connectionString,
                "SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE application_name = $1 AND query LIKE 'LISTEN%'",
                observer.ApplicationName);
            await ExecuteAsync(connectionString, "UPDATE players SET name = 'while deaf' WHERE uid = $1");
            // Lost completes after the cache has been told, so the old record should be given up
            // from here on.
            await observer.Lost.WaitAsync(Guard);
            await EventuallyAsync(async () => (await reader.GetPlayersAsync([Uid]))[0].Name == "while deaf");

            // The count is 2 once the listener has come back: one for the start and one for the
            // reconnect. The next write waits for this so that someone is listening when it is
            // announced.
            await EventuallyAsync(() => Task.FromResult(observer.Listens == 2 && reader.HearsOtherWrites));
            await ExecuteAsync(connectionString, "UPDATE players SET name = 'heard again' WHERE uid = $1");
            await EventuallyAsync(async () => (await reader.GetPlayersAsync([Uid]))[0].Name == "heard again");
        });

    /// <summary>
    /// Tries the condition at once and then about every 20 ms. When Guard runs out, the delay
    /// throws a cancellation exception and the test fails; a condition that is still running is not
    /// interrupted.
    /// </summary>
    private static async Task EventuallyAsync(Func<Task<bool>> condition)
    {
        using var timeout = new CancellationTokenSource(Guard);
        while (!await condition())
            await Task.Delay(20, timeout.Token);
    }

    /// <summary>
    /// The parameter has no name and so binds to $1. It is the player's id unless the caller passes
    /// something else, as the query that ends the listener's connection does.
    /// </summary>
    private static async Task ExecuteAsync(string connectionString, string sql, string parameter = Uid)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        command.Parameters.Add(new NpgsqlParameter { Value = parameter });
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// A reading instance (cache with a listener) and a writing instance (cache of its own) in a schema of their
    /// own, with <see cref="Uid"/> registered; the reader is listening when the test starts.
    /// </summary>
    private static async Task OnTwoInstancesAsync(
        TimeSpan retryPause, Func<CachingGameStore, IGameStore, string, CountingObserver, Task> test)
    {
        var (shared, schema) = await PostgresDatabase.CreateSchemaAsync();
        // A random name per run lets the test find this reader's connections in pg_stat_activity
        // without touching those of tests running alongside.
        var applicationName = "listen-" + Guid.NewGuid().ToString("N")[..12];
        // The reader's ordinary connections carry this name as well, which is why the terminating
        // query also asks for a last statement beginning with LISTEN.
        var connectionString = new NpgsqlConnectionStringBuilder(shared) { ApplicationName = applicationName }.ConnectionString;
        try
        {
            var reader = new CachingGameStore(new PostgresGameStore(connectionString, uploadWriters: 2), TimeProvider.System, TimeSpan.MaxValue);
            await using (reader)
            await using (var writer = new CachingGameStore(new PostgresGameStore(shared, uploadWriters: 2), TimeProvider.System, TimeSpan.MaxValue))
            {
                await reader.InitializeAsync();
                await writer.InitializeAsync();
                // Registration comes before the listener starts, so its announcement cannot be
                // mistaken for one the test is waiting for.
                Assert.True(await writer.TryRegisterAsync(Player("registered"), [1]));
                var observer = new CountingObserver(reader, applicationName);
                // The listener is handed to the reader and is disposed along with it, so the test
                // has no listener of its own to clean up.
                reader.DisposeWith(new PostgresWriteListener(connectionString, observer, retryPause, TimeProvider.System));
                // A write made before the listener is active would go unannounced, so the test
                // body must not start earlier.
                await observer.FirstListen.WaitAsync(Guard);
                await test(reader, writer, shared, observer);
            }
        }
        finally
        {
            // Both stores are disposed by now, so none of their connections still uses the schema.
            await PostgresDatabase.DropSchemaAsync(schema);
        }
    }

    /// <summary>Passes everything on to the cache and lets the test wait for the listener's turns.</summary>
    private sealed class CountingObserver(ISharedWriteObserver cache, string applicationName) : ISharedWriteObserver
    {
        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume inside the
        /// listener's own callback and hold it up.
        /// </summary>
        private readonly TaskCompletionSource firstListen = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource lost = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int listens;

        public string ApplicationName => applicationName;

        public Task FirstListen => firstListen.Task;

        public Task Lost => lost.Task;

        public int Listens => Volatile.Read(ref listens);

        /// <summary>
        /// The cache is told first, so a test that sees the count or the task change knows the
        /// cache has already reacted. TrySetResult is needed because this runs again after each
        /// reconnect, when the task is already complete.
        /// </summary>
        public void Listening()
        {
            cache.Listening();
            Interlocked.Increment(ref listens);
            firstListen.TrySetResult();
        }

        /// <summary>
        /// Same order as in Listening: the cache reacts before the waiting test is released.
        /// </summary>
        public void NotListening()
        {
            cache.NotListening();
            lost.TrySetResult();
        }

        public void PlayerWritten(string uid) => cache.PlayerWritten(uid);

        public void SecretMoved(string uid) => cache.SecretMoved(uid);
    }
}
