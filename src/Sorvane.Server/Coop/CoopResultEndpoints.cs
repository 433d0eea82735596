using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvane.Protocol;
using Sorvane.Server.Endpoints;
using Sorvane.Server.Http;
using Sorvane.Server.Rooms;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Coop;

/// <summary>
/// The kept co-op results over HTTPS, for a game that starts again after it crashed in a visit: it asks at the
/// Home start with its ID and secret, the way every player write is proved, without signing in to the room hub.
/// A player only ever reads or confirms its own results.
/// </summary>
internal static class CoopResultEndpoints
{
    public static IEndpointRouteBuilder MapCoopResultEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapPost(ServerPaths.coopResult_getURL, TakeAsync);
        app.MapPost(ServerPaths.coopResult_ackURL, ConfirmAsync);
        return app;
    }

    private static async Task<IResult> TakeAsync(HttpContext context, IGameStore store, ICoopResults results)
    {
        var (_, uid, refusal) = await OwnerAsync(context, store).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        return await KeptAsync(async () => Results.Text(
            JsonSerializer.Serialize(await results.OfAsync(uid).ConfigureAwait(false), CoopJsonContext.Default.CoopResultArray),
            BackupEndpoints.Json)).ConfigureAwait(false);
    }

    private static async Task<IResult> ConfirmAsync(HttpContext context, IGameStore store, ICoopResults results)
    {
        var (form, uid, refusal) = await OwnerAsync(context, store).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        var visitId = form.Get(CoopProtocol.visitId);
        if (visitId is not { Length: > 0 and <= RoomRules.MAX_NAME_LENGTH })
            return Reply.BadRequest("visitId is missing or too long");
        // A confirmation of a result no longer kept (confirmed before, or expired) is done all the same.
        return await KeptAsync(async () =>
        {
            await results.ConfirmAsync(uid, visitId).ConfigureAwait(false);
            return Reply.Text("ok");
        }).ConfigureAwait(false);
    }

    private static async Task<(ParsedFields Form, string Uid, IResult? Refusal)> OwnerAsync(HttpContext context, IGameStore store)
    {
        var (form, uid, refusal) = await BackupEndpoints.ReadPlayerFormAsync(context, FormBody.MaxBytes).ConfigureAwait(false);
        refusal ??= await SecretCheck.RefuseUnlessOwnerAsync(store, uid, form, context.RequestAborted).ConfigureAwait(false);
        return (form, uid, refusal);
    }

    // The results live in Redis when instances share rooms: a Redis out of reach is a storage out of reach.
    private static async Task<IResult> KeptAsync(Func<Task<IResult>> answer)
    {
        try
        {
            return await answer().ConfigureAwait(false);
        }
        catch (Exception e) when (e is StackExchange.Redis.RedisException or TimeoutException)
        {
            return Reply.Refuse(StatusCodes.Status503ServiceUnavailable, "the co-op results are out of reach; try again later");
        }
    }
}
