using Sorvane.Protocol.Store;
using Sorvane.Server.Store;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Store;

public sealed class ReceiptKeyTests
{
    [Fact]
    public async Task The_signing_key_is_made_once_kept_owner_only_and_survives_a_restart()
    {
        var folder = TestServer.NewDataFolder();
        try
        {
            string publisherKey;
            PurchaseReply bought;
            (string, string) player;
            await using (var first = await StoreServer.StartAsync(StorageKind.Sqlite, folder))
            {
                publisherKey = first.Sandbox.PublisherKey;
                player = await first.RegisterAsync();
                bought = await first.BuyAsync(player, "cp_small");
            }

            var keyFile = Path.Combine(folder, ReceiptSigner.KeyFileName);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            Assert.DoesNotContain(publisherKey, await File.ReadAllTextAsync(keyFile));
            Assert.Equal(publisherKey, (await File.ReadAllTextAsync(Path.Combine(folder, ReceiptSigner.PublisherKeyFileName))).Trim());
            Assert.True(ReceiptSignature.IsPublisherKey(publisherKey));

            await using var second = await StoreServer.StartAsync(StorageKind.Sqlite, folder);
            Assert.Equal(publisherKey, second.Sandbox.PublisherKey);
            var restored = Assert.Single(await second.RestoreAsync(player));
            Assert.True(ReceiptSignature.Verify(publisherKey, restored.receipt, restored.signature));
            Assert.Equal(bought.transactionId, restored.transactionId);
        }
        finally
        {
            TestServer.DeleteFolder(folder);
        }
    }

    [Fact]
    public async Task An_unreadable_signing_key_stops_the_start_instead_of_being_replaced()
    {
        var folder = TestServer.NewDataFolder();
        try
        {
            Directory.CreateDirectory(folder);
            var keyFile = Path.Combine(folder, ReceiptSigner.KeyFileName);
            await File.WriteAllTextAsync(keyFile, "not a key");

            await Assert.ThrowsAsync<InvalidOperationException>(() => StoreServer.StartAsync(StorageKind.Sqlite, folder));
            Assert.Equal("not a key", await File.ReadAllTextAsync(keyFile));
        }
        finally
        {
            TestServer.DeleteFolder(folder);
        }
    }
}
