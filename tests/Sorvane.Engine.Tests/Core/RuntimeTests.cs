/*
 * Covers the runtime's own rules: which one is current, the order of work within a frame, posting
 * from other threads, time, faults, seeded random sources and disposal. Tick is the centre of it:
 * posted actions, behaviours, routines and destroys run only when the test calls it, on the
 * calling thread. That lets the tests queue work first, run a known number of frames, and compare
 * the recorded calls, FrameCount or Time with exact values.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Core;

public sealed class RuntimeTests
{
    [Fact]
    public void Current_is_the_runtime_made_last_and_is_cleared_by_Dispose()
    {
        var first = new Runtime();
        var second = new Runtime();
        Assert.Same(second, Runtime.Current);

        first.MakeCurrent();
        Assert.Same(first, Runtime.Current);

        // The first runtime is disposed while it is current, the second while it is not.
        // Afterwards none is current, and reading Current throws instead of returning null.
        first.Dispose();
        second.Dispose();
        Assert.False(Runtime.HasCurrent);
        var error = Assert.Throws<InvalidOperationException>(() => Runtime.Current);
        Assert.Contains("No Runtime is current", error.Message);
    }

    [Fact]
    public void Objects_follow_their_parent_runtime_not_the_current_one()
    {
        using var mine = new Runtime();
        var root = new GameObject("root");
        using var other = new Runtime();

        // The other runtime is current at this point, so only the parent can lead the child to the
        // first one.
        var child = new GameObject("child", root);

        Assert.Same(mine, child.Runtime);
    }

    [Fact]
    public void A_frame_runs_posted_actions_then_Start_then_Update_then_routines_then_destroys()
    {
        using var runtime = new Runtime();
        var calls = new List<string>();
        var go = new GameObject("go");
        var recorder = Recorder.On(go, calls);
        recorder.Run(Body());
        // Drops what attaching the recorder wrote, so the list holds only the calls of the frame
        // under test.
        calls.Clear();
        runtime.Post(() => calls.Add("posted"));
        // The destroy is asked for in Update, yet OnDisable and OnDestroy must come after the
        // routine's step, because destroys wait for the end of the frame.
        recorder.OnUpdate = () => GameObject.Destroy(go);

        runtime.Tick(0.1f);

        Assert.Equal(["posted", "Start", "Update", "routine", "OnDisable", "OnDestroy"], calls);

        IEnumerable<object?> Steps()
        {
            yield return null;
            calls.Add("routine");
        }

        System.Collections.IEnumerator Body() => Steps().GetEnumerator();
    }

    [Fact]
    public async Task Actions_posted_from_other_threads_run_on_the_frame_loop_in_order()
    {
        using var runtime = new Runtime();
        var seen = new List<int>();
        var threads = new HashSet<int>();

        await Task.Run(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // A for loop has a single variable shared by its lambdas. Without this copy they
                // would read it after the loop has ended and each add 100.
                var n = i;
                runtime.Post(() =>
                {
                    seen.Add(n);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        // Taken after the await, since the test may go on in another thread than it began on. What
        // counts is the thread that calls Tick.
        var loopThread = Environment.CurrentManagedThreadId;
        runtime.Tick(0.1f);

        Assert.Equal(Enumerable.Range(0, 100), seen);
        Assert.Equal([loopThread], threads);
    }

    [Fact]
    public void With_the_frame_context_installed_an_await_resumes_on_the_frame_loop_between_frames()
    {
        using var runtime = new Runtime();
        var previous = SynchronizationContext.Current;
        // The await inside Work captures the context that is current when it suspends, so this has
        // to be set before Work is called.
        SynchronizationContext.SetSynchronizationContext(runtime.SynchronizationContext);
        try
        {
            var resumedInFrame = -1;
            async Task Work()
            {
                await Task.Run(() => { });
                resumedInFrame = runtime.FrameCount;
            }

            _ = Work();
            // Waits for the continuation to be queued, without running a frame. The -1 checked
            // next shows that being queued is not enough to make it run.
            Assert.True(SpinWait.SpinUntil(() => runtime.PostedCount > 0, TimeSpan.FromSeconds(10)));
            Assert.Equal(-1, resumedInFrame);
            runtime.Tick(0.1f);

            Assert.Equal(1, resumedInFrame);
        }
        finally
        {
            // Put back even when an assertion fails, so that later code on this thread does not
            // post to a disposed runtime.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void An_action_posted_by_a_posted_action_runs_in_the_next_frame()
    {
        using var runtime = new Runtime();
        var frames = new List<int>();
        // The outer action runs in frame 1 and queues the inner one, which must wait for frame 2.
        // An action that keeps posting itself thus cannot hold up a frame.
        runtime.Post(() => runtime.Post(() => frames.Add(runtime.FrameCount)));

        runtime.RunFrames(2);

        Assert.Equal([2], frames);
    }

    [Fact]
    public void Time_is_the_sum_of_scaled_frame_times_and_the_clock_moves_with_the_frames()
    {
        var clock = new ManualClock();
        using var runtime = new RuntimeBuilder().WithClock(clock).Build();

        runtime.Tick(0.5f);
        runtime.TimeScale = 2;
        runtime.Tick(0.25f);

        // Scaled time is 0.5 * 1 + 0.25 * 2 = 1.0 and the last scaled step 0.5. The clock ignores
        // the scale and gets 0.5 + 0.25 = 0.75.
        Assert.Equal(1.0, runtime.Time, 6);
        Assert.Equal(0.5f, runtime.DeltaTime);
        Assert.Equal(0.75, clock.RealtimeSinceStartup, 6);
        Assert.Equal(0.25f, clock.DeltaTime);
        Assert.Equal(2, runtime.FrameCount);
    }

    [Fact]
    public void RunSeconds_runs_36_frames_for_one_second_at_the_default_rate()
    {
        using var runtime = new Runtime();

        runtime.RunSeconds(1);

        Assert.Equal(36, runtime.FrameCount);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_time_must_be_a_finite_non_negative_number(float dt)
    {
        using var runtime = new Runtime();

        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.Tick(dt));
    }

    [Fact]
    public void With_RethrowFaults_an_exception_in_an_Update_reaches_the_caller_and_the_loop_goes_on_afterwards()
    {
        using var runtime = new Runtime { RethrowFaults = true };
        var recorder = Recorder.On(new GameObject("go"), []);
        recorder.OnUpdate = () => throw new InvalidDataException("boom");

        Assert.Throws<InvalidDataException>(() => runtime.Tick(0.1f));
        // Removing the callback lets the next tick succeed. The count of 2 shows that the frame
        // which threw was counted as well.
        recorder.OnUpdate = null;
        runtime.Tick(0.1f);

        Assert.Equal(2, runtime.FrameCount);
    }

    [Fact]
    public void Clock_seeded_sources_repeat_under_a_manual_clock_and_differ_from_each_other()
    {
        static int[] Draws(IRandomSource source) => Enumerable.Range(0, 8).Select(_ => source.Range(0, 1000)).ToArray();

        int[] first, second, again;
        using (var runtime = new Runtime())
        {
            runtime.RunFrames(3);
            first = Draws(runtime.CreateClockSeededRandom());
            second = Draws(runtime.CreateClockSeededRandom());
        }

        using (var runtime = new Runtime())
        {
            // The same three frames as in the first runtime bring the clock to the same point,
            // which the equal draws depend on. The first two sources were made with no frame
            // between them, so time alone cannot be what sets them apart.
            runtime.RunFrames(3);
            again = Draws(runtime.CreateClockSeededRandom());
        }

        Assert.Equal(first, again);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Dispose_destroys_every_object_with_its_callbacks()
    {
        var calls = new List<string>();
        var runtime = new Runtime();
        // The mark protects an object from a scene change, not from the end of its runtime.
        var keeper = new GameObject("keeper") { DontDestroyOnLoad = true };
        Recorder.On(keeper, calls);
        calls.Clear();

        runtime.Dispose();

        Assert.Equal(["OnDisable", "OnDestroy"], calls);
        Assert.True(keeper.IsDestroyed);
    }
}
