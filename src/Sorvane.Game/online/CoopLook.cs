using Sorvane.Engine.UI;

namespace Sorvane.Game.Online;

/// <summary>The colours the co-op screens give what their boxes and marks mean; the theme gives them form.</summary>
public static class CoopLook
{
    /// <summary>A member's place and the room bar over the stage's land: smoked glass the land shows through.</summary>
    public static readonly Rgba Smoke = new(24, 28, 44, 178);

    /// <summary>A plate that carries text over the land.</summary>
    public static readonly Rgba Plate = new(250, 244, 228, 236);

    public static readonly Rgba Joined = new(150, 232, 160);
    public static readonly Rgba Faint = new(196, 200, 214);
    public static readonly Rgba Leader = new(246, 206, 110);
    public static readonly Rgba LeaderInk = new(60, 40, 10);
}
