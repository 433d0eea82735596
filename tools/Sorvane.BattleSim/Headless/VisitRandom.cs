using Sorvane.Engine.Platform;

namespace Sorvane.BattleSim.Headless;

/// <summary>The rules' random source, seeded anew for every visit, so that one runtime serves a whole run.</summary>
internal sealed class VisitRandom : IRandomSource
{
    private SeededRandom inner = new(0);

    public void Reseed(int seed) => inner = new SeededRandom(seed);

    public int Range(int min, int max) => inner.Range(min, max);

    public float Range(float min, float max) => inner.Range(min, max);
}
