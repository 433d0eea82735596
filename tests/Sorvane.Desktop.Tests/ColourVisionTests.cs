/*
 * Measures whether the support palette keeps its colours distinguishable and its texts readable.
 * Pairs names the colours that meet on screen; each pair goes through See, which simulates a kind
 * of colour vision, and then through DeltaE, which measures the distance in Lab. A second test
 * checks the simulation itself, so that the palette test cannot pass through a matrix that does
 * nothing. The remaining tests compare the support colours with the standard ones and measure
 * contrast from luminance.
 */
using Sorvane.Desktop.Drawing;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Tests;

/// <summary>
/// The support palette seen as protanopes and deuteranopes see it (the matrices of Machado, Oliveira and Fernandes
/// 2009 at full severity, in linear RGB), compared in CIELAB: the colours a player must tell apart stay apart.
/// </summary>
public sealed class ColourVisionTests
{
    // At about 10 a difference shows side by side; at 25 it is plain at a glance.
    private const double Apart = 25;

    /// <summary>
    /// Each row gives one output channel from linear red, green and blue. A row adds up to about 1,
    /// so greys and white stay as they are; a mistyped figure would tint them.
    /// </summary>
    private static readonly double[,] Protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    /// <summary>
    /// Translucent layers are flattened here because the colour arithmetic below ignores alpha. The
    /// card comes to (31, 36, 50) and the bar on it to (12, 13, 19). CardBack must stay above
    /// BarBack, since static fields are initialised in the order they are written.
    /// </summary>
    private static readonly Rgba CardBack = Over(new(30, 34, 52, 220), new(34, 46, 40));
    private static readonly Rgba BarBack = Over(Rgba.Black.WithAlpha(160), CardBack);

