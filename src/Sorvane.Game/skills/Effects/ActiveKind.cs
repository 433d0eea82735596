
namespace Sorvane.Game.Skills.Effects;

/// <summary>The kinds of active effect; each kind is one frame of steps, filled in by the row.</summary>
public enum ActiveKind
{
    Single,
    All,
    States,
    Guard,
    MaxHpBonus,
    Cure,
    Resistance,
    DefenceBonus,
    AttackBonus,
    AttackCut,
    Summon,
    Waves,
}
