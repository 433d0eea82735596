/*
 * Validates one summon form and stores it as a record stamped with the server's clock. The checks
 * run in order, first the name, then the counts, then the identity, and the record is added only
 * when all have passed, so a refused request adds no row.
 */
using Microsoft.AspNetCore.Http;
using Sorvane.Protocol;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

/// <summary>
/// Summon records. The client sends no identity with them, so they are kept as anonymous rows; a client that
/// adds its uid and secret also has the summon counted on its player record.
/// </summary>
internal static class GatyaEndpoint
{
    public static async Task<IResult> PostAsync(HttpContext context, IGameStore store, TimeProvider time)
    {
        var (form, refusal) = await FormBody.ReadAsync(context.Request).ConfigureAwait(false);
        if (refusal is not null)
            return refusal;

        var gatyaName = form!.Get(FormFields.gatyaName);
        if (gatyaName is not (GameProtocol.GatyaHisame or GameProtocol.GatyaSazanami))
            return Reply.BadRequest("gatyaName must be hisame or sazanami");
        if (!TryCount(form.Get(FormFields.cp500), out var cp500) || !TryCount(form.Get(FormFields.cp5000), out var cp5000))
            return Reply.BadRequest("cp500 and cp5000 must each be 0 or 1");

        var uid = form.Get(FormFields.uid);
        // Only an absent uid makes the summon anonymous; one that is present but empty still goes
        // through the uid check.
        if (uid is not null)
        {
            if (!FieldRules.IsValidUid(uid))
                return Reply.BadRequest("uid must be 12 characters of 0-9 and a-z");
            var notOwner = await SecretCheck.RefuseUnlessOwnerAsync(store, uid, form, context.RequestAborted).ConfigureAwait(false);
            if (notOwner is not null)
                return notOwner;
        }
        else if (form.Get(FormFields.secret) is not null)
        {
            // Refused rather than ignored, since ignoring it would store the summon as anonymous
            // without telling the client.
            return Reply.BadRequest("a secret needs the uid it belongs to");
        }

        var record = new GatyaRecord
        {
            GatyaName = gatyaName,
            Cp500 = cp500,
            Cp5000 = cp5000,
            Uid = uid,
            CreatedAt = time.GetUtcNow().ToUnixTimeSeconds(),
        };
        await store.AddGatyaAsync(record, context.RequestAborted).ConfigureAwait(false);
        return Reply.Text("ok");
    }

    private static bool TryCount(string? text, out int count)
    {
        // Compares the exact text, so "01", "2" and a missing field each become -1 and make the
        // method return false.
        count = text switch { "0" => 0, "1" => 1, _ => -1 };
        return count >= 0;
    }
}
