using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Drawing;

// Buttons whose names other screens use too ("StartButton" is also the title's and the co-op room's start, and
// one "ActButton" buys or sells): their icon by the screen or dialog they sit on.
public static partial class Theme
{
    /// <summary>The icon beside a button's text, by its own name and, where the name is shared, its parent's.</summary>
    public static UiIcon? ButtonIconOf(string? parentName, string buttonName)
        => IconOf(buttonName) ?? PlacedIconOf(parentName, buttonName) ?? CoopIconOf(parentName, buttonName);

    private static UiIcon? PlacedIconOf(string? parentName, string buttonName) => (parentName, buttonName) switch
    {
        ("StageMapSelect", "StartButton") => UiIcon.Attack,
        ("ItemShopKakuninPanel", "ActButton") => UiIcon.Buy,
        ("ItemSellKakuninPanel", "ActButton") => UiIcon.Sell,
        _ => null,
    };
}
