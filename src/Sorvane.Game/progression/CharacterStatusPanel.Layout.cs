/*
 * Builds the whole status screen in code and leaves it hidden until PanelInit shows it. Create
 * adds the panel component first, then runs the builders, which store their widgets in the panel's
 * fields and bind buttons to its press methods. The position of a text in its array is also the
 * index its button passes on and the index TextUpdate reads from the character's lists, so these
 * orders must stay the same.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

public sealed partial class CharacterStatusPanel
{
    /// <summary>
    /// The order follows cm.statusList and cd.statusBonusList: HP and MP are read as 0 and 1 by the
    /// character lists, and PressBonusResetButton writes STR as index 2. Reordering the names alone
    /// would mislabel the values.
    /// </summary>
    private static readonly string[] s_statusNames = ["HP", "MP", "STR", "INT", "VIT", "AGI", "DEX"];

    public static CharacterStatusPanel Create(GameObject parent)
    {
        var root = ScreenFrame.Create(parent, "CharacterStatusPanel", "ステータス");
        // Needed before the builders run, since they write into this component and take its
        // methods as button callbacks.
        var panel = root.AddComponent<CharacterStatusPanel>();
        BuildProfile(root, panel);
        BuildBonus(root, panel);
        BuildStatus(root, panel);
        BuildAttributes(root, panel);
        ScreenFrame.CloseButton(root, panel.SelfClose);
        // The screens opened from here come last so that they cover the status screen.
        panel.equipment = CharacterEquipmentStrip.Create(root, panel);
        panel.skillStatusPanel = CharacterSkillStrip.Create(root, panel);
        root.SetActive(false);
        return panel;
    }

    private static void BuildProfile(GameObject root, CharacterStatusPanel panel)
    {
        var white = Rgba.White;
        panel.characterImage = Widgets.Panel(root, "CharacterImage", 40, 110, 280, 280, Rgba.White);
        panel.characterNameText = Widgets.Label(root, "CharacterName", 340, 110, 540, 60, "", 44, color: white);
        var field = Widgets.Panel(root, "NickNameField", 340, 180, 540, 70, Rgba.White);
        panel.nickNameField = field.GameObject.AddComponent<InputField>();
        // SelfClose checks the typed text against the same predicate before it stores the name, so
        // a change of the allowed characters belongs in IsAllowedInNickname.
        panel.nickNameField.CharacterFilter = CharacterDataConverter.IsAllowedInNickname;
        panel.nickNameField.Placeholder = "ニックネーム";
        panel.levelText = Widgets.Label(root, "Level", 340, 260, 260, 50, "", 38, color: white);
        panel.plusAmount = Widgets.Label(root, "PlusAmount", 620, 260, 260, 50, "", 38, color: white);
        panel.expText = Widgets.Label(root, "Exp", 340, 312, 540, 46, "", 34, color: white);
        panel.expBar = Widgets.Node(root, "ExpBar", 340, 364, 540, 20).AddComponent<Bar>();
        panel.partyNumberText = Widgets.Label(root, "Party", 40, 400, 840, 50, "", 38, color: white);
        var helper = Widgets.Button(root, "HelperButton", 40, 460, 400, 80, "助っ人設定", panel.PressHelperButton);
        // Kept because HelperButtonUpdate recolours this graphic and rewrites the label to show
        // whether the character is the helper.
        panel.helperButtonImage = helper.TargetGraphic!;
        panel.helperText = helper.Label!;
    }

    private static void BuildBonus(GameObject root, CharacterStatusPanel panel)
    {
        panel.bonusAmountText = Widgets.Label(root, "BonusAmount", 40, 560, 600, 50, "", 36, color: Rgba.White);
        Widgets.Button(root, "BonusResetButton", 640, 550, 240, 70, "リセット", panel.PressBonusResetButton, size: 34);
        // These two counts end at x = 300, just left of the skill buttons, which start at x = 320
        // on about the same heights.
        panel.passivSkillAmountText = Widgets.Label(root, "PassiveSkillAmount", 40, 650, 260, 60, "", 36, color: Rgba.White);
        panel.activSkillAmountText = Widgets.Label(root, "ActiveSkillAmount", 40, 730, 260, 60, "", 36, color: Rgba.White);
    }

    private static void BuildStatus(GameObject root, CharacterStatusPanel panel)
    {
        // The length must match s_statusNames and must not exceed the character's status lists,
        // because TextUpdate loops over this array and indexes those lists with the same number.
        panel.statusTextList = new Text[7];
        for (var j = 0; j < 7; j++)
        {
            // A for loop shares one variable across its turns; without this copy every button
            // would pass 7, the value j holds after the loop.
            var index = j;
            // Rows are 74 apart, from 110 for HP down to 554 for DEX.
            var y = 110 + j * 74;
            Widgets.Label(root, "StatusName" + j, 920, y, 120, 64, s_statusNames[j], 36, color: Rgba.White);
            panel.statusTextList[j] = Widgets.Label(root, "StatusText" + j, 1040, y, 210, 64, "", 36, color: Rgba.White);
            Widgets.Button(root, "StatusBonusButton" + j, 1250, y + 4, 90, 56, "+", () => panel.PressNormalBonusUseButton(index));
        }
    }

    private static void BuildAttributes(GameObject root, CharacterStatusPanel panel)
    {
        // Both arrays need the same length: TextUpdate takes the count from the attack array and
        // uses it for the defence array too.
        panel.aAtkTextList = new Text[9];
        panel.aDefTextList = new Text[9];
        Widgets.Label(root, "AtkTitle", 1430, 110, 360, 50, "攻撃属性", 34, color: Rgba.White);
        Widgets.Label(root, "DefTitle", 1820, 110, 360, 50, "防御属性", 34, color: Rgba.White);
        for (var i = 0; i < 9; i++)
        {
            // Copied for the two lambdas below, which would otherwise both see 9 once the loop has
            // ended.
            var index = i;
            var y = 166 + i * 60;
            panel.aAtkTextList[i] = Widgets.Label(root, "AtkText" + i, 1490, y, 210, 54, "", 32, color: Rgba.White);
            Widgets.Button(root, "AtkBonusButton" + i, 1700, y + 4, 80, 48, "+", () => panel.PressAtkBonusUseButton(index), size: 34);
            panel.aDefTextList[i] = Widgets.Label(root, "DefText" + i, 1820, y, 270, 54, "", 32, color: Rgba.White);
            Widgets.Button(root, "DefBonusButton" + i, 2090, y + 4, 80, 48, "+", () => panel.PressDefBonusUseButton(index), size: 34);
            // The theme puts the attribute's picture mark left of this text: room for both before the value.
            Widgets.Label(root, "AtkName" + i, 1370, y, 110, 54, Zokusei.Label(i), 30, HorizontalAlignment.Right, Zokusei.Color(i));
        }
    }
}
