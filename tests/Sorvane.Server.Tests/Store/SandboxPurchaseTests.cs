using System.Net;
using System.Text.Json;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;
using Sorvane.Server.Store;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Store;

/// <summary>Each test starts its own server: the test mode and the ledger are per server.</summary>
public abstract class SandboxPurchaseTests(StorageKind kind)
{
    private static ReceiptPayload Payload(PurchaseReply reply) =>
        JsonSerializer.Deserialize(reply.receipt, StoreJsonContext.Default.ReceiptPayload)!;

    [StorageFact]
    public async Task A_completed_purchase_has_a_signed_receipt_and_is_restored_until_finished()
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();

        var reply = await server.BuyAsync(player, "cp_large");

        Assert.Equal(PurchaseReply.Purchased, reply.status);
        Assert.True(ReceiptSignature.Verify(server.Sandbox.PublisherKey, reply.receipt, reply.signature));
        var payload = Payload(reply);
        Assert.Equal((reply.transactionId, "cp_large", player.Uid), (payload.transactionId, payload.productId, payload.uid));
        var kept = await server.Sandbox.GetPurchaseAsync(reply.transactionId);
        Assert.Equal((1000, 1220, PurchaseRecord.StateUnfinished), (kept!.Cp, kept.PriceYen, kept.State));

        var restored = Assert.Single(await server.RestoreAsync(player));
        Assert.Equal((reply.receipt, reply.signature), (restored.receipt, restored.signature));

