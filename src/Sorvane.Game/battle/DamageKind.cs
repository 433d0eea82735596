namespace Sorvane.Game.Battle;

/// <summary>What a floating number tells: a hit, a heal, or a hit that did nothing (nullified, petrified, missed).</summary>
public enum DamageKind
{
    Damage,
    Heal,
    Miss,
}
