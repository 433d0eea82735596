namespace Sorvane.Game.Battle;

/// <summary>Where the battle asks for sounds; the sound service registers the players.</summary>
public static class BattleSound
{
    public static Action<int>? PlaySystemSE { get; set; }

    public static Action<int>? PlayBattleSE { get; set; }

    public static Action<int>? PlayBGM { get; set; }

    public static void System(int number) => PlaySystemSE?.Invoke(number);

    public static void Battle(int number) => PlayBattleSE?.Invoke(number);

    public static void Music(int number) => PlayBGM?.Invoke(number);
}
