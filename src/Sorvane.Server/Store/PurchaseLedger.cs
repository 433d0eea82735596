using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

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

    public async Task AddAsync(PurchaseRecord purchase, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await connection.ExecuteAsync(new CommandDefinition(PurchaseSql.Insert, purchase, cancellationToken: cancellationToken)).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<PurchaseRecord>> ListAsync(string uid, string state, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<PurchaseRecord>(
            new CommandDefinition(PurchaseSql.SelectByState, new { Uid = uid, State = state }, cancellationToken: cancellationToken)).ConfigureAwait(false);
        return rows.AsList();
    }

    public async Task<PurchaseRecord?> GetAsync(string transactionId, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<PurchaseRecord>(
            new CommandDefinition(PurchaseSql.SelectOne, new { TransactionId = transactionId }, cancellationToken: cancellationToken)).ConfigureAwait(false);
    }

    /// <summary>Marks an unfinished purchase of the player finished; false when there is none such.</summary>
    public async Task<bool> FinishAsync(string uid, string transactionId, long now, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await connection.ExecuteAsync(new CommandDefinition(
            PurchaseSql.Finish, new { Uid = uid, TransactionId = transactionId, Now = now }, cancellationToken: cancellationToken)).ConfigureAwait(false) == 1;
    }

    /// <summary>Gives a deferred purchase its receipt; false when it was not deferred (any more).</summary>
    public async Task<bool> ApproveAsync(string transactionId, string receipt, string signature, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await connection.ExecuteAsync(new CommandDefinition(
            PurchaseSql.Approve, new { TransactionId = transactionId, Receipt = receipt, Signature = signature }, cancellationToken: cancellationToken)).ConfigureAwait(false) == 1;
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
