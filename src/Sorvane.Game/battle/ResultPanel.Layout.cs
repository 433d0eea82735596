/*
 * Builds the result screen's widgets once and stores them in the fields that PanelInit later
 * fills. Create lays out the title, close button, card grid and reward list, and calls Entry for
 * each card. The finished panel stays hidden until PanelInit activates it.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class ResultPanel
{
    public const string NAME = "ResultPanel";
    public const string TITLE = "リザルト";

    /// <summary>The result screen over the hub: nine characters (three rows of three) and the reward list; hidden until used.</summary>
    public static ResultPanel Create(GameObject parent)
    {
        var root = Widgets.Panel(parent, NAME, 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(242, 236, 220), blocksTaps: true).GameObject;
        var panel = root.AddComponent<ResultPanel>();
        Widgets.Label(root, "Title", 40, 10, 1200, 110, TITLE, 64);
        var close = Widgets.Button(root, "CloseButton", 1940, 20, 230, 90, "閉じる", panel.SelfClose);
        close.IsBackButton = true;
        panel.resultCharacterContentList = new ResultCharacterContent[9];
        for (var k = 0; k < 9; k++)
        {
            // Column is k % 3 and row is k / 3: k = 5 gives column 2, row 1, so x = 970 and y =
            // 500. PanelInit fills index 3 * i + j, which makes each row one party.
            panel.resultCharacterContentList[k] = Entry(root, k, 30 + (k % 3) * 470, 140 + (k / 3) * 360);
        }
        var content = ScreenFrame.List(root, "RewardList", 1460, 140, 720, 1070, 680, 80);
        panel.contentParent = content;
        // AddLine makes one row from this template per reward and looks up ResultGetContent on it,
        // so the component belongs on the row itself with its text already assigned.
        panel.resultGetContent = new ObjectTemplate("ResultGetContent", row =>
        {
            row.Rect.Set(0, 0, 680, 80);
            row.AddComponent<Image>().Color = Rgba.White;
            var text = Widgets.Label(row, "ContentName", 20, 0, 640, 80, "", 38);
            row.AddComponent<ResultGetContent>(c => c.contentNameText = text);
        });
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The card's parts are direct children of the box, because ContentInit switches them by
    /// walking the box's children and comparing each with EmptyObject.
    /// </summary>
    private static ResultCharacterContent Entry(GameObject parent, int k, float x, float y)
    {
        var box = Widgets.Panel(parent, "Character" + k, x, y, 450, 340, Rgba.White).GameObject;
        var entry = box.AddComponent<ResultCharacterContent>();
        entry.characterImage = Widgets.Panel(box, "CharacterImage", 10, 10, 180, 180, Rgba.White);
        entry.characterImage.PreserveAspect = true;
        entry.nickNameText = Widgets.Label(box, "NickName", 200, 10, 240, 60, "", 36);
        entry.levelText = Widgets.Label(box, "Level", 200, 70, 240, 60, "", 36);
        entry.PlusLevelText = Widgets.Label(box, "PlusLevel", 200, 130, 240, 60, "", 40, color: Widgets.Accent);
        entry.expText = Widgets.Label(box, "Exp", 10, 200, 430, 60, "", 34);
        entry.expBar = BattleCharacter.MakeBar(box, "ExpBar", 10, 270, StateColours.Exp, 430, 30);
        // An empty place is a shaded slot, not one more white card.
        entry.EmptyObject = Widgets.Panel(box, "EmptyObject", 0, 0, 450, 340, new Rgba(150, 140, 128, 140)).GameObject;
        Widgets.Label(entry.EmptyObject, "Label", 0, 0, 450, 340, "空き", 44, HorizontalAlignment.Center, new Rgba(250, 246, 238));
        return entry;
    }
}
