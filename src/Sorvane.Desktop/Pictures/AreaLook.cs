namespace Sorvane.Desktop.Pictures;

/// <summary>
/// The look of each area by its number, read from picture names: backdrops "UI/area3_…" and monsters
/// "m42_snowman" (the monster table holds fourteen monsters an area, in area order).
/// </summary>
public static class AreaLook
{
    public const int MONSTERS_PER_AREA = 14;

    private static readonly float[] MonsterHues = [100, 280, 32, 200, 180, 340, 48, 260];

    /// <summary>The land of an area; numbers past the known lands go round them again.</summary>
    public static AreaLand LandOf(int area) => (AreaLand)(((area % 8) + 8) % 8);

    public static float MonsterHue(int area) => MonsterHues[(int)LandOf(area)];

    /// <summary>The area in a backdrop's name ("area3_battle" → 3), if it has one.</summary>
    public static int? AreaOfBackdrop(string name) =>
        name.StartsWith("area", StringComparison.Ordinal) && LeadingNumber(name, 4) is { } n ? n : null;

    /// <summary>The area of a monster picture ("m42_snowman" → 3), if its name carries its number.</summary>
    public static int? AreaOfMonster(string name) =>
        name.Length > 1 && name[0] == 'm' && LeadingNumber(name, 1) is { } n ? n / MONSTERS_PER_AREA : null;

    private static int? LeadingNumber(string text, int from)
    {
        var end = from;
        while (end < text.Length && end - from < 6 && char.IsAsciiDigit(text[end]))
        {
            end++;
        }
        return end > from ? int.Parse(text.AsSpan(from, end - from), System.Globalization.CultureInfo.InvariantCulture) : null;
    }
}
