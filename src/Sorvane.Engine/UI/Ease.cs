namespace Sorvane.Engine.UI;

/// <summary>Easing of a tween.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutSine,
}
