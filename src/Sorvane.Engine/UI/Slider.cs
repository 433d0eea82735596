namespace Sorvane.Engine.UI;

/// <summary>A horizontal slider from <see cref="Min"/> (left) to <see cref="Max"/> (right).</summary>
public sealed class Slider : Selectable
{
    private float min;
    private float max = 1;
    private float value;
    private bool wholeNumbers;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The left end; the value is clamped again when it changes.</summary>
    public float Min
    {
        get => min;
        set
        {
            min = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The right end; the value is clamped again when it changes.</summary>
    public float Max
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Whether the value is rounded to an integer (halves away from zero).</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, clamped to [Min, Max] and rounded when <see cref="WholeNumbers"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + ((max - min) * Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f));
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Sets the value from a point on the design surface (as a tap or drag does).</summary>
    internal bool SetFromSurfaceX(float x)
    {
        var rect = Rect.WorldRect();
        var before = value;
        NormalizedValue = rect.Width > 0 ? (x - rect.X) / rect.Width : 0;
        return value != before;
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = Clamp(newValue);
        if (clamped == value)
        {
            return;
        }

        value = clamped;
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private float Clamp(float candidate)
    {
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        var clamped = Math.Clamp(float.IsNaN(candidate) ? low : candidate, low, high);
        if (!wholeNumbers)
        {
            return clamped;
        }

        // Rounding may step past a fractional end; stay on the whole numbers inside the range.
        var rounded = MathF.Round(clamped, MidpointRounding.AwayFromZero);
        var wholeLow = MathF.Ceiling(low);
        var wholeHigh = MathF.Floor(high);
        return wholeLow <= wholeHigh ? Math.Clamp(rounded, wholeLow, wholeHigh) : rounded;
    }
}
