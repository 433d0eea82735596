/*
 * Drives one server through registration, upload, purchase, room play, failed sign-ins and a
 * transfer to a new machine, then searches everything it logged for the secrets involved. A
 * CapturedLog added at Trace level gathers the lines while the session runs. Afterwards the
 * secrets are collected from replies, from files in the data folder and from the connection
 * string, and each is looked up in the captured text. The derived classes choose the storage kind.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Npgsql;
using Sorvane.Protocol;
using Sorvane.Protocol.Store;
using Sorvane.Server.Certificates;
using Sorvane.Server.Store;
using Sorvane.Server.Tests.Rooms;
using Sorvane.Server.Tests.Store;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Security;

/// <summary>
/// A session that touches every secret the server handles, logged at the most verbose level of every
/// category: none of them may show up in the log.
/// </summary>
public abstract class SecretsInLogsTests(StorageKind kind)
{
    [StorageFact]
    public async Task No_secret_reaches_the_log_even_at_trace_level()
    {
        var log = new CapturedLog();
        // Both stay null on SQLite; the schema is also the sign in the cleanup that there is
        // something to drop.
        string? schema = null;
        string? connectionString = null;
        if (kind == StorageKind.Postgres)
            (connectionString, schema) = await PostgresDatabase.CreateSchemaAsync();
        var folder = TestServer.NewDataFolder();
        var running = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = folder,
            PostgresConnectionString = connectionString,
            Store = new StoreOptions { Catalog = StoreServer.Catalog },
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Trace).AddProvider(log),
        });
        try
        {
            var player = await RoomClient.RegisterAsync(running);
            using var http = running.CreateClient();
            var upload = new PlayerForm { Uid = player.UserId, Secret = player.Secret };
            (await http.PostAsync(ServerPaths.mydata_postURL, new FormUrlEncodedContent(upload.Fields()))).EnsureSuccessStatusCode();
            // The last two characters are replaced, giving a secret of the same length that fails
            // the check, so the refusal path gets logged too.
            var wrong = new PlayerForm { Uid = player.UserId, Secret = player.Secret[..^2] + "xx" };
            await http.PostAsync(ServerPaths.mydata_postURL, new FormUrlEncodedContent(wrong.Fields()));
            using (var purchase = await http.PostAsync(StorePaths.purchaseURL, new FormUrlEncodedContent(
                [new(FormFields.uid, player.UserId), new(FormFields.secret, player.Secret), new(StorePaths.productId, "cp_small")])))
                purchase.EnsureSuccessStatusCode();
            await using (var room = await RoomClient.PlayerAsync(running, player))
            {
                Assert.Equal(RoomCodes.Ok, (await room.CreateAsync()).Code);
                await room.SetAsync("ready", true);
            }
            // The room connection has a sign-in of its own, so its refusal is exercised separately
            // from the HTTP one.
            await using (var intruder = await RoomClient.ConnectAsync(running, player.UserId))
                Assert.Equal(RoomCodes.WrongSecret, await intruder.SignInAsync("not-the-secret"));
            // The move comes last because the steps before it use player.Secret, and the redeem
            // submits a new secret for the same player.
            var (code, newSecret) = await MoveWithTransferCodeAsync(http, player.UserId, player.Secret);

            var secrets = new List<(string What, string Value)>
            {
                ("player secret", player.Secret),
                ("transfer code", code),
                ("transfer code as shown", BackupProtocol.FormatCode(code)),
                ("secret of the new machine", newSecret),
                ("certificate password", File.ReadAllText(Path.Combine(folder, ServerCertificateStore.PasswordFileName), Encoding.UTF8).Trim()),
                ("receipt signing key", PemBody(File.ReadAllText(Path.Combine(folder, ReceiptSigner.KeyFileName)))),
            };
            // An empty password must be left out, since every text contains the empty string and
            // the check would fail each time.
            if (connectionString is not null && new NpgsqlConnectionStringBuilder(connectionString).Password is { Length: > 0 } password)
                secrets.Add(("database password", password));

            // An empty log would pass all the checks below without proving anything.
            Assert.NotEmpty(log.Text);
            // The failure message shows at most three offending lines with the value replaced by
            // its description, so the test report does not spread the secret itself.
            foreach (var (what, value) in secrets)
                Assert.False(log.Text.Contains(value, StringComparison.Ordinal), $"the {what} is in the log: " + string.Join(" | ", log.Lines.Where(l => l.Contains(value, StringComparison.Ordinal)).Select(l => l.Replace(value, "<" + what + ">", StringComparison.Ordinal)).Take(3)));
        }
        finally
        {
            // The server stops before its folder and schema are removed, as it uses both while
            // running.
            await running.DisposeAsync();
            TestServer.DeleteFolder(folder);
            if (schema is not null)
                await PostgresDatabase.DropSchemaAsync(schema);
        }
    }

    // The middle line of the key's base64: any part of it in a log would be a leak.
    // A backup, a code, a wrong and a right redeem: the password and the new secret travel in form bodies only.
    private static async Task<(string Code, string NewSecret)> MoveWithTransferCodeAsync(HttpClient http, string uid, string secret)
    {
        (await http.PostAsync(ServerPaths.backup_postURL, new FormUrlEncodedContent(
        [
            new(FormFields.uid, uid), new(FormFields.secret, secret), new(BackupProtocol.backupVersion, "1"),
            new(BackupProtocol.data, System.Buffers.Text.Base64Url.EncodeToString(Backup.BackupRequests.Gzip("{}"))),
        ]))).EnsureSuccessStatusCode();
        using var issued = await http.PostAsync(ServerPaths.transferIssueURL, new FormUrlEncodedContent([new(FormFields.uid, uid), new(FormFields.secret, secret)]));
        // The reply is a JSON list whose first entry carries the code.
        var code = System.Text.Json.JsonSerializer.Deserialize(await issued.Content.ReadAsStringAsync(), BackupJsonContext.Default.ListTransferCodeReply)![0].code;
        var newSecret = BackupProtocol.NewSecret();
        // The wrong code differs only in its last character: one ending in 7 is tried with A, one
        // ending in A with B, so it can never equal the real code. It goes first, while the real
        // code is still unused.
        foreach (var tried in new[] { code[..^1] + (code[^1] == 'A' ? 'B' : 'A'), code })
        {
            await http.PostAsync(ServerPaths.transferRedeemURL, new FormUrlEncodedContent(
                [new(FormFields.uid, uid), new(BackupProtocol.code, tried), new(BackupProtocol.newSecret, newSecret)]));
        }
        return (code, newSecret);
    }

    /// <summary>
    /// Entry 0 is the BEGIN line, so index 5 is the fifth line of base64, and a file with fewer
    /// than six non-empty lines throws. A single line is used because it matches whether or not the
    /// log kept the line breaks of the key.
    /// </summary>
    private static string PemBody(string pem) =>
        pem.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[5];
}
