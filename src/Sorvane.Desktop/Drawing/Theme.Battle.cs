using Sorvane.Engine.UI;
using Sorvane.Game.Battle;

namespace Sorvane.Desktop.Drawing;

// The battle's and the summon's look: floating numbers, gauges, the hit flash, banners and the cards' glow.
public static partial class Theme
{
    /// <summary>How a floating number of one kind is drawn: colours, size and how far it rises while it shows.</summary>
    public readonly record struct NumberLook(Rgba Face, Rgba Rim, float Size, float Rise, float Hop);

    /// <summary>Hits in warm gold with a deep red rim; heals green and rising; a hit that did nothing smaller, grey.</summary>
    public static NumberLook NumberOf(DamageKind kind) => kind switch
    {
        DamageKind.Heal => new(new Rgba(150, 255, 160), new Rgba(10, 70, 30), 60, 110, 0),
        DamageKind.Miss => new(new Rgba(214, 218, 228), new Rgba(40, 44, 60), 48, 50, 0),
        _ => new(new Rgba(255, 238, 150), new Rgba(120, 16, 16), 68, 30, 46),
    };

    /// <summary>The last share of a number's time in which it fades out; short, as a fading number loses its contrast.</summary>
    public const float NumberFade = 0.2f;

    /// <summary>Gauges with this name glow once full: the fighter acts next.</summary>
    public static bool GlowsWhenFull(string barName) => barName == "ActiveBar";

    public static readonly Rgba GaugeGlow = new(255, 226, 120);

    /// <summary>The light band over every bar's fill, so a bar reads as a lit tube rather than a flat strip.</summary>
    public static readonly Rgba BarGloss = new(255, 255, 255, 70);

    /// <summary>The drop shadow under a bar's numbers (premultiplied, as text colours are blended).</summary>
    public static readonly Rgba NumberShadow = new(0, 0, 0, 200);

    /// <summary>How long a hit fighter flashes, and how bright.</summary>
    public const float HitFlashSeconds = 0.16f;
    public const byte HitFlashAlpha = 200;

    /// <summary>How far (share of width) a struck fighter shakes and an attacker lunges.</summary>
    public const float HitShake = 0.04f;
    public const float Lunge = 0.12f;

    /// <summary>A banner's face and rim, by the box's name: the skill's name, the victory and the defeat banners.</summary>
    public static (Rgba Face, Rgba Rim, float Pulse)? BannerOf(string name) => name switch
    {
        SkillNamePlate.NAME => (new Rgba(26, 30, 62, 235), Gold, 0),
        "WinPanel" => (new Rgba(255, 226, 140), Gold, 1),
        BattlePanel.LOSE_BANNER_NAME => (new Rgba(78, 22, 40, 240), new Rgba(170, 150, 160), 0.4f),
        _ => null,
    };

    /// <summary>The summon card's back, before it turns.</summary>
    public static readonly Rgba CardBack = new(44, 40, 96);

    /// <summary>The glow around a summoned character's card, by how rare it is (0 the most common).</summary>
    public static Rgba RarityGlow(int tier) => tier switch
    {
        <= 0 => new Rgba(150, 172, 205, 170),
        1 => new Rgba(70, 160, 255, 210),
        2 => new Rgba(185, 90, 255, 235),
        _ => new Rgba(255, 188, 40, 255),
    };

    /// <summary>How many rings of glow a card of a tier gets, a spacing unit apart: rarer ones shine wider.</summary>
    public static int GlowRings(int tier) => 3 + (2 * Math.Max(0, tier));
}
