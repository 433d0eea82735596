/*
 * Pages through the map's battleItemList and holds which item is selected. ContentInit resets both
 * and works out the page limits, and PressGroupChangeButton moves the page; both end in
 * ContentUpdate, which fills the visible rows. A tapped row writes nowSelectItemNumber and calls
 * ContentUpdate itself.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The paged list of the map's battle items; a selected item is used by tapping a living character.</summary>
public sealed partial class BattleItemPanel : Behaviour
{
    public BattleItemContent[] battleItemContentList = [];
    public Button upButton = null!;
    public Button downButton = null!;
    public EmptyListNote emptyNote = null!;
    /// <summary>
    /// Index into battleItemList across the pages, not a row on the current page; -1 means no item.
    /// </summary>
    public int nowSelectItemNumber = -1;
    public int showGroupNumber;
    public int maxGroupAmount;
    public int amari;

    public int PageSize => battleItemContentList.Length;

    public void ContentInit()
    {
        nowSelectItemNumber = -1;
        showGroupNumber = 0;
        var count = Map.battleItemList.Count;
        var n = PageSize;
        // Index of the last page, not the number of pages: with 4 rows, 9 items give 2 and an
        // amari (rows used on the last page) of 1, while 8 items give 1 and an amari of 4.
        maxGroupAmount = count == 0 ? 0 : (count - 1) / n;
        amari = count - n * maxGroupAmount;
        ContentUpdate();
    }

    public void PressGroupChangeButton(int addAmount)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        showGroupNumber = Math.Clamp(showGroupNumber + addAmount, 0, maxGroupAmount);
        ContentUpdate();
    }

    public void ContentUpdate()
    {
        if (maxGroupAmount == 0)
        {
            upButton.Interactable = false;
            downButton.Interactable = false;
        }
        else
        {
            upButton.Interactable = showGroupNumber < maxGroupAmount;
            downButton.Interactable = showGroupNumber > 0;
        }
        var lastPage = showGroupNumber == maxGroupAmount;
        for (var i = 0; i < battleItemContentList.Length; i++)
        {
            var slot = battleItemContentList[i];
            // With 9 items on page 2, i = 0 maps to item 8 and shows, while i = 1 reaches amari
            // and is hidden.
            var shown = (!lastPage || i < amari) && i + PageSize * showGroupNumber < Map.battleItemList.Count;
            slot.GameObject.SetActive(shown);
            if (shown)
            {
                slot.ContentInit(i + PageSize * showGroupNumber);
            }
        }
        emptyNote.Refresh();
    }

    private static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;
}
