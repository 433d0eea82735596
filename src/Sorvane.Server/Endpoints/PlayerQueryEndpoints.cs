/*
 * Answers player lookups from the URL query, sending a JSON array on success even when only one
 * player was asked for. Each handler lets QueryRules reject a malformed query, then checks the IDs
 * it needs, and only then asks the store, passing the request's abort token along. The own-record
 * and search lookups differ only in the query key and share GetOneAsync. PlayerReplies decides
 * which fields of a record are sent.
 */
using Microsoft.AspNetCore.Http;
using Sorvane.Protocol;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

/// <summary>Reading player records: one's own, friends by ID, recommended players, search by ID.</summary>
internal static class PlayerQueryEndpoints
{
    public static Task<IResult> GetOwnAsync(HttpContext context, IGameStore store) =>
        GetOneAsync(context, store, QueryKeys.uid);

    public static Task<IResult> SearchAsync(HttpContext context, IGameStore store) =>
        GetOneAsync(context, store, QueryKeys.searchid);

    /// <summary>The records of the query's 30 friend slots that exist, in slot order; empty slots are skipped.</summary>
    public static async Task<IResult> GetFriendsAsync(HttpContext context, IGameStore store)
    {
        var (query, refusal) = QueryRules.Read(context.Request);
        if (refusal is not null)
            return refusal;

        var ids = new List<string>(GameProtocol.FriendIdSlots);
        for (var slot = 0; slot < GameProtocol.FriendIdSlots; slot++)
        {
            var key = QueryKeys.FriendId(slot);
            var id = query!.Get(key);
            if (string.IsNullOrEmpty(id))
                continue;
            // One malformed ID refuses the whole request, while a well-formed but unknown ID is
            // only left out of the reply.
            if (!FieldRules.IsValidUid(id))
                return Reply.BadRequest($"{key} must be empty or 12 characters of 0-9 and a-z");
            ids.Add(id);
        }

        // The lookup by uid makes the order of the store's result irrelevant. ToDictionary throws
        // on a repeated key, so the store must return each player once.
        var found = (await store.GetPlayersAsync(ids, context.RequestAborted).ConfigureAwait(false))
            .ToDictionary(player => player.Uid, StringComparer.Ordinal);
        // Walking ids keeps slot order: slots A, B, C with only C and A stored give A, C. An ID in
        // two slots appears twice.
        var replies = ids.Where(found.ContainsKey).Select(id => PlayerReplies.From(found[id])).ToList();
        return Reply.JsonArray(replies);
    }

    public static async Task<IResult> GetRecommendedAsync(HttpContext context, IGameStore store)
    {
        var (query, refusal) = QueryRules.Read(context.Request);
        if (refusal is not null)
            return refusal;
        var (myId, badId) = QueryRules.RequireUid(query!, QueryKeys.myid);
        if (badId is not null)
            return badId;

        var players = await store.GetRecommendedAsync(myId!, GameProtocol.MaxRecommendedPlayers, context.RequestAborted).ConfigureAwait(false);
        return Reply.JsonArray(players.Select(PlayerReplies.From).ToList());
    }

    private static async Task<IResult> GetOneAsync(HttpContext context, IGameStore store, string key)
    {
        var (query, refusal) = QueryRules.Read(context.Request);
        if (refusal is not null)
            return refusal;
        var (uid, badId) = QueryRules.RequireUid(query!, key);
        if (badId is not null)
            return badId;

        var player = await store.GetPlayerAsync(uid!, context.RequestAborted).ConfigureAwait(false);
        // An unknown player is an empty array, not a 404.
        return Reply.JsonArray(player is null ? [] : new[] { PlayerReplies.From(player) });
    }
}
