/*
 * Builds the map's item screen and leaves it hidden until ContentInit opens it. Create lays out
 * the title, the close button, one entry for each element of the characters array and a list for
 * the item rows. Character entries are made once and refilled later, while item rows are made anew
 * from a template whose builder is ItemRow.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleMapItemPanel
{
    public const string TITLE = "アイテムを使う";

    /// <summary>The screen over the map: twelve character entries on the left (rows across), item rows on the right.</summary>
    public static BattleMapItemPanel Create(GameObject parent, BattleCharacter[] characters)
    {
        var root = Widgets.Panel(parent, "BattleMapItemPanel", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(242, 236, 220), blocksTaps: true).GameObject;
        var panel = root.AddComponent<BattleMapItemPanel>();
        Widgets.Label(root, "Title", 40, 10, 1200, 100, TITLE, 56);
        var close = Widgets.Button(root, "CloseButton", 1940, 16, 230, 90, "閉じる", panel.SelfClose);
        close.IsBackButton = true;
        panel.contentParent = Widgets.Node(root, "Characters", 20, 130, 1420, 1090);
        // Same length and order as the actors passed in; CharacterContentUpdate relies on this
        // when it pairs entry i with slot i.
        panel.battleMapCharacterContentList = new BattleMapCharacterContent[characters.Length];
        for (var i = 0; i < characters.Length; i++)
        {
            // i / 3 picks the column and i % 3 the place within it, so entries run downwards in
            // threes: slot 4 gets x 355 and y 360, slot 11 gets x 1065 and y 720.
            panel.battleMapCharacterContentList[i] = CharacterEntry(panel, i, (i / 3) * 355, (i % 3) * 360);
        }
        var content = ScreenFrame.List(root, "ItemList", 1460, 130, 730, 1090, 690, 100);
        panel.itemContentParent = content;
        // Only the way to build a row is stored here; ItemContentUpdate instantiates one row for
        // each item in stock.
        panel.battleMapItemContent = new ObjectTemplate("BattleMapItemContent", ItemRow);
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The picture, labels and overlays all hang under the use button, so the whole 340 by 345
    /// entry acts as one button. The texts start empty, and the entry's ContentInit fills them and
    /// switches the overlays.
    /// </summary>
    private static BattleMapCharacterContent CharacterEntry(BattleMapItemPanel panel, int slot, float x, float y)
    {
        var root = Widgets.Node(panel.contentParent, "Entry" + slot, x, y, 340, 345);
        var entry = root.AddComponent<BattleMapCharacterContent>();
        entry.useButton = Widgets.Button(root, "UseButton", 0, 0, 340, 345, "", entry.PressItemUseButton, Rgba.White);
        var face = entry.useButton.GameObject;
        entry.characterImage = Widgets.Panel(face, "CharacterImage", 10, 10, 150, 150, Rgba.White);
        entry.characterImage.PreserveAspect = true;
        entry.nickNameText = Widgets.Label(face, "NickName", 10, 170, 320, 50, "", 34);
        entry.levelText = Widgets.Label(face, "Level", 170, 20, 160, 50, "", 32);
        entry.plusAmountText = Widgets.Label(face, "PlusAmount", 170, 70, 160, 50, "", 32);
        entry.statusText = Widgets.Label(face, "Status", 10, 225, 320, 50, "", 30);
        entry.stateIconList = BattleCharacter.StateIcons(face, 10, 285, 44);
        // Both overlays span the full entry and are created after the picture and labels, so that
        // they are drawn on top of them.
        entry.deadImageObject = Widgets.Panel(face, "DeadImage", 0, 0, 340, 345, new Rgba(0, 0, 0, 150)).GameObject;
        Widgets.Label(entry.deadImageObject, "Label", 0, 0, 340, 345, "戦闘不能", 44, HorizontalAlignment.Center, StateColours.Down);
        entry.EmptyObject = Widgets.Panel(face, "EmptyObject", 0, 0, 340, 345, new Rgba(200, 200, 200)).GameObject;
        Widgets.Label(entry.EmptyObject, "Label", 0, 0, 340, 345, "空き", 44, HorizontalAlignment.Center);
        return entry;
    }

    private static void ItemRow(GameObject row)
    {
        row.Rect.Set(0, 0, 690, 100);
        var image = row.AddComponent<Image>();
        var content = row.AddComponent<BattleMapItemContent>();
        // One image is both the button's target graphic and the background that ContentInit
        // colours for the selection.
        content.contentImage = image;
        var button = row.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(content.PressItemButton);
        content.itemNameText = Widgets.Label(row, "ItemName", 20, 0, 480, 100, "", 38);
        content.haveAmountText = Widgets.Label(row, "HaveAmount", 500, 0, 170, 100, "", 38, HorizontalAlignment.Right);
    }
}
