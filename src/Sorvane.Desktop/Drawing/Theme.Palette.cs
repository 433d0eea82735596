using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Drawing;

// The colour-vision support palette: what is chosen in blue, HP in yellow, MP in sky blue, enemies in vermillion
// (blue, orange and yellow stay apart for red-green colour blindness), and the bars named by a text on them.
public static partial class Theme
{
    /// <summary>Whether the support palette is on; the host sets it from the settings screen's choice.</summary>
    public static bool SupportColours { get; set; }

    public static readonly Rgba SupportChosen = new(0, 114, 178);
    public static readonly Rgba SupportRim = new(255, 255, 255);
    public static readonly Rgba SupportRing = new(240, 228, 66);

    // Boxes and bars of the standard palette and the colours they take in the support palette.
    private static readonly Dictionary<Rgba, Rgba> SupportBoxes = new()
    {
        [Ember] = SupportChosen,
        [StateColours.Hp] = new(240, 228, 66),
        [StateColours.Mp] = new(86, 180, 233),
        [StateColours.EnemyHp] = new(213, 94, 0),
        [StateColours.Active] = new(230, 159, 0),
        [StateColours.Exp] = new(86, 180, 233),
        [StateColours.Target] = new(255, 255, 255, 220),
        [StateColours.StateMark] = new(0, 92, 150),
    };

    // Texts likewise: the screens' pure red says something falls short.
    private static readonly Dictionary<Rgba, Rgba> SupportTexts = new()
    {
        [StateColours.Shortfall] = new(230, 159, 0),
        [StateColours.Down] = new(230, 159, 0),
    };

    /// <summary>The colour a box or bar is drawn in under the current palette.</summary>
    public static Rgba Hue(Rgba c) => SupportColours ? SupportBox(c) : c;

    /// <summary>The colour a text is drawn in under the current palette.</summary>
    public static Rgba Ink(Rgba c) => SupportColours ? SupportText(c) : c;

    /// <summary>A box's or bar's colour in the support palette.</summary>
    public static Rgba SupportBox(Rgba c) => SupportBoxes.TryGetValue(c, out var support) ? support : c;

    /// <summary>A text's colour in the support palette.</summary>
    public static Rgba SupportText(Rgba c) => SupportTexts.TryGetValue(c, out var support) ? support : c;

    /// <summary>The rim around what is chosen: gold on ember, white on the support palette's blue.</summary>
    public static Rgba ChosenRim => SupportColours ? SupportRim : Gold;

    public static Rgba FocusRing => SupportColours ? SupportRing : SurfaceRenderer.FocusRingColour;

    /// <summary>The text written on a bar in the support palette, by the bar's name, so HP and MP are told apart without their colours.</summary>
    public static string? BarCueOf(string barName) => SupportColours ? barName switch
    {
        "HpBar" => "HP",
        "MpBar" => "MP",
        _ => null,
    } : null;
}