    public static TheoryData<string, Rgba, Rgba> Pairs()
    {
        // Fills and texts have separate support colours, so each row must call the one that
        // matches how the colour is used on screen.
        Rgba Box(Rgba c) => Theme.SupportBox(c);
        Rgba Text(Rgba c) => Theme.SupportText(c);
        return new()
        {
            { "HP beside MP on a fighter's card", Box(StateColours.Hp), Box(StateColours.Mp) },
            { "HP left on its bar", Box(StateColours.Hp), BarBack },
            { "MP left on its bar", Box(StateColours.Mp), BarBack },
            { "an enemy's HP left on its bar", Box(StateColours.EnemyHp), BarBack },
            { "a boss's HP left and lost", Box(StateColours.EnemyHp), Over(new(40, 40, 40, 230), Box(StateColours.EnemyHp)) },
            { "the charge on its bar", Box(StateColours.Active), BarBack },
            { "a chosen row beside a plain one", Box(StateColours.Chosen), Rgba.White },
            { "a chosen tab beside a parchment one", Box(StateColours.Chosen), Widgets.Paper },
            { "the focus ring on a chosen button", Theme.SupportRing, Box(StateColours.Chosen) },
            { "the focus ring beside the chosen rim", Theme.SupportRing, Theme.SupportRim },
            { "a target's frame around its card", Box(StateColours.Target) with { A = 255 }, CardBack },
            { "a state's mark on the card", Box(StateColours.StateMark), CardBack },
            { "a shortfall among amounts that suffice", Text(StateColours.Shortfall), Rgba.White },
            { "a shortfall on its dark dialog", Text(StateColours.Shortfall), Widgets.Night },
        };
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_support_palette_keeps_apart_what_must_be_told_apart(string what, Rgba a, Rgba b)
    {
        // Each pair must hold under both kinds of vision; the message names the pair, the vision
        // and the distance reached.
        foreach (var (name, vision) in new[] { ("protanopia", Protanopia), ("deuteranopia", Deuteranopia) })
        {
            var difference = DeltaE(See(a, vision), See(b, vision));
            Assert.True(difference >= Apart, $"{what} under {name}: ΔE {difference:F1}");
        }
    }

    [Fact]
    public void The_simulation_merges_red_and_green_as_the_colour_blind_see_them()
    {
        // The check of the check: a red and a green far apart to normal eyes are close to these.
        Assert.True(DeltaE(new(200, 60, 50), new(90, 150, 40)) > 80);
        // The two colours that were more than 80 apart fall below 10, well under Apart, so a pair
        // like this would fail the palette test. Each matrix has its own pair.
        Assert.True(DeltaE(See(new(200, 60, 50), Deuteranopia), See(new(90, 150, 40), Deuteranopia)) < 10);
        Assert.True(DeltaE(new(220, 60, 50), new(60, 110, 60)) > 80);
        Assert.True(DeltaE(See(new(220, 60, 50), Protanopia), See(new(60, 110, 60), Protanopia)) < 10);
    }

    [Fact]
    public void Every_state_colour_has_its_own_support_colour_and_the_standard_palette_is_left_alone()
    {
        // The fields are read by reflection, so a state colour added later is checked without
        // touching this test.
        var states = typeof(StateColours).GetFields().Where(f => f.FieldType == typeof(Rgba)).ToDictionary(f => f.Name, f => (Rgba)f.GetValue(null)!);
        // It is enough that either the fill or the text colour differs from the standard one.
        Assert.All(states, s => Assert.True(Theme.SupportBox(s.Value) != s.Value || Theme.SupportText(s.Value) != s.Value, s.Key));
        Assert.All(states, s => Assert.Equal(s.Value, Theme.Hue(s.Value)));
    }

    [Fact]
    public void Texts_on_the_support_colours_read_against_them()
    {
        // White text on the chosen blue and on a state's mark, orange text on the dark screens: contrast ratio 3 or more.
        Assert.True(Contrast(Rgba.White, Theme.SupportBox(StateColours.Chosen)) >= 4.5);
        Assert.True(Contrast(Rgba.White, Theme.SupportBox(StateColours.StateMark)) >= 4.5);
        Assert.True(Contrast(Theme.SupportText(StateColours.Shortfall), Widgets.Night) >= 3);
        Assert.True(Contrast(Theme.SupportText(StateColours.Down), Rgba.Black) >= 3);
    }

    /// <summary>
    /// Blends by the top colour's alpha and takes the lower colour as opaque. For the card's red,
    /// 30 × 220/255 + 34 × 35/255 = 30.5, stored as 31.
    /// </summary>
    private static Rgba Over(Rgba top, Rgba under)
    {
        var a = top.A / 255.0;
        byte Mix(byte t, byte u) => (byte)Math.Round((t * a) + (u * (1 - a)));
        return new(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    private static Rgba See(Rgba c, double[,] m)
    {
        // The matrices apply to linear light, so the bytes are decoded before the multiplication
        // and encoded again after it.
        double[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        byte Row(int i) => Encode((m[i, 0] * rgb[0]) + (m[i, 1] * rgb[1]) + (m[i, 2] * rgb[2]));
        return new(Row(0), Row(1), Row(2));
    }

    /// <summary>
    /// Undoes the sRGB curve. Bytes up to 10 fall on its straight part near black, the rest on the
    /// power curve.
    /// </summary>
    private static double Linear(byte v)
    {
        var c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static byte Encode(double linear)
    {
        // The matrices can leave the range: pure blue under protanopia gives red -0.205 and blue
        // 1.052. Clamping makes these 0 and 255, where the cast to byte could not hold them.
        var c = Math.Clamp(linear, 0, 1);
        var s = c <= 0.0031308 ? c * 12.92 : (1.055 * Math.Pow(c, 1 / 2.4)) - 0.055;
        return (byte)Math.Round(s * 255);
    }

    private static double DeltaE(Rgba a, Rgba b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>
    /// Goes from linear RGB to XYZ, divided by the white point, and on to Lab. White gives about L
    /// 100 with a and b near 0, and black gives L 0.
    /// </summary>
    private static (double L, double A, double B) Lab(Rgba c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        var x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047;
        var y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        var z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883;
        // The cube root and the straight line meet at 216/24389, where both give 6/29, so there is
        // no jump between dark colours.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// The lighter colour goes on top, so the order of the arguments does not matter. The result
    /// runs from 1 for equal luminance to 21 for white on black, and the 0.05 keeps black from
    /// dividing by zero.
    /// </summary>
    private static double Contrast(Rgba a, Rgba b)
    {
        static double Luminance(Rgba c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));
        var (hi, lo) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (hi + 0.05) / (lo + 0.05);
    }
}
