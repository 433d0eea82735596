using Sorvane.Engine.Platform;

namespace Sorvane.Engine;

// Placeholder until the engine layer lands; replaced wholesale by it.
public sealed class Runtime
{
    private static Runtime? s_current;

    public static Runtime Current => s_current ?? throw new InvalidOperationException("No runtime.");

    public required IClock Clock { get; init; }
    public required IRandomSource Random { get; init; }
    public required IKeyValueStore Store { get; init; }
    public required IResourceLoader Resources { get; init; }
    public required ILog Log { get; init; }

    public void MakeCurrent() => s_current = this;

    public IRandomSource CreateClockSeededRandom() => Random;
}
