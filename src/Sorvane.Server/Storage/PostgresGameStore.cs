using System.Data.Common;
using Dapper;
using Npgsql;

namespace Sorvane.Server.Storage;

/// <summary>PostgreSQL, for one or several server instances sharing a database.</summary>
internal sealed class PostgresGameStore : SqlGameStore
{
    // Any fixed number: it only has to be the same for every instance creating the schema.
    private const long SchemaLockKey = 0x536F7276616E65;

    private static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS players (" +
        "uid TEXT NOT NULL PRIMARY KEY, name TEXT NOT NULL, help_character TEXT NOT NULL, " +
        "buy_cp INTEGER NOT NULL, use_cp INTEGER NOT NULL, hisame500 INTEGER NOT NULL, hisame5000 INTEGER NOT NULL, " +
        "sazanami500 INTEGER NOT NULL, sazanami5000 INTEGER NOT NULL, version INTEGER NOT NULL, " +
        "secret_hash BYTEA NOT NULL, registered_at BIGINT NOT NULL, updated_at BIGINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS players_by_update ON players (updated_at DESC, uid)",
        "CREATE TABLE IF NOT EXISTS gifts (" +
        "gift_index INTEGER GENERATED ALWAYS AS IDENTITY PRIMARY KEY, syurui INTEGER NOT NULL, gift_number INTEGER NOT NULL, " +
        "amount INTEGER NOT NULL, disc TEXT NOT NULL, created_at BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS gatya_records (" +
        "id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, gatya_name TEXT NOT NULL, cp500 INTEGER NOT NULL, " +
        "cp5000 INTEGER NOT NULL, uid TEXT NULL, created_at BIGINT NOT NULL)",
        // Every change of a player is announced to the other instances' caches, whoever made it (an upload, a
        // summon's counters, a transfer's new secret, an operator's own SQL). pg_notify in the writing
        // transaction is delivered only if it commits; one trigger call per statement, not per row.
        "CREATE OR REPLACE FUNCTION announce_player_updates() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN " +
        $"PERFORM pg_notify('{PostgresWriteListener.PlayerChannel}', o.uid) FROM old_players AS o; " +
        $"PERFORM pg_notify('{PostgresWriteListener.SecretChannel}', o.uid) FROM old_players AS o JOIN new_players AS n ON n.uid = o.uid " +
        "WHERE n.secret_hash IS DISTINCT FROM o.secret_hash; " +
        "RETURN NULL; END $$",
        "CREATE OR REPLACE FUNCTION announce_player_deletes() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN " +
        $"PERFORM pg_notify('{PostgresWriteListener.PlayerChannel}', o.uid) FROM old_players AS o; " +
        $"PERFORM pg_notify('{PostgresWriteListener.SecretChannel}', o.uid) FROM old_players AS o; " +
        "RETURN NULL; END $$",
        "CREATE OR REPLACE TRIGGER players_announce_updates AFTER UPDATE ON players " +
        "REFERENCING OLD TABLE AS old_players NEW TABLE AS new_players FOR EACH STATEMENT EXECUTE FUNCTION announce_player_updates()",
        "CREATE OR REPLACE TRIGGER players_announce_deletes AFTER DELETE ON players " +
        "REFERENCING OLD TABLE AS old_players FOR EACH STATEMENT EXECUTE FUNCTION announce_player_deletes()",
    ];

    private const int AutoPreparedStatements = 64;

    private readonly NpgsqlDataSource dataSource;
    private readonly NpgsqlDataSource? uploadSource;
    private readonly PostgresUploadBatcher? uploads;

    /// <param name="uploadWriters">How many grouped upload statements may be in flight at once; 0: each upload commits alone.</param>
    public PostgresGameStore(string connectionString, int uploadWriters = 0)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // The hot statements (the grouped upload, the friend fetch of n IDs) are planned once per connection
        // instead of at every call, unless the operator chose otherwise (0 turns it off, e.g. behind a pooler
        // that cannot keep prepared statements).
        if (!NamesAutoPrepare(connectionString))
            builder.ConnectionStringBuilder.MaxAutoPrepare = AutoPreparedStatements;
        dataSource = builder.Build();
        if (uploadWriters > 0)
        {
            uploadSource = UploadDataSource(builder.ConnectionStringBuilder.ConnectionString);
            uploads = new PostgresUploadBatcher(uploadSource, uploadWriters);
        }
    }

    // The grouped upload's arrays change length with every group, so PostgreSQL's plan cache kept choosing a
    // custom plan and planned the statement again at every call (about an eighth of the database's CPU per
    // upload); its generic plan is the same join by primary key whatever the length. Only the writers'
    // connections get it, so no other statement's plans change.
    private static NpgsqlDataSource UploadDataSource(string connectionString)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        var options = builder.ConnectionStringBuilder.Options;
        builder.ConnectionStringBuilder.Options =
            (string.IsNullOrWhiteSpace(options) ? "" : options + " ") + "-c plan_cache_mode=force_generic_plan";
        // These connections only ever run that one statement and set nothing in their sessions, so the reset a
        // pooled connection is given before its next use (RESET ALL and more, parsed each time) is pure cost.
        builder.ConnectionStringBuilder.NoResetOnClose = true;
        return builder.Build();
    }

    public override Task<bool> UpdatePlayerAsync(PlayerRecord player, CancellationToken cancellationToken = default) =>
        uploads is null ? base.UpdatePlayerAsync(player, cancellationToken) : uploads.UpdateAsync(player, cancellationToken);

    private static bool NamesAutoPrepare(string connectionString)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        return given.ContainsKey("Max Auto Prepare") || given.ContainsKey("MaxAutoPrepare");
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken) =>
        await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);

    protected override async Task CreateSchemaAsync(DbConnection connection, CancellationToken cancellationToken)
    {
        // Concurrent CREATE TABLE IF NOT EXISTS can still collide; the lock makes instances take turns.
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        await connection.ExecuteAsync(new CommandDefinition(
            "SELECT pg_advisory_xact_lock(@Key)", new { Key = SchemaLockKey }, transaction, cancellationToken: cancellationToken)).ConfigureAwait(false);
        foreach (var statement in Schema)
            await connection.ExecuteAsync(new CommandDefinition(statement, transaction: transaction, cancellationToken: cancellationToken)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Closes every idle connection, for example after the database restarted under them.</summary>
    internal void ClearPool()
    {
        dataSource.Clear();
        uploadSource?.Clear();
    }

    public override async ValueTask DisposeAsync()
    {
        if (uploads is not null)
            await uploads.DisposeAsync().ConfigureAwait(false);
        if (uploadSource is not null)
            await uploadSource.DisposeAsync().ConfigureAwait(false);
        await dataSource.DisposeAsync().ConfigureAwait(false);
    }
}
