/*
 * Runs each request through a chain of checks in which the first refusal becomes the answer.
 * ReadPlayerFormAsync yields the form and a checked uid, BackupOwnerCheck then compares the
 * secret, and only after that is anything written to the backup store. An upload checks its
 * version and data before the owner, while issuing a code looks for a kept backup after it.
 * IssueCodeAsync does not check the owner itself, so a caller must have settled that first.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Sorvane.Protocol;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

/// <summary>
/// The save backup and the transfer code, beside the game endpoints: a backup upload, issuing a code (both with
/// the player's uid and secret) and redeeming one (<see cref="TransferRedeemEndpoint"/>).
/// </summary>
public static class BackupEndpoints
{
    internal const string Json = "application/json; charset=utf-8";

    // The Base64url document and the few other fields.
    private static readonly int MaxUploadBytes = System.Buffers.Text.Base64Url.GetEncodedLength(BackupProtocol.MaxBackupBytes) + 1024;

    public static IEndpointRouteBuilder MapBackupEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapPost(ServerPaths.backup_postURL, UploadAsync);
        app.MapPost(ServerPaths.transferIssueURL, IssueAsync);
        app.MapPost(ServerPaths.transferRedeemURL, TransferRedeemEndpoint.RedeemAsync);
        return app;
    }

    private static async Task<IResult> UploadAsync(HttpContext context, IGameStore store, IBackupStore backups, TimeProvider time)
    {
        // Must come before the form is read: the feature turns read-only once reading of the body
        // has begun, and the server's own limit would then stay in force.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = MaxUploadBytes;
        var (form, uid, refusal) = await ReadPlayerFormAsync(context, MaxUploadBytes).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        if (!FieldRules.TryInt32(form.Get(BackupProtocol.backupVersion), out var version) || version < 1)
            return Reply.BadRequest("backupVersion must be a positive 32-bit decimal integer");
        // Decoded before the owner check, so a malformed upload is refused without a query to
        // either store.
        var data = BackupDocument.TryDecode(form.Get(BackupProtocol.data), out var error);
        if (data is null)
            return Reply.BadRequest(error);
        var notOwner = await BackupOwnerCheck.RefuseUnlessOwnerAsync(store, backups, uid, form, context.RequestAborted).ConfigureAwait(false);
        if (notOwner is not null)
            return notOwner;

        var backup = new BackupRecord { Uid = uid, Version = version, Data = data, CreatedAt = time.GetUtcNow().ToUnixTimeSeconds() };
        var put = await backups.PutBackupAsync(backup, BackupProtocol.KeptBackups, context.RequestAborted).ConfigureAwait(false);
        // Only the Older outcome is refused; any other is answered with ok. The slice drops the
        // first nine characters, the length of "refused: ", from the shared constant, and the kept
        // version follows: with version 7 the text ends in "7 is kept".
        return put.Outcome == BackupPutOutcome.Older
            ? Reply.Refuse(StatusCodes.Status409Conflict, string.Create(CultureInfo.InvariantCulture,
                $"{BackupProtocol.OlderRefusal["refused: ".Length..]}{put.NewestVersion} is kept"))
            : Reply.Text("ok");
    }

    private static async Task<IResult> IssueAsync(HttpContext context, IGameStore store, IBackupStore backups, TimeProvider time, ILoggerFactory logs)
    {
        var (form, uid, refusal) = await ReadPlayerFormAsync(context, FormBody.MaxBytes).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        var notOwner = await BackupOwnerCheck.RefuseUnlessOwnerAsync(store, backups, uid, form, context.RequestAborted).ConfigureAwait(false);
        if (notOwner is not null)
            return notOwner;
        // Asked only after the owner check, so a refused caller is not told whether the player has
        // a backup.
        if (await backups.GetNewestBackupAsync(uid, context.RequestAborted).ConfigureAwait(false) is null)
            return Reply.Refuse(StatusCodes.Status404NotFound, "no backup: upload one before issuing a transfer code");

        var (code, expiresAt) = await IssueCodeAsync(backups, uid, time, context.RequestAborted).ConfigureAwait(false);
        logs.CreateLogger(typeof(BackupEndpoints)).LogInformation("Issued a transfer code for player {Uid}", uid);
        // The client gets an array with a single entry, and the expiry in it is a decimal string
        // of Unix seconds, not a JSON number.
        var reply = new List<TransferCodeReply> { new(code, expiresAt.ToString(CultureInfo.InvariantCulture)) };
        return Results.Text(JsonSerializer.Serialize(reply, BackupJsonContext.Default.ListTransferCodeReply), Json);
    }

    /// <summary>The form of a request that names a player, with its checked uid, or the refusal.</summary>
    internal static async Task<(ParsedFields Form, string Uid, IResult? Refusal)> ReadPlayerFormAsync(HttpContext context, int maxBytes)
    {
        var (form, refusal) = await FormBody.ReadAsync(context.Request, maxBytes).ConfigureAwait(false);
        // The form and uid beside a refusal are only placeholders, so callers test Refusal before
        // they use either.
        if (refusal is not null)
            return (ParsedFields.Fail(""), "", refusal);
        var uid = form!.Get(FormFields.uid);
        return FieldRules.IsValidUid(uid)
            ? (form, uid!, null)
            : (form, "", Reply.BadRequest("uid must be 12 characters of 0-9 and a-z"));
    }

    /// <summary>Makes and keeps a new code for the player (replacing any earlier one); the password is never stored.</summary>
    public static async Task<(string Code, long ExpiresAt)> IssueCodeAsync(IBackupStore backups, string uid, TimeProvider time, CancellationToken cancellationToken)
    {
        var code = TransferCode.Create();
        // Each code gets its own salt, which is stored beside the hash because checking a code
        // later means hashing it with the same salt.
        var salt = TransferCode.NewSalt();
        var expiresAt = (time.GetUtcNow() + BackupProtocol.TransferCodeLifetime).ToUnixTimeSeconds();
        await backups.PutTransferCodeAsync(new TransferCodeRecord
        {
            Uid = uid,
            Salt = salt,
            CodeHash = TransferCode.Hash(code, salt),
            ExpiresAt = expiresAt,
        }, cancellationToken).ConfigureAwait(false);
        // The clear code leaves only through this return value; the record holds its hash, so a
        // code that is lost cannot be read back and a new one has to be issued.
        return (code, expiresAt);
    }
}
