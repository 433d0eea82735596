/*
 * Defines the tables and statements for save backups, for one transfer code per player and for the
 * hashes of replaced secrets. Preconditions sit in the WHERE clauses, so a statement whose
 * condition no longer holds changes no row. Moving a player to a new secret also touches the
 * players table, which Schema does not create; RememberMovedSecret must run before SetSecret,
 * because it copies the hash that SetSecret overwrites.
 */
namespace Sorvane.Server.Storage;

/// <summary>The backup store's statements; SQLite and PostgreSQL run the same text, every value a parameter.</summary>
internal static class BackupSql
{
    /// <summary>How many replaced secrets of a player are remembered, to tell an old machine it was moved.</summary>
    public const int KeptMovedSecrets = 5;

    /// <summary>
    /// The aliases match the property names of BackupRecord.
    /// </summary>
    private const string BackupColumns = "uid AS Uid, backup_version AS Version, data AS Data, created_at AS CreatedAt";

    private const string CodeColumns =
        "uid AS Uid, salt AS Salt, code_hash AS CodeHash, expires_at AS ExpiresAt, failures AS Failures, " +
        "locked_until AS LockedUntil, used_secret_hash AS UsedSecretHash";

    /// <summary>
    /// Only the binary column type differs between the databases. IF NOT EXISTS allows repeated
    /// runs, but leaves an existing table as it is, so a column changed here does not reach it.
    /// </summary>
    public static string[] Schema(bool postgres)
    {
        var bytes = postgres ? "BYTEA" : "BLOB";
        return
        [
            "CREATE TABLE IF NOT EXISTS save_backups (uid TEXT NOT NULL, backup_version INTEGER NOT NULL, " +
            $"data {bytes} NOT NULL, created_at BIGINT NOT NULL, PRIMARY KEY (uid, backup_version))",
            $"CREATE TABLE IF NOT EXISTS transfer_codes (uid TEXT NOT NULL PRIMARY KEY, salt {bytes} NOT NULL, code_hash {bytes} NOT NULL, " +
            $"expires_at BIGINT NOT NULL, failures INTEGER NOT NULL, locked_until BIGINT NOT NULL, used_secret_hash {bytes} NULL)",
            $"CREATE TABLE IF NOT EXISTS moved_secrets (uid TEXT NOT NULL, secret_hash {bytes} NOT NULL, moved_at BIGINT NOT NULL, " +
            "PRIMARY KEY (uid, secret_hash))",
        ];
    }

    // One statement decides, so two uploads racing cannot both pass a check made before either wrote.
    public const string InsertBackup =
        "INSERT INTO save_backups (uid, backup_version, data, created_at) SELECT @Uid, @Version, @Data, @CreatedAt " +
        "WHERE NOT EXISTS (SELECT 1 FROM save_backups WHERE uid = @Uid AND backup_version >= @Version) ON CONFLICT DO NOTHING";

    /// <summary>
    /// Keeps the highest versions: with 3, 5, 8 and 9 stored and Keep 2, versions 3 and 5 go.
    /// </summary>
    public const string TrimBackups =
        "DELETE FROM save_backups WHERE uid = @Uid AND backup_version NOT IN " +
        "(SELECT backup_version FROM save_backups WHERE uid = @Uid ORDER BY backup_version DESC LIMIT @Keep)";

    public const string SelectBackups = "SELECT " + BackupColumns + " FROM save_backups WHERE uid = @Uid ORDER BY backup_version DESC";

    /// <summary>
    /// Appending LIMIT works only while SelectBackups ends with its newest-first ordering.
    /// </summary>
    public const string SelectNewestBackup = SelectBackups + " LIMIT 1";

    public const string SelectBackup = "SELECT " + BackupColumns + " FROM save_backups WHERE uid = @Uid AND backup_version = @Version";

    /// <summary>
    /// A new code replaces the player's previous one and resets its failures, lock and used mark.
    /// </summary>
    public const string UpsertCode =
        "INSERT INTO transfer_codes (uid, salt, code_hash, expires_at, failures, locked_until, used_secret_hash) " +
        "VALUES (@Uid, @Salt, @CodeHash, @ExpiresAt, 0, 0, NULL) ON CONFLICT (uid) DO UPDATE SET salt = excluded.salt, " +
        "code_hash = excluded.code_hash, expires_at = excluded.expires_at, failures = 0, locked_until = 0, used_secret_hash = NULL";

    public const string SelectCode = "SELECT " + CodeColumns + " FROM transfer_codes WHERE uid = @Uid";

    /// <summary>
    /// The caller passes the failure count it read. If two attempts both read 2, the first raises
    /// it to 3 and the second matches no row.
    /// </summary>
    public const string ClaimAttempt =
        "UPDATE transfer_codes SET failures = failures + 1, locked_until = @LockedUntil " +
        "WHERE uid = @Uid AND failures = @Failures AND locked_until <= @Now";

    /// <summary>
    /// Matches only an unused code with the same hash, so a code replaced meanwhile is not marked.
    /// </summary>
    public const string MarkCodeUsed =
        "UPDATE transfer_codes SET used_secret_hash = @NewSecretHash " +
        "WHERE uid = @Uid AND code_hash = @CodeHash AND used_secret_hash IS NULL";

    /// <summary>
    /// Adds nothing when the new secret is already the current one, as in a repeat.
    /// </summary>
    public const string RememberMovedSecret =
        "INSERT INTO moved_secrets (uid, secret_hash, moved_at) SELECT uid, secret_hash, @Now FROM players " +
        "WHERE uid = @Uid AND secret_hash <> @NewSecretHash ON CONFLICT DO NOTHING";

    public const string TrimMovedSecrets =
        "DELETE FROM moved_secrets WHERE uid = @Uid AND secret_hash NOT IN " +
        "(SELECT secret_hash FROM moved_secrets WHERE uid = @Uid ORDER BY moved_at DESC LIMIT @Keep)";

    public const string SetSecret = "UPDATE players SET secret_hash = @NewSecretHash WHERE uid = @Uid";

    /// <summary>
    /// Leaves used_secret_hash alone, so a used code stays used.
    /// </summary>
    public const string ClearFailures = "UPDATE transfer_codes SET failures = 0, locked_until = 0 WHERE uid = @Uid";

    public const string CountMovedSecret = "SELECT COUNT(*) FROM moved_secrets WHERE uid = @Uid AND secret_hash = @SecretHash";
}
