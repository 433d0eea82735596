using System.Data.Common;
using Dapper;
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

    private readonly SideDatabase database;

    private PurchaseLedger(SideDatabase database) => this.database = database;

    public static async Task<PurchaseLedger> OpenAsync(ServerOptions options, string dataFolder, CancellationToken cancellationToken)
    {
        var ledger = new PurchaseLedger(SideDatabase.For(options, dataFolder));
        await ledger.database.CreateSchemaAsync(SchemaLockKey, PurchaseSql.Schema, cancellationToken).ConfigureAwait(false);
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
        database.RunAsync(work, repeatable, cancellationToken);
}
