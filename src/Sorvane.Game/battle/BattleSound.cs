using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The battle's sound numbers; the battle screens play them through their runtime's sound service.</summary>
public static class BattleSound
{
    public const int MAP_MUSIC = MusicNumber.BATTLE_MAP;
    public const int HIT = 0;
}
