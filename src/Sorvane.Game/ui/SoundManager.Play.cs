namespace Sorvane.Game.UI;

// Playing and stopping by group.
public sealed partial class SoundManager
{
    /// <summary>Volumes 0..10; 0 mutes and leaves the players' volume values as they were.</summary>
    public void SetVolume(int bgmVolume, int seVolume)
    {
        BGMsource.Mute = bgmVolume == 0;
        if (bgmVolume != 0)
        {
            BGMsource.Volume = bgmVolume / 10f;
        }
        foreach (var player in AllEffectPlayers())
        {
            player.Mute = seVolume == 0;
            if (seVolume != 0)
            {
                player.Volume = seVolume / 10f;
            }
        }
    }

    public void PlayBGM(int index)
    {
        if (index < 0 || index >= BGM.Length || BGMsource.Clip == BGM[index])
        {
            return;
        }
        BGMsource.Stop();
        BGMsource.Clip = BGM[index];
        BGMsource.Play();
    }

    public void StopBGM()
    {
        BGMsource.Stop();
        BGMsource.Clip = null;
    }

    public void PlaySystemSE(int index) => PlayIn(SystemSEsources, SystemSE, index);

    public void PlayLongSE(int index) => PlayIn(LongSEsources, LongSE, index);

    /// <summary>At most one battle sound starts per frame: a second hit in the same frame is dropped.</summary>
    public void PlayBattleSE(int index)
    {
        if (nowSE || !PlayIn(BattleSEsources, BattleSE, index))
        {
            return;
        }
        nowSE = true;
        // Posted work runs at the start of the next frame, before its updates: the end of this one.
        Runtime.Post(() => nowSE = false);
    }

    public void StopSystemSE() => StopGroup(SystemSEsources);

    public void StopBattleSE() => StopGroup(BattleSEsources);

    public void StopLongSE() => StopGroup(LongSEsources);

    private static bool PlayIn(ISoundPlayer[] group, SoundClip[] clips, int index)
    {
        if (index < 0 || index >= clips.Length)
        {
            return false;
        }
        var free = Array.Find(group, p => !p.IsPlaying);
        if (free is null)
        {
            return false;
        }
        free.Clip = clips[index];
        free.Play();
        return true;
    }

    private static void StopGroup(ISoundPlayer[] group)
    {
        foreach (var player in group)
        {
            player.Stop();
            player.Clip = null;
        }
    }
}
