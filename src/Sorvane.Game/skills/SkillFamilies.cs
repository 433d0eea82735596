using Sorvane.Game.Data;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.Game.Skills;

/// <summary>
/// A skill's family, read from the effect row that carries it out (and, for single-target hits, the kind of
/// blow its SkillAttribute names), so that the icon can never disagree with what the skill does.
/// </summary>
public static class SkillFamilies
{
    public static SkillFamily Of(SkillMaster skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        return skill.SkillGroup == 1 ? Active(skill) : Passive(skill.Kouka);
    }

    private static SkillFamily Active(SkillMaster skill)
    {
        if ((uint)skill.Kouka >= (uint)ActiveEffectRows.All.Count)
        {
            return SkillFamily.Attack;
        }
        return ActiveEffectRows.All[skill.Kouka].Kind switch
        {
            ActiveKind.Single => skill.SkillAttribute switch
            {
                0 => SkillFamily.Slash,
                1 => SkillFamily.Strike,
                2 => SkillFamily.Pierce,
                3 => SkillFamily.Shot,
                4 => SkillFamily.Magic,
                _ => SkillFamily.Attack,
            },
            ActiveKind.All or ActiveKind.Waves => SkillFamily.Sweep,
            ActiveKind.States => SkillFamily.Ailment,
            ActiveKind.Guard => SkillFamily.Guard,
            ActiveKind.MaxHpBonus or ActiveKind.AttackBonus => SkillFamily.Buff,
            ActiveKind.Resistance or ActiveKind.DefenceBonus => SkillFamily.Ward,
            ActiveKind.AttackCut => SkillFamily.Debuff,
            ActiveKind.Cure => SkillFamily.Heal,
            ActiveKind.Summon => SkillFamily.Summon,
            _ => SkillFamily.Attack,
        };
    }

    // The passive table's rows: 2–11 raise matching actives' plus level, 13–22 cut their MP, 31 heals each
    // action; rows that do nothing in battle (12, 23–26, 30, past the table) are keepsakes.
    private static SkillFamily Passive(int kouka) => kouka switch
    {
        >= 2 and <= 11 => SkillFamily.PassiveMastery,
        >= 13 and <= 22 => SkillFamily.PassiveMpCut,
        31 => SkillFamily.PassiveRegen,
        0 or 1 or (>= 27 and <= 29) or 32 or 34 or 35 => SkillFamily.PassiveStatus,
        _ => SkillFamily.PassiveCharm,
    };
}
