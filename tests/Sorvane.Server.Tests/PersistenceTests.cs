/*
 * Starts a server, stores a player and a gift, then starts a second server on the same folder and
 * schema to prove that both outlive the first.
 */
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public abstract class PersistenceTests(StorageKind kind)
{
    [StorageFact]
    public async Task Players_secrets_and_gifts_survive_a_restart()
    {
        var folder = TestServer.NewDataFolder();
        var database = kind == StorageKind.Postgres ? await PostgresDatabase.CreateSchemaAsync() : default((string ConnectionString, string Schema)?);
        try
        {
            var player = new PlayerForm();
            string secret;
            // The block disposes the first server before the second one opens the same storage.
            await using (var first = await TestServer.StartAsync(kind, dataFolder: folder, postgres: database))
            {
                secret = await first.RegisterAsync(player);
                await first.Store.AddGiftAsync(new Storage.GiftRecord { Syurui = 0, Number = 1, Amount = 100, Disc = "kept" });
            }

            await using var second = await TestServer.StartAsync(kind, dataFolder: folder, postgres: database);
            // This upload is accepted only if the secret issued by the first server is still known
            // after the restart.
            using var upload = await second.PostFormAsync(ServerPaths.mydata_postURL, (player with { Name = "再起動後", Secret = secret }).Fields());

            Assert.Equal(System.Net.HttpStatusCode.OK, upload.StatusCode);
            Assert.Equal("再起動後", (await second.SearchAsync(player.Uid))!["name"]);
            Assert.Equal("kept", Assert.Single((await second.GetRecordsAsync(ServerPaths.getGiftURL + "?giftindex=0&version=3"))!)["disc"]);
        }
        finally
        {
            // The second server is declared inside the try block, so it is already disposed when
            // its folder and schema are removed, even after a failed assertion.
            TestServer.DeleteFolder(folder);
            if (database is { } created)
                await PostgresDatabase.DropSchemaAsync(created.Schema);
        }
    }
}
