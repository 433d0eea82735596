/*
 * Shows one skill as a pressable row and reports the choice to its SkillStatusPanel. Build is the
 * body of the row template and sets up the widgets; the panel then calls ContentInit on the new
 * row to bind it to a skill record. A press only changes the panel's selection and asks for a
 * rebuild, so the row does not recolour itself.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>One row of the skill screen: a learned skill or one waiting in the surplus list.</summary>
public sealed class SkillContent : Behaviour
{
    public const float WIDTH = 900;
    public const float HEIGHT = 84;

    public static readonly Rgba DARKCOLOR = new(50, 50, 50, 255);
    public static readonly Rgba AMARICOLOR = new(120, 120, 120, 255);

    public Image contentBG = null!;
    public Text skillNameText = null!;
    public Text amountText = null!;
    public int createNumber;
    public SkillData skillData = null!;
    public SkillMaster skillMaster = null!;
    public bool isAmariBool;
    public SkillStatusPanel panel = null!;

    public void ContentInit(int createNum, SkillData sd, bool isAmari)
    {
        createNumber = createNum;
        skillData = sd;
        isAmariBool = isAmari;
        // The lookup has to succeed here; AddRow skips records without an entry in the skill table
        // before it creates a row.
        skillMaster = HomeMaster.s_HomeMaster!.GetSelectIndexSkill(sd.skillIndexNumber)!;
        skillNameText.Value = skillMaster.SkillName;
        KindMark.Show(skillNameText, skillMaster);
        amountText.Value = sd.GetPlusAmountText();
        // The selection colour wins over the surplus colour, so a chosen surplus row is red, not
        // grey.
        contentBG.Color = panel.NowSkillContentBoolCheck(sd) ? Rgba.Red : isAmari ? AMARICOLOR : DARKCOLOR;
    }

    public void PressSkillButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // Pressing the chosen row clears the choice. The check goes by skill record, so it still
        // holds after the rows have been rebuilt.
        panel.nowSelectSkillContent = panel.NowSkillContentBoolCheck(skillData) ? null : this;
        panel.PanelUpdate();
    }

    public SkillData GetSkillData() => skillData;

    public SkillMaster GetSkillMaster() => skillMaster;

    public bool GetAmariBool() => isAmariBool;

    internal static void Build(GameObject go, SkillStatusPanel panel)
    {
        go.Rect.Set(0, 0, WIDTH, HEIGHT);
        var background = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var row = go.AddComponent<SkillContent>(r =>
        {
            r.panel = panel;
            r.contentBG = background;
            r.skillNameText = Widgets.Label(go, "SkillName", 24, 0, 660, HEIGHT, "", 38, color: Rgba.White);
            r.amountText = Widgets.Label(go, "Amount", 700, 0, 170, HEIGHT, "", 38, HorizontalAlignment.Right, Rgba.White);
        });
        button.AddListener(row.PressSkillButton);
    }
}
