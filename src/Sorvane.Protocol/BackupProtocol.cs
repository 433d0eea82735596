using System.Security.Cryptography;
using System.Text;

namespace Sorvane.Protocol;

/// <summary>
/// What the save backup and the transfer code share: form fields, limits and the code's alphabet. A backup is
/// the save document compressed with gzip and sent as Base64url in the form field <see cref="data"/>.
/// </summary>
public static class BackupProtocol
{
    /// <summary>The backup's version: an older one never replaces a newer one.</summary>
    public const string backupVersion = "backupVersion";

    public const string data = "data";

    /// <summary>The transfer code's password.</summary>
    public const string code = "code";

    /// <summary>The secret the redeeming machine made for itself; the player's secret becomes it.</summary>
    public const string newSecret = "newSecret";

    /// <summary>Most compressed bytes one backup may have.</summary>
    public const int MaxBackupBytes = 2 << 20;

    /// <summary>Most bytes a backup may unpack to; a save is about 1 MB.</summary>
    public const int MaxDocumentBytes = 32 << 20;

    /// <summary>How a refused older backup's reply begins; the newest kept version follows it, then " is kept".</summary>
    public const string OlderRefusal = "refused: older: backup version ";

    /// <summary>How many of a player's newest backups the server keeps.</summary>
    public const int KeptBackups = 3;

    /// <summary>How long a transfer code can be redeemed.</summary>
    public static readonly TimeSpan TransferCodeLifetime = TimeSpan.FromHours(24);

    /// <summary>No 0/O, 1/I/L: the code is read off one screen and typed on another. 31 signs: 12 of them are 59 random bits.</summary>
    public const string CodeAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public const int CodeLength = 12;

    /// <summary>The secrets the server and clients make: 32 random bytes, Base64url without padding.</summary>
    public const int SecretLength = 43;

    public static string NewSecret() => System.Buffers.Text.Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    /// <summary>A code as typed (any case, with spaces or hyphens) in its plain form, or null when it cannot be one.</summary>
    public static string? NormalizeCode(string? typed)
    {
        if (typed is null || typed.Length > 64)
            return null;
        var plain = new StringBuilder(CodeLength);
        foreach (var c in typed)
        {
            if (c is ' ' or '-' or '　' or 'ー')
                continue;
            var upper = char.ToUpperInvariant(c);
            if (!CodeAlphabet.Contains(upper, StringComparison.Ordinal))
                return null;
            plain.Append(upper);
        }
        return plain.Length == CodeLength ? plain.ToString() : null;
    }

    /// <summary>The code as shown: three groups of four.</summary>
    public static string FormatCode(string code) =>
        code.Length == CodeLength ? $"{code[..4]}-{code[4..8]}-{code[8..]}" : code;
}
