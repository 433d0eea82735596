namespace Sorvane.Engine;

// The fault barrier: every step, routine, timer, reply and input dispatch runs inside it.
public sealed partial class Runtime
{
    /// <summary>Faults in one scene after which it counts as no longer working.</summary>
    public const int SceneFaultLimit = 3;

    private const int KeptFaults = 32;

    private readonly Queue<Fault> recentFaults = new();
    private Behaviour? running;
    private Exception? passingOn;
    private int sceneFaults;
    private bool sceneGivenUp;

    /// <summary>
    /// Raised once per scene load when the scene can no longer work: a behaviour on one of its root objects
    /// (its controller) faulted, its build failed, or it faulted <see cref="SceneFaultLimit"/> times.
    /// The game takes the player somewhere safe; the handler runs inside the barrier.
    /// </summary>
    public event Action<Fault>? SceneBroken;

    /// <summary>
    /// When true, a caught fault is logged and then thrown on to the caller, as it was before the barrier:
    /// for tests that must see every fault of the code they run.
    /// </summary>
    public bool RethrowFaults { get; set; }

    /// <summary>Faults caught so far in this run.</summary>
    public int FaultCount { get; private set; }

    /// <summary>The last faults caught, oldest first (a few dozen are kept).</summary>
    public IReadOnlyCollection<Fault> RecentFaults => recentFaults;

    /// <summary>The behaviour whose code the frame runs now (Start, Update, routine, timer, reply), or null.</summary>
    internal Behaviour? Running => running;

    /// <summary>
    /// Runs <paramref name="action"/> for <paramref name="owner"/>: an exception is logged with its stack,
    /// the owner is stopped (disabled, its routines and timers ended) and the frame goes on.
    /// </summary>
    internal void Guard(Behaviour? owner, string where, Action action, bool breaksScene = false) =>
        Guard(owner, where, static run => run(), action, breaksScene);

    /// <summary>As <see cref="Guard(Behaviour?, string, Action, bool)"/>, without a closure per call on the hot paths.</summary>
    internal void Guard<TState>(Behaviour? owner, string where, Action<TState> action, TState state, bool breaksScene = false)
    {
        var previous = running;
        running = owner;
        try
        {
            action(state);
        }
        catch (Exception e) when (!ReferenceEquals(e, passingOn))
        {
            Caught(new Fault(where, owner, e, Scenes.ActiveScene), breaksScene);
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

    private void Caught(Fault fault, bool breaksScene)
    {
        FaultCount++;
        recentFaults.Enqueue(fault);
        if (recentFaults.Count > KeptFaults)
        {
            recentFaults.Dequeue();
        }

        Log.Error($"fault in {fault.Where} of {Describe(fault.Behaviour)} (scene {fault.Scene ?? "none"}): "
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
        if (!sceneGivenUp && fault.Scene is not null && (breaksScene || controller || sceneFaults >= SceneFaultLimit))
        {
            sceneGivenUp = true;
            Log.Error($"scene {fault.Scene} can no longer work after {sceneFaults} fault(s)");
            if (SceneBroken is { } handler)
            {
                Guard(null, "scene recovery", () => handler(fault));
            }
        }
    }

    private void StopFaulted(Behaviour owner)
    {
        owner.IsFaulted = true;
        Scheduler.StopOwnedBy(owner);
        try
        {
            owner.Enabled = false;
        }
        catch (Exception e)
        {
            Log.Error($"{Describe(owner)} faulted again while it was stopped: {e.Message}", e);
        }
    }

    private void ForgetSceneFaults()
    {
        sceneFaults = 0;
        sceneGivenUp = false;
    }

    private static string Describe(Behaviour? owner) =>
        owner is null ? "no behaviour" : $"{owner.GetType().Name} on '{owner.GameObject.Path}'";
}
