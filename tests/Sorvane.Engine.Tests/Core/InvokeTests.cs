/*
 * Checks the timing of delayed and repeating calls against frame numbers. Most tests pass Record
 * as the callback, run a fixed number of frames and compare firedAt with the frames expected,
 * counted from 1.
 */
namespace Sorvane.Engine.Tests.Core;

public sealed class InvokeTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly List<int> firedAt = [];

    public void Dispose() => runtime.Dispose();

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    private void Record() => firedAt.Add(runtime.FrameCount);

    /// <summary>
    /// With 0.25 s frames a 1 s delay ends in frame 4. So does 0.9 s, because three frames make
    /// only 0.75 s. A delay of 0 still waits for the first frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.9f, 0.25f, 4)]
    [InlineData(0f, 0.25f, 1)]
    public void Invoke_fires_once_on_the_first_frame_its_delay_has_passed(float delay, float dt, int frame)
    {
        NewHost().Invoke(Record, delay);

        runtime.RunFrames(10, dt);

        Assert.Equal([frame], firedAt);
    }

    [Fact]
    public void Invoke_with_no_delay_from_an_Update_fires_in_the_next_frame()
    {
        var recorder = Recorder.On(new GameObject("a"), []);
        recorder.OnUpdate = () =>
        {
            // Clears itself so that only frame 1 schedules a call, which must then fire in frame
            // 2.
            recorder.OnUpdate = null;
            recorder.Invoke(Record, 0);
        };

        runtime.RunFrames(3);

        Assert.Equal([2], firedAt);
    }

    [Fact]
    public void InvokeRepeating_fires_after_the_delay_and_then_every_interval()
    {
        NewHost().InvokeRepeating(Record, 0.5f, 0.25f);

        runtime.RunFrames(5, 0.25f);

        // The 0.5 s delay ends in frame 2, and each later frame covers exactly one interval.
        Assert.Equal([2, 3, 4, 5], firedAt);
    }

    [Fact]
    public void InvokeRepeating_catches_up_when_one_frame_covers_several_intervals()
    {
        var host = NewHost();
        var count = 0;
        host.InvokeRepeating(() => count++, 1f, 1f);

        runtime.Tick(3.5f);

        // Calls were due at 1, 2 and 3 s; the one at 4 s is not yet.
        Assert.Equal(3, count);
    }

    [Fact]
    public void InvokeRepeating_keeps_a_one_second_beat_at_36_frames_per_second()
    {
        NewHost().InvokeRepeating(Record, 1f, 1f);

        runtime.RunSeconds(10);

        // Expects frames 36, 72 and so on to 360, so adding up 1/36 s steps must not make a beat
        // slip by even one frame.
        Assert.Equal(Enumerable.Range(1, 10).Select(s => s * 36), firedAt);
    }

    [Fact]
    public void CancelInvoke_stops_pending_and_repeating_invokes()
    {
        var host = NewHost();
        host.Invoke(Record, 0.5f);
        host.InvokeRepeating(Record, 0.25f, 0.25f);
        // Proves that something was pending, so the empty list below is due to the cancel.
        Assert.True(host.IsInvoking);

        host.CancelInvoke();
        runtime.RunFrames(4, 0.25f);

        Assert.Empty(firedAt);
        Assert.False(host.IsInvoking);
    }

    [Fact]
    public void Hiding_or_destroying_the_object_cancels_its_invokes()
    {
        var hidden = NewHost();
        hidden.InvokeRepeating(Record, 0.25f, 0.25f);
        var destroyed = NewHost();
        destroyed.Invoke(Record, 0.25f);

        hidden.GameObject.SetActive(false);
        // Shown again before any frame runs, so silence afterwards means that hiding cancelled the
        // timer and did not merely pause it.
        hidden.GameObject.SetActive(true);
        GameObject.Destroy(destroyed.GameObject);
        runtime.RunFrames(4, 0.25f);

        Assert.Empty(firedAt);
    }

    [Fact]
    public void A_repeating_interval_must_be_above_zero()
    {
        // The check happens in the call itself, before any frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => NewHost().InvokeRepeating(Record, 0, 0));
    }
}
