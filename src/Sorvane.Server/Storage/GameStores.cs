namespace Sorvane.Server.Storage;

/// <summary>Opens the storage the options choose: PostgreSQL when a connection string is set, else SQLite.</summary>
public static class GameStores
{
    /// <summary>Opens the store and creates its schema when missing.</summary>
    public static async Task<IGameStore> OpenAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        IGameStore store;
        if (options.UsesPostgres)
        {
            store = new PostgresGameStore(options.PostgresConnectionString!);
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
            return store;
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}
