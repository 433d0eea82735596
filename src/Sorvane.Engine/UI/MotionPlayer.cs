using Sorvane.Engine.Platform;

namespace Sorvane.Engine.UI;

/// <summary>
/// Plays named motions ("Atk", "Damage", …) of a motion set: a trigger starts the motion of that name at
/// once, and after its length (default 0.5 s) the player is back in "Idle". Events added with
/// <see cref="AddMotionEvent"/> fire at their time into a motion (the host-free stand-in for the
/// keyframe calls that switch pictures). Integer parameters are kept for the host to read.
/// </summary>
public sealed class MotionPlayer : Behaviour
{
    /// <summary>The motion the player rests in.</summary>
    public const string Idle = "Idle";

    /// <summary>The length of a motion without its own.</summary>
    public const float DefaultMotionLength = 0.5f;

    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(float Time, Action Action)>> events = new(StringComparer.Ordinal);
    private int nextEvent;

    /// <summary>Raised with the motion's name when a motion starts (Idle included when it returns).</summary>
    public event Action<string>? MotionStarted;

    /// <summary>The motion set the host draws from.</summary>
    public MotionSet? Set { get; set; }

    /// <summary>The motion playing now.</summary>
    public string CurrentMotion { get; private set; } = Idle;

    /// <summary>Seconds of frame time since the current motion started.</summary>
    public float MotionTime { get; private set; }

    /// <summary>Sets how long motion <paramref name="motion"/> lasts.</summary>
    public void SetMotionLength(string motion, float seconds) => lengths[motion] = Math.Max(0, seconds);

    /// <summary>How long motion <paramref name="motion"/> lasts.</summary>
    public float GetMotionLength(string motion) => lengths.GetValueOrDefault(motion, DefaultMotionLength);

    /// <summary>Runs <paramref name="action"/> <paramref name="atSeconds"/> into every play of <paramref name="motion"/>.</summary>
    public void AddMotionEvent(string motion, float atSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!events.TryGetValue(motion, out var list))
        {
            events[motion] = list = [];
        }

        list.Add((Math.Max(0, atSeconds), action));
        list.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Starts motion <paramref name="trigger"/> from its beginning (a motion already playing is cut short).</summary>
    public void SetTrigger(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        Begin(trigger);
        FireDueEvents();
    }

    /// <summary>Sets integer parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => integers[name] = value;

    /// <summary>Integer parameter <paramref name="name"/>, 0 when never set.</summary>
    public int GetInteger(string name) => integers.GetValueOrDefault(name);

    /// <inheritdoc />
    protected override void Update()
    {
        if (CurrentMotion == Idle)
        {
            return;
        }

        MotionTime += Runtime.DeltaTime;
        FireDueEvents();
        if (CurrentMotion != Idle && MotionTime >= GetMotionLength(CurrentMotion) - Routine.TimeTolerance)
        {
            Begin(Idle);
        }
    }

    private void Begin(string motion)
    {
        CurrentMotion = motion;
        MotionTime = 0;
        nextEvent = 0;
        MotionStarted?.Invoke(motion);
    }

    private void FireDueEvents()
    {
        var motion = CurrentMotion;
        if (!events.TryGetValue(motion, out var list))
        {
            return;
        }

        // An event may start another motion; then the rest of this one's events are skipped.
        while (CurrentMotion == motion && nextEvent < list.Count && list[nextEvent].Time <= MotionTime + Routine.TimeTolerance)
        {
            list[nextEvent++].Action();
        }
    }
}
