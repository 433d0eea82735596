/*
 * Starts servers on real data folders and checks the certificate they make: that it is kept across
 * restarts, unique to each folder, readable by its owner only, and tied to the pin clients use.
 * Clients with the right, a wrong or no pin then connect to show what the pin decides. Each test
 * starts its own server, because the files and the key are what is being tested.
 */
using System.Net;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class CertificateTests
{
    /// <summary>
    /// The key and the password that opens it; the pin file is left out because its content is
    /// public.
    /// </summary>
    private static readonly string[] PrivateFiles = ["server-cert.pfx", "server-cert.pfx.password"];

    [Fact]
    public async Task The_certificate_made_at_the_first_start_is_kept_and_reused()
    {
        var folder = TestServer.NewDataFolder();
        try
        {
            string firstPin;
            // The first server is fully stopped before the second starts on the same folder, so
            // the second can only get the pin from what was left on disk.
            await using (var first = await TestServer.StartAsync(StorageKind.Sqlite, dataFolder: folder))
                firstPin = first.Running.CertificatePin;

            await using var second = await TestServer.StartAsync(StorageKind.Sqlite, dataFolder: folder);

            Assert.Equal(firstPin, second.Running.CertificatePin);
            Assert.Equal(firstPin + "\n", await File.ReadAllTextAsync(Path.Combine(folder, "server-pin.txt")));
            Assert.Equal(Path.Combine(folder, "server-cert.pfx"), second.Running.CertificatePath);
            Assert.Equal(HttpStatusCode.OK, (await second.GetAsync(ServerPaths.time_getURL)).Status);
        }
        finally
        {
            // Runs after the second server is disposed, since that one is scoped to the try block,
            // so the folder is no longer in use.
            TestServer.DeleteFolder(folder);
        }
    }

    [Fact]
    public async Task Each_data_folder_gets_its_own_key()
    {
        // Both run at once, each in the data folder it gets by default.
        await using var one = await TestServer.StartAsync(StorageKind.Sqlite);
        await using var other = await TestServer.StartAsync(StorageKind.Sqlite);

        Assert.NotEqual(one.Running.CertificatePin, other.Running.CertificatePin);
    }

    [Fact]
    public async Task The_key_and_its_password_are_readable_by_the_owner_only()
    {
        if (OperatingSystem.IsWindows())
            return; // Windows protects the files through the data folder's ACL, not file modes.
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);

        foreach (var file in PrivateFiles)
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(server.Running.DataFolder, file)));
    }

    [Fact]
    public async Task The_certificate_is_a_self_signed_ecdsa_one_for_localhost_and_127_0_0_1()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        var password = await File.ReadAllTextAsync(Path.Combine(server.Running.DataFolder, "server-cert.pfx.password"));

        // The password is used exactly as read, so its file must not end with a line feed as the
        // pin file does.
        using var certificate = X509CertificateLoader.LoadPkcs12FromFile(server.Running.CertificatePath, password);

        Assert.Equal("CN=localhost", certificate.Subject);
        // Equal subject and issuer mark the certificate as self-signed.
        Assert.Equal(certificate.Subject, certificate.Issuer);
        Assert.NotNull(certificate.GetECDsaPublicKey());
        var names = certificate.Extensions.OfType<X509SubjectAlternativeNameExtension>().Single();
        Assert.Equal(["localhost"], names.EnumerateDnsNames());
        Assert.Equal([IPAddress.Loopback], names.EnumerateIPAddresses());
        // Ties the published pin to the certificate on disk and not just to the one in memory.
        Assert.Equal(server.Running.CertificatePin, PinnedCertificate.ComputePin(certificate));
    }

    [Fact]
    public async Task A_client_with_another_pin_or_without_a_pin_is_refused()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        // A well-formed pin for other bytes, so the refusal comes from the comparison and not from
        // parsing.
        var wrongPin = Convert.ToBase64String(SHA256.HashData("another key"u8));
        using var pinnedElsewhere = new HttpClient(PinnedCertificate.CreateHandler(wrongPin)) { BaseAddress = server.Running.BaseAddress };
        // Without a pin the usual chain check applies, and a self-signed certificate fails it.
        using var unpinned = new HttpClient { BaseAddress = server.Running.BaseAddress };

        var refused = await Assert.ThrowsAsync<HttpRequestException>(() => pinnedElsewhere.GetAsync(ServerPaths.time_getURL));
        await Assert.ThrowsAsync<HttpRequestException>(() => unpinned.GetAsync(ServerPaths.time_getURL));

        Assert.IsType<AuthenticationException>(refused.InnerException);
    }

    [Fact]
    public async Task The_pin_in_hex_and_in_the_http_client_handler_form_is_accepted_too()
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite);
        // The same bytes as the Base64 pin, only written in hex.
        var hex = Convert.ToHexString(Convert.FromBase64String(server.Running.CertificatePin));
        using var client = new HttpClient(PinnedCertificate.CreateHttpClientHandler(hex)) { BaseAddress = server.Running.BaseAddress };

        using var response = await client.GetAsync(ServerPaths.time_getURL);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Each row breaks one rule: plain http, no scheme, no port, a host name, and a path after the
    /// port.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:0")]
    [InlineData("127.0.0.1:0")]
    [InlineData("https://127.0.0.1")]
    [InlineData("https://example.invalid:0")]
    [InlineData("https://127.0.0.1:0/path")]
    public async Task The_server_listens_on_https_addresses_only(string url)
    {
        var folder = TestServer.NewDataFolder();

        await Assert.ThrowsAsync<ArgumentException>(() => GameServer.StartAsync(new ServerOptions { DataFolder = folder, Urls = [url] }));

        // The address is checked before anything is written, so a refused start leaves no folder
        // behind.
        Assert.False(Directory.Exists(folder));
    }
}
