namespace Sorvane.Engine.UI;

/// <summary>
/// Animates an object's <see cref="RectTransform.Scale"/> by frame time. One scale tween per object:
/// starting one cancels the one before. A tween ends when its object is destroyed.
/// </summary>
public sealed class Tween
{
    private readonly Func<float, float> evaluate;
    private readonly double startTime;

    private Tween(GameObject target, float legSeconds, int legs, Func<float, float> evaluate)
    {
        Target = target;
        LegSeconds = legSeconds;
        Legs = legs;
        this.evaluate = evaluate;
        startTime = target.Runtime.Time;
        IsRunning = true;
        target.Rect.Scale = evaluate(0);
        target.Runtime.Scheduler.Add(this);
    }

    /// <summary>Raised once when the tween reaches its end (not when cancelled).</summary>
    public event Action? Completed;

    /// <summary>The animated object.</summary>
    public GameObject Target { get; }

    /// <summary>Seconds of one leg (one pass from start to end value).</summary>
    public float LegSeconds { get; }

    /// <summary>The number of legs; -1 repeats forever.</summary>
    public int Legs { get; }

    /// <summary>False once completed or cancelled.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>
    /// Scales <paramref name="target"/> from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="seconds"/>, <paramref name="loops"/> times (-1: forever). With
    /// <paramref name="pingPong"/> every second loop runs back, so 2 loops make a pulse out and back.
    /// </summary>
    public static Tween Scale(
        GameObject target,
        float from,
        float to,
        float seconds,
        int loops = 1,
        bool pingPong = false,
        Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be 1 or more, or -1 for forever.");
        }

        var legSeconds = Math.Max(0, seconds);
        return new Tween(target, legSeconds, loops, progress =>
        {
            var leg = (int)Math.Floor(progress);
            var within = progress - leg;
            if (progress > 0 && within == 0)
            {
                // The end of a leg belongs to that leg, not to the start of the next.
                leg--;
                within = 1;
            }

            var forward = !pingPong || leg % 2 == 0;
            var t = Apply(ease, forward ? within : 1 - within);
            return from + ((to - from) * t);
        });
    }

    /// <summary>
    /// A springing pulse: the scale swings around its current value by up to <paramref name="amount"/>,
    /// <paramref name="vibrato"/> half-swings over <paramref name="seconds"/>, fading out (faster with a
    /// lower <paramref name="elasticity"/>), and ends back on the starting scale.
    /// </summary>
    public static Tween Punch(GameObject target, float amount, float seconds, int vibrato = 10, float elasticity = 1)
    {
        ArgumentNullException.ThrowIfNull(target);
        var baseScale = target.Rect.Scale;
        var swings = Math.Max(1, vibrato);
        var decayPower = 1 + (1 - Math.Clamp(elasticity, 0, 1));
        return new Tween(target, Math.Max(0, seconds), 1, progress =>
        {
            var t = Math.Clamp(progress, 0, 1);
            var fade = MathF.Pow(1 - t, decayPower);
            return baseScale + (amount * fade * MathF.Sin(t * swings * MathF.PI));
        });
    }

    /// <summary>Stops the tween where it is; <see cref="Completed"/> does not fire.</summary>
    public void Cancel() => IsRunning = false;

    internal void Step(double now)
    {
        if (!IsRunning)
        {
            return;
        }

        if (Target.IsDestroyed)
        {
            IsRunning = false;
            return;
        }

        var elapsed = now - startTime;
        var total = Legs < 0 ? double.PositiveInfinity : (double)LegSeconds * Legs;
        if (elapsed >= total - Routine.TimeTolerance)
        {
            Target.Rect.Scale = evaluate(Legs);
            IsRunning = false;
            Completed?.Invoke();
            return;
        }

        Target.Rect.Scale = evaluate(LegSeconds > 0 ? (float)(elapsed / LegSeconds) : Legs);
    }

    private static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - ((1 - t) * (1 - t)),
        Ease.InOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
        _ => t,
    };
}
