namespace Sorvane.Game.UI;

/// <summary>The music numbers of <see cref="SoundManager.BGM"/>.</summary>
public static class MusicNumber
{
    public const int HOME = 0;
    public const int BATTLE_MAP = 1;
}
