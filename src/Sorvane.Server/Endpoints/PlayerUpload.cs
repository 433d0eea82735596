/*
 * Builds a player record from form fields, stopping at the first field that breaks a rule and
 * reporting only that one. The text fields are checked first, then seven integers in a fixed
 * order. Callers tell success by the non-null record and use the error text only when it is null.
 */
using Sorvane.Protocol;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Endpoints;

/// <summary>The player fields of an upload, checked against <see cref="FieldRules"/>.</summary>
internal static class PlayerUpload
{
    /// <summary>The record the form describes, stamped with <paramref name="now"/>, or why the form is refused.</summary>
    public static PlayerRecord? TryRead(ParsedFields form, long now, out string error)
    {
        error = "";
        var uid = form.Get(FormFields.uid);
        if (!FieldRules.IsValidUid(uid))
            return Fail(out error, "uid must be 12 characters of 0-9 and a-z");
        // A missing name is refused, but an empty one passes.
        var name = form.Get(FormFields.name);
        if (name is null || !FieldRules.IsValidName(name))
            return Fail(out error, $"name must be at most {FieldRules.MaxNameLength} characters without control characters");
        var helpCharacter = form.Get(FormFields.helpCharacter);
        if (helpCharacter is null || !FieldRules.IsValidHelpCharacter(helpCharacter))
            return Fail(out error, $"helpCharacter must be at most {FieldRules.MaxHelpCharacterBytes} bytes");

        // numbers and numberFields pair up by position, and the initializer below reads by the
        // same index: version is third, so it lands in numbers[2]. Adding or moving a field means
        // changing the array size, the list and the initializer together.
        Span<int> numbers = stackalloc int[7];
        ReadOnlySpan<string> numberFields =
        [
            FormFields.buyCp, FormFields.useCp, FormFields.version,
            FormFields.hisame500, FormFields.hisame5000, FormFields.sazanami500, FormFields.sazanami5000,
        ];
        for (var i = 0; i < numberFields.Length; i++)
        {
            // A missing field reads as null, which TryInt32 refuses, so each of these is required.
            if (!FieldRules.TryInt32(form.Get(numberFields[i]), out numbers[i]))
                return Fail(out error, $"{numberFields[i]} must be a 32-bit decimal integer");
        }

        // Registration and update both build their record here, so RegisteredAt is the current
        // time for an existing player too.
        return new PlayerRecord
        {
            Uid = uid!,
            Name = name,
            HelpCharacter = helpCharacter,
            BuyCp = numbers[0],
            UseCp = numbers[1],
            Version = numbers[2],
            Hisame500 = numbers[3],
            Hisame5000 = numbers[4],
            Sazanami500 = numbers[5],
            Sazanami5000 = numbers[6],
            RegisteredAt = now,
            UpdatedAt = now,
        };
    }

    private static PlayerRecord? Fail(out string error, string reason)
    {
        error = reason;
        return null;
    }
}
