/*
 * Buys CP packs in a sandbox store and checks the order that keeps a purchase from being lost or
 * granted twice: grant in memory, write the save, then tell the store it is finished. Tests hold
 * or fail the disk, or drop the finish request, to stop between those steps. Until the finish
 * arrives the store keeps the purchase as unfinished, and a restart picks it up again. The
 * transaction ids kept in the save record what was already granted.
 */
using Sorvane.Game.Data;
using Sorvane.Protocol.Store;
using Sorvane.Server.Store;

namespace Sorvane.Game.Tests.Shop;

/// <summary>A purchase the store has finished is always in the save on disk, whenever the game dies.</summary>
public sealed class KakinDurabilityTests
{
    private const int Small = 0;

    [Fact]
    public async Task The_store_hears_a_purchase_is_finished_only_once_the_save_granting_it_is_on_disk()
    {
        await using var s = await KakinSandbox.StartAsync(slowDisk: true);
        var cp = s.Player.cp;
        // From here the save write stays pending until Release, which opens the gap between grant
        // and finish.
        s.Disk!.Hold();

        s.Panel.PressBuyCP(Small);
        await s.fixture.PumpUntil(() => s.Manager.m_PurchasesWaitingForSave == 1 && s.Service.PendingRequests == 0);
        var transaction = s.Manager.m_LastTransationID!;
        // Frames go on while the disk is slow; nothing may tell the store yet.
        var frames = 0;
        // The condition counts its own calls and holds on the 31st, so the loop just lets time
        // pass.
        await s.fixture.PumpUntil(() => ++frames > 30);

        Assert.Equal(cp + 100, s.Player.cp);
        // The player already sees the 100 CP, but the save on disk still has the old amount.
        Assert.Equal(cp, s.Stored().Cp);
        Assert.Equal(0, s.wire.Count(StorePaths.finishURL));
        Assert.Equal(PurchaseRecord.StateUnfinished, await s.StateOf(transaction));

        s.Disk.Release();
        await s.SettleAsync();

        Assert.Equal(cp + 100, s.Stored().Cp);
        Assert.Equal(1, s.wire.Count(StorePaths.finishURL));
        Assert.Equal(PurchaseRecord.StateFinished, await s.StateOf(transaction));
    }

    public static TheoryData<string> Deaths => ["before the save landed", "after the save landed, before the finish"];

    [Theory]
    [MemberData(nameof(Deaths))]
    public async Task A_purchase_cut_off_by_a_kill_is_granted_exactly_once_at_the_next_start(string when)
    {
        await using var s = await KakinSandbox.StartAsync(slowDisk: true);
        var cp = s.Player.cp;
        if (when == "before the save landed")
        {
            s.Disk!.Hold();
        }
        else
        {
            // The save lands, but the store never hears of it, so it still lists the purchase as
            // unfinished.
            s.wire.dropped.Add(StorePaths.finishURL);
        }

        s.Panel.PressBuyCP(Small);
        // One save is still waiting if the disk is held; none is if just the finish was lost.
        await s.fixture.PumpUntil(() => !s.Manager.m_PurchaseInProgress && s.Service.PendingRequests == 0
            && s.Manager.m_PurchasesWaitingForSave == (when == "before the save landed" ? 1 : 0));
        var transaction = s.Manager.m_LastTransationID!;
        Assert.Equal(PurchaseRecord.StateUnfinished, await s.StateOf(transaction));

        // The finish request must get through after the restart.
        s.wire.dropped.Clear();
        await s.RestartAsync();

        Assert.Equal(cp + 100, s.Player.cp);
        Assert.Equal(cp + 100, s.Stored().Cp);
        // A single entry shows the purchase was granted once, also when the save on disk already
        // held it before the restart.
        Assert.Equal([transaction], SaveData.Instance.kakinTransactionIdList);
        Assert.Equal(PurchaseRecord.StateFinished, await s.StateOf(transaction));
    }

    [Fact]
    public async Task Several_purchases_of_one_pack_delivered_together_are_each_granted_and_finished()
    {
        await using var s = await KakinSandbox.StartAsync(slowDisk: true);
        var cp = s.Player.cp;
        // The same pack three times gives three transactions, so they must be told apart by
        // transaction and not by product: 3 × 100 CP.
        string[] bought = [await s.BuyOutsideTheGameAsync("cp_small"), await s.BuyOutsideTheGameAsync("cp_small"), await s.BuyOutsideTheGameAsync("cp_small")];

        await s.RestartAsync();

        Assert.Equal(cp + 300, s.Stored().Cp);
        foreach (var transaction in bought)
        {
            Assert.Equal(PurchaseRecord.StateFinished, await s.StateOf(transaction));
        }
    }

    [Fact]
    public async Task A_save_that_cannot_be_written_leaves_the_purchase_with_the_store()
    {
        await using var s = await KakinSandbox.StartAsync(slowDisk: true);
        // Writes now fail outright instead of waiting.
        s.Disk!.Fail = true;

        await s.BuyAsync(Small);
        await s.SettleAsync();

        // Left unfinished, the purchase stays with the store and can be delivered again.
        Assert.Equal(PurchaseRecord.StateUnfinished, await s.StateOf(s.Manager.m_LastTransationID!));
        Assert.Equal(0, s.wire.Count(StorePaths.finishURL));
        Assert.True(s.fixture.log.Contains("購入を付与した保存が書けなかった"));
    }
}
