using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Smoke;

/// <summary>
/// A scripted play through the real scenes, one command per line:
/// <c>scene NAME</c> waits for a scene; <c>tap LABEL</c> taps the shown button with that label or name;
/// <c>tap-until-scene LABEL NAME</c> keeps tapping until the scene is there; <c>type TEXT</c> types into the
/// focused field; <c>wait-hidden NAME</c> waits until an object is hidden, <c>wait-shown NAME</c> until it shows; <c>expect-text NAME TEXT</c> checks
/// a text widget; <c>shot FILE</c> saves a screenshot; <c>frames N</c> waits. Lines starting with # are notes.
/// Where a label repeats (one per list row), <c>tap-first LABEL</c> taps the first usable one in tree order;
/// <c>wait-enabled LABEL</c> waits until the button with that label can be pressed, without pressing it.
/// Real input, through an outside driver that reads the cues: <c>click LABEL</c> asks for a real click on the
/// button (or object) and waits until it takes effect; <c>key-back LABEL</c> asks for a real Esc and waits until
/// the back button with that label is pressed; <c>drag NAME FROM TO</c> asks for a fast real drag along the
/// slider from one fraction of its track to another and waits until the slider shows the second. A cue that
/// has no effect within <see cref="CueFrames"/> frames fails the script: real input is never sent twice.
/// <c>key-focus LABEL</c> sends real Tabs, one at a time, until the focus ring is on that button;
/// <c>key-press LABEL</c> then sends a real Enter and waits until that button acts.
/// </summary>
public sealed class PlayScript
{
    // Frames between actions, as a player's clicks are apart.
    private const int Pause = 4;

    /// <summary>How long a real-input cue may take to show its effect (the driver, X and a frame or two).</summary>
    public const int CueFrames = 36 * 8;

    private readonly List<string[]> steps;
    private readonly Func<float, float, (float, float)> toWindow;
    private readonly Func<float, float, (float, float)> toSurface;
    private readonly Action<string>? cue;
    private int next;
    private int waitFrames;
    private RealInputStep? awaited;
    private int tabsSent;

    private const int MaxTabs = 40;