        using (var finish = await server.FinishAsync(player, reply.transactionId))
            Assert.Equal(HttpStatusCode.OK, finish.StatusCode);
        Assert.Empty(await server.RestoreAsync(player));
        using (var again = await server.FinishAsync(player, reply.transactionId))
            Assert.Equal(HttpStatusCode.NotFound, again.StatusCode);
    }

    [StorageTheory]
    [InlineData(SandboxOutcome.Fail, PurchaseFailureReasons.PaymentDeclined)]
    [InlineData(SandboxOutcome.Cancel, PurchaseFailureReasons.UserCancelled)]
    public async Task A_failed_or_cancelled_purchase_keeps_nothing(SandboxOutcome outcome, string reason)
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();
        server.Sandbox.TestMode.Outcome = outcome;

        var reply = await server.BuyAsync(player, "cp_small");

        Assert.Equal((PurchaseReply.Failed, reason, "", ""), (reply.status, reply.reason, reply.receipt, reply.signature));
        Assert.Empty(await server.RestoreAsync(player));
    }

    [StorageFact]
    public async Task Queued_outcomes_apply_to_the_next_purchases_in_order()
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();
        server.Sandbox.TestMode.Queue(SandboxOutcome.Cancel, SandboxOutcome.Fail);

        var statuses = new List<string>();
        for (var i = 0; i < 3; i++)
            statuses.Add((await server.BuyAsync(player, "cp_small")).reason);

        Assert.Equal([PurchaseFailureReasons.UserCancelled, PurchaseFailureReasons.PaymentDeclined, ""], statuses);
    }

    [StorageFact]
    public async Task A_deferred_purchase_is_delivered_only_after_approval()
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();
        var other = await server.RegisterAsync();
        server.Sandbox.TestMode.Queue(SandboxOutcome.Defer);

        var reply = await server.BuyAsync(player, "cp_small");
        await server.BuyAsync(other, "cp_small");

        Assert.Equal((PurchaseReply.Deferred, ""), (reply.status, reply.receipt));
        Assert.Empty(await server.RestoreAsync(player));
        Assert.Equal(1, await server.Sandbox.ApproveDeferredAsync(player.Uid));
        var delivered = Assert.Single(await server.RestoreAsync(player));
        Assert.Equal(reply.transactionId, delivered.transactionId);
        Assert.True(ReceiptSignature.Verify(server.Sandbox.PublisherKey, delivered.receipt, delivered.signature));
        Assert.Equal(0, await server.Sandbox.ApproveDeferredAsync(player.Uid));
    }

    [StorageFact]
    public async Task A_purchase_abandoned_during_its_delay_keeps_nothing()
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();
        server.Sandbox.TestMode.Delay = TimeSpan.FromHours(1);

        using var abandon = new CancellationTokenSource();
        var waiting = server.BuyAsync(player, "cp_small", abandon.Token);
        Assert.Empty(await server.RestoreAsync(player));
        await abandon.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);

        server.Sandbox.TestMode.Delay = TimeSpan.Zero;
        Assert.Empty(await server.RestoreAsync(player));
    }

    [StorageFact]
    public async Task An_unknown_product_is_not_sold()
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();

        var reply = await server.BuyAsync(player, "cp_retired");

        Assert.Equal((PurchaseReply.Failed, PurchaseFailureReasons.ProductUnavailable), (reply.status, reply.reason));
        Assert.Empty(await server.RestoreAsync(player));
    }

    [StorageFact]
    public async Task Purchases_belong_to_the_player_with_the_secret()
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();
        var other = await server.RegisterAsync();
        var bought = await server.BuyAsync(player, "cp_small");

        Assert.Empty(await server.RestoreAsync(other));
        using (var finish = await server.FinishAsync(other, bought.transactionId))
            Assert.Equal(HttpStatusCode.NotFound, finish.StatusCode);
        Assert.Single(await server.RestoreAsync(player));
    }

    [StorageTheory]
    [InlineData(StorePaths.purchaseURL)]
    [InlineData(StorePaths.restoreURL)]
    [InlineData(StorePaths.finishURL)]
    public async Task Requests_without_the_players_secret_are_refused(string path)
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();
        await server.BuyAsync(player, "cp_small");
        var unknown = PlayerForm.NewUid();

        var cases = new (HttpStatusCode Status, (string, string)[] Fields)[]
        {
            (HttpStatusCode.Forbidden, [(FormFields.uid, player.Uid), (FormFields.secret, "wrong"), (StorePaths.productId, "cp_small"), (StorePaths.transactionId, "x")]),
            (HttpStatusCode.Forbidden, [(FormFields.uid, player.Uid), (StorePaths.productId, "cp_small"), (StorePaths.transactionId, "x")]),
            (HttpStatusCode.NotFound, [(FormFields.uid, unknown), (FormFields.secret, player.Secret), (StorePaths.productId, "cp_small"), (StorePaths.transactionId, "x")]),
            (HttpStatusCode.BadRequest, [(FormFields.uid, "NOT-A-UID"), (FormFields.secret, player.Secret), (StorePaths.productId, "cp_small"), (StorePaths.transactionId, "x")]),
        };
        foreach (var (status, fields) in cases)
        {
            using var response = await server.PostAsync(path, fields);
            Assert.Equal(status, response.StatusCode);
            Assert.StartsWith("refused:", await response.Content.ReadAsStringAsync());
        }
        Assert.Single(await server.RestoreAsync(player));
    }

    [StorageTheory]
    [InlineData("")]
    [InlineData("CP_SMALL")]
    [InlineData("cp_small'; DROP TABLE store_purchases; --")]
    public async Task A_malformed_product_id_is_a_bad_request(string productId)
    {
        await using var server = await StoreServer.StartAsync(kind);
        var player = await server.RegisterAsync();

        using var response = await server.PostAsync(StorePaths.purchaseURL,
            (FormFields.uid, player.Uid), (FormFields.secret, player.Secret), (StorePaths.productId, productId));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Empty(await server.RestoreAsync(player));
    }

    [StorageFact]
    public async Task The_products_are_the_configured_packs_in_order()
    {
        await using var server = await StoreServer.StartAsync(kind);

        using var response = await server.Client.GetAsync(StorePaths.productsURL);
        var products = JsonSerializer.Deserialize(await response.Content.ReadAsStringAsync(), StoreJsonContext.Default.ListStoreProductReply)!;

        Assert.Equal(
            ["cp_small 120 ¥120 JPY", "cp_large 1220 ¥1,220 JPY"],
            products.Select(p => $"{p.productId} {p.price} {p.priceText} {p.isoCurrencyCode}"));
    }
}
