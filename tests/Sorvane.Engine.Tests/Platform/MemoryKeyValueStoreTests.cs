/*
 * Runs the shared store rules against the store that keeps its values in memory. Disk is not
 * overridden, so the contract reads back from the store itself.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    protected override IKeyValueStore Store { get; } = new MemoryKeyValueStore();

    /// <summary>
    /// The order must follow the calls, as there are no file times here to set by hand.
    /// </summary>
    [Fact]
    public void A_generation_kept_after_the_last_write_comes_before_the_backup()
    {
        Store.Write("SaveData", "old");
        Store.Write("SaveData", "current");
        Store.KeepGeneration("SaveData", "current");

        Assert.Equal(["current", "old"], Store.ReadEarlier("SaveData").Select(e => e.Text));
    }
}
