namespace Sorvane.Engine;

/// <summary>Yield it to resume on the next frame.</summary>
public sealed class NextFrame
{
    internal NextFrame()
    {
    }
}
