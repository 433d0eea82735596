using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>
/// The colours that tell a state (a fighter's HP and MP, a target, a state that is on, a shortfall): screens take
/// them from here, so the drawing can give each its colour of the support palette. The drawing tells them apart
/// by value: each stands for one meaning as a box and one as a text.
/// </summary>
public static class StateColours
{
    /// <summary>What is chosen (a tab, a row, a party member): the drawing's ember.</summary>
    public static readonly Rgba Chosen = ScreenFrame.Chosen;

    public static readonly Rgba Hp = Rgba.Green;
    public static readonly Rgba Mp = new(70, 130, 240);
    public static readonly Rgba EnemyHp = new(220, 60, 50);

    /// <summary>A fighter's charge until its next action.</summary>
    public static readonly Rgba Active = new(255, 200, 40);

    public static readonly Rgba Exp = new(80, 160, 240);

    /// <summary>The frame around a fighter or an enemy a skill is aimed at.</summary>
    public static readonly Rgba Target = new(255, 220, 60, 200);

    /// <summary>The box of a state that is on (poison, seal, stone, curse); its sign is written on it.</summary>
    public static readonly Rgba StateMark = new(120, 40, 140);

    /// <summary>Text of a fighter that is down.</summary>
    public static readonly Rgba Down = new(240, 90, 80);

    /// <summary>Text of an amount that falls short of what is needed.</summary>
    public static readonly Rgba Shortfall = Rgba.Red;
}
