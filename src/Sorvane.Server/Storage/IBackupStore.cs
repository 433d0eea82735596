namespace Sorvane.Server.Storage;

/// <summary>The players' save backups and transfer codes, beside the game store in the same database.</summary>
public interface IBackupStore
{
    Task InitializeAsync(CancellationToken cancellationToken = default);

    /// <summary>Keeps the backup unless one of its version or later is kept; then drops all but the newest <paramref name="keep"/>.</summary>
    Task<BackupPut> PutBackupAsync(BackupRecord backup, int keep, CancellationToken cancellationToken = default);

    /// <summary>The player's kept backups, newest first.</summary>
    Task<IReadOnlyList<BackupRecord>> ListBackupsAsync(string uid, CancellationToken cancellationToken = default);

    Task<BackupRecord?> GetNewestBackupAsync(string uid, CancellationToken cancellationToken = default);

    /// <summary>Keeps a copy of backup <paramref name="version"/> as the newest; its new version, or null when there is none such.</summary>
    Task<int?> RestoreBackupAsync(string uid, int version, int keep, long now, CancellationToken cancellationToken = default);

    /// <summary>Replaces the player's transfer code (and its count of failed attempts) with a new unused one.</summary>
    Task PutTransferCodeAsync(TransferCodeRecord code, CancellationToken cancellationToken = default);

    Task<TransferCodeRecord?> GetTransferCodeAsync(string uid, CancellationToken cancellationToken = default);

    /// <summary>
    /// Counts one redeem attempt, if the code still has <paramref name="failures"/> and no wait runs at
    /// <paramref name="now"/>; false when another attempt came first or a wait runs.
    /// </summary>
    Task<bool> ClaimAttemptAsync(string uid, int failures, long now, long lockedUntil, CancellationToken cancellationToken = default);

    /// <summary>Marks the unused code with this hash used for the new secret; false when it was used already.</summary>
    Task<bool> MarkCodeUsedAsync(string uid, byte[] codeHash, byte[] newSecretHash, CancellationToken cancellationToken = default);

    /// <summary>
    /// Gives the player the new secret, remembering the one it replaces as moved, and clears the code's failures.
    /// Running it again with the same secret changes nothing.
    /// </summary>
    Task MoveSecretAsync(string uid, byte[] newSecretHash, long now, CancellationToken cancellationToken = default);

    /// <summary>True when <paramref name="secretHash"/> was the player's secret before a transfer code moved it.</summary>
    Task<bool> WasMovedAsync(string uid, byte[] secretHash, CancellationToken cancellationToken = default);
}
