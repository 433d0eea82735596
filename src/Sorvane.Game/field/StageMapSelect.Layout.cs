/*
 * Builds the stage screen and returns it hidden: a header with costs, rewards, mode and chosen
 * parties, and below it the stage list and the party choice. Those two occupy the same area, so
 * one must be hidden while the other shows. SetSelectStage hides the stage list before the party
 * choice opens, and PanelInit reverses this.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class StageMapSelect
{
    public static StageMapSelect Create(GameObject parent, WorldMapPanel worldMap)
    {
        var root = ScreenFrame.Create(parent, "StageMapSelect", "");
        var panel = root.AddComponent<StageMapSelect>();
        panel.worldMapPanel = worldMap;
        var white = Rgba.White;
        // The frame's title doubles as the area or stage name, so the frame must contain a Title
        // child with a Text.
        panel.selectStageNameText = root.Find("Title")!.GetComponent<Text>()!;
        Widgets.Label(root, "NeedSPLabel", 40, 110, 200, 60, "消費SP", 36, color: Rgba.Gray);
        panel.needSPText = Widgets.Label(root, "NeedSP", 240, 110, 300, 60, "", 40, color: white);
        Widgets.Label(root, "GetBPLabel", 40, 180, 200, 60, "クリア報酬", 36, color: Rgba.Gray);
        panel.getBPText = Widgets.Label(root, "GetBP", 240, 180, 300, 60, "", 40, color: white);
        panel.getExpText = Widgets.Label(root, "GetExp", 240, 250, 300, 60, "", 40, color: white);
        panel.soloButton = Widgets.Button(root, "SoloButton", 40, 330, 240, 80, "ソロ", () => panel.ChangeCoopModeButton(false), size: 36);
        panel.coopButton = Widgets.Button(root, "CoopButton", 300, 330, 240, 80, "協力", () => panel.ChangeCoopModeButton(true), size: 36);
        // Three places for the three parties of a solo start, at x 620, 970 and 1320. In co-op the
        // party list has one entry, and ShowBattleMember hides the other two places.
        panel.showMemberContentList = [.. Enumerable.Range(0, 3).Select(j => ShowMemberContent_Map.Create(root, j, 620 + j * 350, 140))];
        panel.startButton = Widgets.Button(root, "StartButton", 1700, 130, 440, 150, "出発", panel.TranditionBattleMapScene, Widgets.Accent, 56);
        panel.startNoteText = Widgets.Label(root, "StartNoteText", 1560, 290, 600, 60, "", 30, HorizontalAlignment.Center, new Rgba(255, 190, 170));
        panel.stageSelectBackButton = ScreenFrame.CloseButton(root, panel.SelfClose, "戻る");

        panel.StageSettingObject = Widgets.Node(root, "StageSetting", 40, 430, 2128, 660);
        panel.contentParent = ScreenFrame.List(panel.StageSettingObject, "StageList", 0, 0, 2128, 660, StageContent.WIDTH, StageContent.HEIGHT, 1);
        // Build runs when PanelInit instantiates a row, and hands the row this panel for looking
        // up its stage.
        panel.stageContent = new ObjectTemplate("StageContent", go => StageContent.Build(go, panel));

        var choice = Widgets.Node(root, "WorldMapPartySelect", 40, 430, 2128, 660);
        var select = choice.AddComponent<WorldMapPartySelect>();
        select.stageMapSelect = panel;
        // The list ends at 560 of the 660 available, leaving room for the back button at 580.
        select.contentParent = ScreenFrame.List(choice, "PartyList", 0, 0, 2128, 560, PartyContent_Map.WIDTH, PartyContent_Map.HEIGHT, 1);
        select.partyContent = new ObjectTemplate("PartyContent_Map", go => PartyContent_Map.Build(go, select));
        Widgets.Button(choice, "PartySelectBackButton", 1828, 580, 300, 80, "ステージ選択へ", select.SelfClose, size: 34);
        // The link is needed in both directions: the party choice reports to this panel, and a
        // stage row opens the choice through this field.
        panel.worldMapPartySelect = select;
        choice.SetActive(false);
        root.SetActive(false);
        return panel;
    }
}
