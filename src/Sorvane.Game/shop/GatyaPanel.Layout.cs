/*
 * Builds the widget tree of the summon screen and wires its buttons to the panels' methods. Create
 * makes the root and its panel first, then a tab and a box for each summon kind, then the screens
 * that open above them. Those screens copy references out of the panel as they are built, so their
 * order matters: the skill panel comes before the rate list, and the eleven-draw result before the
 * selection screen. Opening, drawing and paying happen elsewhere, in the methods the buttons call.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

public sealed partial class GatyaPanel
{
    /// <summary>
    /// Rows are 120 apart, so six fill the 720 height of their parent exactly; a higher count needs
    /// a taller place or tighter rows.
    /// </summary>
    public const int SKILL_ROWS = 6;

    /// <summary>The summon screen with its kind panels and result screens, hidden until opened.</summary>
    public static GatyaPanel Create(GameObject parent)
    {
        GatyaPanel panel = null!;
        var root = HubArea.Screen(parent, "GatyaPanel", "召喚", () => panel.SelfClose());
        panel = root.AddComponent<GatyaPanel>();
        // A method group binds to the panel at this moment, unlike the lambdas, which read the
        // variable when pressed. The component must therefore exist before this line.
        panel.freeGatyaButtun = Widgets.Button(root, "FreeGatyaButton", 1380, 20, 500, 100, "無料召喚(1日1回)", panel.PressFreeGatyaButton, Widgets.Accent);
        panel.gatyaSyuruiPanelList = new GatyaSyuruiPanel[GatyaKind.All.Length];
        panel.syuruiButtons = new Button[GatyaKind.All.Length];
        // Index serves as array position and as tab position, so the kinds must be numbered from 0
        // without gaps. The tabs start at y 160, 340, 520 and 700. The loop variable is new in
        // each round, so each lambda keeps its own kind.
        foreach (var kind in GatyaKind.All)
        {
            panel.syuruiButtons[kind.Index] = Widgets.Button(root, "SyuruiButton" + kind.Index, 40, 160 + kind.Index * 180, 400, 150, kind.Label + "召喚", () => panel.PressSyuruiButton(kind.Index));
            panel.gatyaSyuruiPanelList[kind.Index] = CreateSyurui(root, panel, kind);
        }
        panel.gatyaCharaSkillPanel = CreateCharaSkill(root);
        panel.gatyaResultPanel = CreateResult(root, panel);
        panel.gatyaResult11Panel = CreateResult11(root, panel);
        panel.gatyaSelectPanel = CreateSelect(root, panel);
        panel.gatyaIchiranPanel = CreateIchiran(root, panel);
        return panel;
    }

    private static GatyaSyuruiPanel CreateSyurui(GameObject root, GatyaPanel panel, GatyaKind kind)
    {
        var box = Widgets.Panel(root, "GatyaSyuruiPanel" + kind.Index, 480, 160, 1680, 900, Widgets.Paper).GameObject;
        Widgets.Label(box, "KindText", 40, 20, 1600, 120, kind.Label + "召喚", 64);
        var syurui = box.AddComponent<GatyaSyuruiPanel>();
        syurui.gatyaPanel = panel;
        syurui.gatyaIndex = kind.Index;
        var single = Widgets.Button(box, "SingleButton", 40, 200, 780, 180, "1回召喚 " + kind.SingleCost + "CP",
            () => panel.PressSingleGatyaButton(kind.Index), size: 48);
        var eleven = Widgets.Button(box, "ElevenButton", 860, 200, 780, 180, "11連続召喚 " + kind.ElevenCost + "CP",
            () => OpenSelect(panel, kind.Index, same: false), size: 48);
        var same = Widgets.Button(box, "SameButton", 860, 420, 780, 180, "11連続同一召喚 " + kind.ElevenCost + "CP",
            () => OpenSelect(panel, kind.Index, same: true), size: 48);
        // Left out of the price-checked buttons below, so the rate list does not depend on the
        // player's CP.
        Widgets.Button(box, "IchiranButton", 40, 420, 780, 180, "排出キャラクター一覧", () => panel.gatyaIchiranPanel.PanelInit(kind.Index), size: 48);
        syurui.noteText = Widgets.Label(box, "NoteText", 40, 640, 1600, 90, "", 38, HorizontalAlignment.Center, Widgets.Accent);
        // Each value is compared with the player's CP to enable its button, and must match the
        // price in the label. For the first kind these are 300, 3000 and 3000, so 2999 CP leaves
        // only the single summon enabled.
        syurui.gatyaButtonContents =
        [
            new GatyaButtonContent { value = kind.SingleCost, gatyaButton = single },
            new GatyaButtonContent { value = kind.ElevenCost, gatyaButton = eleven },
            new GatyaButtonContent { value = kind.ElevenCost, gatyaButton = same },
        ];
        // The boxes share the same place, so they start hidden and the summon screen opens one of
        // them.
        box.SetActive(false);
        return syurui;
    }

    /// <summary>
    /// Both eleven-draw buttons lead to the same selection screen, so the mode is set on it before
    /// it opens for the kind.
    /// </summary>
    private static void OpenSelect(GatyaPanel panel, int gatyaIndex, bool same)
    {
        panel.gatyaSelectPanel.SelectGatyaSyurui(same);
        panel.gatyaSelectPanel.PanelInit(gatyaIndex);
    }

    private static GatyaResultPanel CreateResult(GameObject root, GatyaPanel panel)
    {
        GatyaResultPanel result = null!;
        var box = HubArea.Dialog(root, "GatyaResultPanel", "召喚結果", () => result.SelfClose(), 900, 700);
        // A copy of the shared result template, placed inside this dialog; the panel below fills
        // it through the component found on the copy.
        var content = GatyaResultContent.Template.Instantiate(box);
        content.Rect.X = 300;
        content.Rect.Y = 180;
        result = box.AddComponent<GatyaResultPanel>(r =>
        {
            r.gatyaPanel = panel;
            r.gatyaResultContent = content.GetComponent<GatyaResultContent>()!;
            r.reveal = GatyaReveal.Attach(box);
        });
        return result;
    }

    private static GatyaResult11Panel CreateResult11(GameObject root, GatyaPanel panel)
    {
        GatyaResult11Panel result = null!;
        var box = HubArea.Screen(root, "GatyaResult11Panel", "11連続召喚結果", () => result.SelfClose(), LayerKind.Popup);
        // This node is as large as one grid cell, 300 by 360, and stands to the left of the grid.
        var tantai = Widgets.Node(box, "TantaiParent", 40, 200, 300, 360);
        var grid = Widgets.Node(box, "ContentParent", 400, 140, 1760, 760).AddComponent<GridLayout>();
        grid.CellWidth = 300;
        grid.CellHeight = 360;
        grid.SpacingX = 50;
        grid.SpacingY = 20;
        // Five cells take 5 * 300 + 4 * 50 = 1700 of the 1760 width, and two rows take 2 * 360 +
        // 20 = 740 of the 760 height. Ten cells and the node beside them make room for eleven, the
        // number in GatyaKind.DRAWS.
        grid.ConstraintCount = 5;
        result = box.AddComponent<GatyaResult11Panel>(r =>
        {
            r.gatyaPanel = panel;
            r.tantaiParent = tantai;
            r.contentParent = grid.GameObject;
            r.reveal = GatyaReveal.Attach(box);
        });
        return result;
    }

    private static GatyaSelectPanel CreateSelect(GameObject root, GatyaPanel panel)
    {
        GatyaSelectPanel select = null!;
        var box = HubArea.Screen(root, "GatyaSelectPanel", "", () => select.SelfClose());
        var disc = Widgets.Label(box, "DiscText", 40, 130, 2120, 80, "", 36);
        var list = ScreenFrame.List(box, "List", 200, 220, 1800, 860, 1800, 140);
        select = box.AddComponent<GatyaSelectPanel>(s =>
        {
            s.gatyaPanel = panel;
            // Copied now, so the result panel must already have been created; otherwise null would
            // be kept here.
            s.gatyaResult11Panel = panel.gatyaResult11Panel;
            s.titleText = box.Find("Title")!.GetComponent<Text>()!;
            s.discText = disc;
            s.contentParent = list;
        });
        return select;
    }

    private static GatyaIchiranPanel CreateIchiran(GameObject root, GatyaPanel panel)
    {
        GatyaIchiranPanel ichiran = null!;
        var box = HubArea.Screen(root, "GatyaIchiranPanel", "排出キャラクター一覧", () => ichiran.SelfClose());
        var list = ScreenFrame.List(box, "List", 200, 140, 1800, 940, 1800, 140);
        ichiran = box.AddComponent<GatyaIchiranPanel>(s =>
        {
            s.gatyaPanel = panel;
            // Handed on to each row of the list, so the skill panel has to be built before this
            // screen.
            s.gatyaCharaSkillPanel = panel.gatyaCharaSkillPanel;
            s.contentParent = list;
        });
        // The skill panel opens from the rate list, so it must lie above it.
        panel.gatyaCharaSkillPanel.GameObject.SetAsLastSibling();
        return ichiran;
    }

    private static GatyaCharaSkillPanel CreateCharaSkill(GameObject root)
    {
        GatyaCharaSkillPanel skills = null!;
        var box = HubArea.Dialog(root, "GatyaCharaSkillPanel", "", () => skills.SelfClose(), 1600, 900);
        var picture = Widgets.Panel(box, "CharacterImage", 40, 160, 360, 360, Rgba.White);
        // Opening puts the rows' parent back at (0, 0): of the place kept for them beside the picture, not of the
        // dialog, where they lay over the title.
        var place = Widgets.Node(box, "SkillRows", 440, 140, 1120, 720);
        var rows = Widgets.Node(place, "ContentParent", 0, 0, 1120, 720);
        // The length of this array decides how many rows the panel fills or blanks at each
        // opening.
        var list = new (Text, Text)[SKILL_ROWS];
        for (var i = 0; i < SKILL_ROWS; i++)
        {
            var name = Widgets.Label(rows, "SkillName" + i, 0, i * 120, 360, 110, "", 36);
            var disc = Widgets.Label(rows, "SkillDisc" + i, 380, i * 120, 740, 110, "", 30);
            disc.Wrap = true; // the longer descriptions ran past the dialog's edge
            list[i] = (name, disc);
        }
        skills = box.AddComponent<GatyaCharaSkillPanel>(s =>
        {
            s.skillList = list;
            // The dialog is built with an empty title, and the panel writes the character's name
            // there on opening. The label is found by its name, so renaming that child breaks this
            // line.
            s.titleText = box.Find("Title")!.GetComponent<Text>()!;
            s.characterImage = picture;
            s.contentParent = rows;
        });
        return skills;
    }
}
