namespace Sorvane.Game.Battle.Core;

/// <summary>
/// What a battle brings: for a defeated monster its drop roll (a magic stone or one of its items), experience and kill
/// counts; for a win the stage's progress.
/// </summary>
public sealed class BattleReward(BattleField field)
{
    public const float MASEKI_BRANCH = 0.3f;
    public const float MASEKI_CHANCE = 35f;
    public const float ITEM_CHANCE = 60f;

    /// <summary>The whole defeat booking into the battle record, in the order the rules draw.</summary>
    public void Book(BattleMonster bm)
    {
        var number = bm.monsterNumber;
        SelectGetItem(number);
        var save = field.Save;
        save.battleData.getTotalExp += bm.getExp;
        var quest = field.Services.Monsters.All[number].QuestNumber;
        var kills = save.monsterData;
        if ((uint)quest < (uint)kills.questKillAmountList.Length)
        {
            kills.questKillAmountList[quest]++;
        }
        if ((uint)number < (uint)kills.monsterKillAmountList.Length)
        {
            kills.monsterKillAmountList[number]++;
        }
    }

    /// <summary>A win on the furthest stage of its area opens the next stage; the seventh stage of area 0 opens area 1.</summary>
    public void ProgressStage()
    {
        var save = field.Save;
        var stage = save.battleData.stageMaster;
        var area = save.worldMapDatas[stage.ParentMapNumber];
        if (stage.InMapNumber >= area.nowMaxStage)
        {
            area.nowMaxStage++;
        }
        if (save.worldMapDatas[0].nowMaxStage >= 7)
        {
            save.worldMapDatas[1].isOpened = true;
        }
    }

    public void SelectGetItem(int monsterNum)
    {
        var save = field.Save;
        var random = field.Random;
        var m = 1;
        if (save.playerData.dropRateUpCount > 0)
        {
            m = 3;
            field.Log.Info("ドロップアイテム利用中なので3倍にする");
        }
        var r1 = random.Range(0f, 1f);
        var r2 = random.Range(0f, 100f);
        var monster = field.Services.Monsters.All[monsterNum];
        if (r1 < MASEKI_BRANCH)
        {
            if (r2 < MASEKI_CHANCE * m)
            {
                save.battleData.getItemList.Add(monster.DropMasekiNumber);
            }
        }
        else if (r2 < ITEM_CHANCE * m && monster.dropItemNumberList.Length > 0)
        {
            save.battleData.getItemList.Add(monster.dropItemNumberList[random.Range(0, monster.dropItemNumberList.Length)]);
        }
    }
}
