/*
 * Runs the map screen of a visit: it sets up the field, shows which encounter groups remain and
 * takes the player home. BattleMapMaster.Start calls PanelInit, MonsterButtonUpdate later hides
 * beaten groups, and BackHomeScene ends the visit. The rules and group data live in core, which
 * this class turns into buttons and pictures. A boss stage uses only group 0 and keeps the exit
 * locked until that group falls.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The map screen: character slots, encounter groups, passives at set-up, and the way home.</summary>
public sealed partial class BattleMapPanel : Behaviour
{
    public const int GROUP_COUNT = BattleField.GROUP_COUNT;
    public const int GROUP_SIZE = BattleField.GROUP_SIZE;

    public BattleMapItemPanel battleMapItemPanel = null!;
    public MonsterButtonContent[] monsterButtonContentList = [];
    public Text stageNameText = null!;
    public Button mahoujinButton = null!;
    public Button tettaiButton = null!;
    public BattleCharacter[] battleCharacters = [];
    /// <summary>
    /// Must be assigned before PanelInit; battleMonstersList and IsBossStage read through it
    /// without a null check.
    /// </summary>
    public BattleField core = null!;

    /// <summary>The field's encounter groups; a defeated group keeps its entries at 0 HP.</summary>
    public BattleMonster[]?[] battleMonstersList => core.groups;

    private static StageMaster Stage => SaveData.Instance.battleData.stageMaster;

    private bool IsBossStage => core.IsBossStage;

    public void PanelInit()
    {
        stageNameText.Value = Stage.StageName ?? "";
        // Comes before LoadPictures, which walks the groups and slots that the set-up prepares.
        core.SetUpMap();
        LoadPictures();
        if (!IsBossStage)
        {
            // An ordinary stage has its exit open from the start, so the retreat button is not
            // needed.
            tettaiButton.GameObject.SetActive(false);
            mahoujinButton.Interactable = true;
            for (var k = 0; k < monsterButtonContentList.Length; k++)
            {
                monsterButtonContentList[k].ContentInit(k);
            }
        }
        else
        {
            // On a boss stage the retreat is the only way out at first; the exit stays visible but
            // cannot be pressed.
            tettaiButton.GameObject.SetActive(true);
            mahoujinButton.Interactable = false;
            foreach (var button in monsterButtonContentList)
            {
                button.GameObject.SetActive(false);
            }
            monsterButtonContentList[0].ContentInit(0);
        }
        var save = SaveData.Instance;
        // Saved during set-up, before a group is fought, so the flag is already stored if the
        // visit is cut short.
        save.battleData.isBattleEnd = true;
        save.Save();
        GameObject.SetActive(true);
    }

    /// <summary>The pictures the field's set-up leaves to the screen: the monsters' and the slots'.</summary>
    private void LoadPictures()
    {
        foreach (var group in battleMonstersList)
        {
            // A null group is treated as having no monsters, and slots numbered -1 are skipped
            // because that number cannot index the monster table.
            foreach (var bm in group ?? [])
            {
                if (bm.monsterNumber != -1)
                {
                    LoadPictures(bm);
                }
            }
        }
        foreach (var actor in battleCharacters)
        {
            BattleCharacter.LoadPicture(actor.battleCharacterData);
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
            // Group 0 is beaten, so the retreat gives way to the exit, which PanelInit had locked.
            monsterButtonContentList[0].GameObject.SetActive(false);
            tettaiButton.GameObject.SetActive(false);
            mahoujinButton.Interactable = true;
        }
        SaveData.Instance.Save();
    }

    /// <summary>The exit and the retreat: with groups left the player is asked first.</summary>
    public void PressLeaveButton()
    {
        if (core.MapCleared())
        {
            BackHomeScene();
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        // BackHomeScene is handed to the question instead of being called, so this method itself
        // does not leave the map.
        Kakunin.Open(LEAVE_QUESTION, LEAVE_LABEL, BackHomeScene);
    }

    public void BackHomeScene()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var save = SaveData.Instance;
        // Checked again because this method is reached from a cleared map and from the leave
        // question alike; only a cleared map books the all-clear. The save comes after the booking
        // so that it is included, and before the scene changes.
        if (core.MapCleared())
        {
            core.BookAllClear();
        }
        save.Save();
        Runtime.Scenes.LoadScene(BattleMapMaster.HOME_SCENE);
    }

    public void PressItemButton() => battleMapItemPanel.ContentInit();

    private void LoadPictures(BattleMonster bm)
    {
        // The four pictures share one ImagePass under four folders: a path of "a" loads
        // "CharacterImage/a", "CharacterImage_Atk0/a" and so on. The caller has already left out
        // empty slots, so monsterNumber must be a valid table index here.
        var path = HomeMaster.s_HomeMaster!.monsterTable.All[bm.monsterNumber].ImagePass;
        var resources = Runtime.Resources;
        bm.monsterSprite = resources.LoadSprite("CharacterImage/" + path);
        bm.monsterSprite_Atk0 = resources.LoadSprite("CharacterImage_Atk0/" + path);
        bm.monsterSprite_Atk1 = resources.LoadSprite("CharacterImage_Atk1/" + path);
        bm.monsterSprite_Damage = resources.LoadSprite("CharacterImage_Damage/" + path);
    }
}
