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
            await using (var intruder = await RoomClient.ConnectAsync(running, player.UserId))
                Assert.Equal(RoomCodes.WrongSecret, await intruder.SignInAsync("not-the-secret"));

            var secrets = new List<(string What, string Value)>
            {
                ("player secret", player.Secret),
                ("certificate password", File.ReadAllText(Path.Combine(folder, ServerCertificateStore.PasswordFileName), Encoding.UTF8).Trim()),
                ("receipt signing key", PemBody(File.ReadAllText(Path.Combine(folder, ReceiptSigner.KeyFileName)))),
            };
            if (connectionString is not null && new NpgsqlConnectionStringBuilder(connectionString).Password is { Length: > 0 } password)
                secrets.Add(("database password", password));

            Assert.NotEmpty(log.Text);
            foreach (var (what, value) in secrets)
                Assert.False(log.Text.Contains(value, StringComparison.Ordinal), $"the {what} is in the log: " + string.Join(" | ", log.Lines.Where(l => l.Contains(value, StringComparison.Ordinal)).Select(l => l.Replace(value, "<" + what + ">", StringComparison.Ordinal)).Take(3)));
        }
        finally
        {
            await running.DisposeAsync();
            TestServer.DeleteFolder(folder);
            if (schema is not null)
                await PostgresDatabase.DropSchemaAsync(schema);
        }
    }

    // The middle line of the key's base64: any part of it in a log would be a leak.
    private static string PemBody(string pem) =>
        pem.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[5];
}
