/*
 * Exercises SoundManager without an audio device. RecordingOutput stands in for the sound output
 * and wraps each silent player in a RecordingPlayer that counts its Play calls, so the tests can
 * tell a sound that was started from one that was dropped. Started creates the manager and runs
 * one frame; after that, time passes only when a test ticks the runtime, which is what the limits
 * per frame and the ends of clips depend on.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Tests;

public sealed class SoundManagerTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly RecordingOutput output = new();

    public SoundManagerTests()
    {
        SaveData.ForgetInstance();
        // Must come before a manager is created, so that its players come from the recording
        // output; the casts to RecordingPlayer below rely on it.
        GameSound.UseOutput(runtime, output);
    }

    public void Dispose() => runtime.Dispose();

    private SoundManager Started()
    {
        var manager = SoundManager.Create();
        runtime.Tick(Runtime.DefaultFrameTime);
        return manager;
    }

    [Fact]
    public void A_manager_has_sixteen_players_and_the_saved_volumes()
    {
        // Set before Started, because the manager takes its volumes from the save as it starts.
        // The saved steps are tenths: 7 gives 0.7 and 2 gives 0.2.
        SaveData.Instance.bgmVolume = 7;
        SaveData.Instance.seVolume = 2;
        var manager = Started();
        // One player for music and fifteen for the three groups of effects.
        Assert.Equal(16, output.Players.Count);
        Assert.True(manager.BGMsource.Loop);
        Assert.Equal(0.7f, manager.BGMsource.Volume, 4);
        Assert.All(manager.SystemSEsources.Concat(manager.BattleSEsources).Concat(manager.LongSEsources), p => Assert.Equal(0.2f, p.Volume, 4));
    }

    [Fact]
    public void The_same_music_twice_goes_on_and_another_track_restarts()
    {
        var manager = Started();
        manager.PlayBGM(0);
        manager.PlayBGM(0);
        Assert.Equal(1, ((RecordingPlayer)manager.BGMsource).Plays);
        manager.PlayBGM(1);
        manager.PlayBGM(7); // no such track
        // Two plays in all, one for track 0 and one for track 1; the unknown track neither starts
        // anything nor replaces the clip.
        Assert.Equal((2, "bgm/battlemap"), (((RecordingPlayer)manager.BGMsource).Plays, manager.BGMsource.Clip!.Name));
        manager.StopBGM();
        Assert.Null(manager.BGMsource.Clip);
    }

    [Fact]
    public void Six_system_sounds_in_one_frame_play_five()
    {
        var manager = Started();
        for (var i = 0; i < 6; i++)
        {
            manager.PlaySystemSE(2);
        }
        Assert.Equal(5, manager.SystemSEsources.Count(p => p.IsPlaying));
        // Summed over all sixteen players, to show that the sixth sound was dropped and not passed
        // to a battle or long-effect player.
        Assert.Equal(5, output.Players.Sum(p => p.Plays));
        runtime.RunSeconds(0.2); // the clips end and the players are free again
        manager.PlaySystemSE(2);
        Assert.Equal(1, manager.SystemSEsources.Count(p => p.IsPlaying));
    }

    [Fact]
    public void One_battle_hit_sounds_per_frame()
    {
        var manager = Started();
        manager.PlayBattleSE(0);
        manager.PlayBattleSE(0);
        Assert.Equal(1, manager.BattleSEsources.Sum(p => ((RecordingPlayer)p).Plays));
        // The next frame lifts the limit, so the same hit sounds again and the total becomes 2.
        runtime.Tick(Runtime.DefaultFrameTime);
        manager.PlayBattleSE(0);
        Assert.Equal(2, manager.BattleSEsources.Sum(p => ((RecordingPlayer)p).Plays));
    }

    [Theory]
    [InlineData(3, 0.3f, false)]
    [InlineData(10, 1f, false)]
    [InlineData(0, 0.5f, true)] // muted: the volume stays as it was
    public void Effect_volume_sets_every_effect_player(int seVolume, float volume, bool muted)
    {
        var manager = Started();
        // Puts the effects at 0.5 first, so the case with volume 0 can show that muting leaves
        // that value in place.
        manager.SetVolume(5, 5);
        manager.SetVolume(5, seVolume);
        var effects = manager.SystemSEsources.Concat(manager.BattleSEsources).Concat(manager.LongSEsources).ToList();
        Assert.Equal(15, effects.Count);
        Assert.All(effects, p => Assert.Equal((volume, muted), (MathF.Round(p.Volume, 3), p.Mute)));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_scene_changes()
    {
        runtime.Scenes.Register("A", _ => SoundManager.Create());
        runtime.Scenes.LoadScene("A");
        var first = SoundManager.Instance;
        // Loading the scene again runs its factory a second time and so creates a second manager;
        // the frame after it gives that one time to be removed.
        runtime.Scenes.LoadScene("A");
        runtime.Tick(Runtime.DefaultFrameTime);
        Assert.Same(first, SoundManager.Instance);
        Assert.Single(runtime.Scenes.AllObjects(includeInactive: true), o => o.Name == SoundManager.TAG);
    }

    private sealed class RecordingOutput : ISoundOutput
    {
        public List<RecordingPlayer> Players { get; } = [];

        public ISoundPlayer CreatePlayer()
        {
            var player = new RecordingPlayer(new SilentSoundOutput().CreatePlayer());
            Players.Add(player);
            return player;
        }
    }

    /// <summary>
    /// Passes everything to the silent player and adds only the count, so IsPlaying still turns
    /// false when a clip runs out.
    /// </summary>
    private sealed class RecordingPlayer(ISoundPlayer inner) : ISoundPlayer
    {
        public int Plays { get; private set; }
        public SoundClip? Clip { get => inner.Clip; set => inner.Clip = value; }
        public bool Loop { get => inner.Loop; set => inner.Loop = value; }
        public float Volume { get => inner.Volume; set => inner.Volume = value; }
        public bool Mute { get => inner.Mute; set => inner.Mute = value; }
        public bool IsPlaying => inner.IsPlaying;

        public void Play()
        {
            Plays++;
            inner.Play();
        }

        public void Stop() => inner.Stop();
    }
}
