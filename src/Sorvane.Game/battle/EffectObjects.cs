using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Battle;

/// <summary>A floating damage number; at the end of its own short animation it hides and goes back to the pool.</summary>
public sealed class DamageTextObject : Behaviour
{
    public const float SHOW_SECONDS = 0.8f;

    public Text damageText = null!;

    public void SetText(string amount)
    {
        damageText.Value = amount;
        CancelInvoke();
        Invoke(SetClose, SHOW_SECONDS);
    }

    public void SetClose() => GameObject.SetActive(false);
}

/// <summary>A defeat effect that hides itself at the end of its animation.</summary>
public sealed class DeathEffect : Behaviour
{
    public const float SHOW_SECONDS = 0.6f;

    protected override void Start() => Invoke(SetClose, SHOW_SECONDS);

    public void SetClose() => GameObject.Destroy(GameObject);
}

/// <summary>Removes its object after a fixed time (skill effects).</summary>
public sealed class TimedRemoval : Behaviour
{
    public float seconds;

    protected override void Start() => Invoke(() => GameObject.Destroy(GameObject), seconds);
}
