namespace Sorvane.Server.Storage;

/// <summary>Opens the storage the options choose: PostgreSQL when a connection string is set, else SQLite.</summary>
public static class GameStores
{
    // Statements in flight at once: while one waits for its flush the next group is on its way, and the database
    // flushes them together; more only split the queue into smaller groups.
    private const int PostgresGroupWriters = 4;

    /// <summary>
    /// How long a cached player record may miss an upload made through another instance while this instance does
    /// not hear the database's announcements of writes (its listening connection is down).
    /// </summary>
    public static readonly TimeSpan SharedDatabaseCacheMaxAge = TimeSpan.FromSeconds(1);

    // How long a lost listening connection waits before it is opened again.
    private static readonly TimeSpan ListenRetryPause = TimeSpan.FromSeconds(1);

    /// <summary>Opens the store and creates its schema when missing.</summary>
    public static async Task<IGameStore> OpenAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.PlayerCacheBytes, nameof(options.PlayerCacheBytes));
        IGameStore store;
        if (options.UsesPostgres)
        {
            var postgres = new PostgresGameStore(options.PostgresConnectionString!, options.GroupCommits ? PostgresGroupWriters : 0);
            store = new ResilientGameStore(postgres, postgres.ClearPool);
        }
        else
        {
            Certificates.PrivateFiles.EnsureFolder(options.DataFolder);
            var databasePath = Path.Combine(options.DataFolder, ServerOptions.SqliteFileName);
            Certificates.PrivateFiles.CreateEmptyIfMissing(databasePath);
            store = new SqliteGameStore(databasePath, options.GroupCommits);
        }

        try
        {
            await store.InitializeAsync(cancellationToken).ConfigureAwait(false);
            if (!options.CachePlayerReads)
                return store;
            // One SQLite file has no other writer of player records; a shared PostgreSQL has the other instances.
            if (!options.UsesPostgres)
                return new CachingGameStore(store, options.TimeProvider, TimeSpan.MaxValue, options.PlayerCacheBytes);
            var caching = new CachingGameStore(store, options.TimeProvider, SharedDatabaseCacheMaxAge, options.PlayerCacheBytes);
            caching.DisposeWith(new PostgresWriteListener(options.PostgresConnectionString!, caching, ListenRetryPause, options.TimeProvider));
            return caching;
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}
