using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Store;

/// <summary>
/// The purchases of every player, in the table store_purchases of the server's own database (the SQLite file in
/// the data folder, or PostgreSQL when configured).
/// </summary>
internal sealed class PurchaseLedger
{
    // Any fixed number other than the game store's: it only serializes schema creation between instances.
    private const long SchemaLockKey = 0x536F72_5374_6F72;
    private const string SqlitePragmas = "PRAGMA busy_timeout = 5000;";

    private readonly string connectionString;
    private readonly bool postgres;

    private PurchaseLedger(string connectionString, bool postgres)
    {
        this.connectionString = connectionString;
        this.postgres = postgres;
    }

    public static async Task<PurchaseLedger> OpenAsync(ServerOptions options, string dataFolder, CancellationToken cancellationToken)
    {
        var ledger = options.UsesPostgres
            ? new PurchaseLedger(options.PostgresConnectionString!, postgres: true)
            // The same text the game store uses, so both share one connection pool that it clears when it stops.
            : new PurchaseLedger(new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(dataFolder, ServerOptions.SqliteFileName),
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = true,
            }.ToString(), postgres: false);
        await ledger.CreateSchemaAsync(cancellationToken).ConfigureAwait(false);
        return ledger;
    }

    public Task AddAsync(PurchaseRecord purchase, CancellationToken cancellationToken) =>
        RunAsync(connection => connection.ExecuteAsync(
            new CommandDefinition(PurchaseSql.Insert, purchase, cancellationToken: cancellationToken)), repeatable: false, cancellationToken);

    public Task<IReadOnlyList<PurchaseRecord>> ListAsync(string uid, string state, CancellationToken cancellationToken) =>
        RunAsync<IReadOnlyList<PurchaseRecord>>(async connection => (await connection.QueryAsync<PurchaseRecord>(
            new CommandDefinition(PurchaseSql.SelectByState, new { Uid = uid, State = state }, cancellationToken: cancellationToken)).ConfigureAwait(false)).AsList(),
            repeatable: true, cancellationToken);

    public Task<PurchaseRecord?> GetAsync(string transactionId, CancellationToken cancellationToken) =>
        RunAsync(connection => connection.QuerySingleOrDefaultAsync<PurchaseRecord>(
            new CommandDefinition(PurchaseSql.SelectOne, new { TransactionId = transactionId }, cancellationToken: cancellationToken)),
            repeatable: true, cancellationToken);

    /// <summary>Marks an unfinished purchase of the player finished; false when there is none such.</summary>
    public Task<bool> FinishAsync(string uid, string transactionId, long now, CancellationToken cancellationToken) =>
        RunAsync(async connection => await connection.ExecuteAsync(new CommandDefinition(
            PurchaseSql.Finish, new { Uid = uid, TransactionId = transactionId, Now = now }, cancellationToken: cancellationToken)).ConfigureAwait(false) == 1,
            repeatable: false, cancellationToken);

    /// <summary>Gives a deferred purchase its receipt; false when it was not deferred (any more).</summary>
    public Task<bool> ApproveAsync(string transactionId, string receipt, string signature, CancellationToken cancellationToken) =>
        RunAsync(async connection => await connection.ExecuteAsync(new CommandDefinition(
            PurchaseSql.Approve, new { TransactionId = transactionId, Receipt = receipt, Signature = signature }, cancellationToken: cancellationToken)).ConfigureAwait(false) == 1,
            repeatable: false, cancellationToken);

    // A second finish or approval would find its own first one done and answer "none such", so those, like the
    // insert, are retried only when they certainly did not run.
    private Task<T> RunAsync<T>(Func<DbConnection, Task<T>> work, bool repeatable, CancellationToken cancellationToken) =>
        TransientRetry.RunAsync(async () =>
        {
            await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
            return await work(connection).ConfigureAwait(false);
        }, repeatable, ClearPool);

    private void ClearPool()
    {
        if (!postgres)
            return;
        using var connection = new NpgsqlConnection(connectionString);
        NpgsqlConnection.ClearPool(connection);
    }

    private async Task CreateSchemaAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        if (postgres)
        {
            await connection.ExecuteAsync(new CommandDefinition(
                "SELECT pg_advisory_xact_lock(@Key)", new { Key = SchemaLockKey }, transaction, cancellationToken: cancellationToken)).ConfigureAwait(false);
        }
        foreach (var statement in PurchaseSql.Schema)
            await connection.ExecuteAsync(new CommandDefinition(statement, transaction: transaction, cancellationToken: cancellationToken)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    private async Task<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        DbConnection connection = postgres ? new NpgsqlConnection(connectionString) : new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
            if (!postgres)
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
