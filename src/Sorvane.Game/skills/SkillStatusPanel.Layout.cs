/*
 * Builds the skill screen's widgets and stores them in the panel's fields, which the rest of the
 * class fills. Create leaves the title provisional, the counts and details empty and the screen
 * hidden; PanelInit has to run to choose a skill group, fill the rows and show it. The given
 * status panel is kept as the source of the character whose skills are listed.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

public sealed partial class SkillStatusPanel
{
    public static SkillStatusPanel Create(GameObject parent, CharacterStatusPanel status)
    {
        var (shade, box, title) = ScreenFrame.Dialog(parent, "SkillStatusPanel", 104, 40, 2000, 1020, "パッシブスキル");
        // Added before the widgets, because the row template and the button handlers below are
        // bound to this instance.
        var panel = shade.AddComponent<SkillStatusPanel>();
        panel.characterStatusPanel = status;
        panel.skillSyuruiText = title;
        panel.skillAmountText = Widgets.Label(box, "SkillAmount", 700, 10, 300, 80, "", 44);
        panel.contentParent = ScreenFrame.List(box, "SkillList", 40, 110, 960, 870, SkillContent.WIDTH, SkillContent.HEIGHT, 1);
        panel.skillContent = new ObjectTemplate("SkillContent", go => SkillContent.Build(go, panel));
        panel.skillNameText = Widgets.Label(box, "SkillName", 1060, 130, 700, 80, "", 48);
        panel.plusAmountText = Widgets.Label(box, "PlusAmount", 1760, 130, 200, 80, "", 48, HorizontalAlignment.Right);
        panel.discText = Widgets.Label(box, "Disc", 1060, 230, 900, 360, "", 38);
        panel.discText.Wrap = true;
        panel.discText.VerticalAlign = VerticalAlignment.Top;
        panel.numbersText = Widgets.Label(box, "NumbersText", 1060, 600, 900, 150, "", 34, color: new Rgba(70, 90, 140));
        panel.numbersText.Wrap = true;
        panel.numbersText.VerticalAlign = VerticalAlignment.Top;
        panel.noteText = Widgets.Label(box, "NoteText", 1060, 760, 900, 70, "", 32, HorizontalAlignment.Center, Widgets.Accent);
        panel.skillRemoveButton = Widgets.Button(box, "SkillRemoveButton", 1060, 840, 440, 130, "", panel.PressSkillRemoveButton, size: 36);
        // Kept in its own field because PanelUpdate rewrites it with the number of extraction
        // items left.
        panel.skillRemoveButtonText = panel.skillRemoveButton.Label!;
        panel.skillGetButton = Widgets.Button(box, "SkillGetButton", 1530, 840, 430, 130, "スキルを覚える", panel.PressSkillGetButton, size: 40);
        ScreenFrame.CloseButton(box, panel.SelfClose);
        shade.SetActive(false);
        return panel;
    }
}
