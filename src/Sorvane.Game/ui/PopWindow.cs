using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>Gives a panel a short springing pulse of its scale every time it is shown.</summary>
public sealed class PopWindow : Behaviour
{
    public const float DELAY = 0.05f;
    public const float DURATION = 0.2f;

    public RectTransform? rTransform;
    public float scale = 1;
    // The engine scales uniformly; the first component is the one that applies.
    public (float X, float Y, float Z) punchPower = (0.08f, 0.08f, 0.1f);

    private Tween? punch;

    protected override void OnEnable()
    {
        if (rTransform is null)
        {
            rTransform = Rect;
            scale = Rect.Scale;
        }
        punch?.Cancel();
        Rect.Scale = scale;
        Invoke(StartPunch, DELAY);
    }

    protected override void OnDisable()
    {
        punch?.Cancel();
        Rect.Scale = scale;
    }

    private void StartPunch()
    {
        punch = Tween.Punch(GameObject, punchPower.X, DURATION, vibrato: 10, elasticity: 1);
        punch.Completed += () => Rect.Scale = scale;
    }
}
