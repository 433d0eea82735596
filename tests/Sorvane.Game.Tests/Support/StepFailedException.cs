namespace Sorvane.Game.Tests.Support;

/// <summary>A failure inside a named step of a scenario; the step's label leads the message.</summary>
public sealed class StepFailedException(string label, Exception inner) : Exception($"step \"{label}\": {inner.Message}", inner)
{
    public string Label { get; } = label;
}
