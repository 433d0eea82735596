using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Battle;

/// <summary>A floating damage number; at the end of its own short animation it hides and goes back to the pool.</summary>
public sealed class DamageTextObject : Behaviour
{
    public const float SHOW_SECONDS = 0.8f;

    public Text damageText = null!;

    /// <summary>What the number tells; the drawing gives each kind its colour and rise.</summary>
    public DamageKind kind;

    /// <summary>The frame time it was shown at, for its rise and fade.</summary>
    public double shownAt;

    public void SetText(string amount) => SetText(amount, DamageKind.Damage);

    public void SetText(string amount, DamageKind shownKind)
    {
        damageText.Value = amount;
        kind = shownKind;
        shownAt = Runtime.Time;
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
