/*
 * Shows one item on the map's item screen, with its count capped at 999 and a colour when it is
 * selected. A tap only reports the item's index to BattleMapItemPanel. The panel then changes the
 * selection and rebuilds the rows.
 */
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>One item row of the map's item screen.</summary>
public sealed class BattleMapItemContent : Behaviour
{
    /// <summary>
    /// Index into the full battleItemList; items out of stock get no row, so this can differ from
    /// the row's position on screen.
    /// </summary>
    public int itemNumber;
    public int saveNumber;
    public Text itemNameText = null!;
    public Text haveAmountText = null!;
    public Image contentImage = null!;

    public void ContentInit(int num)
    {
        var map = BattleMapMaster.s_BattleMapMaster!;
        itemNumber = num;
        var item = map.battleItemList[num];
        saveNumber = item.IndexNumber;
        itemNameText.Value = item.ItemName;
        KindMark.Show(itemNameText, item);
        haveAmountText.Value = Math.Min(SaveData.Instance.itemDataList[saveNumber].amount, 999).ToString(CultureInfo.InvariantCulture);
        contentImage.Color = num == map.battleMapPanel.battleMapItemPanel.nowSelectItemNumber ? CommandContent.SELECTED : Rgba.White;
    }

    public void PressItemButton() => BattleMapMaster.s_BattleMapMaster!.battleMapPanel.battleMapItemPanel.PressItem(itemNumber);
}
