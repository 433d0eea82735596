/*
 * States the rules for values, backups, generations and set-aside values as tests that each
 * store's test class inherits. A derived class supplies Store and, if it writes to disk, a Disk
 * that reads the same data afresh. The test runner makes a new instance of the class for each
 * test, so each one starts with an empty store.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

/// <summary>The rules both stores follow; each store's test class runs them.</summary>
public abstract class KeyValueStoreContract
{
    protected abstract IKeyValueStore Store { get; }

    /// <summary>What a new process would read: the store itself for one that keeps nothing on disk.</summary>
    protected virtual IKeyValueStore Disk => Store;

    [Fact]
    public void A_write_that_reports_itself_on_disk_can_be_read_back_from_the_disk_by_then()
    {
        using var reported = new ManualResetEventSlim();
        string? onDiskThen = null;
        var durable = false;

        Store.WriteUtf8("SaveData", "{\"cp\":100}"u8, ok =>
        {
            durable = ok;
            // Read inside the callback, not after the wait, so the test shows that the value was
            // on disk by the time of the report. Both results are stored before Set, which lets
            // the waiting thread see them.
            onDiskThen = Disk.Read("SaveData");
            reported.Set();
        });

        Assert.True(reported.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(durable);
        Assert.Equal("{\"cp\":100}", onDiskThen);
    }

    [Fact]
    public void A_missing_key_reads_as_null_with_no_backup()
    {
        Assert.Null(Store.Read("SaveData"));
        Assert.Null(Store.ReadBackup("SaveData"));
        // Setting aside a key that has no value gives null and does not throw.
        Assert.Null(Store.SetAside("SaveData"));
    }

    [Fact]
    public void Each_write_keeps_the_value_it_replaced_as_the_backup()
    {
        Store.Write("SaveData", "{\"v\":1}");
        // The first write replaced nothing, so there is no backup yet.
        Assert.Null(Store.ReadBackup("SaveData"));

        Store.Write("SaveData", "{\"v\":2}");
        Store.Write("SaveData", "{\"v\":3}");

        Assert.Equal("{\"v\":3}", Store.Read("SaveData"));
        Assert.Equal("{\"v\":2}", Store.ReadBackup("SaveData"));
    }

    [Fact]
    public void A_value_written_as_UTF8_bytes_reads_as_the_same_text_and_keeps_the_backup_rule()
    {
        Store.Write("SaveData", "前");
        Store.WriteUtf8("SaveData", "{\"userName\":\"名無し\"}"u8);

        Assert.Equal("{\"userName\":\"名無し\"}", Store.Read("SaveData"));
        Assert.Equal("前", Store.ReadBackup("SaveData"));
    }

    [Fact]
    public void Values_round_trip_exactly_including_Japanese_text()
    {
        const string value = "{\"userName\":\"名無し\",\"text\":\"ⅩⅢ\\n\"}";

        Store.Write("SaveData", value);

        Assert.Equal(value, Store.Read("SaveData"));
    }

    [Fact]
    public void Delete_removes_the_value_but_keeps_the_backup()
    {
        Store.Write("SaveData", "old");
        Store.Write("SaveData", "new");

        Store.Delete("SaveData");

        Assert.Null(Store.Read("SaveData"));
        Assert.Equal("old", Store.ReadBackup("SaveData"));
    }

    [Fact]
    public void SetAside_moves_the_value_away_under_a_new_name_each_time_and_keeps_the_backup()
    {
        Store.Write("SaveData", "good");
        Store.Write("SaveData", "broken 1");
        var first = Store.SetAside("SaveData");
        // The key has no value at this point, so this write replaces nothing and the backup stays
        // "good". The broken values never become the backup, since each was moved away before the
        // next write.
        Store.Write("SaveData", "broken 2");
        var second = Store.SetAside("SaveData");

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.EndsWith("SaveData.bad-1", first);
        Assert.EndsWith("SaveData.bad-2", second);
        Assert.Null(Store.Read("SaveData"));
        Assert.Equal("good", Store.ReadBackup("SaveData"));
    }

    /// <summary>
    /// Seven generations are kept, each offered twice. The repeats count for nothing, and only the
    /// newest five remain, g7 down to g3. The backup w1 comes first here because it was written
    /// after them.
    /// </summary>
    [Fact]
    public void Earlier_values_are_the_backup_then_the_kept_generations_newest_first()
    {
        Assert.Empty(Store.ReadEarlier("SaveData"));
        for (var i = 1; i <= 7; i++)
        {
            Store.KeepGeneration("SaveData", "g" + i);
            Store.KeepGeneration("SaveData", "g" + i); // the same value again is not a new generation
        }
        Store.Write("SaveData", "w1");
        Store.Write("SaveData", "w2");

        var earlier = Store.ReadEarlier("SaveData");

        Assert.Equal(["w1", "g7", "g6", "g5", "g4", "g3"], earlier.Select(e => e.Text));
        Assert.Equal([true, false, false, false, false, false], earlier.Select(e => e.IsBackup));
        // Names must differ, since SetAsideEarlier uses them to pick one entry.
        Assert.Equal(earlier.Count, earlier.Select(e => e.Name).Distinct().Count());
    }

    /// <summary>
    /// After writes 0 to 19 the value is "bad 19" and the backup "bad 18". Writes replace only
    /// those two, so a good generation outlives any run of bad saves.
    /// </summary>
    [Fact]
    public void Writes_never_push_a_kept_generation_out()
    {
        Store.KeepGeneration("SaveData", "good");
        for (var i = 0; i < 20; i++)
        {
            Store.Write("SaveData", "bad " + i);
        }

        Assert.Equal(["bad 18", "good"], Store.ReadEarlier("SaveData").Select(e => e.Text));
    }

    [Fact]
    public void An_earlier_value_set_aside_is_kept_under_a_new_name_and_no_longer_read()
    {
        Store.Write("SaveData", "old");
        Store.Write("SaveData", "new");
        Store.KeepGeneration("SaveData", "gen");
        var earlier = Store.ReadEarlier("SaveData");

        // The .bad numbers follow the order of these calls, whichever of the two entries is listed
        // first.
        var backup = Store.SetAsideEarlier("SaveData", earlier[0].Name);
        var generation = Store.SetAsideEarlier("SaveData", earlier[1].Name);

        Assert.EndsWith("SaveData.bad-1", backup);
        Assert.EndsWith("SaveData.bad-2", generation);
        Assert.Empty(Store.ReadEarlier("SaveData"));
        Assert.Null(Store.ReadBackup("SaveData"));
        Assert.Equal("new", Store.Read("SaveData"));
        // A name that was already set aside gives null, and so does the name of the current
        // value's file, which is not an earlier value.
        Assert.Null(Store.SetAsideEarlier("SaveData", earlier[1].Name));
        Assert.Null(Store.SetAsideEarlier("SaveData", "SaveData.json"));
    }

    /// <summary>
    /// Keys become file names, so separators, dots in these places, colons and spaces are refused.
    /// Reads refuse them as well as writes, and Throws accepts ArgumentException itself but no type
    /// derived from it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../SaveData")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(".hidden")]
    [InlineData("a..b")]
    [InlineData("C:SaveData")]
    [InlineData("Save Data")]
    public void Keys_that_could_leave_the_store_or_clash_with_its_files_are_refused(string key)
    {
        Assert.Throws<ArgumentException>(() => Store.Write(key, "x"));
        Assert.Throws<ArgumentException>(() => Store.Read(key));
    }
}
