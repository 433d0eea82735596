/*
 * Runs the shared store rules against FileKeyValueStore, then checks the files behind them. For a
 * key, .json holds the value, .bak the one before it, .gen-N the kept generations and .bad-N the
 * values set aside. Several tests plant the files a crash would leave and expect the next read or
 * write to sort them out. Each test has its own temporary folder, removed by Dispose.
 */
using System.Text;
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class FileKeyValueStoreTests : KeyValueStoreContract, IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly FileKeyValueStore store;

    public FileKeyValueStoreTests() => store = new FileKeyValueStore(folder.Path);

    protected override IKeyValueStore Store => store;

    protected override IKeyValueStore Disk => new FileKeyValueStore(folder.Path);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_leaves_the_value_and_its_backup_as_files_and_no_temporary_file()
    {
        store.Write("SaveData", "one");
        store.Write("SaveData", "two");

        Assert.Equal("two", File.ReadAllText(folder.File("SaveData.json")));
        Assert.Equal("one", File.ReadAllText(folder.File("SaveData.bak")));
        Assert.Equal(["SaveData.bak", "SaveData.json"], FileNames());
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_is_ignored_and_replaced()
    {
        store.Write("SaveData", "good");
        // A .json.tmp file may be cut short, so it is never taken as the value, unlike the
        // .json.new file in the tests below.
        File.WriteAllText(folder.File("SaveData.json.tmp"), "{\"trunc");

        Assert.Equal("good", store.Read("SaveData"));
        store.Write("SaveData", "better");

        Assert.Equal("better", store.Read("SaveData"));
        Assert.Equal("good", store.ReadBackup("SaveData"));
        Assert.DoesNotContain("SaveData.json.tmp", FileNames());
    }

    [Fact]
    public void A_crash_after_the_backup_rename_is_finished_by_the_next_read()
    {
        // The state between moving the old value to the backup and moving the new one in.
        File.WriteAllText(folder.File("SaveData.bak"), "old");
        // With no .json present, the read has one step left: .json.new becomes .json. The backup
        // already holds "old" and must stay as it is.
        File.WriteAllText(folder.File("SaveData.json.new"), "new");

        Assert.Equal("new", store.Read("SaveData"));
        Assert.Equal("old", store.ReadBackup("SaveData"));
        Assert.Equal(["SaveData.bak", "SaveData.json"], FileNames());
    }

    [Fact]
    public void A_crash_before_the_backup_rename_is_finished_by_the_next_read()
    {
        File.WriteAllText(folder.File("SaveData.json"), "old");
        // Here both steps are left, and their order matters: "old" has to move to .bak before
        // "new" takes its place, or the backup would be lost.
        File.WriteAllText(folder.File("SaveData.json.new"), "new");

        Assert.Equal("new", store.Read("SaveData"));
        Assert.Equal("old", store.ReadBackup("SaveData"));
    }

    [Fact]
    public void A_set_aside_value_stays_on_disk_for_inspection()
    {
        store.Write("SaveData", "{not json");

        var path = store.SetAside("SaveData");

        Assert.Equal(folder.File("SaveData.bad-1"), path);
        Assert.Equal("{not json", File.ReadAllText(path!));
        Assert.False(File.Exists(folder.File("SaveData.json")));
    }

    /// <summary>
    /// With a limit of two, keeping a, b and c drops generation 1 and leaves 2 and 3. Numbers go on
    /// rising and are not reused, so the highest is the newest.
    /// </summary>
    [Fact]
    public void Generations_are_numbered_files_and_a_torn_generation_left_by_a_crash_is_never_read()
    {
        var two = new FileKeyValueStore(folder.Path, generations: 2);
        two.KeepGeneration("SaveData", "a");
        two.KeepGeneration("SaveData", "b");
        File.WriteAllText(folder.File("SaveData.gen.tmp"), "{\"trunc");
        two.KeepGeneration("SaveData", "c");

        Assert.Equal(["SaveData.gen-2", "SaveData.gen-3"], FileNames());
        Assert.Equal(["c", "b"], two.ReadEarlier("SaveData").Select(e => e.Text));

        File.WriteAllText(folder.File("SaveData.gen.tmp"), "{\"trunc");
        // A new store has no memory of the earlier calls, so it must find the generations by file
        // name and pass over the torn one.
        Assert.Equal(["c", "b"], new FileKeyValueStore(folder.Path).ReadEarlier("SaveData").Select(e => e.Text));
    }

    [Fact]
    public void A_generation_kept_after_the_last_write_comes_before_the_backup()
    {
        store.Write("SaveData", "old");
        store.Write("SaveData", "current");
        store.KeepGeneration("SaveData", "current");
        // The order of backup and generations follows the files' write times. They are set by
        // hand, one second either side of the backup, so the result does not hang on how fast the
        // test runs or how finely the file system keeps time.
        var written = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(folder.File("SaveData.bak"), written);
        File.SetLastWriteTimeUtc(folder.File("SaveData.gen-1"), written.AddSeconds(1));

        Assert.Equal(["current", "old"], store.ReadEarlier("SaveData").Select(e => e.Text));

        File.SetLastWriteTimeUtc(folder.File("SaveData.gen-1"), written.AddSeconds(-1));
        Assert.Equal(["old", "current"], store.ReadEarlier("SaveData").Select(e => e.Text));
    }

    [Fact]
    public void Values_are_written_as_UTF8_without_a_byte_order_mark()
    {
        store.Write("SaveData", "名");

        // GetBytes adds no byte order mark, so comparing raw bytes would show one that a text read
        // hides.
        Assert.Equal(Encoding.UTF8.GetBytes("名"), File.ReadAllBytes(folder.File("SaveData.json")));
    }

    [Fact]
    public void The_store_folder_is_created_when_missing()
    {
        var nested = folder.File("a/b/c");

        new FileKeyValueStore(nested).Write("k", "v");

        Assert.True(File.Exists(Path.Combine(nested, "k.json")));
    }

    [Fact]
    public void Values_and_their_folder_are_readable_by_the_owner_only()
    {
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var nested = folder.File("private");
        var own = new FileKeyValueStore(nested);
        own.Write("k", "v");
        // The second write is what creates k.bak, whose mode is checked below.
        own.Write("k", "w");
        own.KeepGeneration("k", "w");

        const UnixFileMode ownerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The folder also needs the execute bit, without which its owner could not open the files
        // inside: 700 for the folder, 600 for the files.
        Assert.Equal(ownerFile | UnixFileMode.UserExecute, File.GetUnixFileMode(nested));
        Assert.Equal(ownerFile, File.GetUnixFileMode(Path.Combine(nested, "k.json")));
        Assert.Equal(ownerFile, File.GetUnixFileMode(Path.Combine(nested, "k.bak")));
        Assert.Equal(ownerFile, File.GetUnixFileMode(Path.Combine(nested, "k.gen-1")));
    }

    /// <summary>
    /// Sorted by ordinal value, because GetFiles promises no order and the tests compare whole
    /// lists.
    /// </summary>
    private string[] FileNames() =>
        Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
}
