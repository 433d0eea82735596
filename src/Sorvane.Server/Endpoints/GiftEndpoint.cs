/*
 * Reads an optional giftindex from the query and answers with the gifts the store lists for it, as
 * a JSON array.
 */
using Microsoft.AspNetCore.Http;
using Sorvane.Protocol;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

internal static class GiftEndpoint
{
    /// <summary>The published gifts with an index above the query's giftindex (the client asks with 0: all).</summary>
    public static async Task<IResult> GetAsync(HttpContext context, IGameStore store)
    {
        var (query, refusal) = QueryRules.Read(context.Request);
        if (refusal is not null)
            return refusal;
        var afterIndex = 0;
        var giftIndex = query!.Get(QueryKeys.giftindex);
        // A missing giftindex leaves afterIndex at 0, while a malformed one such as "abc" is
        // refused instead of being taken as 0.
        if (giftIndex is not null && !FieldRules.TryInt32(giftIndex, out afterIndex))
            return Reply.BadRequest("giftindex must be a 32-bit decimal integer");

        var gifts = await store.ListGiftsAsync(afterIndex, context.RequestAborted).ConfigureAwait(false);
        return Reply.JsonArray(gifts.Select(PlayerReplies.From).ToList());
    }
}
