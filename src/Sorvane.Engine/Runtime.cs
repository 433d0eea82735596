using System.Collections.Concurrent;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;

namespace Sorvane.Engine;

/// <summary>
/// The services and the frame loop of one process or one test. Each <see cref="Tick"/> is one frame:
/// advance the clock; run actions posted from other threads; Start behaviours that have not started;
/// Update every live behaviour in tree order; resume routines and fire timers and tweens that are due;
/// then destroy what was destroyed during the frame, switch scene if one was requested, and lay out grids.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>The game's frame rate.</summary>
    public const int DefaultFrameRate = 36;

    /// <summary>The frame time at <see cref="DefaultFrameRate"/>.</summary>
    public const float DefaultFrameTime = 1f / DefaultFrameRate;

    /// <summary>Faults in one scene after which it counts as no longer working.</summary>
    public const int SceneFaultLimit = 3;

    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();
    private static int s_slotCount;

    private readonly Lock slotLock = new();
    private volatile object?[] slotValues = [];

    private readonly ConcurrentQueue<Action> posted = new();
    private readonly BehaviourStepper behaviours;
    private readonly DeferredSections deferred;
    private int randomCount;
    private bool inTick;
    private bool disposed;

    /// <summary>
    /// A runtime over the given services; each one left out gets its test default (<see cref="ManualClock"/>,
    /// <see cref="SeededRandom"/> with seed 0, <see cref="MemoryKeyValueStore"/>, <see cref="DictionaryResourceLoader"/>,
    /// <see cref="MemoryLog"/>, <see cref="Settings.Empty"/>). The new runtime becomes <see cref="Current"/>.
    /// </summary>
    public Runtime(
        IClock? clock = null,
        IRandomSource? random = null,
        IKeyValueStore? store = null,
        IResourceLoader? resources = null,
        ILog? log = null,
        Settings? settings = null)
    {
        Clock = clock ?? new ManualClock();
        Random = random ?? new SeededRandom(0);
        Store = store ?? new MemoryKeyValueStore();
        Resources = resources ?? new DictionaryResourceLoader();
        Log = log ?? new MemoryLog();
        Settings = settings ?? Settings.Empty;
        Faults = new FaultBarrier(this);
        behaviours = new BehaviourStepper(this);
        deferred = new DeferredSections(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputRouter(this);
        SynchronizationContext = new FrameSynchronizationContext(this);
        MakeCurrent();
    }

    /// <summary>The runtime of this thread of control (the one made or made current last).</summary>
    /// <exception cref="InvalidOperationException">None is current.</exception>
    public static Runtime Current => CurrentRuntime.Value ?? throw new InvalidOperationException(
        "No Runtime is current: create one (tests create one per test) or call MakeCurrent() on one.");

    /// <summary>Whether a runtime is current.</summary>
    public static bool HasCurrent => CurrentRuntime.Value is not null;

    /// <summary>The frame clock.</summary>
    public IClock Clock { get; }

    /// <summary>The random source of the rules.</summary>
    public IRandomSource Random { get; }

    /// <summary>The persistent key-value store.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>The loader of shipped resources.</summary>
    public IResourceLoader Resources { get; }

    /// <summary>The developer log.</summary>
    public ILog Log { get; }

    /// <summary>The configuration values.</summary>
    public Settings Settings { get; }

    /// <summary>Scene registration and switching, and the root objects.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Taps, scrolls, drags and keys, routed to the widgets.</summary>
    public InputRouter Input { get; }

    /// <summary>
    /// The context that runs continuations on the frame loop; the host installs it on the main thread
    /// (<see cref="System.Threading.SynchronizationContext.SetSynchronizationContext"/>).
    /// </summary>
    public FrameSynchronizationContext SynchronizationContext { get; }

    /// <summary>Frames run so far (the current frame's number while one runs).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds of frame time since start: the sum of every frame's scaled frame time.</summary>
    public double Time { get; private set; }

    /// <summary>The current frame's frame time, scaled by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Multiplies every frame time (1 = normal speed, 0 = paused).</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>The frame rate the host should run at (the title screen sets it).</summary>
    public int TargetFrameRate { get; set; } = DefaultFrameRate;

    /// <summary>The application's version string shown to the player.</summary>
    public string AppVersion { get; set; } = "0.0.0";

    /// <summary>True while a frame or an input dispatch runs: destroys and scene loads wait for its end.</summary>
    public bool IsDeferring => deferred.IsDeferring;

    internal Scheduler Scheduler { get; }

    internal int PostedCount => posted.Count;

    /// <summary>Makes this runtime <see cref="Current"/> for this thread of control and the tasks it starts.</summary>
    public void MakeCurrent()
    {
        ThrowIfDisposed();
        CurrentRuntime.Value = this;
    }

    /// <summary>
    /// A new random source seeded from the clock. With a <see cref="ManualClock"/> the seed follows from the
    /// clock's time and the number of sources made so far, so tests repeat.
    /// </summary>
    public IRandomSource CreateClockSeededRandom()
    {
        var bits = BitConverter.DoubleToInt64Bits(Clock.RealtimeSinceStartup);
        var seed = HashCode.Combine(bits, ++randomCount);
        return new SeededRandom(seed);
    }

    internal static int NewSlotIndex() => Interlocked.Increment(ref s_slotCount) - 1;

    // Reads take no lock: a slot's value is replaced whole, and the array only ever grows under the lock.
    internal object? ReadSlot(int index)
    {
        var values = slotValues;
        return index < values.Length ? values[index] : null;
    }

    internal void WriteSlot(int index, object? value)
    {
        lock (slotLock)
        {
            if (index >= slotValues.Length)
            {
                var grown = new object?[Math.Max(index + 1, s_slotCount)];
                slotValues.CopyTo(grown, 0);
                slotValues = grown;
            }
            slotValues[index] = value;
        }
    }

    /// <summary>Queues <paramref name="action"/> to run on the frame loop at the start of the next frame; thread-safe.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The frame time is negative or not a number.</exception>
    /// <exception cref="InvalidOperationException">Called from inside a frame.</exception>
    public void Tick(float deltaTime)
    {
        ThrowIfDisposed();
        if (!float.IsFinite(deltaTime) || deltaTime < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A frame time must be 0 or more seconds.");
        }

        if (inTick)
        {
            throw new InvalidOperationException("Tick was called from inside a frame.");
        }

        inTick = true;
        try
        {
            RunDeferred(() => RunFrame(deltaTime));
        }
        finally
        {
            inTick = false;
            Input.EndFrame();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void RunFrames(int frames, float deltaTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(deltaTime);
        }
    }

    /// <summary>Runs as many frames of <paramref name="deltaTime"/> as it takes to cover <paramref name="seconds"/>.</summary>
    public void RunSeconds(double seconds, float deltaTime = DefaultFrameTime)
    {
        if (!(deltaTime > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A frame time must be above 0 here.");
        }

        // The tolerance keeps 1 s at 1/36 s a frame at 36 frames despite float rounding.
        var frames = (int)Math.Ceiling((seconds / deltaTime) - 1e-6);
        RunFrames(Math.Max(0, frames), deltaTime);
    }

    /// <summary>Positions the children of every active grid and clamps scroll lists (also done after each frame).</summary>
    public void Layout()
    {
        foreach (var root in Scenes.RootList.ToArray())
        {
            LayoutPass(root);
        }
    }

    /// <summary>Destroys every object (with their OnDisable/OnDestroy) and stops being current.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        try
        {
            foreach (var root in Scenes.RootList.ToArray())
            {
                root.DestroyNow();
            }
        }
        finally
        {
            disposed = true;
            if (CurrentRuntime.Value == this)
            {
                CurrentRuntime.Value = null;
            }
        }
    }

    /// <summary>
    /// Raised once per scene load when the scene can no longer work: a behaviour on one of its root objects
    /// (its controller) faulted, its build failed, or it faulted <see cref="SceneFaultLimit"/> times.
    /// The game takes the player somewhere safe; the handler runs inside the barrier.
    /// </summary>
    public event Action<Fault>? SceneBroken
    {
        add => Faults.SceneBroken += value;
        remove => Faults.SceneBroken -= value;
    }

    /// <summary>
    /// When true, a caught fault is logged and then thrown on to the caller, as it was before the barrier:
    /// for tests that must see every fault of the code they run.
    /// </summary>
    public bool RethrowFaults
    {
        get => Faults.RethrowFaults;
        set => Faults.RethrowFaults = value;
    }

    /// <summary>Faults caught so far in this run.</summary>
    public int FaultCount => Faults.FaultCount;

    /// <summary>The last faults caught, oldest first (a few dozen are kept).</summary>
    public IReadOnlyCollection<Fault> RecentFaults => Faults.RecentFaults;

    /// <summary>The barrier every step, routine, timer, reply and input dispatch runs inside.</summary>
    internal FaultBarrier Faults { get; }

    /// <summary>The runtime current here, or null; deferred sections make theirs current while they run.</summary>
    internal static Runtime? CurrentOrNone
    {
        get => CurrentRuntime.Value;
        set => CurrentRuntime.Value = value;
    }

    /// <summary>
    /// The topmost shown button whose label (its <see cref="Button.Label"/> or any shown text inside it)
    /// reads <paramref name="labelOrName"/>, or whose object has that name; null when there is none.
    /// Meant for tests and scripted runs: <c>runtime.FindButton("閉じる")</c>.
    /// </summary>
    public Button? FindButton(string labelOrName) => ButtonLookup.FindButton(this, labelOrName);

    /// <summary>Finds the button as <see cref="FindButton"/> does and presses it.</summary>
    /// <returns>Whether the press took effect (false when the button is not interactable).</returns>
    /// <exception cref="InvalidOperationException">No shown button has that label or name.</exception>
    public bool PressButton(string labelOrName) => ButtonLookup.PressButton(this, labelOrName);

    /// <summary>
    /// Ties <paramref name="callback"/> to its owner: the behaviour it is a method of; for a lambda, the behaviour
    /// whose code runs now; for a static method or a method of a plain object, nobody. Call the returned delegate on the frame loop when the answer comes: it runs the callback
    /// inside the fault barrier, or drops it (logged at debug) once the owner is destroyed, or was shown when
    /// bound and is hidden now. A callback with no owner always runs. Services bind every callback a screen
    /// hands them; what the service itself must record (a grant, a registration) it does outside the callback.
    /// </summary>
    public Action<T> Bind<T>(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Faults.Bind(callback);
    }

    /// <inheritdoc cref="Bind{T}(Action{T})"/>
    public Action Bind(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Faults.Bind(callback);
    }

    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    internal void QueueStart(Behaviour behaviour) => behaviours.QueueStart(behaviour);

    internal void RequestDestroy(GameObject target) => deferred.RequestDestroy(target);

    /// <summary>
    /// Runs <paramref name="action"/> as a deferred section: destroys and scene loads it asks for happen when
    /// the outermost section ends, followed by a layout pass. The runtime is current meanwhile.
    /// </summary>
    internal void RunDeferred(Action action) => deferred.Run(action, inTick ? "frame" : "input");

    internal T RunDeferred<T>(Func<T> action)
    {
        T result = default!;
        // Typed as Action: the bare lambda would bind to this very overload again.
        Action run = () => result = action();
        RunDeferred(run);
        return result;
    }

    private void RunFrame(float deltaTime)
    {
        Clock.Tick(deltaTime);
        FrameCount++;
        DeltaTime = deltaTime * TimeScale;
        Time += DeltaTime;
        Input.BeginFrame();
        RunPosted();
        behaviours.StartPending();
        behaviours.UpdateAll();
        Scheduler.Step();
    }

    private void RunPosted()
    {
        // Only what was queued before the frame: an action that posts again runs next frame.
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var action); count--)
        {
            Faults.Guard(null, "posted action", action);
        }
    }

    private static void LayoutPass(GameObject node)
    {
        // Only where a grid or list lies: a scrolled list is laid out three times a frame, and its rows hold none.
        if (!node.ActiveInHierarchy || !node.HasLayouts)
        {
            return;
        }

        // Children first, so a list sees the size of the content laid out inside it.
        // Indexing instead of a copy: this runs after every frame over the whole tree.
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            LayoutPass(children[i]);
        }

        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutPass layout && components[i].Enabled)
            {
                layout.RunLayout();
            }
        }
    }
}
