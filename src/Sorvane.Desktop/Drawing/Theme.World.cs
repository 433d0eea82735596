namespace Sorvane.Desktop.Drawing;

// The world map's look: its painted land and the names of the places the road joins.
public static partial class Theme
{
    /// <summary>The painted map of the whole world under the world map's places.</summary>
    public const string WorldMapPicture = "UI/worldmap";

    /// <summary>The names the world map gives an area's button and its locked mark, followed by the area number.</summary>
    public const string AreaPlace = "Area";
    public const string LockedPlace = "Locked";

    /// <summary>Whether a picture path names a painted backdrop (opaque all over), not a figure or an icon.</summary>
    public static bool IsBackdropPicture(string path) => path.StartsWith("UI/", StringComparison.Ordinal);

    public static bool IsWorldMap(string? parentName, string name) => parentName == "WorldMapPanel" && name == "Map";
}
