using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Sorvane.Protocol;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

/// <summary>
/// Redeems a transfer code: uid, password and the secret the new machine made for itself give the newest backup,
/// and the player's secret becomes the new one, so the old machine's writes are refused from then on. Every
/// attempt is counted before the password is checked, so parallel guesses wait like serial ones. A repeat of a
/// redeem whose reply was lost (same code, same new secret) is answered again; any other use of a used code is
/// refused.
/// </summary>
internal static class TransferRedeemEndpoint
{
    public static async Task<IResult> RedeemAsync(HttpContext context, IGameStore store, IBackupStore backups, TimeProvider time, ILoggerFactory logs)
    {
        var (form, uid, refusal) = await BackupEndpoints.ReadPlayerFormAsync(context, FormBody.MaxBytes).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;
        var newSecret = form.Get(BackupProtocol.newSecret);
        if (newSecret is not { Length: BackupProtocol.SecretLength } || !IsBase64Url(newSecret))
            return Reply.BadRequest("newSecret must be 43 characters of Base64url");
        // A code that cannot be one is answered like a wrong one, but costs no attempt.
        var code = BackupProtocol.NormalizeCode(form.Get(BackupProtocol.code));
        var cancel = context.RequestAborted;
        var now = time.GetUtcNow().ToUnixTimeSeconds();

        var row = await backups.GetTransferCodeAsync(uid, cancel).ConfigureAwait(false);
        if (row is null || code is null)
            return Wrong(context, 0);
        if (row.LockedUntil > now)
            return Locked(context, row.LockedUntil - now);
        var lockedUntil = now + (long)TransferCode.WaitAfter(row.Failures + 1).TotalSeconds;
        if (!await backups.ClaimAttemptAsync(uid, row.Failures, now, lockedUntil, cancel).ConfigureAwait(false))
            return Locked(context, 1);

        if (!TransferCode.Matches(code, row.Salt, row.CodeHash))
            return Wrong(context, lockedUntil - now);
        if (row.ExpiresAt <= now)
            return Reply.Refuse(StatusCodes.Status403Forbidden, "expired: the transfer code is no longer valid");

        var newSecretHash = PlayerSecret.Hash(newSecret);
        var usedBefore = row.UsedSecretHash is not null;
        if (usedBefore && !CryptographicOperations.FixedTimeEquals(row.UsedSecretHash, newSecretHash))
            return Used();
        var backup = await backups.GetNewestBackupAsync(uid, cancel).ConfigureAwait(false);
        if (backup is null)
            return Reply.Refuse(StatusCodes.Status404NotFound, "no backup: the player has none to transfer");
        if (!usedBefore && !await backups.MarkCodeUsedAsync(uid, row.CodeHash, newSecretHash, cancel).ConfigureAwait(false))
            return Used();

        await backups.MoveSecretAsync(uid, newSecretHash, now, cancel).ConfigureAwait(false);
        if (store is CachingGameStore caching)
            caching.ForgetSecretHash(uid);
        if (!usedBefore)
            logs.CreateLogger(typeof(TransferRedeemEndpoint)).LogInformation("Player {Uid} moved to another machine with a transfer code", uid);

        var reply = new List<BackupReply>
        {
            new(backup.Version.ToString(CultureInfo.InvariantCulture), System.Buffers.Text.Base64Url.EncodeToString(backup.Data)),
        };
        return Results.Text(JsonSerializer.Serialize(reply, BackupJsonContext.Default.ListBackupReply), BackupEndpoints.Json);
    }

    private static IResult Wrong(HttpContext context, long waitSeconds)
    {
        if (waitSeconds > 0)
            context.Response.Headers.RetryAfter = waitSeconds.ToString(CultureInfo.InvariantCulture);
        return Reply.Refuse(StatusCodes.Status403Forbidden, "wrong: the uid or the transfer code is wrong");
    }

    private static IResult Locked(HttpContext context, long waitSeconds)
    {
        context.Response.Headers.RetryAfter = waitSeconds.ToString(CultureInfo.InvariantCulture);
        return Reply.Refuse(StatusCodes.Status429TooManyRequests,
            string.Create(CultureInfo.InvariantCulture, $"wait: too many wrong transfer codes; try again in {waitSeconds} seconds"));
    }

    private static IResult Used() => Reply.Refuse(StatusCodes.Status409Conflict, "used: the transfer code was used already");

    private static bool IsBase64Url(string text)
    {
        foreach (var c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                return false;
        }
        return true;
    }
}
