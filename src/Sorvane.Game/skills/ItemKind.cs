namespace Sorvane.Game.Skills;

/// <summary>What an item is for, as the lists show it with an icon.</summary>
public enum ItemKind
{
    HpRecovery,
    MpRecovery,
    Cure,
    StaminaDrink,
    DropBoost,
    Maseki,
    Ore,
    Material,
    Special,
}
