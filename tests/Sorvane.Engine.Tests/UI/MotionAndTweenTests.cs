/*
 * Drives MotionPlayer and Tween with hand-picked frame times and checks the state after each step.
 * Nothing advances between calls to Tick or RunFrames, so every expected value can be worked out
 * from the summed frame times. Callbacks collect into lists or counters, which lets a test check
 * both the order and the number of notifications.
 */
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.UI;

public sealed class MotionAndTweenTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Atk has no length set here and must outlast one frame of 0.25 s but end by the second, while
    /// Damage, set to 0.25 s, ends after a single frame.
    /// </summary>
    [Fact]
    public void A_trigger_plays_its_motion_for_its_length_then_returns_to_Idle()
    {
        var player = new GameObject("actor").AddComponent<MotionPlayer>(p => p.Set = new MotionSet("BattleCharacterAnim/3"));
        player.SetMotionLength("Damage", 0.25f);
        var started = new List<string>();
        player.MotionStarted += started.Add;
        runtime.Tick(0.25f);

        player.SetTrigger("Atk");
        // The trigger takes effect at once, before any frame has run.
        Assert.Equal("Atk", player.CurrentMotion);
        runtime.Tick(0.25f);
        Assert.Equal("Atk", player.CurrentMotion);
        runtime.Tick(0.25f);
        Assert.Equal(MotionPlayer.Idle, player.CurrentMotion);

        player.SetTrigger("Damage");
        runtime.Tick(0.25f);
        // The return to Idle is reported like any other start, but the Idle that runs before the
        // first trigger is not.
        Assert.Equal(["Atk", "Idle", "Damage", "Idle"], started);
    }

    /// <summary>
    /// The first Atk runs for 0.6 s and passes all three marks. The second gets 0.1 s before Damage
    /// cuts in, so it fires the event at 0 again and loses those at 0.2 and 0.5.
    /// </summary>
    [Fact]
    public void Motion_events_fire_at_their_time_and_are_skipped_when_another_motion_cuts_in()
    {
        var player = new GameObject("actor").AddComponent<MotionPlayer>();
        var calls = new List<string>();
        player.AddMotionEvent("Atk", 0, () => calls.Add("atk0"));
        player.AddMotionEvent("Atk", 0.2f, () => calls.Add("atk1"));
        player.AddMotionEvent("Atk", 0.5f, () => calls.Add("normal"));
        runtime.Tick(0.1f);

        player.SetTrigger("Atk");
        runtime.RunFrames(6, 0.1f);
        player.SetTrigger("Atk");
        runtime.Tick(0.1f);
        player.SetTrigger("Damage");
        runtime.RunFrames(6, 0.1f);

        Assert.Equal(["atk0", "atk1", "normal", "atk0"], calls);
    }

    [Fact]
    public void Integer_parameters_are_kept()
    {
        var player = new GameObject("clip").AddComponent<MotionPlayer>();

        player.SetInteger("ClipNumber", 2);

        Assert.Equal(2, player.GetInteger("ClipNumber"));
        // A parameter that was not set reads as 0 and does not throw.
        Assert.Equal(0, player.GetInteger("Other"));
    }

    /// <summary>
    /// Two frames of 0.25 s are half of the one-second tween, hence 1.5. The next three overshoot
    /// the end by 0.25 s, yet the scale stops exactly on 2 and Completed is raised once.
    /// </summary>
    [Fact]
    public void A_scale_tween_follows_frame_time_and_ends_on_its_target_value()
    {
        var go = new GameObject("badge");
        var tween = Tween.Scale(go, 1, 2, 1);
        var completed = 0;
        tween.Completed += () => completed++;

        runtime.RunFrames(2, 0.25f);
        Assert.Equal(1.5f, go.Rect.Scale, 5);
        runtime.RunFrames(3, 0.25f);

        Assert.Equal(2f, go.Rect.Scale);
        Assert.False(tween.IsRunning);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Each loop lasts 0.5 s and the second runs backwards, so at 0.75 s the scale is halfway home
    /// at 1.1.
    /// </summary>
    [Fact]
    public void A_ping_pong_pulse_goes_out_and_comes_back()
    {
        var go = new GameObject("badge");
        Tween.Scale(go, 1, 1.2f, 0.5f, loops: 2, pingPong: true);

        runtime.Tick(0.5f);
        Assert.Equal(1.2f, go.Rect.Scale, 5);
        runtime.Tick(0.25f);
        Assert.Equal(1.1f, go.Rect.Scale, 5);
        runtime.Tick(0.25f);
        Assert.Equal(1f, go.Rect.Scale, 5);
    }

    /// <summary>
    /// At 0.5 s the second tween stands at 1.5, where the first would have been at 2. Cancel
    /// neither rewinds nor jumps to the target, so the later frame leaves 1.5 unchanged.
    /// </summary>
    [Fact]
    public void A_new_tween_replaces_the_running_one_and_a_cancelled_tween_stays_put()
    {
        var go = new GameObject("badge");
        var first = Tween.Scale(go, 1, 3, 1, loops: -1);
        var second = Tween.Scale(go, 1, 2, 1);
        runtime.Tick(0.5f);
        second.Cancel();
        runtime.Tick(0.25f);

        Assert.False(first.IsRunning);
        Assert.Equal(1.5f, go.Rect.Scale, 5);
    }

    [Fact]
    public void A_punch_swings_and_settles_back_on_the_starting_scale()
    {
        var go = new GameObject("window");
        var tween = Tween.Punch(go, 0.08f, 0.2f);
        var seen = new List<float>();
        // Ten frames of 0.025 s cover 0.25 s, longer than the punch of 0.2 s. Sampling each frame
        // catches the swing to both sides of 1, and the last frames show the exact return.
        for (var i = 0; i < 10; i++)
        {
            runtime.Tick(0.025f);
            seen.Add(go.Rect.Scale);
        }

        Assert.Contains(seen, s => s > 1.01f);
        Assert.Contains(seen, s => s < 0.99f);
        Assert.Equal(1f, go.Rect.Scale);
        Assert.False(tween.IsRunning);
    }
}
