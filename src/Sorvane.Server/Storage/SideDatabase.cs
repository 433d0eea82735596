using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Sorvane.Server.Storage;

/// <summary>
/// The server's database as the tables beside the game store's reach it (the purchase ledger, the backups): the
/// SQLite file in the data folder on its own connections, waiting out the game store's writer with the busy
/// timeout, or the configured PostgreSQL. Every operation gets <see cref="TransientRetry"/>.
/// </summary>
internal sealed class SideDatabase
{
    private const string SqlitePragmas = "PRAGMA busy_timeout = 5000;";

    private readonly string connectionString;

    private SideDatabase(string connectionString, bool postgres)
    {
        this.connectionString = connectionString;
        IsPostgres = postgres;
    }

    public bool IsPostgres { get; }

    public static SideDatabase For(ServerOptions options, string dataFolder) => options.UsesPostgres
        ? new SideDatabase(options.PostgresConnectionString!, postgres: true)
        // The game store's own text, so both share one pool, which it clears when it stops.
        : new SideDatabase(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, ServerOptions.SqliteFileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString(), postgres: false);

    /// <summary>Runs <paramref name="work"/> on a new connection; see <see cref="TransientRetry"/> for <paramref name="repeatable"/>.</summary>
    public Task<T> RunAsync<T>(Func<DbConnection, Task<T>> work, bool repeatable, CancellationToken cancellationToken) =>
        TransientRetry.RunAsync(async () =>
        {
            await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
            return await work(connection).ConfigureAwait(false);
        }, repeatable, ClearPool);

    /// <summary>Creates tables in one transaction, under an advisory lock on PostgreSQL so that instances take turns.</summary>
    public Task CreateSchemaAsync(long lockKey, IEnumerable<string> statements, CancellationToken cancellationToken) =>
        RunAsync(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            if (IsPostgres)
            {
                await connection.ExecuteAsync(new CommandDefinition(
                    "SELECT pg_advisory_xact_lock(@Key)", new { Key = lockKey }, transaction, cancellationToken: cancellationToken)).ConfigureAwait(false);
            }
            foreach (var statement in statements)
                await connection.ExecuteAsync(new CommandDefinition(statement, transaction: transaction, cancellationToken: cancellationToken)).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return 0;
        }, repeatable: true, cancellationToken);

    private void ClearPool()
    {
        if (!IsPostgres)
            return;
        using var connection = new NpgsqlConnection(connectionString);
        NpgsqlConnection.ClearPool(connection);
    }

    private async Task<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        DbConnection connection = IsPostgres ? new NpgsqlConnection(connectionString) : new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
            if (!IsPostgres)
                await connection.ExecuteAsync(new CommandDefinition(SqlitePragmas, cancellationToken: cancellationToken)).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}
