/*
 * Supplies the SQL text for players, summon records and gifts, limited to syntax that SQLite and
 * PostgreSQL both accept. It opens no connection and keeps no state: a caller binds a value to
 * each @ name and runs the text. Player and gift reads share one column list per table, so a
 * column added there reaches each of those reads. InsertGatya and BumpGatyaCounters belong in one
 * transaction when a summon names a player, or its record and the player's counters could
 * disagree.
 */
using System.Globalization;

namespace Sorvane.Server.Storage;

/// <summary>The statements both databases run; every value travels as a parameter.</summary>
internal static class GameSql
{
    /// <summary>
    /// The aliases match PlayerRecord's property names, by which Dapper fills the object.
    /// secret_hash is left out, so these reads never carry it.
    /// </summary>
    private const string PlayerColumns =
        "uid AS Uid, name AS Name, help_character AS HelpCharacter, buy_cp AS BuyCp, use_cp AS UseCp, " +
        "hisame500 AS Hisame500, hisame5000 AS Hisame5000, sazanami500 AS Sazanami500, sazanami5000 AS Sazanami5000, " +
        "version AS Version, registered_at AS RegisteredAt, updated_at AS UpdatedAt";

    private const string GiftColumns =
        "gift_index AS GiftIndex, syurui AS Syurui, gift_number AS Number, amount AS Amount, disc AS Disc, created_at AS CreatedAt";

    /// <summary>
    /// A taken uid inserts zero rows instead of raising an error, so the affected-row count tells a
    /// new player from a duplicate.
    /// </summary>
    public const string RegisterPlayer =
        "INSERT INTO players (uid, name, help_character, buy_cp, use_cp, hisame500, hisame5000, sazanami500, sazanami5000, " +
        "version, secret_hash, registered_at, updated_at) " +
        "VALUES (@Uid, @Name, @HelpCharacter, @BuyCp, @UseCp, @Hisame500, @Hisame5000, @Sazanami500, @Sazanami5000, " +
        "@Version, @SecretHash, @RegisteredAt, @UpdatedAt) " +
        "ON CONFLICT (uid) DO NOTHING";

    /// <summary>
    /// Counters are set outright, so an upload replaces whatever BumpGatyaCounters had added.
    /// secret_hash and registered_at keep their values, and an unknown uid changes zero rows.
    /// </summary>
    public const string UpdatePlayer =
        "UPDATE players SET name = @Name, help_character = @HelpCharacter, buy_cp = @BuyCp, use_cp = @UseCp, " +
        "hisame500 = @Hisame500, hisame5000 = @Hisame5000, sazanami500 = @Sazanami500, sazanami5000 = @Sazanami5000, " +
        "version = @Version, updated_at = @UpdatedAt WHERE uid = @Uid";

    public const string SelectSecretHash = "SELECT secret_hash FROM players WHERE uid = @Uid";

    public const string SelectPlayer = "SELECT " + PlayerColumns + " FROM players WHERE uid = @Uid";

    /// <summary>
    /// The players whose uid is one of @Uid0 .. @Uid(count-1). The placeholders are written out because Dapper
    /// hands lists to Npgsql as one array parameter, which "IN" does not take.
    /// </summary>
    public static string SelectPlayers(int count) =>
        "SELECT " + PlayerColumns + " FROM players WHERE uid IN (" +
        string.Join(", ", Enumerable.Range(0, count).Select(i => "@Uid" + i.ToString(CultureInfo.InvariantCulture))) + ")";

    public const string SelectRecommended =
        "SELECT " + PlayerColumns + " FROM players WHERE uid <> @ExceptUid AND help_character <> '' " +
        "ORDER BY updated_at DESC, uid LIMIT @Limit";

    public const string InsertGatya =
        "INSERT INTO gatya_records (gatya_name, cp500, cp5000, uid, created_at) " +
        "VALUES (@GatyaName, @Cp500, @Cp5000, @Uid, @CreatedAt)";

    // Counters saturate instead of overflowing (PostgreSQL would refuse an INTEGER overflow).
    public const string BumpGatyaCounters =
        "UPDATE players SET " +
        "hisame500 = hisame500 + CASE WHEN @GatyaName = 'hisame' AND hisame500 <= 2147483647 - @Cp500 THEN @Cp500 ELSE 0 END, " +
        "hisame5000 = hisame5000 + CASE WHEN @GatyaName = 'hisame' AND hisame5000 <= 2147483647 - @Cp5000 THEN @Cp5000 ELSE 0 END, " +
        "sazanami500 = sazanami500 + CASE WHEN @GatyaName = 'sazanami' AND sazanami500 <= 2147483647 - @Cp500 THEN @Cp500 ELSE 0 END, " +
        "sazanami5000 = sazanami5000 + CASE WHEN @GatyaName = 'sazanami' AND sazanami5000 <= 2147483647 - @Cp5000 THEN @Cp5000 ELSE 0 END " +
        "WHERE uid = @Uid";

    /// <summary>
    /// A series without records yields no row rather than a zero total.
    /// </summary>
    public const string SelectGatyaTotals =
        "SELECT gatya_name AS GatyaName, COUNT(*) AS Records, SUM(cp500) AS Cp500, SUM(cp5000) AS Cp5000 " +
        "FROM gatya_records GROUP BY gatya_name ORDER BY gatya_name";

    /// <summary>
    /// RETURNING hands back the index the database assigned, without a second query that could pick
    /// up another caller's gift.
    /// </summary>
    public const string InsertGift =
        "INSERT INTO gifts (syurui, gift_number, amount, disc, created_at) " +
        "VALUES (@Syurui, @Number, @Amount, @Disc, @CreatedAt) RETURNING gift_index";

    /// <summary>
    /// The bound is exclusive: passing 7 returns gifts from index 8 on.
    /// </summary>
    public const string SelectGifts = "SELECT " + GiftColumns + " FROM gifts WHERE gift_index > @AfterIndex ORDER BY gift_index";

    public const string DeleteGift = "DELETE FROM gifts WHERE gift_index = @GiftIndex";
}
