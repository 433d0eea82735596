using System.Security.Cryptography;
using System.Text;
using Sorvane.Protocol;

namespace Sorvane.Server.Endpoints;

/// <summary>
/// The transfer code's password: 12 signs drawn by the system CSPRNG (59 random bits), stored only as a salted
/// PBKDF2-SHA256 hash. The bits carry the safety: with at most a few guesses before the wait grows, and a day
/// before the code expires, guessing online is hopeless; the key stretching makes a stolen table slow to try
/// offline as well.
/// </summary>
internal static class TransferCode
{
    public const int Iterations = 100_000;

    /// <summary>Attempts allowed before the first wait.</summary>
    public const int FreeAttempts = 2;

    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(30);

    public static readonly TimeSpan LongestWait = TimeSpan.FromHours(1);

    public static string Create() => RandomNumberGenerator.GetString(BackupProtocol.CodeAlphabet, BackupProtocol.CodeLength);

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(16);

    public static byte[] Hash(string code, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(code), salt, Iterations, HashAlgorithmName.SHA256, 32);

    public static bool Matches(string code, byte[] salt, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(Hash(code, salt), storedHash);

    /// <summary>The wait after <paramref name="failures"/> counted attempts: none for the first few, then doubling up to an hour.</summary>
    public static TimeSpan WaitAfter(int failures)
    {
        if (failures <= FreeAttempts)
            return TimeSpan.Zero;
        var doublings = Math.Min(failures - FreeAttempts - 1, 16);
        var wait = FirstWait * (1L << doublings);
        return wait < LongestWait ? wait : LongestWait;
    }
}
