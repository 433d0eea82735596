/*
 * Runs the GameSql statements for players, gatya records and gifts through Dapper, while a
 * subclass decides how connections are opened and tables created. Reads open and dispose a
 * connection of their own and so bypass any write lock. Writes pass a delegate to WriteAsync or
 * WriteGroupedAsync, which a subclass may override to serialize them or join them in one
 * transaction. InitializeAsync must finish before the other operations, because it creates the
 * tables they use.
 */
using System.Data.Common;
using System.Globalization;
using Dapper;

namespace Sorvane.Server.Storage;

/// <summary>The store over any ADO.NET database that runs <see cref="GameSql"/>; subclasses open connections.</summary>
internal abstract class SqlGameStore : IGameStore
{
    /// <summary>
    /// The connection must come back open and ready for statements. It belongs to the caller, who
    /// disposes it after use.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken);

    /// <summary>
    /// Runs inside WriteAsync, so an override already holds whatever lock that takes. Calling
    /// WriteAsync again from here would wait forever on SQLite's writer lock, which is not
    /// reentrant.
    /// </summary>
    protected abstract Task CreateSchemaAsync(DbConnection connection, CancellationToken cancellationToken);

    /// <summary>Runs a writing operation; SQLite serializes these behind one lock.</summary>
    protected virtual async Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        // The await keeps the connection open until the work is done; returning the task directly
        // would dispose it while statements still run.
        return await work(connection).ConfigureAwait(false);
    }

    /// <summary>
    /// Runs a one-statement write that may share a transaction with other callers' writes (a store that groups
    /// commits); by default it is an ordinary write on its own.
    /// </summary>
    protected virtual Task<T> WriteGroupedAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, CancellationToken cancellationToken) =>
        WriteAsync(connection => work(connection, null), cancellationToken);

    public async Task InitializeAsync(CancellationToken cancellationToken = default) =>
        await WriteAsync(async connection =>
        {
            await CreateSchemaAsync(connection, cancellationToken).ConfigureAwait(false);
            return 0;
        }, cancellationToken).ConfigureAwait(false);

    /// <summary>
    /// False when the insert added no row. The secret hash is a separate argument, so it is added
    /// to the parameters taken from the player record.
    /// </summary>
    public Task<bool> TryRegisterAsync(PlayerRecord player, byte[] secretHash, CancellationToken cancellationToken = default) =>
        WriteGroupedAsync(async (connection, transaction) =>
        {
            var parameters = new DynamicParameters(player);
            parameters.Add("SecretHash", secretHash);
            // The caller's token goes to WriteGroupedAsync only. Once the statement runs it is not
            // cancelled, since its transaction may also hold other callers' writes.
            var inserted = await connection.ExecuteAsync(Command(GameSql.RegisterPlayer, parameters, CancellationToken.None, transaction)).ConfigureAwait(false);
            return inserted == 1;
        }, cancellationToken);

    public async Task<byte[]?> GetSecretHashAsync(string uid, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<byte[]>(
            Command(GameSql.SelectSecretHash, new { Uid = uid }, cancellationToken)).ConfigureAwait(false);
    }

    /// <summary>
    /// False when no row was updated, as for a uid that is not registered; nothing is inserted in
    /// that case.
    /// </summary>
    public virtual Task<bool> UpdatePlayerAsync(PlayerRecord player, CancellationToken cancellationToken = default) =>
        WriteGroupedAsync(async (connection, transaction) =>
            await connection.ExecuteAsync(Command(GameSql.UpdatePlayer, player, CancellationToken.None, transaction)).ConfigureAwait(false) == 1,
            cancellationToken);

    public async Task<PlayerRecord?> GetPlayerAsync(string uid, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<PlayerRecord>(
            Command(GameSql.SelectPlayer, new { Uid = uid }, cancellationToken)).ConfigureAwait(false);
    }

    /// <summary>
    /// The result can be shorter than the request, because duplicates collapse and unknown uids
    /// have no row. Match rows by uid, not by position.
    /// </summary>
    public async Task<IReadOnlyList<PlayerRecord>> GetPlayersAsync(IReadOnlyCollection<string> uids, CancellationToken cancellationToken = default)
    {
        // With no uids there is nothing to match, so no connection is opened.
        if (uids.Count == 0)
            return [];
        var distinct = uids.Distinct(StringComparer.Ordinal).ToArray();
        var parameters = new DynamicParameters();
        // Each uid gets a numbered parameter: a, b, a becomes Uid0 = a and Uid1 = b, with
        // SelectPlayers(2). The names must agree with those SelectPlayers writes into its text.
        for (var i = 0; i < distinct.Length; i++)
            parameters.Add("Uid" + i.ToString(CultureInfo.InvariantCulture), distinct[i]);
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<PlayerRecord>(
            Command(GameSql.SelectPlayers(distinct.Length), parameters, cancellationToken)).ConfigureAwait(false);
        return rows.AsList();
    }

    public async Task<IReadOnlyList<PlayerRecord>> GetRecommendedAsync(string exceptUid, int limit, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<PlayerRecord>(
            Command(GameSql.SelectRecommended, new { ExceptUid = exceptUid, Limit = limit }, cancellationToken)).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// The record and the counters commit together, so one is never kept without the other. This
    /// uses WriteAsync because the work opens its own transaction, while a grouped write may
    /// already be given one.
    /// </summary>
    public async Task AddGatyaAsync(GatyaRecord record, CancellationToken cancellationToken = default) =>
        await WriteAsync(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            await connection.ExecuteAsync(Command(GameSql.InsertGatya, record, cancellationToken, transaction)).ConfigureAwait(false);
            // A record without a uid belongs to no player, so there are no counters to raise.
            if (record.Uid is not null)
                await connection.ExecuteAsync(Command(GameSql.BumpGatyaCounters, record, cancellationToken, transaction)).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return 0;
        }, cancellationToken).ConfigureAwait(false);

    public async Task<IReadOnlyList<GatyaTotal>> GetGatyaTotalsAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<GatyaTotal>(Command(GameSql.SelectGatyaTotals, new { }, cancellationToken)).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// The insert must itself return the new gift's index, as ExecuteScalarAsync reads the first
    /// column of the first row.
    /// </summary>
    public Task<int> AddGiftAsync(GiftRecord gift, CancellationToken cancellationToken = default) =>
        WriteAsync(connection => connection.ExecuteScalarAsync<int>(Command(GameSql.InsertGift, gift, cancellationToken)), cancellationToken);

    /// <summary>
    /// Gift indexes in SQLite start at 1, so the default of 0 lies below them all.
    /// </summary>
    public async Task<IReadOnlyList<GiftRecord>> ListGiftsAsync(int afterIndex = 0, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        var rows = await connection.QueryAsync<GiftRecord>(
            Command(GameSql.SelectGifts, new { AfterIndex = afterIndex }, cancellationToken)).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>
    /// False when no gift has that index, so removing the same gift twice answers true, then false.
    /// </summary>
    public Task<bool> RemoveGiftAsync(int giftIndex, CancellationToken cancellationToken = default) =>
        WriteAsync(async connection =>
            await connection.ExecuteAsync(Command(GameSql.DeleteGift, new { GiftIndex = giftIndex }, cancellationToken)).ConfigureAwait(false) == 1,
            cancellationToken);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Inside a transaction the command must be given it: Microsoft.Data.Sqlite refuses a command
    /// without it while one is open on the connection.
    /// </summary>
    private static CommandDefinition Command(string sql, object parameters, CancellationToken cancellationToken, DbTransaction? transaction = null) =>
        new(sql, parameters, transaction, cancellationToken: cancellationToken);
}
