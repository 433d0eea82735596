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

    private SoundManager? Manager() => runtime.Scenes.FindComponents<SoundManager>()
        .FirstOrDefault(m => !m.GameObject.IsDestroyed && !m.IsRemoved);
}
