/*
 * Builds the battle item panel: a title, PAGE_SIZE rows, an empty-list note and two paging
 * buttons. Create wires these parts but fills in no items. The panel's ContentInit has to run
 * before the rows show anything.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleItemPanel
{
    public const int PAGE_SIZE = 4;

    public const string NO_ITEM_TEXT = "アイテムがありません";

    public static BattleItemPanel Create(GameObject parent)
    {
        var root = Widgets.Panel(parent, "BattleItemPanel", 1270, 560, 720, 420, new Rgba(40, 40, 56, 220)).GameObject;
        Widgets.Label(root, "Title", 20, 0, 400, 60, "アイテム", 36, color: Rgba.White);
        var panel = root.AddComponent<BattleItemPanel>();
        // The length of this array is what PageSize returns, so the paging sums follow the number
        // of rows built here.
        panel.battleItemContentList = new BattleItemContent[PAGE_SIZE];
        // The slots alone under one node, so the empty note sees only them.
        var slots = Widgets.Node(Widgets.Node(root, "ItemSlots", 0, 0, 720, 420), "Slots", 0, 0, 720, 420);
        for (var i = 0; i < PAGE_SIZE; i++)
        {
            panel.battleItemContentList[i] = BattleItemContent.Create(slots, i);
        }
        panel.emptyNote = EmptyListNote.Attach(slots, NO_ITEM_TEXT);
        // The down button steps back one page (-1) and the up button steps forward (+1).
        panel.downButton = Widgets.Button(root, "DownButton", 420, 6, 140, 50, "前へ", () => panel.PressGroupChangeButton(-1), size: 30);
        panel.upButton = Widgets.Button(root, "UpButton", 570, 6, 140, 50, "次へ", () => panel.PressGroupChangeButton(1), size: 30);
        return panel;
    }
}
