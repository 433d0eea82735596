using Sorvane.Engine.UI;

namespace Sorvane.Game.Progression;

/// <summary>
/// The nine attributes (0 to 8) by name, with a small mark and colour each, so that a screen never shows a
/// bare attribute number. The order is the one the skill table uses (fire skills carry 1, water 2, ...).
/// </summary>
public static class Zokusei
{
    public const int COUNT = 9;

    private static readonly string[] s_names = ["無", "火", "水", "風", "土", "雷", "氷", "光", "闇"];
    private static readonly string[] s_marks = ["○", "▲", "●", "◆", "■", "★", "◇", "☆", "▼"];
    private static readonly Rgba[] s_colors =
    [
        new(200, 200, 200), new(240, 96, 64), new(80, 150, 240), new(110, 210, 120), new(190, 140, 80),
        new(250, 220, 70), new(140, 230, 240), new(255, 244, 190), new(170, 110, 220),
    ];

    /// <summary>The attribute's name; a number outside 0 to 8 (content that names none) reads "―".</summary>
    public static string Name(int attribute) => (uint)attribute < COUNT ? s_names[attribute] : "―";

    public static string Mark(int attribute) => (uint)attribute < COUNT ? s_marks[attribute] : "";

    public static Rgba Color(int attribute) => (uint)attribute < COUNT ? s_colors[attribute] : Rgba.Gray;

    /// <summary>Mark and name together, as a label reads: "▲火".</summary>
    public static string Label(int attribute) => Mark(attribute) + Name(attribute);
}
