namespace Sorvane.Game.Skills;

/// <summary>What a skill does, as the lists show it with an icon: the active families first, then the passive.</summary>
public enum SkillFamily
{
    Slash,
    Strike,
    Pierce,
    Shot,
    Magic,
    Attack,
    Sweep,
    Ailment,
    Guard,
    Buff,
    Debuff,
    Ward,
    Heal,
    Summon,
    PassiveStatus,
    PassiveMastery,
    PassiveMpCut,
    PassiveRegen,
    PassiveCharm,
}