    public PlayScript(IEnumerable<string> lines, Func<float, float, (float, float)>? toWindow = null, Func<float, float, (float, float)>? toSurface = null,
        Action<string>? cue = null)
    {
        this.cue = cue;
        steps = lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries)).ToList();
        this.toWindow = toWindow ?? ((x, y) => (x, y));
        this.toSurface = toSurface ?? ((x, y) => (x, y));
    }

    public static PlayScript FromFile(string path) => new(File.ReadAllLines(path));

    public bool IsDone => next >= steps.Count;

    /// <summary>The step being waited on, for the message of a run that ran out of frames.</summary>
    public string? CurrentStep => IsDone ? null : string.Join(' ', steps[next]);

    /// <summary>A failed check, or null while all is well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Screenshots the script asked for since the last call.</summary>
    public Queue<string> RequestedShots { get; } = new();

    /// <summary>Runs what is due before the next frame.</summary>
    public void Step(Runtime runtime)
    {
        if (IsDone || Failure is not null)
        {
            return;
        }
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        var step = steps[next];
        var argument = step.Length > 1 ? string.Join(' ', step[1..]) : "";
        var finished = step[0] switch
        {
            "scene" => runtime.Scenes.ActiveScene == argument && runtime.Scenes.PendingScene is null,
            "tap" => Tap(runtime, argument),
            "tap-until-scene" => TapUntilScene(runtime, step),
            "tap-first" => TapFirst(runtime, argument),
            "wait-enabled" => runtime.FindButton(argument) is { IsInteractive: true },
            "type" => Type(runtime, argument),
            "wait-hidden" => runtime.Scenes.Find(argument) is null,
            "wait-shown" => runtime.Scenes.Find(argument) is not null,
            "expect-text" => ExpectText(runtime, step),
            "shot" => Shot(argument),
            "frames" => Frames(argument),
            "click" or "key-back" or "drag" => RealInput(runtime, step),
            "key-focus" => KeyFocus(runtime, step),
            "key-press" => KeyPress(runtime, step),
            _ => Fail("unknown script command: " + step[0]),
        };
        if (finished)
        {
            next++;
            waitFrames = Math.Max(waitFrames, Pause);
        }
    }

    // The topmost shown one: a screen's hidden sheets keep buttons of the same name further down the tree.
    private bool Tap(Runtime runtime, string label)
        => !runtime.Input.HoldsTaps && runtime.Scenes.AllObjects().SelectMany(o => o.GetComponents<Button>())
            .LastOrDefault(b => b.Enabled && b.IsInteractive && IsLabelled(b, label)) is { } button && TapAt(runtime, button);

    // The topmost match is the last row of a list, often scrolled out of sight; the first one is in view.
    private bool TapFirst(Runtime runtime, string label)
    {
        var button = runtime.Scenes.AllObjects()
            .SelectMany(o => o.GetComponents<Button>())
            .FirstOrDefault(b => b.Enabled && b.IsInteractive && IsLabelled(b, label));
        return button is not null && !runtime.Input.HoldsTaps && TapAt(runtime, button);
    }

    private static bool IsLabelled(Button button, string label) =>
        button.GameObject.Name == label
        || button.Label?.Value == label
        || button.GameObject.GetComponentsInChildren<Text>().Any(t => t.Value == label);

    private bool TapAt(Runtime runtime, Button button)
    {
        var rect = button.Rect.WorldRect();
        // Through window pixels and back, the way the mouse arrives.
        var (wx, wy) = toWindow(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        var (x, y) = toSurface(wx, wy);
        runtime.Input.Tap(x, y);
        return true;
    }

    // The cue goes out once; then the step waits for its effect or fails.
    private bool RealInput(Runtime runtime, string[] step)
    {
        if (cue is null)
        {
            return Fail(step[0] + " needs an outside driver: run with --cues FILE");
        }
        if (awaited is null)
        {
            awaited = RealInputStep.Begin(runtime, step, toWindow);
            if (awaited is null)
            {
                // Not shown yet: try again next frame.
                return false;
            }
            cue(awaited.Cue);
            return false;
        }
        if (awaited.Done(runtime))
        {
            awaited = null;
            return true;
        }
        if (++awaited.Frames > CueFrames)
        {
            return Fail("the real " + string.Join(' ', step) + " had no effect within " + CueFrames + " frames");
        }
        return false;
    }

    // Real Tabs until the ring is on the button; a round of the whole screen without reaching it fails.
    private bool KeyFocus(Runtime runtime, string[] step)
    {
        var label = step.Length > 1 ? string.Join(' ', step[1..]) : "";
        if (awaited is null && runtime.Input.ShowsFocus && runtime.Input.FocusedWidget is Button focused && IsLabelled(focused, label))
        {
            tabsSent = 0;
            return true;
        }
        if (awaited is null && ++tabsSent > MaxTabs)
        {
            return Fail($"{MaxTabs} real Tabs did not bring the focus to {label}");
        }
        RealInput(runtime, step);
        return false;
    }

    private bool KeyPress(Runtime runtime, string[] step)
    {
        var label = step.Length > 1 ? string.Join(' ', step[1..]) : "";
        if (awaited is null && !(runtime.Input.FocusedWidget is Button focused && IsLabelled(focused, label)))
        {
            return Fail($"key-press {label}: the focus is on {runtime.Input.FocusedWidget?.GameObject.Name ?? "nothing"}");
        }
        return RealInput(runtime, step);
    }

    private bool TapUntilScene(Runtime runtime, string[] step)
    {
        if (step.Length < 3)
        {
            return Fail("tap-until-scene needs a label and a scene");
        }
        if (runtime.Scenes.ActiveScene == step[2])
        {
            return true;
        }
        if (Tap(runtime, step[1]))
        {
            waitFrames = Pause;
        }
        return false;
    }

    private static bool Type(Runtime runtime, string text)
    {
        if (runtime.Input.Focused is null)
        {
            return false;
        }
        runtime.Input.TypeText(text);
        return true;
    }

    private bool ExpectText(Runtime runtime, string[] step)
    {
        var expected = step.Length > 2 ? step[2] : "";
        var shown = runtime.Scenes.Find(step[1])?.GetComponent<Text>()?.Value;
        return shown == expected || Fail($"{step[1]} shows \"{shown}\", not \"{expected}\"");
    }

    private bool Shot(string file)
    {
        RequestedShots.Enqueue(file);
        return true;
    }

    private bool Frames(string count)
    {
        waitFrames = int.TryParse(count, out var n) ? n : 0;
        return true;
    }

    private bool Fail(string message)
    {
        Failure = message;
        return false;
    }
}
