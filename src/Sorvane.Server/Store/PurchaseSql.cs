/*
 * Holds the SQL that PurchaseLedger runs. A deferred purchase becomes unfinished through Approve
 * and finished through Finish, and the WHERE clauses allow no other change of state.
 */
namespace Sorvane.Server.Store;

/// <summary>The ledger's statements; SQLite and PostgreSQL run the same text, every value a parameter.</summary>
internal static class PurchaseSql
{
    /// <summary>
    /// The aliases match PurchaseRecord's properties, because Dapper by default does not map
    /// transaction_id to TransactionId.
    /// </summary>
    private const string Columns =
        "transaction_id AS TransactionId, uid AS Uid, product_id AS ProductId, cp AS Cp, price_yen AS PriceYen, " +
        "state AS State, receipt AS Receipt, signature AS Signature, created_at AS CreatedAt, finished_at AS FinishedAt";

    /// <summary>
    /// Can run at every start, but IF NOT EXISTS leaves an existing table as it is, so a column
    /// added here does not reach it.
    /// </summary>
    public static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS store_purchases (" +
        "transaction_id TEXT NOT NULL PRIMARY KEY, uid TEXT NOT NULL, product_id TEXT NOT NULL, cp INTEGER NOT NULL, " +
        "price_yen INTEGER NOT NULL, state TEXT NOT NULL, receipt TEXT NULL, signature TEXT NULL, " +
        "created_at BIGINT NOT NULL, finished_at BIGINT NULL)",
        "CREATE INDEX IF NOT EXISTS store_purchases_by_player ON store_purchases (uid, state, created_at)",
    ];

    public const string Insert =
        "INSERT INTO store_purchases (transaction_id, uid, product_id, cp, price_yen, state, receipt, signature, created_at, finished_at) " +
        "VALUES (@TransactionId, @Uid, @ProductId, @Cp, @PriceYen, @State, @Receipt, @Signature, @CreatedAt, @FinishedAt)";

    /// <summary>
    /// The transaction id settles the order of purchases made at the same time.
    /// </summary>
    public const string SelectByState =
        "SELECT " + Columns + " FROM store_purchases WHERE uid = @Uid AND state = @State ORDER BY created_at, transaction_id";

    public const string SelectOne = "SELECT " + Columns + " FROM store_purchases WHERE transaction_id = @TransactionId";

    /// <summary>
    /// The state literals must equal PurchaseRecord's constants. A second finish matches no row,
    /// which the ledger reports as false.
    /// </summary>
    public const string Finish =
        "UPDATE store_purchases SET state = 'finished', finished_at = @Now " +
        "WHERE transaction_id = @TransactionId AND uid = @Uid AND state = 'unfinished'";

    public const string Approve =
        "UPDATE store_purchases SET state = 'unfinished', receipt = @Receipt, signature = @Signature " +
        "WHERE transaction_id = @TransactionId AND state = 'deferred'";
}
