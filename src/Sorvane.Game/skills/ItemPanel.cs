/*
 * Runs the inventory screen around two pieces of state, the open group and the chosen table index.
 * Changing tab, choosing a row, using and selling all alter that state and then call PanelUpDate,
 * which rebuilds the list from the save data and refreshes the details through SetDiscText.
 * Selling itself is done by the confirmation dialog, which calls back into this panel.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The inventory: held items by group, their details, home use and sale.</summary>
public sealed partial class ItemPanel : Behaviour
{
    public const string EMPTY_TAB_TEXT = "このタブのアイテムは持っていません。";

    /// <summary>The chosen item's effect in numbers, under its description.</summary>
    public Text numbersText = null!;

    public GameObject contentParent = null!;
    public Button sellButton = null!;
    public Button useButton = null!;
    public Button[] groupButtonList = [];
    public Text itemNameText = null!;
    public Text discText = null!;
    public Text sellValueText = null!;
    public ItemSellKakuninPanel itemSellKakuninPanel = null!;
    public SPPanel spPanel = null!;
    public int nowItemGroupNumber;
    /// <summary>
    /// Index into ItemScreens.Table, not into the visible rows; -1 means nothing is chosen.
    /// </summary>
    public int nowSelectItemNumber = -1;

    public ItemMaster? Chosen => nowSelectItemNumber >= 0 ? ItemScreens.Table[nowSelectItemNumber] : null;

    public void PanelInit()
    {
        PressGroupChangeButton(0);
    }

    public void PressGroupChangeButton(int groupIndex)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        nowItemGroupNumber = groupIndex;
        // The old choice belongs to another tab, so it is dropped before the redraw, which then
        // blanks the details.
        nowSelectItemNumber = -1;
        EnableSellButton(false);
        for (var i = 0; i < groupButtonList.Length; i++)
        {
            // The open tab can't be pressed again and is marked by colour.
            groupButtonList[i].Interactable = i != groupIndex;
            groupButtonList[i].TargetGraphic!.Color = i == groupIndex ? ScreenFrame.Chosen : Rgba.White;
        }
        PanelUpDate();
    }

    /// <summary>
    /// Also brings the screen into view, so opening the panel and refreshing it take the same path.
    /// </summary>
    public void PanelUpDate()
    {
        ObjectController.AllChildDestroyer(contentParent);
        var table = ItemScreens.Table;
        for (var i = 0; i < table.Count; i++)
        {
            if (ItemScreens.Held(table[i]).amount != 0 && table[i].ItemGroup == nowItemGroupNumber)
            {
                // Passes the table position i, which the row hands back as the selection when
                // pressed.
                ItemContent.Create(contentParent, this).ContentInit(i);
            }
        }
        SetDiscText();
        ScreenFrame.Show(GameObject);
        ContentParentSize.StartHeightChanger(this, contentParent);
    }

    public void SetDiscText()
    {
        if (Chosen is not { } item)
        {
            itemNameText.Value = discText.Value = sellValueText.Value = numbersText.Value = "";
            useButton.Interactable = false;
            sellButton.Interactable = false;
            return;
        }
        itemNameText.Value = item.ItemName;
        KindMark.Show(itemNameText, item);
        discText.Value = item.Disc;
        numbersText.Value = KoukaNumbers.Item(item);
        sellValueText.Value = item.SellValue + " BP";
        // UseHome 0 means no use at home. The sell button isn't touched on this path; the pressed
        // row enables it.
        useButton.Interactable = item.UseHome != 0;
    }

    public void EnableSellButton(bool b) => sellButton.Interactable = b;

    public void PressUseButton()
    {
        Runtime.Log.Info("表示中のアイテムを利用した");
        if (Chosen is not { } item)
        {
            return;
        }
        switch (item.UseHome)
        {
            case 1:
                // The stamina screen uses up item 20 whatever row is chosen; only that item has this use.
                spPanel.PressUseButton();
                break;
            case 2:
                // Uses add up: two in a row raise the count by 10.
                SaveData.Instance.playerData.dropRateUpCount += ItemScreens.DROP_BOOST_BATTLES;
                ItemScreens.Held(item).amount--;
                break;
        }
        // When the last unit is gone its row disappears, so the choice goes too. The redraw then
        // disables both buttons, and an item with amount 0 can't be used again.
        if (ItemScreens.Held(item).amount <= 0)
        {
            nowSelectItemNumber = -1;
        }
        PanelUpDate();
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        useButton.Interactable = false;
        GameObject.SetActive(false);
        // The rows aren't needed while hidden, as PanelUpDate builds them anew.
        ObjectController.AllChildDestroyer(contentParent);
    }
}
