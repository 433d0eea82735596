namespace Sorvane.Server.Store;

/// <summary>One purchase as the ledger keeps it.</summary>
public sealed class PurchaseRecord
{
    /// <summary>Waiting for approval; no receipt yet.</summary>
    public const string StateDeferred = "deferred";

    /// <summary>Completed and signed; delivered again by restore until the client finishes it.</summary>
    public const string StateUnfinished = "unfinished";

    /// <summary>The client granted it and said so; never delivered again.</summary>
    public const string StateFinished = "finished";

    public string TransactionId { get; set; } = "";
    public string Uid { get; set; } = "";
    public string ProductId { get; set; } = "";
    public int Cp { get; set; }
    public int PriceYen { get; set; }
    public string State { get; set; } = "";
    public string? Receipt { get; set; }
    public string? Signature { get; set; }
    public long CreatedAt { get; set; }
    public long? FinishedAt { get; set; }
}
