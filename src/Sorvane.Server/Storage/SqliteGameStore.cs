using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Sorvane.Server.Storage;

/// <summary>
/// SQLite in one file: WAL so readers never wait for the writer, synchronous=NORMAL (durable at checkpoints,
/// never corrupt), a busy timeout for other processes (the admin command), and one in-process writer lock.
/// </summary>
internal sealed class SqliteGameStore : SqlGameStore
{
    private const string ConnectionPragmas = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000;";

    private static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS players (" +
        "uid TEXT NOT NULL PRIMARY KEY, name TEXT NOT NULL, help_character TEXT NOT NULL, " +
        "buy_cp INTEGER NOT NULL, use_cp INTEGER NOT NULL, hisame500 INTEGER NOT NULL, hisame5000 INTEGER NOT NULL, " +
        "sazanami500 INTEGER NOT NULL, sazanami5000 INTEGER NOT NULL, version INTEGER NOT NULL, " +
        "secret_hash BLOB NOT NULL, registered_at INTEGER NOT NULL, updated_at INTEGER NOT NULL)",
        "CREATE INDEX IF NOT EXISTS players_by_update ON players (updated_at DESC, uid)",
        // AUTOINCREMENT: a removed gift's index is never handed out again.
        "CREATE TABLE IF NOT EXISTS gifts (" +
        "gift_index INTEGER PRIMARY KEY AUTOINCREMENT, syurui INTEGER NOT NULL, gift_number INTEGER NOT NULL, " +
        "amount INTEGER NOT NULL, disc TEXT NOT NULL, created_at INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS gatya_records (" +
        "id INTEGER PRIMARY KEY AUTOINCREMENT, gatya_name TEXT NOT NULL, cp500 INTEGER NOT NULL, " +
        "cp5000 INTEGER NOT NULL, uid TEXT NULL, created_at INTEGER NOT NULL)",
    ];

    private readonly string connectionString;
    private readonly SemaphoreSlim writeLock = new(1, 1);
    private readonly GroupCommitWriter? groupWriter;

    /// <param name="groupCommits">
    /// Player writes go through one writer that commits them in groups; without it each runs and commits alone
    /// (kept to measure against).
    /// </param>
    public SqliteGameStore(string databasePath, bool groupCommits = true)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        if (groupCommits)
            groupWriter = new GroupCommitWriter(OpenAsync, writeLock);
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
            await connection.ExecuteAsync(new CommandDefinition(ConnectionPragmas, cancellationToken: cancellationToken)).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancellationToken)
    {
        await writeLock.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            return await base.WriteAsync(work, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            writeLock.Release();
        }
    }

    protected override Task<T> WriteGroupedAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, CancellationToken cancellationToken) =>
        groupWriter is null
            ? base.WriteGroupedAsync(work, cancellationToken)
            : groupWriter.RunAsync<T>((connection, transaction) => work(connection, transaction), cancellationToken);

    protected override async Task CreateSchemaAsync(DbConnection connection, CancellationToken cancellationToken)
    {
        // The journal mode is a property of the file and cannot change inside a transaction.
        await connection.ExecuteAsync(new CommandDefinition("PRAGMA journal_mode = WAL;", cancellationToken: cancellationToken)).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        foreach (var statement in Schema)
            await connection.ExecuteAsync(new CommandDefinition(statement, transaction: transaction, cancellationToken: cancellationToken)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    public override async ValueTask DisposeAsync()
    {
        if (groupWriter is not null)
            await groupWriter.DisposeAsync().ConfigureAwait(false);
        // Pooled handles would keep the database and its WAL files open after the server stopped.
        using (var connection = new SqliteConnection(connectionString))
            SqliteConnection.ClearPool(connection);
        writeLock.Dispose();
    }
}
