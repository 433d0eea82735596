namespace Sorvane.Engine;

/// <summary>Yield it to resume once a condition holds.</summary>
public sealed class WaitUntil
{
    internal WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>Checked once per frame from the frame after the yield.</summary>
    public Func<bool> Condition { get; }
}
