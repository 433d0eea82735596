using Sorvane.Engine;

namespace Sorvane.Game.Battle;

/// <summary>A defeat effect that hides itself at the end of its animation.</summary>
public sealed class DeathEffect : Behaviour
{
    public const float SHOW_SECONDS = 0.6f;

    protected override void Start() => Invoke(SetClose, SHOW_SECONDS);

    public void SetClose() => GameObject.Destroy(GameObject);
}
