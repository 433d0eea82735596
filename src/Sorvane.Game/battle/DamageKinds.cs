using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Battle;

/// <summary>The kind of number an event of the field shows, if it shows one.</summary>
public static class DamageKinds
{
    public static DamageKind? Of(BattleEvent e) => e.Kind switch
    {
        BattleEventKind.Damaged => e.Amount > 0 ? DamageKind.Damage : DamageKind.Miss,
        BattleEventKind.Healed => DamageKind.Heal,
        _ => null,
    };
}
