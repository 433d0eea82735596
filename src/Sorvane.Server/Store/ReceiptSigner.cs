using System.Security.Cryptography;
using System.Text;
using Sorvane.Server.Certificates;

namespace Sorvane.Server.Store;

/// <summary>
/// The receipt signing key: RSA 2048, made at the first start and kept in the data folder as an owner-only
/// PKCS#8 file; its public half goes beside it for clients to configure as the publisher key.
/// </summary>
internal sealed class ReceiptSigner : IDisposable
{
    public const string KeyFileName = "store-receipt-key.pem";
    public const string PublisherKeyFileName = "store-publisher-key.txt";

    private readonly RSA rsa;

    private ReceiptSigner(RSA rsa)
    {
        this.rsa = rsa;
        PublisherKey = Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo());
    }

    /// <summary>Base64 of the public key's SubjectPublicKeyInfo.</summary>
    public string PublisherKey { get; }

    public static ReceiptSigner LoadOrCreate(string dataFolder)
    {
        PrivateFiles.EnsureFolder(dataFolder);
        var keyPath = Path.Combine(dataFolder, KeyFileName);
        if (!File.Exists(keyPath))
        {
            using var fresh = RSA.Create(2048);
            PrivateFiles.WriteAtomically(keyPath, Encoding.ASCII.GetBytes(fresh.ExportPkcs8PrivateKeyPem()));
        }

        // A key that exists but cannot be read is not replaced: every client was given its public half.
        PrivateFiles.RestrictToOwner(keyPath);
        var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(File.ReadAllText(keyPath, Encoding.ASCII));
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            rsa.Dispose();
            throw new InvalidOperationException($"The receipt signing key {keyPath} cannot be read.", e);
        }

        var signer = new ReceiptSigner(rsa);
        var publisherPath = Path.Combine(dataFolder, PublisherKeyFileName);
        if (!File.Exists(publisherPath) || File.ReadAllText(publisherPath).Trim() != signer.PublisherKey)
            File.WriteAllText(publisherPath, signer.PublisherKey + "\n");
        return signer;
    }

    /// <summary>Base64 RSA-SHA256 (PKCS#1 v1.5) signature of the receipt's UTF-8 bytes.</summary>
    public string Sign(string receipt) =>
        Convert.ToBase64String(rsa.SignData(Encoding.UTF8.GetBytes(receipt), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));

    public void Dispose() => rsa.Dispose();
}
