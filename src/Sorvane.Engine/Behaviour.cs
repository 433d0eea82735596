using System.Collections;

namespace Sorvane.Engine;

/// <summary>
/// A component on a <see cref="GameObject"/> with Unity-like lifecycle callbacks:
/// <see cref="Awake"/> (when added to an active object, else on its first activation),
/// <see cref="OnEnable"/>, <see cref="Start"/> (before its first <see cref="Update"/>),
/// <see cref="Update"/> once per frame while enabled and active in the hierarchy,
/// <see cref="OnDisable"/>, and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Behaviour
{
    private GameObject? gameObject;
    private bool enabled = true;

    /// <summary>The object this behaviour is on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not on an object yet; create it with GameObject.AddComponent.");

    /// <summary>The runtime of the object.</summary>
    public Runtime Runtime => GameObject.Runtime;

    /// <summary>The object's layout rectangle.</summary>
    public RectTransform Rect => GameObject.Rect;

    /// <summary>Whether the behaviour takes part in frames; OnEnable/OnDisable fire on changes.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                RefreshLifecycle();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy (and not destroyed).</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsAwake { get; private set; }

    internal bool IsLive { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    /// <summary>Whether the type overrides <see cref="Update"/>: only those are stepped each frame.</summary>
    internal bool HasUpdate { get; private set; }

    /// <summary>Stopped by the fault barrier; replies bound to it are dropped from then on.</summary>
    internal bool IsFaulted { get; set; }

    /// <summary>Called once, when the behaviour first sits on an object that is active in the hierarchy.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, in the first frame the behaviour is enabled and active, before its first Update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame while enabled and active, in tree order.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called each time the behaviour stops being enabled and active (also before OnDestroy).</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the object is destroyed, if Awake ran.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a routine: the iterator runs at once up to its first yield, then resumes in later frames.
    /// It may yield <see cref="Wait.Seconds"/>, <see cref="Wait.NextFrame"/> (or null), <see cref="Wait.Until"/>,
    /// a <see cref="Routine"/> (waits for its end) or another <see cref="IEnumerator"/> (runs it to its end first).
    /// Routines stop when the object is deactivated or destroyed, not when the behaviour is disabled.
    /// On an inactive or destroyed object the routine never runs (a late reply that starts one is harmless).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!CanSchedule(nameof(StartRoutine)))
        {
            var dropped = new Routine(this, routine);
            dropped.Stop();
            return dropped;
        }

        return Runtime.Scheduler.Start(this, routine);
    }

    /// <summary>Stops <paramref name="routine"/> (null or an ended routine is ignored).</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines()
    {
        if (gameObject is not null)
        {
            Runtime.Scheduler.StopRoutines(this);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="delay"/> seconds of frame time from now; on an
    /// inactive or destroyed object it never runs.
    /// </summary>
    public void Invoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (CanSchedule(nameof(Invoke)))
        {
            Runtime.Scheduler.AddTimer(this, action, delay, interval: 0);
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="interval"/> is not above 0.</exception>
    public void InvokeRepeating(Action action, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(interval > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "The repeat interval must be above 0.");
        }

        if (CanSchedule(nameof(InvokeRepeating)))
        {
            Runtime.Scheduler.AddTimer(this, action, delay, interval);
        }
    }

    /// <summary>Cancels every pending Invoke and InvokeRepeating of this behaviour.</summary>
    public void CancelInvoke()
    {
        if (gameObject is not null)
        {
            Runtime.Scheduler.CancelTimers(this, null);
        }
    }

    /// <summary>Cancels the pending invokes of <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action)
    {
        if (gameObject is not null)
        {
            Runtime.Scheduler.CancelTimers(this, action);
        }
    }

    /// <summary>Whether an Invoke or InvokeRepeating of this behaviour is pending.</summary>
    public bool IsInvoking => gameObject is not null && Runtime.Scheduler.HasTimers(this);

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        HasUpdate = UpdateOverrides.Has(GetType());
    }

    /// <summary>Brings the callbacks in line with the current enabled and active state.</summary>
    internal void RefreshLifecycle()
    {
        if (gameObject is null)
        {
            return;
        }

        var active = gameObject.ActiveInHierarchy && !gameObject.IsDestroyed;
        if (!IsAwake && active)
        {
            IsAwake = true;
            Runtime.Faults.Guard(this, nameof(Awake), static b => b.Awake(), this);
            active = gameObject.ActiveInHierarchy && !gameObject.IsDestroyed;
        }

        var shouldLive = IsAwake && enabled && active;
        if (shouldLive && !IsLive)
        {
            IsLive = true;
            Runtime.Faults.Guard(this, nameof(OnEnable), static b => b.OnEnable(), this);
            if (!IsStarted)
            {
                Runtime.QueueStart(this);
            }
        }
        else if (!shouldLive && IsLive)
        {
            IsLive = false;
            Runtime.Faults.Guard(this, nameof(OnDisable), static b => b.OnDisable(), this);
        }
    }

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallDisableForDestroy()
    {
        if (IsLive)
        {
            IsLive = false;
            Runtime.Faults.Guard(this, nameof(OnDisable), static b => b.OnDisable(), this);
        }
    }

    internal void CallDestroy()
    {
        if (IsAwake)
        {
            Runtime.Faults.Guard(this, nameof(OnDestroy), static b => b.OnDestroy(), this);
        }
    }

    // Deactivation stops routines and timers, so one started while inactive would only leak or run late.
    private bool CanSchedule(string operation)
    {
        if (!GameObject.IsDestroyed && GameObject.ActiveInHierarchy)
        {
            return true;
        }

        Runtime.Log.Debug($"{operation} on '{GameObject.Path}' ({GetType().Name}) dropped: the object is "
            + (GameObject.IsDestroyed ? "destroyed" : "inactive"));
        return false;
    }
}
