using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Bench;

/// <summary>
/// Plays the bench route one step per engine update, like a player's taps, and keeps the frame times of
/// the frames it marks as measured. A screen that cannot be reached ends the run with a failure.
/// </summary>
public sealed partial class BenchDriver
{
    // A screen that takes longer than this to appear is taken as not reachable.
    private const int ReachFrames = 36 * 60;

    private readonly Runtime runtime;
    private readonly BenchPlan plan;
    private readonly Stack<IEnumerator> routine = new();
    private readonly List<(string Screen, List<FrameParts> Frames)> screens = [];
    private readonly Dictionary<List<FrameParts>, (TimeSpan First, TimeSpan Last)> processorTime = [];
    private List<FrameParts>? measuring;

    public BenchDriver(Runtime runtime, BenchPlan plan, int owned)
    {
        this.runtime = runtime;
        this.plan = plan;
        Owned = owned;
        routine.Push(Route());
        RehearseMeasuring();
    }

    /// <summary>Characters the prepared save owns.</summary>
    public int Owned { get; }

    public bool IsDone => routine.Count == 0;

    /// <summary>Why the route stopped early; null while all is well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Screenshot files asked for since the last call; taken in frames that are not measured.</summary>
    public Queue<string> RequestedShots { get; } = new();

    public IReadOnlyList<FrameStats> Results => [.. screens.Select(s => FrameStats.Of(s.Screen, [.. s.Frames.Select(f => f.Total)]))];

    /// <summary>Per screen, every measured frame in the order drawn.</summary>
    public IReadOnlyList<(string Screen, IReadOnlyList<FrameParts> Frames)> Samples => [.. screens.Select(s => (s.Screen, (IReadOnlyList<FrameParts>)s.Frames))];

    public BenchPlan Plan => plan;

    /// <summary>Per screen, the mean of each part of a frame.</summary>
    public IReadOnlyList<(string Screen, FrameParts Mean)> MeanParts => [.. screens.Where(s => s.Frames.Count > 0).Select(s => (s.Screen,
        new FrameParts(s.Frames.Average(f => f.Update), s.Frames.Average(f => f.Draw), s.Frames.Average(f => f.Present),
            (long)Math.Round(s.Frames.Average(f => f.DrawCalls)), (long)Math.Round(s.Frames.Average(f => f.Sprites)))))];

    // The first measured frame compiled the generic code over the bench's own types that keeps its figures (9
    // methods, about 1 ms of its update); run once here, at the start, it is compiled before.
    private void RehearseMeasuring()
    {
        var frames = new List<FrameParts> { default };
        processorTime[frames] = (frames.Count == 1 ? TimeSpan.Zero : TimeSpan.MaxValue, TimeSpan.Zero);
        _ = processorTime.TryGetValue(frames, out _);
        processorTime.Clear();
    }

    /// <summary>Runs what is due before this update's engine tick.</summary>
    public void Step()
    {
        try
        {
            while (routine.TryPeek(out var top))
            {
                if (!top.MoveNext())
                {
                    routine.Pop();
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    routine.Push(nested);
                    continue;
                }
                return;
            }
        }
        catch (BenchAbort abort)
        {
            Failure = abort.Message;
            routine.Clear();
        }
    }

    /// <summary>Resident memory (VmRSS) at the end of the measured battle frames.</summary>
    public long? ResidentInBattle { get; private set; }

    /// <summary>Resident memory (VmRSS) a few seconds back on the hub after the battle.</summary>
    public long? ResidentAfterBattle { get; private set; }

    /// <summary>Time from the process start to the window's first presented frame.</summary>
    public TimeSpan? FirstFramePresented { get; private set; }

    /// <summary>A frame's update, draw and present are done; kept when the route marked the frame as measured.</summary>
    public void FramePresented(FrameParts frame)
    {
        FirstFramePresented ??= ProcessFigures.SinceStart();
        if (measuring is null)
        {
            return;
        }
        measuring.Add(frame);
        var now = ProcessFigures.ProcessorTime();
        processorTime[measuring] = processorTime.TryGetValue(measuring, out var span) ? (span.First, now) : (now, now);
    }

    /// <summary>
    /// Per screen, the processor time of the whole process (every thread, the software rasterizer's too) per
    /// measured frame: unlike the frame times it barely moves when other work shares the machine.
    /// </summary>
    public IReadOnlyList<(string Screen, double Ms)> ProcessorMsPerFrame => [.. screens
        .Where(s => s.Frames.Count > 1 && processorTime.ContainsKey(s.Frames))
        .Select(s => (s.Screen, (processorTime[s.Frames].Last - processorTime[s.Frames].First).TotalMilliseconds / (s.Frames.Count - 1)))];

    private List<FrameParts> StartScreen(string name)
    {
        var samples = new List<FrameParts>(plan.Frames);
        screens.Add((name, samples));
        return samples;
    }

    private void Measure(List<FrameParts>? samples) => measuring = samples;

    private IEnumerator Until(Func<bool> done, string what)
    {
        for (var frame = 0; !done(); frame++)
        {
            if (frame >= ReachFrames)
            {
                throw new BenchAbort($"{what} did not come within {ReachFrames} frames");
            }
            yield return null;
        }
    }

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    private IEnumerator TapWhenUsable(Func<Button?> find, string what)
    {
        Button? button = null;
        // Not in the frame a screen opened or closed: such a press goes nowhere.
        yield return Until(() => (button = find()) is { IsInteractive: true } b && b.GameObject.ActiveInHierarchy && !runtime.Input.HoldsTaps, what);
        yield return IntoView(button!);
        Tap(button!);
        // Taps are a player's clicks apart.
        yield return Frames(4);
    }

    /// <summary>A button in a list but out of its view is scrolled to first, as a player would.</summary>
    private IEnumerator IntoView(Button button)
    {
        if (button.GameObject.Parent?.GetComponentInParent<ScrollList>() is not { } list)
        {
            yield break;
        }
        var view = list.Rect.WorldRect();
        var rect = button.Rect.WorldRect();
        var past = (rect.Y + rect.Height) - (view.Y + view.Height);
        var before = view.Y - rect.Y;
        var delta = past > 0 ? past : before > 0 ? -before : 0;
        if (delta != 0)
        {
            runtime.Input.Scroll(view.X + (view.Width / 2), view.Y + (view.Height / 2), delta);
            yield return Frames(2);
        }
    }

    private bool Tap(Button button)
    {
        var rect = button.Rect.WorldRect();
        return runtime.Input.Tap(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
    }

    private void Shot(string file)
    {
        if (plan.ShotFolder is { } folder)
        {
            RequestedShots.Enqueue(Path.Combine(folder, file));
        }
    }

    private sealed class BenchAbort(string message) : Exception(message);
}
