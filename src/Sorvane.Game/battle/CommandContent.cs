/*
 * Shows one skill in the command panel and handles a press on it. ContentInit fills the row,
 * MpCheck decides whether it can be pressed, and PressCommandButton selects, cancels or uses the
 * skill. The selection lives in the character's nowSelectSkill, not in the row, and rows compare
 * it by reference.
 */
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Skills;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>One skill row of the command panel.</summary>
public sealed partial class CommandContent : Behaviour
{
    public static readonly Rgba SELECTED = new(230, 80, 70);

    public SkillDataSet? skillDataSet;
    public Text skillNameText = null!;
    public Text needMpText = null!;
    public Text discText = null!;
    public Text numbersText = null!;
    public Image contentImage = null!;
    public Button contentButton = null!;

    public void ContentInit(SkillDataSet sds)
    {
        skillDataSet = sds;
        skillNameText.Value = sds.skillMaster.SkillName;
        KindMark.Show(skillNameText, sds.skillMaster);
        needMpText.Value = sds.GetNeedMpAmount().ToString(CultureInfo.InvariantCulture);
        discText.Value = sds.skillMaster.Disc;
        numbersText.Value = KoukaNumbers.Skill(sds);
        var bc = Panel.battleCommandPanel.battleCharacter;
        contentImage.Color = bc is not null && ReferenceEquals(bc.battleCharacterData.nowSelectSkill, sds) ? SELECTED : Rgba.White;
        // A fresh row stays locked until MpCheck has tested the cooldown and MP.
        contentButton.Interactable = false;
    }

    public void MpCheck()
    {
        var bc = Panel.battleCommandPanel.battleCharacter;
        if (bc is null || skillDataSet is null)
        {
            return;
        }
        // coolTime is a moment on the battle timer, not a remaining duration: a skill with
        // coolTime 12 unlocks once the timer reaches 12.
        contentButton.Interactable = skillDataSet.coolTime <= Panel.battleSceneTimer
            && bc.Status!.nowMp >= skillDataSet.GetNeedMpAmount();
    }

    public void PressCommandButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        var commandPanel = Panel.battleCommandPanel;
        if (commandPanel.battleCharacter is not { } bc || skillDataSet is null)
        {
            return;
        }
        var bcd = bc.battleCharacterData;
        // Pressing the selected skill again cancels it and clears the target frames.
        if (ReferenceEquals(bcd.nowSelectSkill, skillDataSet))
        {
            bcd.nowSelectSkill = null;
            Panel.ChangeSkillTargetFrame(-1);
            commandPanel.PanelUpDate();
            return;
        }
        bcd.nowSelectSkill = skillDataSet;
        // A skill and an item are not left selected together; -1 means no item.
        if (Panel.battleItemPanel.nowSelectItemNumber != -1)
        {
            Panel.battleItemPanel.nowSelectItemNumber = -1;
            Panel.battleItemPanel.ContentUpdate();
        }
        var target = skillDataSet.skillMaster.Target;
        // These two targets need the player to pick an actor, so the skill is only selected and
        // the candidates framed. Any other target goes straight to UseSkill.
        if (target is (int)SkillTarget.my or (int)SkillTarget.enemy)
        {
            commandPanel.PanelUpDate();
            Panel.ChangeSkillTargetFrame(target);
            return;
        }
        commandPanel.UseSkill(target, SkillCallBack);
    }

    public void SkillCallBack(bool skillUseBool)
    {
        // The chosen targets are dropped only after a successful use; otherwise they stay set.
        if (skillUseBool && Panel.battleCommandPanel.battleCharacter is { } bc)
        {
            bc.Fighter.skillTargetCharacter = null;
            bc.Fighter.skillTargetEnemy = null;
        }
    }

    private static BattlePanel Panel => BattleMapMaster.s_BattleMapMaster!.battlePanel;
}
