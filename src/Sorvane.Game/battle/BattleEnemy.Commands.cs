using Sorvane.Game.Skills;

namespace Sorvane.Game.Battle;

// A tap on an enemy makes it the chosen skill's target; items are never used on enemies.
public partial class BattleEnemy
{
    public void UseTargetButton()
    {
        if (Status is not { nowHp: > 0 })
        {
            return;
        }
        Panel.battleCommandPanel.UseSkill((int)SkillTarget.enemy, SkillCallBack);
    }

    public void SkillCallBack(bool skillUseBool)
    {
        if (skillUseBool && Panel.battleCommandPanel.battleCharacter is { } user)
        {
            user.Fighter.skillTargetEnemy = Fighter;
        }
    }
}
