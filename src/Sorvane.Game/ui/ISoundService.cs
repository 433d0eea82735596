namespace Sorvane.Game.UI;

/// <summary>
/// Where screens and the battle ask for sounds, by the numbers in <see cref="SystemSound"/>,
/// <see cref="Battle.BattleSound"/> and <see cref="MusicNumber"/>.
/// </summary>
public interface ISoundService
{
    void PlaySystem(int number);

    void PlayBattle(int number);

    void PlayMusic(int number);

    /// <summary>Music and effect volumes, 0 to 10.</summary>
    void SetVolume(int bgmVolume, int seVolume);
}
