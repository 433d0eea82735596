namespace Sorvane.Engine;

/// <summary>
/// The fault barrier of one runtime: every step, routine, timer, reply and input dispatch runs inside it. A fault
/// is logged with its stack, the behaviour it belongs to is stopped (disabled, its routines and timers ended) and
/// the frame goes on; a scene that can no longer work is reported once per load.
/// </summary>
internal sealed class FaultBarrier(Runtime runtime)
{
    private const int KeptFaults = 32;

    private readonly Queue<Fault> recentFaults = new();
    private Behaviour? running;
    private Exception? passingOn;
    private int sceneFaults;
    private bool sceneGivenUp;

    /// <summary>See <see cref="Runtime.SceneBroken"/>.</summary>
    public event Action<Fault>? SceneBroken;

    /// <summary>See <see cref="Runtime.RethrowFaults"/>.</summary>
    public bool RethrowFaults { get; set; }

    public int FaultCount { get; private set; }

    public IReadOnlyCollection<Fault> RecentFaults => recentFaults;

    /// <summary>The behaviour whose code the frame runs now (Start, Update, routine, timer, reply), or null.</summary>
    public Behaviour? Running => running;

    /// <summary>
    /// Runs <paramref name="action"/> for <paramref name="owner"/>: an exception is logged with its stack,
    /// the owner is stopped (disabled, its routines and timers ended) and the frame goes on.
    /// </summary>
    public void Guard(Behaviour? owner, string where, Action action, bool breaksScene = false) =>
        Guard(owner, where, static run => run(), action, breaksScene);

    /// <summary>As <see cref="Guard(Behaviour?, string, Action, bool)"/>, without a closure per call on the hot paths.</summary>
    public void Guard<TState>(Behaviour? owner, string where, Action<TState> action, TState state, bool breaksScene = false)
    {
        var previous = running;
        running = owner;
        try
        {
            action(state);
        }
        catch (Exception e) when (!ReferenceEquals(e, passingOn))
        {
            Caught(new Fault(where, owner, e, runtime.Scenes.ActiveScene), breaksScene);
            if (RethrowFaults)
            {
                // The outer barriers let it through unlogged.
                passingOn = e;
                throw;
            }
        }
        finally
        {
            running = previous;
        }
    }

    /// <summary>See <see cref="Runtime.Bind{T}(Action{T})"/>.</summary>
    public Action<T> Bind<T>(Action<T> callback)
    {
        var lifetime = Lifetime.Of(callback, running);
        return value => Deliver(lifetime, () => callback(value));
    }

    /// <summary>See <see cref="Runtime.Bind(Action)"/>.</summary>
    public Action Bind(Action callback)
    {
        var lifetime = Lifetime.Of(callback, running);
        return () => Deliver(lifetime, callback);
    }

    /// <summary>A new scene starts with a clean slate.</summary>
    public void ForgetSceneFaults()
    {
        sceneFaults = 0;
        sceneGivenUp = false;
    }

    private void Deliver(Lifetime lifetime, Action callback)
    {
        if (lifetime.EndedBecause() is { } reason)
        {
            runtime.Log.Debug($"dropped a reply for {Describe(lifetime.Owner)}: it {reason}");
            return;
        }

        Guard(lifetime.Owner, "reply", callback);
    }

    private void Caught(Fault fault, bool breaksScene)
    {
        FaultCount++;
        recentFaults.Enqueue(fault);
        if (recentFaults.Count > KeptFaults)
        {
            recentFaults.Dequeue();
        }

        runtime.Log.Error($"fault in {fault.Where} of {Describe(fault.Behaviour)} (scene {fault.Scene ?? "none"}): "
            + $"{fault.Exception.GetType().Name}: {fault.Exception.Message}", fault.Exception);
        if (RethrowFaults)
        {
            return;
        }

        if (fault.Behaviour is { } owner)
        {
            StopFaulted(owner);
        }

        sceneFaults++;
        var controller = fault.Behaviour is { GameObject: { Parent: null, DontDestroyOnLoad: false } };
        if (!sceneGivenUp && fault.Scene is not null && (breaksScene || controller || sceneFaults >= Runtime.SceneFaultLimit))
        {
            sceneGivenUp = true;
            runtime.Log.Error($"scene {fault.Scene} can no longer work after {sceneFaults} fault(s)");
            if (SceneBroken is { } handler)
            {
                Guard(null, "scene recovery", () => handler(fault));
            }
        }
    }

    private void StopFaulted(Behaviour owner)
    {
        owner.IsFaulted = true;
        runtime.Scheduler.StopOwnedBy(owner);
        try
        {
            owner.Enabled = false;
        }
        catch (Exception e)
        {
            runtime.Log.Error($"{Describe(owner)} faulted again while it was stopped: {e.Message}", e);
        }
    }

    private static string Describe(Behaviour? owner) =>
        owner is null ? "no behaviour" : $"{owner.GetType().Name} on '{owner.GameObject.Path}'";
}
