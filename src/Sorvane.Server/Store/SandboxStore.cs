/*
 * Runs purchases from a catalog lookup to a signed receipt, with no real payment involved. A
 * purchase takes its outcome and delay from the test mode; a completed one is signed and stored in
 * the ledger as unfinished, a deferred one is stored unsigned. Approval signs the deferred ones
 * later, restore lists what is still unfinished, and finishing ends that. OpenAsync must build the
 * store, since catalog, key and ledger have to be ready before the first purchase.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Sorvane.Protocol.Store;

namespace Sorvane.Server.Store;

/// <summary>
/// The sandbox purchase service: sells the configured CP packs to registered players, signs a receipt for
/// every completed purchase, and keeps purchases until the client says it granted them.
/// </summary>
public sealed class SandboxStore : IDisposable
{
    private readonly ReceiptSigner signer;
    private readonly PurchaseLedger ledger;
    private readonly TimeProvider time;

    private SandboxStore(CpPackCatalog catalog, ReceiptSigner signer, PurchaseLedger ledger, SandboxTestMode testMode, TimeProvider time)
    {
        Catalog = catalog;
        this.signer = signer;
        this.ledger = ledger;
        TestMode = testMode;
        this.time = time;
    }

    /// <summary>The packs on sale.</summary>
    public CpPackCatalog Catalog { get; }

    /// <summary>Base64 RSA public key (SubjectPublicKeyInfo) that verifies this store's receipts.</summary>
    public string PublisherKey => signer.PublisherKey;

    /// <summary>Tells purchases to complete, fail, be cancelled or deferred, and how long to wait.</summary>
    public SandboxTestMode TestMode { get; }

    /// <summary>The store of a started server.</summary>
    public static SandboxStore Of(RunningServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        return server.Services.GetRequiredService<SandboxStore>();
    }

    internal static async Task<SandboxStore> OpenAsync(ServerOptions options, string dataFolder, CancellationToken cancellationToken)
    {
        // The catalog comes first, so a malformed pack configuration stops the start before a
        // signing key is created in the data folder.
        var catalog = options.Store.LoadCatalog();
        var signer = ReceiptSigner.LoadOrCreate(dataFolder);
        try
        {
            var ledger = await PurchaseLedger.OpenAsync(options, dataFolder, cancellationToken).ConfigureAwait(false);
            return new SandboxStore(catalog, signer, ledger, new SandboxTestMode(options.Store.Outcome, options.Store.Delay), options.TimeProvider);
        }
        catch
        {
            // Until the constructor has run, nothing else owns the signer, so a ledger that fails
            // to open would leave the RSA key undisposed.
            signer.Dispose();
            throw;
        }
    }

    /// <summary>Runs one purchase of a registered player through the test mode.</summary>
    internal async Task<PurchaseReply> PurchaseAsync(string uid, string productId, CancellationToken cancellationToken)
    {
        // An unknown product is answered before the test mode is asked, so it neither waits nor
        // uses up a queued outcome.
        var pack = Catalog.Find(productId);
        if (pack is null)
            return Failed(PurchaseFailureReasons.ProductUnavailable);

        // Take removes one queued outcome, if there is one, and reads the delay under the same
        // lock. A request cancelled during the wait has already used its outcome.
        var (outcome, delay) = TestMode.Take();
        if (delay > TimeSpan.Zero)
            await Task.Delay(delay, time, cancellationToken).ConfigureAwait(false);

        // Fail and Cancel return before a record exists; Complete and Defer go on below.
        switch (outcome)
        {
            case SandboxOutcome.Fail:
                return Failed(PurchaseFailureReasons.PaymentDeclined);
            case SandboxOutcome.Cancel:
                return Failed(PurchaseFailureReasons.UserCancelled);
        }

        // Name, CP and price are copied from the catalog entry, so the request decides only which
        // pack is bought.
        var purchase = new PurchaseRecord
        {
            TransactionId = NewTransactionId(),
            Uid = uid,
            ProductId = pack.productName,
            Cp = pack.amount,
            PriceYen = pack.priceYen,
            State = outcome == SandboxOutcome.Defer ? PurchaseRecord.StateDeferred : PurchaseRecord.StateUnfinished,
            CreatedAt = time.GetUtcNow().ToUnixTimeSeconds(),
        };
        if (outcome == SandboxOutcome.Defer)
        {
            // Kept without receipt or signature: the client gets just the transaction id to
            // recognise the purchase by once it is approved.
            await ledger.AddAsync(purchase, cancellationToken).ConfigureAwait(false);
            return new PurchaseReply(PurchaseReply.Deferred, "", purchase.TransactionId, "", "");
        }
        // Signed before it is stored, and stored before the answer, so a client that loses the
        // reply can still get the same receipt through restore.
        SignInto(purchase);
        await ledger.AddAsync(purchase, cancellationToken).ConfigureAwait(false);
        return Delivered(purchase);
    }

    /// <summary>The player's completed purchases that were not finished yet, oldest first.</summary>
    internal async Task<IReadOnlyList<PurchaseReply>> RestoreAsync(string uid, CancellationToken cancellationToken)
    {
        var unfinished = await ledger.ListAsync(uid, PurchaseRecord.StateUnfinished, cancellationToken).ConfigureAwait(false);
        return unfinished.Select(Delivered).ToList();
    }

    internal Task<bool> FinishAsync(string uid, string transactionId, CancellationToken cancellationToken) =>
        ledger.FinishAsync(uid, transactionId, time.GetUtcNow().ToUnixTimeSeconds(), cancellationToken);

    /// <summary>Approves every deferred purchase of the player; the next restore delivers them. Returns how many.</summary>
    public async Task<int> ApproveDeferredAsync(string uid, CancellationToken cancellationToken = default)
    {
        var deferred = await ledger.ListAsync(uid, PurchaseRecord.StateDeferred, cancellationToken).ConfigureAwait(false);
        var approved = 0;
        foreach (var purchase in deferred)
        {
            // The receipt is made only now, so its time is that of the approval, not of the
            // purchase.
            SignInto(purchase);
            // Counts only the purchases the ledger reports as approved, so the result can be lower
            // than the number listed.
            if (await ledger.ApproveAsync(purchase.TransactionId, purchase.Receipt!, purchase.Signature!, cancellationToken).ConfigureAwait(false))
                approved++;
        }
        return approved;
    }

    /// <summary>One purchase as kept, or null.</summary>
    public Task<PurchaseRecord?> GetPurchaseAsync(string transactionId, CancellationToken cancellationToken = default) =>
        ledger.GetAsync(transactionId, cancellationToken);

    /// <summary>The player's purchases in one state (<see cref="PurchaseRecord.StateFinished"/>, ...), oldest first.</summary>
    public Task<IReadOnlyList<PurchaseRecord>> ListPurchasesAsync(string uid, string state, CancellationToken cancellationToken = default) =>
        ledger.ListAsync(uid, state, cancellationToken);

    public void Dispose() => signer.Dispose();

    private void SignInto(PurchaseRecord purchase)
    {
        var payload = new ReceiptPayload(
            purchase.TransactionId,
            purchase.ProductId,
            purchase.Uid,
            time.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        // The signature covers exactly this string, which is kept and sent as it is. Serializing
        // the payload again for a reply could change the bytes and break verification.
        purchase.Receipt = JsonSerializer.Serialize(payload, StoreJsonContext.Default.ReceiptPayload);
        purchase.Signature = signer.Sign(purchase.Receipt);
    }

    private static PurchaseReply Delivered(PurchaseRecord purchase) =>
        new(PurchaseReply.Purchased, "", purchase.TransactionId, purchase.Receipt ?? "", purchase.Signature ?? "");

    private static PurchaseReply Failed(string reason) => new(PurchaseReply.Failed, reason, "", "", "");

    /// <summary>
    /// 16 random bytes give 32 hex digits, so with the prefix an id has 36 characters, within the
    /// 64 that the finish endpoint accepts.
    /// </summary>
    private static string NewTransactionId() => "sbx_" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
