using Microsoft.AspNetCore.Http;
using Sorvane.Protocol;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

/// <summary>
/// The owner check of the backup endpoints: like every player write, and a secret that a transfer code moved to
/// another machine is told so (410), so the old machine can tell its player instead of retrying forever.
/// </summary>
internal static class BackupOwnerCheck
{
    public static async Task<IResult?> RefuseUnlessOwnerAsync(
        IGameStore store, IBackupStore backups, string uid, ParsedFields form, CancellationToken cancellationToken)
    {
        var refusal = await SecretCheck.RefuseUnlessOwnerAsync(store, uid, form, cancellationToken).ConfigureAwait(false);
        if (refusal is not IStatusCodeHttpResult { StatusCode: StatusCodes.Status403Forbidden })
            return refusal;
        var secret = form.Get(FormFields.secret);
        if (!string.IsNullOrEmpty(secret) && secret.Length <= FieldRules.MaxSecretLength
            && await backups.WasMovedAsync(uid, PlayerSecret.Hash(secret), cancellationToken).ConfigureAwait(false))
            return Reply.Refuse(StatusCodes.Status410Gone, "moved: a transfer code moved this player to another machine");
        return refusal;
    }
}
