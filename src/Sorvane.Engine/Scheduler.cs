using System.Collections;
using Sorvane.Engine.UI;

namespace Sorvane.Engine;

/// <summary>Routines, timers and tweens, all stepped by the runtime's frame time.</summary>
internal sealed class Scheduler(Runtime runtime)
{
    private readonly List<Routine> routines = [];
    private readonly List<Timer> timers = [];
    private readonly List<Tween> tweens = [];

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routines.Add(routine);
        routine.Step(runtime.Time, runtime.FrameCount);
        return routine;
    }

    public void StopRoutines(Behaviour owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    public void AddTimer(Behaviour owner, Action action, float delay, float interval)
    {
        var wait = float.IsNaN(delay) ? 0 : Math.Max(0f, delay);
        timers.Add(new Timer(owner, action, runtime.Time + wait, interval, runtime.FrameCount));
    }

    public void CancelTimers(Behaviour owner, Action? action)
    {
        foreach (var timer in timers)
        {
            if (timer.Owner == owner && (action is null || timer.Action == action))
            {
                timer.Cancelled = true;
            }
        }
    }

    public bool HasTimers(Behaviour owner) => timers.Exists(t => t.Owner == owner && !t.Cancelled);

    public void Add(Tween tween)
    {
        foreach (var other in tweens)
        {
            // One scale animation per object: a new one replaces the old.
            if (other.Target == tween.Target)
            {
                other.Cancel();
            }
        }

        tweens.Add(tween);
    }

    /// <summary>Stops everything owned by the behaviours of an object that was deactivated or destroyed.</summary>
    public void StopOwnedBy(Behaviour owner)
    {
        StopRoutines(owner);
        CancelTimers(owner, null);
    }

    /// <summary>The frame's routine step: routines, then timers, then tweens, each in the order they began.</summary>
    public void Step()
    {
        var time = runtime.Time;
        var frame = runtime.FrameCount;

        // Items added during the step start in it (routines) or wait for the next frame (the rest).
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsReady(time, frame))
            {
                runtime.Faults.Guard(routine.Owner, "routine", static s => s.routine.Step(s.time, s.frame), (routine, time, frame));
            }
        }

        routines.RemoveAll(r => !r.IsRunning);

        count = timers.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = timers[i];
            runtime.Faults.Guard(timer.Owner, "timer", static s => FireIfDue(s.timer, s.time, s.frame), (timer, time, frame));
        }

        timers.RemoveAll(t => t.Cancelled);

        count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            runtime.Faults.Guard(null, "tween", static s => StepTween(s.tween, s.time), (tween, time));
        }

        tweens.RemoveAll(t => !t.IsRunning);
    }

    // A tween that threw once would throw every frame: it ends with its fault.
    private static void StepTween(Tween tween, double time)
    {
        try
        {
            tween.Step(time);
        }
        catch
        {
            tween.Cancel();
            throw;
        }
    }

    private static void FireIfDue(Timer timer, double time, int frame)
    {
        if (timer.ScheduledFrame >= frame)
        {
            return;
        }

        // A long frame fires a repeating timer once for every interval it covered.
        while (!timer.Cancelled && time >= timer.DueTime - Routine.TimeTolerance)
        {
            if (timer.Interval > 0)
            {
                timer.DueTime += timer.Interval;
            }
            else
            {
                timer.Cancelled = true;
            }

            timer.Action();
        }
    }

    private sealed class Timer(Behaviour owner, Action action, double dueTime, float interval, int scheduledFrame)
    {
        public Behaviour Owner { get; } = owner;

        public Action Action { get; } = action;

        public double DueTime { get; set; } = dueTime;

        public float Interval { get; } = interval;

        public int ScheduledFrame { get; } = scheduledFrame;

        public bool Cancelled { get; set; }
    }
}
