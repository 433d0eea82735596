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
