using System.Globalization;
using System.Text;
using Sorvane.Protocol;

namespace Sorvane.Server.Http;

/// <summary>Size and shape limits of every field a client sends.</summary>
internal static class FieldRules
{
    public const int MaxNameLength = 40;
    public const int MaxHelpCharacterBytes = 8 * 1024;
    public const int MaxSecretLength = 128;

    private const int MaxInt32Length = 11;

    /// <summary>A decimal 32-bit integer with an optional sign and nothing else.</summary>
    public static bool TryInt32(string? text, out int value)
    {
        value = 0;
        return text is { Length: > 0 and <= MaxInt32Length }
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Names are shown to other players: at most 40 characters and no control characters.</summary>
    public static bool IsValidName(string name)
    {
        var count = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || ++count > MaxNameLength)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The helper text is stored unchanged, so only its size is checked, and NUL, which PostgreSQL cannot store
    /// and the character format never contains.
    /// </summary>
    public static bool IsValidHelpCharacter(string text) =>
        !text.Contains('\0') && Encoding.UTF8.GetByteCount(text) <= MaxHelpCharacterBytes;

    public static bool IsValidUid(string? uid) => UserIdFormat.IsValid(uid);
}
