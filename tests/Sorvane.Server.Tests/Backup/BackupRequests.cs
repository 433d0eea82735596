/*
 * Builds the form posts for uploading a backup, issuing a transfer code, redeeming it and
 * uploading a player, and turns the replies into values that tests can assert on. Backup documents
 * travel as gzip data in Base64Url text; Gzip and Gunzip convert between the document and those
 * bytes. Refusals are returned with their status and not thrown, so a test can check them. The
 * replies to issuing and redeeming are parsed only on 200 OK.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Backup;

/// <summary>The backup and transfer requests as the game sends them.</summary>
internal static class BackupRequests
{
    public static byte[] Gzip(string document)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be disposed before ToArray, since it writes its last block and
        // trailer on closing; without that the bytes would be cut short.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
            gzip.Write(Encoding.UTF8.GetBytes(document));
        return packed.ToArray();
    }

    public static string Gunzip(byte[] data)
    {
        using var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    public static async Task<(HttpStatusCode Status, string Body)> UploadAsync(TestServer server, string uid, string secret, int version, byte[] data)
    {
        // The bytes go out exactly as given, so a caller can also send data that is not valid gzip
        // or exceeds a limit.
        using var response = await server.PostFormAsync(ServerPaths.backup_postURL,
        [
            new(FormFields.uid, uid),
            new(FormFields.secret, secret),
            new(BackupProtocol.backupVersion, version.ToString(CultureInfo.InvariantCulture)),
            new(BackupProtocol.data, System.Buffers.Text.Base64Url.EncodeToString(data)),
        ]);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Packs the document first; use the byte overload to control the raw data.
    /// </summary>
    public static Task<(HttpStatusCode Status, string Body)> UploadAsync(TestServer server, string uid, string secret, int version, string document) =>
        UploadAsync(server, uid, secret, version, Gzip(document));

    /// <summary>The issued code, or null with the refusal.</summary>
    public static async Task<(HttpStatusCode Status, TransferCodeReply? Code, string Body)> IssueAsync(TestServer server, string uid, string secret)
    {
        using var response = await server.PostFormAsync(ServerPaths.transferIssueURL, [new(FormFields.uid, uid), new(FormFields.secret, secret)]);
        var body = await response.Content.ReadAsStringAsync();
        // A successful reply is a JSON list with exactly one entry; Assert.Single fails the
        // calling test on an empty or longer list.
        return response.StatusCode == HttpStatusCode.OK
            ? (response.StatusCode, Assert.Single(JsonSerializer.Deserialize(body, BackupJsonContext.Default.ListTransferCodeReply)!), body)
            : (response.StatusCode, null, body);
    }

    /// <summary>
    /// Backup is set only when Status is OK. RetryAfter is null when the header is missing or gives
    /// a date instead of a number of seconds.
    /// </summary>
    public sealed record Redeemed(HttpStatusCode Status, string Body, BackupReply? Backup, TimeSpan? RetryAfter);

    public static async Task<Redeemed> RedeemAsync(TestServer server, string uid, string code, string newSecret)
    {
        // The request carries the code and the new secret but no current secret.
        using var response = await server.PostFormAsync(ServerPaths.transferRedeemURL,
            [new(FormFields.uid, uid), new(BackupProtocol.code, code), new(BackupProtocol.newSecret, newSecret)]);
        var body = await response.Content.ReadAsStringAsync();
        var backup = response.StatusCode == HttpStatusCode.OK
            ? Assert.Single(JsonSerializer.Deserialize(body, BackupJsonContext.Default.ListBackupReply)!)
            : null;
        return new Redeemed(response.StatusCode, body, backup, response.Headers.RetryAfter?.Delta);
    }

    public static async Task<HttpStatusCode> UploadPlayerAsync(TestServer server, PlayerForm player, string secret)
    {
        // The with expression puts the secret into a copy, so the caller's form keeps its own.
        using var response = await server.PostFormAsync(ServerPaths.mydata_postURL, (player with { Secret = secret }).Fields());
        return response.StatusCode;
    }
}
