using Microsoft.AspNetCore.Http;
using Sorvane.Protocol;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

/// <summary>Proves that a request comes from the client that registered the ID.</summary>
internal static class SecretCheck
{
    /// <summary>Null when the form's secret belongs to <paramref name="uid"/>; otherwise the refusal.</summary>
    public static async Task<IResult?> RefuseUnlessOwnerAsync(IGameStore store, string uid, ParsedFields form, CancellationToken cancellationToken)
    {
        var secret = form.Get(FormFields.secret);
        if (string.IsNullOrEmpty(secret) || secret.Length > FieldRules.MaxSecretLength)
            return Reply.Refuse(StatusCodes.Status403Forbidden, "the upload secret is missing");

        var storedHash = await store.GetSecretHashAsync(uid, cancellationToken).ConfigureAwait(false);
        if (storedHash is null)
            return Reply.Refuse(StatusCodes.Status404NotFound, "no player is registered with this uid");
        return PlayerSecret.Matches(secret, storedHash)
            ? null
            : Reply.Refuse(StatusCodes.Status403Forbidden, "the upload secret is wrong");
    }
}
