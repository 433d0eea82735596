using Sorvane.Engine;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Desktop.Bench;

/// <summary>
/// The save of a player past the prologue with a long list of owned characters and three full parties,
/// written through the game's own save tree into the bench's fresh data folder before the first scene.
/// </summary>
public static class BenchSave
{
    public const int PARTY_COUNT = 3;
    public const string PLAYER_NAME = "ベンチ";

    /// <summary>Every owned character's level: a match for the monsters of the last plain stage of area 0.</summary>
    public const int LEVEL = 14;

    /// <summary>The least experience that reaches <paramref name="level"/>.</summary>
    public static int ExpForLevel(int level)
    {
        var steps = Math.Max(0, level - 1);
        return (steps * CharacterMaster.LEVELUP_COST) + (CharacterMaster.LEVELUP_RATE * steps * (steps - 1) / 2);
    }

    /// <returns>How many characters the player owns.</returns>
    public static int Prepare(Runtime runtime, BenchPlan plan)
    {
        // The table set a Home start would load; the real Home start of the run loads its own again.
        var tables = new HomeMaster();
        HomeMaster.s_HomeMaster = tables;
        try
        {
            tables.LoadTables();
            tables.FirstInit();
            var save = SaveData.Instance;
            var count = Math.Min(plan.Owned, tables.characterTable.All.Count);
            for (var i = 0; i < count; i++)
            {
                var cd = save.characterDataList[i];
                if (cd.plusAmount < 0)
                {
                    cd.GetInit(i);
                }
                // Halfway to the next level, so every row's experience bar is partly filled.
                cd.exp = (ExpForLevel(LEVEL) + ExpForLevel(LEVEL + 1)) / 2;
            }
            for (var p = 0; p < PARTY_COUNT; p++)
            {
                for (var place = 0; place < 3; place++)
                {
                    var member = p * 3 + place;
                    save.partyDataList[p].menberList[place] = member;
                    save.characterDataList[member].partyNumber = p;
                }
            }
            save.titleDouiBoolInt = 1;
            save.playerData.userId = PasswordGenerator.GeneratePassword(12);
            save.playerData.userName = PLAYER_NAME;
            save.playerData.sp = Stamina.MAX_SP;
            // What the prologue leaves: the first story quest waits, so the hub shows its tutorial once.
            save.questData.storyQuestDataList[0] = 1;
            save.worldMapDatas[plan.Area].isOpened = true;
            save.worldMapDatas[plan.Area].nowMaxStage = Math.Max(save.worldMapDatas[plan.Area].nowMaxStage, plan.Stage);
            tables.CharacterStatusInit();
            save.Save();
            BattleSpeedSetting.SetDouble(runtime, plan.DoubleSpeed);
            return count;
        }
        finally
        {
            HomeMaster.s_HomeMaster = null;
        }
    }
}
