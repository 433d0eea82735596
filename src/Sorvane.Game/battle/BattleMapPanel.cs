using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The map screen: character slots, encounter groups, passives at set-up, and the way home.</summary>
public sealed partial class BattleMapPanel : Behaviour
{
    public const int GROUP_COUNT = 10;
    public const int GROUP_SIZE = 3;

    public BattleMapItemPanel battleMapItemPanel = null!;
    public MonsterButtonContent[] monsterButtonContentList = [];
    public Text stageNameText = null!;
    public Button mahoujinButton = null!;
    public Button tettaiButton = null!;
    public BattleCharacter[] battleCharacters = [];
    public BattleMonster[]?[] battleMonstersList = new BattleMonster[]?[GROUP_COUNT];

    private static StageMaster Stage => SaveData.Instance.battleData.stageMaster;

    private static bool IsBossStage => Stage.Boss != -1;

    public void PanelInit()
    {
        stageNameText.Value = Stage.StageName ?? "";
        SetAllCharacterData();
        SetStageMonsters();
        SetPassiveSkill();
        if (!IsBossStage)
        {
            tettaiButton.GameObject.SetActive(false);
            mahoujinButton.Interactable = true;
            for (var k = 0; k < monsterButtonContentList.Length; k++)
            {
                monsterButtonContentList[k].ContentInit(k);
            }
        }
        else
        {
            tettaiButton.GameObject.SetActive(true);
            mahoujinButton.Interactable = false;
            foreach (var button in monsterButtonContentList)
            {
                button.GameObject.SetActive(false);
            }
            monsterButtonContentList[0].ContentInit(0);
        }
        var save = SaveData.Instance;
        save.battleData.isBattleEnd = true;
        save.Save();
        GameObject.SetActive(true);
    }

    public void SetAllCharacterData()
    {
        var parties = SaveData.Instance.battleData.battlePartyList;
        for (var i = 0; i < 9; i++)
        {
            var bcd = new BattleCharacterData();
            bcd.StatusInit(i / 3, parties[i / 3], i % 3);
            battleCharacters[i].battleCharacterData = bcd;
        }
        for (var i = 9; i < BattleCharacterData.SLOT_COUNT; i++)
        {
            battleCharacters[i].battleCharacterData = new BattleCharacterData
            {
                battlePartyIndexNum = BattleCharacterData.HELPER_ROW,
                partyNum = -1,
                indexNum = i - 9,
                battleCharacterNumber = i,
            };
        }
        if (SaveData.Instance.friendData.helperFrinedData.characterData is { } helper)
        {
            battleCharacters[9].battleCharacterData.HelperInit(helper, 0);
        }
    }

    public void SetStageMonsters()
    {
        if (IsBossStage)
        {
            MakeBossStageMonster();
            return;
        }
        var random = Runtime.Random;
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            var group = new BattleMonster[GROUP_SIZE];
            var count = random.Range(1, Stage.MonsterAmount + 1);
            for (var j = 0; j < GROUP_SIZE; j++)
            {
                group[j] = j < count ? MakeBattleMonster() : new BattleMonster();
            }
            battleMonstersList[k] = group;
        }
    }

    public BattleMonster MakeBattleMonster()
    {
        var stage = Stage;
        var appear = stage.appearMonsterList!;
        var bm = new BattleMonster { monsterNumber = appear[Runtime.Random.Range(0, appear.Length)] };
        LoadPictures(bm);
        bm.level = Runtime.Random.Range(stage.MinLevel, stage.MaxLevel);
        HomeMaster.s_HomeMaster!.monsterTable.All[bm.monsterNumber].MakeBattleMonsterStatus(bm);
        return bm;
    }

    public void MakeBossStageMonster()
    {
        var boss = new BattleMonster { monsterNumber = Stage.Boss, level = Stage.BossLevel };
        LoadPictures(boss);
        HomeMaster.s_HomeMaster!.monsterTable.All[boss.monsterNumber].MakeBattleMonsterStatus(boss);
        battleMonstersList[0] = [boss, MakeBattleMonster(), MakeBattleMonster()];
    }

    public void SetPassiveSkill()
    {
        var table = BattleMapMaster.s_BattleMapMaster!.battlePassivSkillKouka;
        foreach (var actor in battleCharacters)
        {
            var bcd = actor.battleCharacterData;
            if (bcd.saveNum == -1)
            {
                continue;
            }
            foreach (var sds in bcd.passiveSkillDataSetList)
            {
                table.Dispatch(sds.skillMaster.Kouka, bcd, sds);
            }
        }
    }

    /// <summary>After every battle: defeated groups go away and the bookings so far are saved.</summary>
    public void MonsterButtonUpdate()
    {
        if (!IsBossStage)
        {
            foreach (var button in monsterButtonContentList)
            {
                if (!button.ButtonAliveCheck())
                {
                    button.GameObject.SetActive(false);
                }
            }
        }
        else if (!monsterButtonContentList[0].ButtonAliveCheck())
        {
            monsterButtonContentList[0].GameObject.SetActive(false);
            tettaiButton.GameObject.SetActive(false);
            mahoujinButton.Interactable = true;
        }
        SaveData.Instance.Save();
    }

    public void BackHomeScene()
    {
        BattleSound.System(SystemSound.OPEN);
        var save = SaveData.Instance;
        var stage = Stage;
        if (!IsBossStage)
        {
            if (!Array.Exists(monsterButtonContentList, b => b.ButtonAliveCheck()))
            {
                BookAllClear(save.battleData, stage);
            }
        }
        else if (!monsterButtonContentList[0].ButtonAliveCheck())
        {
            BookAllClear(save.battleData, stage);
            var next = stage.ParentMapNumber + 1;
            // The last area's boss ends the story; an area without stages would open empty.
            if (next < SaveData.WORLD_MAP_AREAS && WorldEnd.AreaHasStages(HomeMaster.s_HomeMaster!.stageTable.All, next))
            {
                save.worldMapDatas[next].isOpened = true;
            }
        }
        save.Save();
        Runtime.Scenes.LoadScene(BattleMapMaster.HOME_SCENE);
    }

    public void PressItemButton() => battleMapItemPanel.ContentInit();

    private static void BookAllClear(BattleData battleData, StageMaster stage)
    {
        battleData.allClearBp = stage.GetBP;
        battleData.allClearExp = stage.GetExp;
    }

    private void LoadPictures(BattleMonster bm)
    {
        var path = HomeMaster.s_HomeMaster!.monsterTable.All[bm.monsterNumber].ImagePass;
        var resources = Runtime.Resources;
        bm.monsterSprite = resources.LoadSprite("CharacterImage/" + path);
        bm.monsterSprite_Atk0 = resources.LoadSprite("CharacterImage_Atk0/" + path);
        bm.monsterSprite_Atk1 = resources.LoadSprite("CharacterImage_Atk1/" + path);
        bm.monsterSprite_Damage = resources.LoadSprite("CharacterImage_Damage/" + path);
    }
}
