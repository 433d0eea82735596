/*
 * Rolls the drop of one monster and adds at most one item number to the battle record in the save
 * data. The first draw picks the stone or the item branch and the second decides whether that
 * branch pays out; a miss in one never falls through to the other.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Battle;

/// <summary>The drop roll of a defeated monster: a magic stone or one of its items, booked into the battle record.</summary>
public sealed class BattleReward
{
    public const float MASEKI_BRANCH = 0.3f;
    public const float MASEKI_CHANCE = 35f;
    public const float ITEM_CHANCE = 60f;

    public void SelectGetItem(int monsterNum)
    {
        var runtime = Runtime.Current;
        var save = SaveData.Instance;
        var m = 1;
        if (save.playerData.dropRateUpCount > 0)
        {
            m = 3;
            runtime.Log.Info("ドロップアイテム利用中なので3倍にする");
        }
        var r1 = runtime.Random.Range(0f, 1f);
        var r2 = runtime.Random.Range(0f, 100f);
        var monster = HomeMaster.s_HomeMaster!.monsterTable.All[monsterNum];
        if (r1 < MASEKI_BRANCH)
        {
            // Normally a stone drops in 0.3 × 35%, about 10.5% of rolls. Tripled, the limit is
            // 105, above any draw, so this branch always pays.
            if (r2 < MASEKI_CHANCE * m)
            {
                save.battleData.getItemList.Add(monster.DropMasekiNumber);
            }
        }
        else if (r2 < ITEM_CHANCE * m && monster.dropItemNumberList.Length > 0)
        {
            save.battleData.getItemList.Add(monster.dropItemNumberList[runtime.Random.Range(0, monster.dropItemNumberList.Length)]);
        }
    }
}
