/*
 * Turns a script's real-input command into a cue line for the outside driver plus a test for its
 * effect. PlayScript calls Begin each frame until it returns a step, sends the cue once, then
 * polls Done on later frames. Begin takes its snapshots and adds its listeners before the cue goes
 * out, so the effect cannot slip by unseen.
 */
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Smoke;

/// <summary>One real-input step of a script: the cue sent to the outside driver and the effect it waits for.</summary>
internal sealed class RealInputStep
{
    private readonly Func<Runtime, bool> done;

    private RealInputStep(string cue, Func<Runtime, bool> done)
    {
        Cue = cue;
        this.done = done;
    }

    public string Cue { get; }

    /// <summary>
    /// Polls without an effect so far; PlayScript raises it and fails the script once it passes
    /// CueFrames (288).
    /// </summary>
    public int Frames { get; set; }

    public bool Done(Runtime runtime) => done(runtime);

    /// <summary>The step for <paramref name="step"/>, or null while its target is not shown yet.</summary>
    public static RealInputStep? Begin(Runtime runtime, string[] step, Func<float, float, (float, float)> toWindow)
    {
        var target = step.Length > 1 ? step[1] : "";
        switch (step[0])
        {
            case "click":
                if (runtime.FindButton(target) is { IsInteractive: true } button)
                {
                    var pressed = false;
                    button.AddListener(() => pressed = true);
                    return new RealInputStep("click " + Centre(button.GameObject, toWindow), _ => pressed);
                }
                if (runtime.Scenes.Find(target) is { } shown)
                {
                    // A plain object has no press to listen for, so a tap count above this
                    // snapshot stands for the effect.
                    var taps = runtime.Input.TapCount;
                    return new RealInputStep("click " + Centre(shown, toWindow), r => r.Input.TapCount > taps);
                }
                return null;
            case "key-back":
                if (runtime.FindButton(target) is not { IsInteractive: true } back)
                {
                    return null;
                }
                var backed = false;
                back.AddListener(() => backed = true);
                return new RealInputStep("key Escape", _ => backed);
            case "key-focus":
                // One real Tab; it counts once the ring shows or the focus moves.
                var (shownBefore, before) = (runtime.Input.ShowsFocus, runtime.Input.FocusedWidget);
                // Never null, so each Tab that PlayScript counts before calling Begin matches one
                // cue sent.
                return new RealInputStep("key Tab", r => r.Input.ShowsFocus != shownBefore || r.Input.FocusedWidget != before);
            case "key-press":
                // PlayScript has already matched the focused button's label; here the step waits
                // until Enter can act on it.
                if (runtime.Input.HoldsTaps || runtime.Input.FocusedWidget is not Button { IsInteractive: true } focused || !runtime.Input.ShowsFocus)
                {
                    return null;
                }
                var acted = false;
                focused.AddListener(() => acted = true);
                return new RealInputStep("key Return", _ => acted);
            case "drag":
                if (runtime.Scenes.Find(target)?.GetComponent<Slider>() is not { IsInteractive: true } slider || step.Length < 3)
                {
                    return null;
                }
                // The script line is split into three parts at most, so both fractions arrive
                // together in step[2], as in "0.25 0.8".
                var ends = step[2].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var from = float.Parse(ends[0], CultureInfo.InvariantCulture);
                var to = float.Parse(ends[1], CultureInfo.InvariantCulture);
                var track = slider.Rect.WorldRect();
                var y = track.Y + (track.Height / 2);
                // With a track at X 100 and 400 wide, 0.25 gives surface x 200 before the
                // conversion to window pixels.
                var (x1, wy) = toWindow(track.X + (track.Width * from), y);
                var (x2, _) = toWindow(track.X + (track.Width * to), y);
                // Done accepts a slider within 0.05 of the target: for 0.8, a value of 0.77 passes
                // and 0.74 keeps waiting.
                return new RealInputStep(FormattableString.Invariant($"drag {(int)x1} {(int)wy} {(int)x2} {(int)wy}"),
                    _ => Math.Abs(slider.NormalizedValue - to) < 0.05f);
            default:
                return null;
        }
    }

    private static string Centre(GameObject target, Func<float, float, (float, float)> toWindow)
    {
        var rect = target.Rect.WorldRect();
        var (x, y) = toWindow(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        // The casts drop the fraction, so 640.7 becomes 640 and the cue holds whole pixels.
        return FormattableString.Invariant($"{(int)x} {(int)y}");
    }
}
