/*
 * Lets the player use battle items on characters from the map. ContentInit opens the screen,
 * PressItem selects or deselects an item, and UseOn, called by a character entry, applies the
 * selected item through the field's UseItem. The rows and entries are redrawn from current data
 * rather than updated in place.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The map's item screen: the twelve slots and the battle items still in stock.</summary>
public sealed partial class BattleMapItemPanel : Behaviour
{
    public GameObject contentParent = null!;
    public GameObject itemContentParent = null!;
    public ObjectTemplate battleMapItemContent = null!;
    public BattleMapCharacterContent[] battleMapCharacterContentList = [];
    /// <summary>
    /// Index into the map's battleItemList; -1 means no item is selected.
    /// </summary>
    public int nowSelectItemNumber = -1;

    public void ContentInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        CharacterContentUpdate();
        // Reset before the rows are built, because each row reads it to choose its colour.
        nowSelectItemNumber = -1;
        ItemContentUpdate();
        GameObject.SetActive(true);
        ContentParentSize.StartHeightChanger(this, itemContentParent);
    }

    public void CharacterContentUpdate()
    {
        var slots = BattleMapMaster.s_BattleMapMaster!.battleMapPanel.battleCharacters;
        for (var i = 0; i < battleMapCharacterContentList.Length; i++)
        {
            battleMapCharacterContentList[i].ContentInit(slots[i].battleCharacterData);
        }
    }

    /// <summary>Rows for the items still in stock; those that ran out no longer show here.</summary>
    public void ItemContentUpdate()
    {
        ObjectController.AllChildDestroyer(itemContentParent);
        var items = BattleMapMaster.s_BattleMapMaster!.battleItemList;
        for (var i = 0; i < items.Count; i++)
        {
            if (SaveData.Instance.itemDataList[items[i].IndexNumber].amount > 0)
            {
                // The row gets its index in the full list, even when earlier items were skipped:
                // with only items 0 and 2 in stock, the two rows receive 0 and 2.
                GameObject.Instantiate(battleMapItemContent, itemContentParent).GetComponent<BattleMapItemContent>()!.ContentInit(i);
            }
        }
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
        ObjectController.AllChildDestroyer(itemContentParent);
    }

    public void PressItem(int itemNumber)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // Pressing the selected item again clears the selection.
        nowSelectItemNumber = nowSelectItemNumber == itemNumber ? -1 : itemNumber;
        ItemContentUpdate();
    }

    public void UseOn(BattleCharacterData bcd)
    {
        var map = BattleMapMaster.s_BattleMapMaster!;
        // The pattern also fails on a null bcs, so empty slots, defeated characters and taps
        // without a selected item all stop here.
        if (bcd.bcs is not { nowHp: > 0 } || nowSelectItemNumber == -1)
        {
            return;
        }
        // A false result leaves the screen as it was, with no sound and no redraw.
        if (!map.core.UseItem(map.battleItemList[nowSelectItemNumber], bcd))
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.USE_ITEM);
        ItemContentUpdate();
        CharacterContentUpdate();
    }
}
