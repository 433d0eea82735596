using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Sorvane.Protocol;

namespace Sorvane.Server.Certificates;

/// <summary>
/// The server's self-signed certificate, made at the first start and kept in the data folder: the PFX and its
/// random password in owner-only files, and the public-key pin in a plain file for clients to copy.
/// </summary>
internal sealed class ServerCertificateStore
{
    public const string CertificateFileName = "server-cert.pfx";
    public const string PasswordFileName = "server-cert.pfx.password";
    public const string PinFileName = "server-pin.txt";

    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(365 * 20);

    private readonly string dataFolder;
    private readonly TimeProvider time;

    public ServerCertificateStore(string dataFolder, TimeProvider time)
    {
        this.dataFolder = dataFolder;
        this.time = time;
    }

    public string CertificatePath => Path.Combine(dataFolder, CertificateFileName);

    private string PasswordPath => Path.Combine(dataFolder, PasswordFileName);

    private string PinPath => Path.Combine(dataFolder, PinFileName);

    /// <summary>Loads the kept certificate, or makes and keeps a new one when there is none.</summary>
    public X509Certificate2 LoadOrCreate()
    {
        PrivateFiles.EnsureFolder(dataFolder);
        if (!File.Exists(CertificatePath))
            Create();

        // A certificate that exists but cannot be read is an operator problem: replacing it silently would
        // change the pin every client was given.
        if (!File.Exists(PasswordPath))
            throw new InvalidOperationException($"The certificate password file {PasswordPath} is missing.");
        PrivateFiles.RestrictToOwner(CertificatePath);
        PrivateFiles.RestrictToOwner(PasswordPath);
        var password = File.ReadAllText(PasswordPath, Encoding.UTF8).Trim();
        var certificate = X509CertificateLoader.LoadPkcs12FromFile(CertificatePath, password, KeyStorageFlags());
        if (!certificate.HasPrivateKey)
            throw new InvalidOperationException($"The certificate {CertificatePath} has no private key.");

        var pin = PinnedCertificate.ComputePin(certificate);
        if (!File.Exists(PinPath) || File.ReadAllText(PinPath).Trim() != pin)
            File.WriteAllText(PinPath, pin + "\n");
        return certificate;
    }

    private void Create()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(
            new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1", "Server Authentication")], false));

        var now = time.GetUtcNow();
        using var certificate = request.CreateSelfSigned(now.AddDays(-1), now + Lifetime);
        var password = System.Buffers.Text.Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var pfx = certificate.ExportPkcs12(Pkcs12ExportPbeParameters.Pbes2Aes256Sha256, password);

        // Password first: a crash between the two leaves no certificate, and the next start makes both again.
        PrivateFiles.WriteAtomically(PasswordPath, Encoding.UTF8.GetBytes(password));
        PrivateFiles.WriteAtomically(CertificatePath, pfx);
    }

    // Linux keeps PFX keys in memory only; Windows and macOS need them in a key store to serve TLS.
    private static X509KeyStorageFlags KeyStorageFlags() =>
        OperatingSystem.IsLinux() ? X509KeyStorageFlags.EphemeralKeySet : X509KeyStorageFlags.DefaultKeySet;
}
