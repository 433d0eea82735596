/*
 * Shows one battle item and handles taps on it. BattleItemPanel calls ContentInit with an index
 * into the map's battleItemList when it redraws the page, and the row keeps that index for
 * PressItemButton. The selection itself lives in BattleItemPanel, so a tap changes it there and
 * has the page redrawn.
 */
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>One item slot of the battle item list.</summary>
public sealed partial class BattleItemContent : Behaviour
{
    public int itemNumber;
    /// <summary>
    /// Index into the save's itemDataList, not into battleItemList.
    /// </summary>
    public int saveNumber;
    public Text itemNameText = null!;
    public Text haveAmountText = null!;
    public Image contentImage = null!;
    public Button itemButton = null!;

    public void ContentInit(int num)
    {
        itemNumber = num;
        var item = Map.battleItemList[num];
        saveNumber = item.IndexNumber;
        contentImage.Color = num == Map.battlePanel.battleItemPanel.nowSelectItemNumber ? CommandContent.SELECTED : Rgba.White;
        var count = SaveData.Instance.itemDataList[saveNumber].amount;
        // An item that is used up keeps its row here, but the row can no longer be tapped.
        itemButton.Interactable = count > 0;
        itemNameText.Value = item.ItemName;
        KindMark.Show(itemNameText, item);
        haveAmountText.Value = Math.Min(count, 999).ToString(CultureInfo.InvariantCulture);
    }

    public void PressItemButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        var panel = Map.battlePanel;
        var items = panel.battleItemPanel;
        if (items.nowSelectItemNumber == itemNumber)
        {
            items.nowSelectItemNumber = -1;
        }
        else
        {
            items.nowSelectItemNumber = itemNumber;
            // Choosing an item drops the skill selected by the command panel's character, together
            // with the target frame, so the two are not left selected side by side.
            if (panel.battleCommandPanel.battleCharacter is { } bc)
            {
                panel.ChangeSkillTargetFrame(-1);
                bc.battleCharacterData.nowSelectSkill = null;
                panel.battleCommandPanel.PanelUpDate();
            }
        }
        items.ContentUpdate();
    }

    private static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;
}
