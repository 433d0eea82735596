namespace Sorvane.Game.Field;

/// <summary>The world map's area names, as shipped under content/.</summary>
public sealed class WorldMapConfig
{
    public const string FilePath = "Screens/world_map";

    public string[] areaNames = [];

    /// <summary>Area i's name; an area the file does not name is called by its number.</summary>
    public string NameOf(int area) =>
        area >= 0 && area < areaNames.Length && !string.IsNullOrWhiteSpace(areaNames[area]) ? areaNames[area] : NumberOf(area);

    public static string NumberOf(int area) => "エリア" + (area + 1);
}
