using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>
/// Where the battle asks for sounds. System sounds go through the screens' shared seam; battle sounds and map
/// music go to the sound service of the running scene, or nowhere when there is none (tests, the simulator).
/// </summary>
public static class BattleSound
{
    public const int MAP_MUSIC = 1;
    public const int HIT = 0;

    public static Action<int> PlayBattleSE { get; set; } = index => Service()?.PlayBattleSE(index);

    public static Action<int> PlayBGM { get; set; } = index => Service()?.PlayBGM(index);

    public static void System(int number) => SystemSound.Play(number);

    public static void Battle(int number) => PlayBattleSE(number);

    public static void Music(int number) => PlayBGM(number);

    // Looked up quietly: the service's own lookup logs an error when no scene carries it.
    private static SoundManager? Service() => Runtime.HasCurrent ? Runtime.Current.Scenes.FindComponent<SoundManager>() : null;
}
