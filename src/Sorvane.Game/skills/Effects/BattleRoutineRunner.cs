namespace Sorvane.Game.Skills.Effects;

/// <summary>
/// Step routines on the battle clock: each yields the seconds to wait before its next step. They advance only
/// with the battle's own frames, so the speed option and headless runs see the same follow-up hits.
/// </summary>
public sealed class BattleRoutineRunner
{
    private const float TOLERANCE = 1e-6f;

    private readonly List<Entry> running = [];
    private readonly List<Entry> started = [];

    public int Count => running.Count + started.Count;

    /// <summary>Runs the routine up to its first wait; it never resumes in the frame it was started.</summary>
    public void Start(IEnumerator<float> routine)
    {
        if (routine.MoveNext())
        {
            started.Add(new Entry(routine, routine.Current));
        }
    }

    public void Step(float dt)
    {
        for (var i = 0; i < running.Count;)
        {
            var entry = running[i];
            entry.wait -= dt;
            if (entry.wait > TOLERANCE)
            {
                i++;
                continue;
            }
            if (entry.routine.MoveNext())
            {
                entry.wait = entry.routine.Current;
                i++;
            }
            else
            {
                running.RemoveAt(i);
            }
        }
        running.AddRange(started);
        started.Clear();
    }

    /// <summary>
    /// How many of the coming frames of <paramref name="dt"/> (at most <paramref name="cap"/>) resume no routine;
    /// 0 while a routine started in this frame still waits to join.
    /// </summary>
    public int IdleFrames(float dt, int cap)
    {
        if (started.Count > 0)
        {
            return 0;
        }
        foreach (var entry in running)
        {
            var wait = entry.wait;
            var k = 0;
            while (k < cap)
            {
                wait -= dt;
                if (wait <= TOLERANCE)
                {
                    break;
                }
                k++;
            }
            cap = k;
        }
        return cap;
    }

    /// <summary>Lets <paramref name="frames"/> idle frames pass, counted down as <see cref="Step"/> would.</summary>
    public void SkipIdle(float dt, int frames)
    {
        foreach (var entry in running)
        {
            for (var k = 0; k < frames; k++)
            {
                entry.wait -= dt;
            }
        }
    }

    public void Clear()
    {
        running.Clear();
        started.Clear();
    }

    private sealed class Entry(IEnumerator<float> routine, float wait)
    {
        public readonly IEnumerator<float> routine = routine;
        public float wait = wait;
    }
}
