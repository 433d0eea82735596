using Sorvane.Game.Data;
using Sorvane.Game.Field;

namespace Sorvane.Game.Battle.Core;

// The map of a visit: the twelve slots from the parties and the friend's helper, the drawn groups, the passives.
public sealed partial class BattleField
{
    public StageMaster Stage => Save.battleData.stageMaster;

    public bool IsBossStage => Stage.Boss != -1;

    /// <summary>Fills the slots, draws the groups and runs every passive skill once, as the map does when it opens.</summary>
    public void SetUpMap()
    {
        SetAllCharacterData();
        SetStageMonsters();
        SetPassiveSkill();
    }

    public void SetAllCharacterData()
    {
        var parties = Save.battleData.battlePartyList;
        for (var i = 0; i < HELPER_SLOT; i++)
        {
            var bcd = new BattleCharacterData();
            bcd.StatusInit(i / 3, parties[i / 3], i % 3, Save, Services.Characters);
            characters[i].data = bcd;
        }
        for (var i = HELPER_SLOT; i < SLOT_COUNT; i++)
        {
            characters[i].data = new BattleCharacterData
            {
                battlePartyIndexNum = BattleCharacterData.HELPER_ROW,
                partyNum = -1,
                indexNum = i - HELPER_SLOT,
                battleCharacterNumber = i,
            };
        }
        if (Save.friendData.helperFrinedData.characterData is { } helper)
        {
            characters[HELPER_SLOT].data.HelperInit(helper, 0, Services.Characters);
        }
    }

    public void SetStageMonsters()
    {
        var stage = Stage;
        if (IsBossStage)
        {
            MakeBossStageMonster();
            return;
        }
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            var group = new BattleMonster[GROUP_SIZE];
            var count = Random.Range(1, stage.MonsterAmount + 1);
            for (var j = 0; j < group.Length; j++)
            {
                group[j] = j < count ? MakeBattleMonster(stage) : new BattleMonster();
            }
            groups[k] = group;
        }
    }

    /// <summary>A boss stage has one group: the boss, then two ordinary monsters of the stage.</summary>
    public void MakeBossStageMonster()
    {
        var stage = Stage;
        var boss = new BattleMonster { monsterNumber = stage.Boss, level = stage.BossLevel };
        Services.Monsters.All[boss.monsterNumber].MakeBattleMonsterStatus(boss);
        groups[0] = [boss, MakeBattleMonster(stage), MakeBattleMonster(stage)];
    }

    private BattleMonster MakeBattleMonster(StageMaster stage)
    {
        var appear = stage.appearMonsterList!;
        var bm = new BattleMonster { monsterNumber = appear[Random.Range(0, appear.Length)] };
        bm.level = Random.Range(stage.MinLevel, stage.MaxLevel);
        Services.Monsters.All[bm.monsterNumber].MakeBattleMonsterStatus(bm);
        return bm;
    }

    public void SetPassiveSkill()
    {
        foreach (var character in characters)
        {
            var bcd = character.data;
            if (bcd.saveNum == -1)
            {
                continue;
            }
            foreach (var sds in bcd.passiveSkillDataSetList)
            {
                passives.Dispatch(sds.skillMaster.Kouka, bcd, sds);
            }
        }
    }

    /// <summary>The slot data of the twelve places, in order.</summary>
    public IEnumerable<BattleCharacterData> Slots()
    {
        foreach (var character in characters)
        {
            yield return character.data;
        }
    }

    public bool GroupAlive(int k) => (uint)k < (uint)groups.Length && groups[k] is { } group && Array.Exists(group, m => m.bcs is { nowHp: > 0 });

    /// <summary>Every group beaten (on a boss stage: the boss's group).</summary>
    public bool MapCleared()
    {
        if (IsBossStage)
        {
            return !GroupAlive(0);
        }
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            if (GroupAlive(k))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Books the stage's all-clear reward into the battle record; a beaten boss opens the next area.</summary>
    public void BookAllClear()
    {
        var record = Save.battleData;
        var stage = Stage;
        var reward = AllClear;
        record.allClearBp = reward.Bp;
        record.allClearExp = reward.Exp;
        var next = stage.ParentMapNumber + 1;
        // The last area's boss ends the story; an area without stages would open empty.
        if (IsBossStage && next < SaveData.WORLD_MAP_AREAS && (Services.Stages is not { } stages || WorldEnd.AreaHasStages(stages.All, next)))
        {
            Save.worldMapDatas[next].isOpened = true;
        }
    }
}
