using Sorvane.Game.Data;

namespace Sorvane.Game.Battle.Core;

/// <summary>The visit's record as it stood when a battle started, so what the battle has booked since can be read off.</summary>
internal sealed class WinningsMark
{
    private int expAtStart;
    private int dropsAtStart;

    public void Mark(BattleData record)
    {
        expAtStart = record.getTotalExp;
        dropsAtStart = record.getItemList.Count;
    }

    /// <summary>The experience and drops booked since the mark.</summary>
    public BattleWinnings Since(BattleData record, bool mapCleared, AllClearReward allClear)
    {
        var drops = record.getItemList;
        var from = Math.Min(dropsAtStart, drops.Count);
        return new BattleWinnings(record.getTotalExp - expAtStart, drops.GetRange(from, drops.Count - from), mapCleared, allClear);
    }
}
