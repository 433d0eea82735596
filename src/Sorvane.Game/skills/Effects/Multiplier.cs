
namespace Sorvane.Game.Skills.Effects;

/// <summary>How a damage effect scales the user's attack: fixed, or p / divisor + constant in 32-bit float.</summary>
public readonly record struct Multiplier(float Divisor, float Constant)
{
    public static Multiplier Fixed(float value) => new(0, value);

    public static Multiplier P100(float constant) => new(100f, constant);

    public static Multiplier P200(float constant) => new(200f, constant);

    public float Of(int p) => Divisor == 0 ? Constant : p / Divisor + Constant;
}
