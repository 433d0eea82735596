using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Sorvane.Protocol;

/// <summary>
/// Trust for a self-signed game server: a certificate is accepted exactly when the SHA-256 of its public key
/// (SubjectPublicKeyInfo) equals the configured pin. Chain and name errors are ignored because the pin is the
/// only trust anchor; any other certificate is refused.
/// </summary>
public static class PinnedCertificate
{
    /// <summary>The pin of a certificate: Base64 of the SHA-256 of its SubjectPublicKeyInfo.</summary>
    public static string ComputePin(X509Certificate2 certificate)
    {
        ArgumentNullException.ThrowIfNull(certificate);
        return Convert.ToBase64String(PublicKeyHash(certificate));
    }

    /// <summary>
    /// Reads a pin written as Base64 (standard or URL-safe, padding optional) or as 64 hexadecimal digits.
    /// </summary>
    /// <exception cref="FormatException">The text is not a 32-byte SHA-256 value in either form.</exception>
    public static byte[] ParsePin(string sha256PinBase64OrHex)
    {
        ArgumentNullException.ThrowIfNull(sha256PinBase64OrHex);
        var text = sha256PinBase64OrHex.Trim();
        if (text.Length == 64 && text.All(char.IsAsciiHexDigit))
            return Convert.FromHexString(text);

        var base64 = text.Replace('-', '+').Replace('_', '/');
        if (base64.Length % 4 != 0)
            base64 = base64.PadRight(base64.Length + (4 - base64.Length % 4), '=');
        var bytes = new byte[48];
        if (Convert.TryFromBase64String(base64, bytes, out var written) && written == SHA256.HashSizeInBytes)
            return bytes[..written];
        throw new FormatException("A certificate pin is the SHA-256 of the public key, as Base64 or 64 hex digits.");
    }

    /// <summary>True when <paramref name="certificate"/> carries the pinned public key.</summary>
    public static bool Matches(X509Certificate? certificate, ReadOnlySpan<byte> pin)
    {
        if (certificate is null)
            return false;
        using var owned = certificate as X509Certificate2 is null
            ? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData())
            : null;
        var cert2 = owned ?? (X509Certificate2)certificate;
        return CryptographicOperations.FixedTimeEquals(PublicKeyHash(cert2), pin);
    }

    /// <summary>
    /// A TLS validation callback accepting only the pinned certificate; for <see cref="SslClientAuthenticationOptions"/>
    /// and for WebSocket options (<c>ClientWebSocketOptions.RemoteCertificateValidationCallback</c>).
    /// </summary>
    public static RemoteCertificateValidationCallback CreateValidationCallback(string sha256PinBase64OrHex)
    {
        var pin = ParsePin(sha256PinBase64OrHex);
        return (_, certificate, _, _) => Matches(certificate, pin);
    }

    /// <summary>The same check in the shape of <see cref="HttpClientHandler.ServerCertificateCustomValidationCallback"/>.</summary>
    public static Func<HttpRequestMessage, X509Certificate2?, X509Chain?, SslPolicyErrors, bool>
        CreateHttpClientHandlerCallback(string sha256PinBase64OrHex)
    {
        var pin = ParsePin(sha256PinBase64OrHex);
        return (_, certificate, _, _) => Matches(certificate, pin);
    }

    /// <summary>An HTTP handler that talks only to the server holding the pinned certificate.</summary>
    public static SocketsHttpHandler CreateHandler(string sha256PinBase64OrHex) => new()
    {
        SslOptions = new SslClientAuthenticationOptions
        {
            RemoteCertificateValidationCallback = CreateValidationCallback(sha256PinBase64OrHex),
        },
    };

    /// <summary>An <see cref="HttpClientHandler"/> variant, for libraries that want that type.</summary>
    public static HttpClientHandler CreateHttpClientHandler(string sha256PinBase64OrHex) => new()
    {
        ServerCertificateCustomValidationCallback = CreateHttpClientHandlerCallback(sha256PinBase64OrHex),
    };

    private static byte[] PublicKeyHash(X509Certificate2 certificate) =>
        SHA256.HashData(certificate.PublicKey.ExportSubjectPublicKeyInfo());
}
