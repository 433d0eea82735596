namespace Sorvane.Game.Battle.Core;

// What the battle under way has booked so far, read from the visit's record against its state at the battle's start.
public sealed partial class BattleField
{
    private int expAtStart;
    private int dropsAtStart;

    /// <summary>The stage's all-clear reward, as <see cref="BookAllClear"/> books it.</summary>
    public AllClearReward AllClear => new(Stage.GetExp, Stage.GetBP);

    /// <summary>The experience and drops booked since the last <see cref="Start"/>, and the all-clear reward.</summary>
    public BattleWinnings Winnings()
    {
        var record = Save.battleData;
        var drops = record.getItemList;
        var from = Math.Min(dropsAtStart, drops.Count);
        return new BattleWinnings(record.getTotalExp - expAtStart, drops.GetRange(from, drops.Count - from), MapCleared(), AllClear);
    }

    private void MarkWinnings()
    {
        expAtStart = Save.battleData.getTotalExp;
        dropsAtStart = Save.battleData.getItemList.Count;
    }
}
