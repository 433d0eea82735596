/*
 * Keeps players' backups and transfer codes by running the BackupSql statements through Dapper on
 * connections that SideDatabase hands out. OpenAsync creates the tables before it returns the
 * store. Operations hand a delegate to the private RunAsync with a repeatable flag, which tells
 * whether the whole delegate may run again after a lost connection. Those with several statements
 * open their transaction inside the delegate, so a second run starts from the beginning; single
 * statements pass a null transaction.
 */
using System.Data.Common;
using Dapper;

namespace Sorvane.Server.Storage;

/// <summary>The backups and transfer codes in the server's own database, beside the game store's tables.</summary>
internal sealed class SqlBackupStore(SideDatabase database) : IBackupStore
{
    // Any fixed number other than the game store's and the purchase ledger's.
    private const long SchemaLockKey = 0x536F72_4261_636B;

    /// <summary>Opens the store the options choose and creates its tables when missing (after the game store made its own).</summary>
    public static async Task<SqlBackupStore> OpenAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        // A relative data folder is resolved against the current directory here, once, so a later
        // change of directory does not move the database.
        var store = new SqlBackupStore(SideDatabase.For(options, Path.GetFullPath(options.DataFolder)));
        await store.InitializeAsync(cancellationToken).ConfigureAwait(false);
        return store;
    }

    public Task InitializeAsync(CancellationToken cancellationToken = default) =>
        database.CreateSchemaAsync(SchemaLockKey, BackupSql.Schema(database.IsPostgres), cancellationToken);

    /// <summary>
    /// The row count of the insert picks the path: one row means stored, anything else leads to a
    /// comparison with the newest backup. Suppose the insert adds nothing and version 7 is the
    /// newest: putting 7 with the same bytes answers AlreadyKept, while putting 7 with other bytes,
    /// or 5, answers Older, each with version 7. Repeating is acceptable because a run whose commit
    /// went through unseen is recognised by its version and bytes.
    /// </summary>
    public Task<BackupPut> PutBackupAsync(BackupRecord backup, int keep, CancellationToken cancellationToken = default) =>
        RunAsync(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            var inserted = await connection.ExecuteAsync(Command(BackupSql.InsertBackup, backup, transaction, cancellationToken)).ConfigureAwait(false);
            if (inserted == 1)
            {
                // Trimming shares the insert's transaction, so a failure here also takes back the
                // new backup and the player keeps the earlier ones.
                await connection.ExecuteAsync(Command(BackupSql.TrimBackups, new { backup.Uid, Keep = keep }, transaction, cancellationToken)).ConfigureAwait(false);
                await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
                return new BackupPut(BackupPutOutcome.Stored, backup.Version);
            }
            var newest = await connection.QuerySingleOrDefaultAsync<BackupRecord>(
                Command(BackupSql.SelectNewestBackup, new { backup.Uid }, transaction, cancellationToken)).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            // The version alone does not prove a resend, since two devices may produce the same
            // number with different data. The spans compare contents; == on the arrays would
            // compare references.
            var outcome = newest is not null && newest.Version == backup.Version && newest.Data.AsSpan().SequenceEqual(backup.Data)
                ? BackupPutOutcome.AlreadyKept
                : BackupPutOutcome.Older;
            // Version 0 is the answer when the player has no backup to compare with.
            return new BackupPut(outcome, newest?.Version ?? 0);
        }, repeatable: true, cancellationToken);

    /// <summary>
    /// A player without backups gets an empty list, not null.
    /// </summary>
    public Task<IReadOnlyList<BackupRecord>> ListBackupsAsync(string uid, CancellationToken cancellationToken = default) =>
        RunAsync<IReadOnlyList<BackupRecord>>(async connection =>
            (await connection.QueryAsync<BackupRecord>(Command(BackupSql.SelectBackups, new { Uid = uid }, null, cancellationToken)).ConfigureAwait(false)).AsList(),
            repeatable: true, cancellationToken);

    /// <summary>
    /// Null when the player has no backup. QuerySingleOrDefaultAsync throws on a second row, so the
    /// statement must yield one row at most.
    /// </summary>
    public Task<BackupRecord?> GetNewestBackupAsync(string uid, CancellationToken cancellationToken = default) =>
        RunAsync(connection => connection.QuerySingleOrDefaultAsync<BackupRecord>(
            Command(BackupSql.SelectNewestBackup, new { Uid = uid }, null, cancellationToken)), repeatable: true, cancellationToken);

    /// <summary>
    /// Restoring adds the chosen data as a new version on top instead of going back in the
    /// numbering. With 9 as the newest, restoring 4 stores the bytes of 4 as version 10 and returns
    /// 10. It is not repeatable: after a commit whose reply was lost, a second run would find 10
    /// and add 11.
    /// </summary>
    public Task<int?> RestoreBackupAsync(string uid, int version, int keep, long now, CancellationToken cancellationToken = default) =>
        RunAsync<int?>(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            var chosen = await connection.QuerySingleOrDefaultAsync<BackupRecord>(
                Command(BackupSql.SelectBackup, new { Uid = uid, Version = version }, transaction, cancellationToken)).ConfigureAwait(false);
            var newest = await connection.QuerySingleOrDefaultAsync<BackupRecord>(
                Command(BackupSql.SelectNewestBackup, new { Uid = uid }, transaction, cancellationToken)).ConfigureAwait(false);
            // Adding 1 to int.MaxValue would overflow, so that case is refused like a missing
            // version. Leaving here without a commit rolls back a transaction that has only read.
            if (chosen is null || newest is null || newest.Version == int.MaxValue)
                return null;
            var copy = new BackupRecord { Uid = uid, Version = newest.Version + 1, Data = chosen.Data, CreatedAt = now };
            await connection.ExecuteAsync(Command(BackupSql.InsertBackup, copy, transaction, cancellationToken)).ConfigureAwait(false);
            await connection.ExecuteAsync(Command(BackupSql.TrimBackups, new { Uid = uid, Keep = keep }, transaction, cancellationToken)).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return copy.Version;
        }, repeatable: false, cancellationToken);

    public Task PutTransferCodeAsync(TransferCodeRecord code, CancellationToken cancellationToken = default) =>
        RunAsync(connection => connection.ExecuteAsync(Command(BackupSql.UpsertCode, code, null, cancellationToken)), repeatable: true, cancellationToken);

    public Task<TransferCodeRecord?> GetTransferCodeAsync(string uid, CancellationToken cancellationToken = default) =>
        RunAsync(connection => connection.QuerySingleOrDefaultAsync<TransferCodeRecord>(
            Command(BackupSql.SelectCode, new { Uid = uid }, null, cancellationToken)), repeatable: true, cancellationToken);

    // Not repeated after a lost connection: an attempt counted twice only makes the wait longer, but the
    // second run would answer "someone came first" for this very attempt.
    public Task<bool> ClaimAttemptAsync(string uid, int failures, long now, long lockedUntil, CancellationToken cancellationToken = default) =>
        RunAsync(async connection => await connection.ExecuteAsync(Command(BackupSql.ClaimAttempt,
            new { Uid = uid, Failures = failures, Now = now, LockedUntil = lockedUntil }, null, cancellationToken)).ConfigureAwait(false) == 1,
            repeatable: false, cancellationToken);

    /// <summary>
    /// True only when the statement changed exactly one row. It is not repeated because a second
    /// run could meet the row its own first run had changed and answer false for a redeem that
    /// succeeded.
    /// </summary>
    public Task<bool> MarkCodeUsedAsync(string uid, byte[] codeHash, byte[] newSecretHash, CancellationToken cancellationToken = default) =>
        RunAsync(async connection => await connection.ExecuteAsync(Command(BackupSql.MarkCodeUsed,
            new { Uid = uid, CodeHash = codeHash, NewSecretHash = newSecretHash }, null, cancellationToken)).ConfigureAwait(false) == 1,
            repeatable: false, cancellationToken);

    /// <summary>
    /// The four statements commit together, so a player never ends up with the new secret but
    /// without the other changes.
    /// </summary>
    public Task MoveSecretAsync(string uid, byte[] newSecretHash, long now, CancellationToken cancellationToken = default) =>
        RunAsync(async connection =>
        {
            // The time comes from the caller, so a repeated run writes the same value instead of a
            // later one.
            var values = new { Uid = uid, NewSecretHash = newSecretHash, Now = now, Keep = BackupSql.KeptMovedSecrets };
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            // This goes before SetSecret: the values carry only the new hash, so the one being
            // replaced must be taken from the database before it is overwritten.
            await connection.ExecuteAsync(Command(BackupSql.RememberMovedSecret, values, transaction, cancellationToken)).ConfigureAwait(false);
            await connection.ExecuteAsync(Command(BackupSql.TrimMovedSecrets, values, transaction, cancellationToken)).ConfigureAwait(false);
            await connection.ExecuteAsync(Command(BackupSql.SetSecret, values, transaction, cancellationToken)).ConfigureAwait(false);
            await connection.ExecuteAsync(Command(BackupSql.ClearFailures, values, transaction, cancellationToken)).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            // The value means nothing; RunAsync needs a result type, and callers see a plain Task.
            return 0;
        }, repeatable: true, cancellationToken);

    /// <summary>
    /// Only remembered hashes count, so one that MoveSecretAsync has trimmed away answers false.
    /// </summary>
    public Task<bool> WasMovedAsync(string uid, byte[] secretHash, CancellationToken cancellationToken = default) =>
        RunAsync(async connection => await connection.ExecuteScalarAsync<long>(Command(BackupSql.CountMovedSecret,
            new { Uid = uid, SecretHash = secretHash }, null, cancellationToken)).ConfigureAwait(false) > 0,
            repeatable: true, cancellationToken);

    private static CommandDefinition Command(string sql, object parameters, DbTransaction? transaction, CancellationToken cancellationToken) =>
        new(sql, parameters, transaction, cancellationToken: cancellationToken);

    private Task<T> RunAsync<T>(Func<DbConnection, Task<T>> work, bool repeatable, CancellationToken cancellationToken) =>
        database.RunAsync(work, repeatable, cancellationToken);
}
