/*
 * Pins down in which frame a routine resumes after each kind of wait, and what stops it. Run takes
 * a routine to its first yield at once, before any tick, and later steps come from the runtime's
 * frames. The expected frame numbers and call counts all rest on that first step. Most tests start
 * a local iterator on a Host, drive frames with Tick or RunFrames, and read a captured flag, a
 * counter or the shared calls list.
 */
using System.Collections;

namespace Sorvane.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly List<string> calls = [];

    public void Dispose() => runtime.Dispose();

    private Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>Runs frames until the flag is set and returns how many it took (or -1).</summary>
    private int FramesUntil(Func<bool> done, float dt, int limit = 200)
    {
        // The tick comes before the check, so the lowest result is 1, even for a flag that was set
        // before the call. The limit turns a routine that never resumes into a failed comparison
        // instead of an endless loop.
        for (var frame = 1; frame <= limit; frame++)
        {
            runtime.Tick(dt);
            if (done())
            {
                return frame;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 2)] // exactly on a frame boundary
    [InlineData(0.6f, 0.25f, 3)] // between boundaries: the first frame past it
    [InlineData(0f, 0.25f, 1)] // never in the frame of the yield itself
    [InlineData(1f, 1f / 36, 36)] // float frame times add up just short or long of the wait
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(2.1f, 0.7f, 3)]
    public void WaitSeconds_resumes_on_the_first_frame_where_the_time_since_the_yield_reaches_it(
        float seconds, float dt, int expectedFrame)
    {
        var resumed = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumed = true;
        }

        // Run reaches the yield here, at time zero, so the first tick already counts toward the
        // wait. With 0.6 s and frames of 0.25 s, 0.5 is too short and 0.75 is enough, which gives
        // frame 3.
        NewHost().Run(Body());

        Assert.Equal(expectedFrame, FramesUntil(() => resumed, dt));
    }

    [Fact]
    public void WaitSeconds_yielded_in_Start_counts_from_that_frame()
    {
        var resumedAt = -1;
        var recorder = Recorder.On(new GameObject("a"), calls);
        // Start runs inside frame 1, so the wait begins there and that frame's own time does not
        // count. Two more frames of 0.25 s make up 0.5 s, hence frame 3.
        recorder.OnStart = () => recorder.Run(Body());
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.5f);
            resumedAt = runtime.FrameCount;
        }

        runtime.RunFrames(4, 0.25f);

        Assert.Equal(3, resumedAt);
    }

    [Fact]
    public void NextFrame_and_null_resume_once_per_frame()
    {
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(runtime.FrameCount);
            yield return Wait.NextFrame;
            steps.Add(runtime.FrameCount);
            yield return null;
            steps.Add(runtime.FrameCount);
        }

        NewHost().Run(Body());
        runtime.RunFrames(4);

        // The 0 comes from the step taken inside Run, before any frame. Running four frames, more
        // than the body needs, shows that nothing is added after its end.
        Assert.Equal([0, 1, 2], steps);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        IEnumerator Inner()
        {
            calls.Add("inner start");
            yield return null;
            yield return null;
            calls.Add("inner end");
        }

        IEnumerator Outer()
        {
            calls.Add("outer start");
            yield return Inner();
            calls.Add($"outer after inner, frame {runtime.FrameCount}");
        }

        var routine = NewHost().Run(Outer());
        runtime.RunFrames(3);

        // The inner routine starts within the same Run call and its two yields end in frames 1 and
        // 2. The outer one goes on in that same frame 2, so returning from a nested routine costs
        // no extra frame.
        Assert.Equal(["outer start", "inner start", "inner end", "outer after inner, frame 2"], calls);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Yielding_a_routine_waits_for_it_to_end()
    {
        var host = NewHost();
        IEnumerator Slow()
        {
            yield return Wait.Seconds(1);
        }

        var slow = host.Run(Slow());
        var waited = false;
        IEnumerator Waiter()
        {
            // What is yielded is the handle of a routine already running on its own, not an
            // enumerator to be run as a nested one. One second at 0.25 s per frame ends it in
            // frame 4.
            yield return slow;
            waited = true;
        }

        host.Run(Waiter());

        // Routines resume in start order, so the waiter sees the end in the same frame.
        Assert.Equal(4, FramesUntil(() => waited, 0.25f));
    }

    [Fact]
    public void WaitUntil_is_checked_from_the_next_frame_on()
    {
        var open = true;
        var passed = false;
        IEnumerator Body()
        {
            yield return Wait.Until(() => open);
            passed = true;
        }

        NewHost().Run(Body());
        // The condition was true from the beginning, yet Run must not step past the yield.
        Assert.False(passed);
        runtime.Tick(0.1f);
        Assert.True(passed);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_hidden_and_stay_stopped_when_shown_again()
    {
        var host = NewHost();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = host.Run(Forever());
        runtime.RunFrames(2);
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        runtime.RunFrames(2);

        Assert.False(routine.IsRunning);
        // One tick from Run and one from each of the two frames before hiding make 3. The two
        // frames after showing the object again add none.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Hiding_a_parent_stops_the_routines_of_its_children()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent).AddComponent<Host>();
        var routine = child.Run(Forever());

        // Only the parent is switched off, so the child's routine must stop because of its
        // ancestor's state.
        parent.SetActive(false);

        Assert.False(routine.IsRunning);
        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void Disabling_the_behaviour_does_not_stop_its_routines()
    {
        var host = NewHost();
        var done = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.5f);
            done = true;
        }

        host.Run(Body());
        // Unlike SetActive(false) on the object, this leaves the wait running, and it ends in
        // frame 2 as if nothing had happened.
        host.Enabled = false;

        Assert.Equal(2, FramesUntil(() => done, 0.25f));
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines()
    {
        var host = NewHost();
        var resumed = false;
        IEnumerator Body()
        {
            yield return null;
            resumed = true;
        }

        var routine = host.Run(Body());
        GameObject.Destroy(host.GameObject);
        // The body would have resumed in the first of these frames had the routine survived.
        runtime.RunFrames(2);

        Assert.False(resumed);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void StopRoutine_stops_only_that_routine()
    {
        var host = NewHost();
        var a = host.Run(Counting("a"));
        var b = host.Run(Counting("b"));
        host.StopRoutine(a);
        // Stopping null is accepted and must leave b running.
        host.StopRoutine(null);
        runtime.Tick(0.1f);

        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        // The first a and b are written inside the two Run calls. The tick adds only the second b,
        // as a was stopped before it.
        Assert.Equal(["a", "b", "b"], calls);

        IEnumerator Counting(string tag)
        {
            while (true)
            {
                calls.Add(tag);
                yield return null;
            }
        }
    }

    [Fact]
    public void Yielding_something_that_is_no_wait_fails_with_a_clear_message()
    {
        IEnumerator Body()
        {
            yield return 5;
        }

        // The bad yield is met during the first step, so the exception comes straight out of Run
        // and no tick is needed. The message has to name the type of the yielded value.
        var error = Assert.Throws<InvalidOperationException>(() => NewHost().Run(Body()));
        Assert.Contains("Int32", error.Message);
    }

    [Fact]
    public void TimeScale_zero_pauses_waits()
    {
        var done = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.1f);
            done = true;
        }

        NewHost().Run(Body());
        // Frames still run, but each adds its frame time multiplied by zero, so neither Time nor
        // the wait moves forward.
        runtime.TimeScale = 0;
        runtime.RunFrames(10);

        Assert.False(done);
        Assert.Equal(0, runtime.Time);
    }
}
