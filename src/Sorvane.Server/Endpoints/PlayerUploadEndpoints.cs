/*
 * Handles both writes of a player record. Each reads the form, has PlayerUpload turn it into a
 * record stamped with the current time, and only then goes to the store. Registration creates the
 * secret and hands the store its hash, while an update must pass SecretCheck, which reads the
 * secret from the same form, before anything is written.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

/// <summary>
/// The player record uploads. The first one registers the ID and answers its secret; every later one must
/// carry that secret, so knowing a player's ID is not enough to overwrite the record.
/// </summary>
internal static class PlayerUploadEndpoints
{
    public static async Task<IResult> RegisterAsync(HttpContext context, IGameStore store, TimeProvider time, ILoggerFactory logs)
    {
        var (form, refusal) = await FormBody.ReadAsync(context.Request).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        var player = PlayerUpload.TryRead(form!, time.GetUtcNow().ToUnixTimeSeconds(), out var error);
        if (player is null)
            return Reply.BadRequest(error);

        var secret = PlayerSecret.Create();
        // There is no separate lookup first: the store's own answer decides whether the uid was
        // free. On a conflict the new secret is dropped unsent.
        if (!await store.TryRegisterAsync(player, PlayerSecret.Hash(secret), context.RequestAborted).ConfigureAwait(false))
            return Reply.Refuse(StatusCodes.Status409Conflict, "this uid is already registered");

        // Only the uid is logged, never the secret.
        logs.CreateLogger(typeof(PlayerUploadEndpoints)).LogInformation("Registered player {Uid}", player.Uid);
        return Reply.Text(secret);
    }

    public static async Task<IResult> UpdateAsync(HttpContext context, IGameStore store, TimeProvider time)
    {
        var (form, refusal) = await FormBody.ReadAsync(context.Request).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        var player = PlayerUpload.TryRead(form!, time.GetUtcNow().ToUnixTimeSeconds(), out var error);
        if (player is null)
            return Reply.BadRequest(error);

        // Runs after the form checks, so a malformed form gets a 400 whatever its secret.
        var notOwner = await SecretCheck.RefuseUnlessOwnerAsync(store, player.Uid, form!, context.RequestAborted).ConfigureAwait(false);
        if (notOwner is not null)
            return notOwner;
        // SecretCheck already answers 404 for an unknown uid; this one covers an update that finds
        // no player after that check passed.
        return await store.UpdatePlayerAsync(player, context.RequestAborted).ConfigureAwait(false)
            ? Reply.Text("ok")
            : Reply.Refuse(StatusCodes.Status404NotFound, "no player is registered with this uid");
    }
}
