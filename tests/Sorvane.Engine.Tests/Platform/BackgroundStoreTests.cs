/*
 * Runs the shared store rules against a BackgroundStore over real files, then checks what its
 * delayed writing adds. A write is accepted at once and can be read back from the same store while
 * the disk catches up, so the tests call Drain or Dispose, or wait for a report, before they judge
 * the files. They judge them through a new FileKeyValueStore, which knows only what reached the
 * folder.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class BackgroundStoreTests : KeyValueStoreContract, IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly BackgroundStore store;

    public BackgroundStoreTests() => store = new BackgroundStore(new FileKeyValueStore(folder.Path), new MemoryLog());

    protected override IKeyValueStore Store => store;

    protected override IKeyValueStore Disk => new FileKeyValueStore(folder.Path);

    public void Dispose()
    {
        // The store goes first: its Dispose waits for pending writes, and those still need the
        // folder.
        store.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Every_accepted_write_is_on_disk_once_drained_with_the_one_before_as_backup()
    {
        for (var i = 0; i < 300; i++)
        {
            store.Write("SaveData", "{\"v\":" + i + "}");
            Assert.Equal("{\"v\":" + i + "}", store.Read("SaveData"));
        }
        // Without the drain the last writes could still be pending. After it the files hold write
        // 299, with 298 as the backup.
        store.Drain();

        var disk = new FileKeyValueStore(folder.Path);
        Assert.Equal("{\"v\":299}", disk.Read("SaveData"));
        Assert.Equal("{\"v\":298}", disk.ReadBackup("SaveData"));
    }

    [Fact]
    public void Keys_are_written_independently_and_dispose_waits_for_the_last_write()
    {
        var other = new BackgroundStore(new FileKeyValueStore(folder.Path), new MemoryLog());
        other.Write("A", "1");
        other.WriteUtf8("B", "二"u8);
        other.Dispose();

        var disk = new FileKeyValueStore(folder.Path);
        Assert.Equal(("1", "二"), (disk.Read("A"), disk.Read("B")));
        Assert.Throws<ObjectDisposedException>(() => other.Write("A", "2"));
    }

    [Fact]
    public void A_write_reports_only_when_the_disk_has_taken_it_and_false_when_the_disk_refused_it()
    {
        var disk = new GatedStore(new MemoryKeyValueStore());
        using var slow = new BackgroundStore(disk, new MemoryLog());
        var reports = new System.Collections.Concurrent.BlockingCollection<bool>();
        // The gate closes before the write, so the missing report and the read below both happen
        // while the disk is held up.
        disk.Close();

        slow.WriteUtf8("SaveData", "1"u8, reports.Add);
        Assert.False(reports.TryTake(out _, TimeSpan.FromMilliseconds(200)));
        Assert.Equal("1", slow.Read("SaveData"));
        disk.Open();
        Assert.True(reports.TryTake(out var first, TimeSpan.FromSeconds(10)) && first);

        disk.Refuse = true;
        slow.WriteUtf8("SaveData", "2"u8, reports.Add);
        Assert.True(reports.TryTake(out var second, TimeSpan.FromSeconds(10)));
        Assert.False(second);
    }
}
