/*
 * Builds the map screen: the stage name, the group buttons, two ways out and the item button. Both
 * ways out call PressLeaveButton, while PanelInit and MonsterButtonUpdate decide which of them can
 * be used. Create does not set core or battleMapItemPanel; the caller must assign core before
 * PanelInit runs and the item panel before the item button is pressed.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleMapPanel
{
    public const string EXIT_LABEL = "魔法陣で帰る";
    public const string RETREAT_LABEL = "撤退";
    public const string ITEM_LABEL = "アイテム";
    public const string LEAVE_QUESTION = "まだ敵が残っています。マップを出ますか？\n（倒した分の経験値とドロップは持ち帰れます。全撃破報酬はもらえません）";
    public const string LEAVE_LABEL = "マップを出る";

    /// <summary>The map screen: stage name, ten group buttons in two rows, the way out and the item screen.</summary>
    public static BattleMapPanel Create(GameObject parent, BattleCharacter[] characters)
    {
        var root = Widgets.Panel(parent, "BattleMapPanel", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(70, 96, 60)).GameObject;
        var panel = root.AddComponent<BattleMapPanel>();
        // The array is shared, not copied: these are the battle screen's own actors, so both
        // screens work on the same slots.
        panel.battleCharacters = characters;
        var title = Widgets.Panel(root, "StageName", 40, 30, 1400, 110, new Rgba(0, 0, 0, 120)).GameObject;
        panel.stageNameText = Widgets.Label(title, "Text", 30, 0, 1340, 110, "", 56, color: Rgba.White);
        panel.monsterButtonContentList = new MonsterButtonContent[GROUP_COUNT];
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            // k % 5 is the column and k / 5 the row, so group 7 sits at x 944, y 600.
            panel.monsterButtonContentList[k] = MonsterButtonContent.Create(root, k, 144 + (k % 5) * 400, 220 + (k / 5) * 380);
        }
        panel.mahoujinButton = Widgets.Button(root, "MahoujinButton", 1780, 1040, 380, 150, EXIT_LABEL, panel.PressLeaveButton, new Rgba(170, 140, 230), 44);
        panel.tettaiButton = Widgets.Button(root, "TettaiButton", 1360, 1040, 380, 150, RETREAT_LABEL, panel.PressLeaveButton, new Rgba(230, 150, 130), 44);
        Widgets.Button(root, "ItemButton", 48, 1040, 380, 150, ITEM_LABEL, panel.PressItemButton, size: 44);
        return panel;
    }
}
