using System.Security.Cryptography;
using System.Text;

namespace Sorvane.Protocol.Store;

/// <summary>
/// Receipts are signed with RSA PKCS#1 v1.5 over SHA-256 of the receipt's UTF-8 bytes; the publisher key is the
/// Base64 of the signer's SubjectPublicKeyInfo.
/// </summary>
public static class ReceiptSignature
{
    /// <summary>True when <paramref name="signatureBase64"/> is the publisher's signature of exactly <paramref name="receipt"/>. Malformed input is false, never an exception.</summary>
    public static bool Verify(string? publisherKeyBase64, string? receipt, string? signatureBase64)
    {
        if (string.IsNullOrEmpty(publisherKeyBase64) || string.IsNullOrEmpty(receipt) || string.IsNullOrEmpty(signatureBase64))
            return false;
        try
        {
            using var rsa = RSA.Create();
            rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publisherKeyBase64.Trim()), out _);
            return rsa.VerifyData(Encoding.UTF8.GetBytes(receipt), Convert.FromBase64String(signatureBase64), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    /// <summary>True when the text is the Base64 of an RSA public key (SubjectPublicKeyInfo).</summary>
    public static bool IsPublisherKey(string? publisherKeyBase64)
    {
        if (string.IsNullOrWhiteSpace(publisherKeyBase64))
            return false;
        try
        {
            using var rsa = RSA.Create();
            rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publisherKeyBase64.Trim()), out _);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }
}
