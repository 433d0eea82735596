using System.Security.Cryptography;
using System.Text;

namespace Sorvane.Server.Endpoints;

/// <summary>
/// The per-player upload secret: 32 random bytes as Base64url, given to the client once. Only its SHA-256 is
/// stored; a plain hash suffices because the secret is random, not a password someone chose.
/// </summary>
internal static class PlayerSecret
{
    public static string Create() => System.Buffers.Text.Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    public static bool Matches(string secret, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(Hash(secret), storedHash);
}
