using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>
/// The sound of a runtime: its scenes' <see cref="SoundManager"/>, or nothing when none carries one (tests, the
/// simulator). Looked up quietly: the manager's own lookup logs an error when there is none.
/// </summary>
public sealed class SceneSound(Runtime runtime) : ISoundService
{
    public void PlaySystem(int number) => Manager()?.PlaySystemSE(number);

    public void PlayBattle(int number) => Manager()?.PlayBattleSE(number);

    public void PlayMusic(int number) => Manager()?.PlayBGM(number);

    public void SetVolume(int bgmVolume, int seVolume) => Manager()?.SetVolume(bgmVolume, seVolume);

    // The first one found is nearly always it: every hit of a battle plays a sound, and listing every manager
    // walked the whole tree each time.
    private SoundManager? Manager() => runtime.Scenes.FindComponent<SoundManager>() is { } first && Usable(first)
        ? first
        : runtime.Scenes.FindComponents<SoundManager>().FirstOrDefault(Usable);

    private static bool Usable(SoundManager manager) => !manager.GameObject.IsDestroyed && !manager.IsRemoved;
}
