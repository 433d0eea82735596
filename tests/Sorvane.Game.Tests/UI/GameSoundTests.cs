/*
 * Checks that sound belongs to a runtime and not to the process. Recorders installed with
 * GameSound.Use show which runtime a request reached, while the SoundManager tests look at the
 * instance itself: it must not carry over to a new runtime, and of two managers in one runtime the
 * first stays.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.UI;

public sealed class GameSoundTests
{
    [Fact]
    public void Each_runtime_hears_only_its_own_screens()
    {
        var first = new GameFixture();
        var firstSound = new SoundRecorder();
        GameSound.Use(first.runtime, firstSound);
        first.Enter(HomeScene.NAME);
        // Home's single instance is one per process: the second fixture starts it afresh.
        var second = new GameFixture();
        var secondSound = new SoundRecorder();
        GameSound.Use(second.runtime, secondSound);
        second.Enter(HomeScene.NAME);
        // Sent to the second runtime only, so the first recorder's battle list must stay empty.
        GameSound.Of(second.runtime).PlayBattle(BattleSound.HIT);

        Assert.Equal([MusicNumber.HOME], firstSound.Music);
        Assert.Equal([MusicNumber.HOME], secondSound.Music);
        Assert.Empty(firstSound.Battle);
        Assert.Equal([BattleSound.HIT], secondSound.Battle);
    }

    [Fact]
    public void The_manager_of_an_earlier_runtime_is_not_the_instance_of_a_new_one()
    {
        var earlier = new GameFixture();
        var old = SoundManager.Create();
        earlier.runtime.RunFrames(1);
        Assert.Same(old, SoundManager.Instance);

        var next = new GameFixture();
        // The new runtime has no manager yet, so the older one must not be returned; the failed
        // lookup is logged there.
        Assert.Null(SoundManager.Instance);
        Assert.Contains(next.log.Entries, e => e.Message == "SoundManager Instance Error");
        var fresh = SoundManager.Create();
        next.runtime.RunFrames(1);
        Assert.Same(fresh, SoundManager.Instance);
    }

    [Fact]
    public void The_default_sound_plays_through_the_scenes_manager_and_not_a_removed_second_one()
    {
        var f = new GameFixture();
        f.runtime.MakeCurrent();
        var manager = SoundManager.Create();
        var second = SoundManager.Create();
        // The frame lets the second manager be removed before anything plays.
        f.runtime.RunFrames(1);

        GameSound.Of(f.runtime).PlaySystem(SystemSound.CLOSE);
        GameSound.Of(f.runtime).PlayMusic(MusicNumber.BATTLE_MAP);

        Assert.True(second.IsRemoved);
        // The clip on the first manager's source shows that the default sound service went through
        // it.
        Assert.Equal(manager.SystemSE[SystemSound.CLOSE], manager.SystemSEsources[0].Clip);
        Assert.Equal(manager.BGM[MusicNumber.BATTLE_MAP], manager.BGMsource.Clip);
    }
}
