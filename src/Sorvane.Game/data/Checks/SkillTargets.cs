using Sorvane.Game.Skills;

namespace Sorvane.Game.Data.Checks;

/// <summary>The <c>Target</c> each skill effect needs: the effect acts on what the command lets the player pick.</summary>
internal static class SkillTargets
{
    private static readonly int[] OneAlly = [16, 80, 127];
    private static readonly int[] AllAllies = [14, 26];
    private static readonly int[] AllEnemies = [40, 50, 110, 112, 113, 114, 117];
    private static readonly int[] OnTheUser = [71, 72, 73, 74, 75, 76, 77, 78, 79, 100, 120];

    /// <summary>The target of a skill of this group and effect, with why.</summary>
    public static (SkillTarget Target, string Why) For(int skillGroup, int kouka)
    {
        if (skillGroup == 0)
        {
            return (SkillTarget.sokuMy, "passive skills");
        }
        if (OneAlly.Contains(kouka))
        {
            return (SkillTarget.my, "one chosen ally");
        }
        if (AllAllies.Contains(kouka))
        {
            return (SkillTarget.sokuAllMy, "all allies");
        }
        if (AllEnemies.Contains(kouka))
        {
            return (SkillTarget.sokuAllEnemy, "all enemies at once");
        }
        if (OnTheUser.Contains(kouka))
        {
            return (SkillTarget.sokuMy, "guards and the summon act on the user");
        }
        return (SkillTarget.enemy, "one chosen enemy");
    }
}
