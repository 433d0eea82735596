using Sorvane.Engine;

namespace Sorvane.Game.Battle;

/// <summary>Removes its object after a fixed time (skill effects).</summary>
public sealed class TimedRemoval : Behaviour
{
    public float seconds;

    protected override void Start() => Invoke(() => GameObject.Destroy(GameObject), seconds);
}
