using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>
/// The battle's sound numbers, and where the battle screens ask for sounds: the current runtime's sound service.
/// </summary>
public static class BattleSound
{
    public const int MAP_MUSIC = MusicNumber.BATTLE_MAP;
    public const int HIT = 0;

    public static void System(int number) => SystemSound.Play(number);

    public static void Battle(int number) => Current()?.PlayBattle(number);

    public static void Music(int number) => Current()?.PlayMusic(number);

    private static ISoundService? Current() => Runtime.HasCurrent ? GameSound.Of(Runtime.Current) : null;
}
