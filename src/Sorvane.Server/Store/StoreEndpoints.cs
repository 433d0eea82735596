/*
 * Maps the store's HTTP routes onto SandboxStore and turns its results into JSON or plain text.
 * The product list is open to anyone; the three POST handlers first go through
 * ReadPlayerFormAsync, which yields either a form with a proven uid or the refusal to send back.
 * Each handler then checks its own field before it calls the store.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;
using Sorvane.Server.Endpoints;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Store;

/// <summary>The sandbox purchase service's endpoints. Buying, finishing and restoring need the player's uid and secret.</summary>
public static class StoreEndpoints
{
    private const string Json = "application/json; charset=utf-8";
    private const int MaxTransactionIdLength = 64;

    public static IEndpointRouteBuilder MapStoreEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapGet(StorePaths.productsURL, Products);
        app.MapPost(StorePaths.purchaseURL, PurchaseAsync);
        app.MapPost(StorePaths.finishURL, FinishAsync);
        app.MapPost(StorePaths.restoreURL, RestoreAsync);
        return app;
    }

    private static IResult Products(SandboxStore sandbox)
    {
        // Numbers are formatted with the invariant culture, so the server's locale cannot change
        // them: a pack of 1200 CP at 1500 yen gives "1200CP", price "1500" and display price
        // "¥1,500".
        var products = sandbox.Catalog.Packs.Select(pack => new StoreProductReply(
            pack.productName,
            pack.amount.ToString(CultureInfo.InvariantCulture) + "CP",
            "CP" + pack.amount.ToString(CultureInfo.InvariantCulture) + "個のパック",
            "JPY",
            pack.priceYen.ToString(CultureInfo.InvariantCulture),
            "¥" + pack.priceYen.ToString("N0", CultureInfo.InvariantCulture))).ToList();
        // With nothing to sell the answer is the game protocol's null reply, not an empty JSON
        // array; restore does the same.
        return products.Count == 0
            ? Results.Text(GameProtocol.NullReply, Json)
            : Results.Text(JsonSerializer.Serialize(products, StoreJsonContext.Default.ListStoreProductReply), Json);
    }

    private static async Task<IResult> PurchaseAsync(HttpContext context, IGameStore store, SandboxStore sandbox)
    {
        // Exactly one of the two is set, which is why form is used without a null check once
        // refusal has been ruled out.
        var (form, refusal) = await ReadPlayerFormAsync(context, store).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        var productId = form!.Get(StorePaths.productId);
        if (!CpPackCatalog.IsValidProductName(productId))
            return Reply.BadRequest("productId must be 1-64 characters of a-z, 0-9, '.' and '_'");

        // A declined, cancelled or unavailable purchase is also answered with status 200; the
        // client has to read the result from the reply's fields.
        var reply = await sandbox.PurchaseAsync(form.Get(FormFields.uid)!, productId!, context.RequestAborted).ConfigureAwait(false);
        return Results.Text(JsonSerializer.Serialize(reply, StoreJsonContext.Default.PurchaseReply), Json);
    }

    private static async Task<IResult> FinishAsync(HttpContext context, IGameStore store, SandboxStore sandbox)
    {
        var (form, refusal) = await ReadPlayerFormAsync(context, store).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        var transactionId = form!.Get(StorePaths.transactionId);
        // The length is capped before the ledger is asked, so an oversized id never becomes a
        // lookup.
        if (string.IsNullOrEmpty(transactionId) || transactionId.Length > MaxTransactionIdLength)
            return Reply.BadRequest("transactionId is missing or too long");

        // The uid goes along with the id, so the ledger can match the purchase to its player. A
        // false result becomes a 404.
        return await sandbox.FinishAsync(form.Get(FormFields.uid)!, transactionId, context.RequestAborted).ConfigureAwait(false)
            ? Reply.Text("ok")
            : Reply.Refuse(StatusCodes.Status404NotFound, "the player has no unfinished purchase with this transactionId");
    }

    private static async Task<IResult> RestoreAsync(HttpContext context, IGameStore store, SandboxStore sandbox)
    {
        var (form, refusal) = await ReadPlayerFormAsync(context, store).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        var purchases = await sandbox.RestoreAsync(form!.Get(FormFields.uid)!, context.RequestAborted).ConfigureAwait(false);
        return purchases.Count == 0
            ? Results.Text(GameProtocol.NullReply, Json)
            : Results.Text(JsonSerializer.Serialize(purchases.ToList(), StoreJsonContext.Default.ListPurchaseReply), Json);
    }

    // A purchase is tied to the player proven by uid and secret, never to a uid alone: anyone can see a uid.
    private static async Task<(ParsedFields? Form, IResult? Refusal)> ReadPlayerFormAsync(HttpContext context, IGameStore store)
    {
        var (form, refusal) = await FormBody.ReadAsync(context.Request).ConfigureAwait(false);
        if (refusal is not null)
            return (null, refusal);
        // The cheap format check comes before the secret check, which needs the game store.
        var uid = form!.Get(FormFields.uid);
        if (!FieldRules.IsValidUid(uid))
            return (null, Reply.BadRequest("uid must be 12 characters of 0-9 and a-z"));
        // Null means that the secret belongs to this uid; anything else is the finished refusal,
        // passed on unchanged.
        var notOwner = await SecretCheck.RefuseUnlessOwnerAsync(store, uid!, form, context.RequestAborted).ConfigureAwait(false);
        return notOwner is null ? (form, null) : (null, notOwner);
    }
}
