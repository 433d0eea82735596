using Sorvane.Engine.Platform;

namespace Sorvane.Game.Tests.Battle;

/// <summary>A random source that replays given float draws (integer draws give the minimum).</summary>
internal sealed class ScriptedRandom(params float[] floats) : IRandomSource
{
    private int next;

    public int Taken => next;

    public int Range(int min, int max) => min;

    public float Range(float min, float max) => floats[next++];
}
