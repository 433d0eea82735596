using Sorvane.Engine.Platform;

namespace Sorvane.Game.Scenes;

/// <summary>The credits screen's text: the hub's credits, then the notice of the imported icon set.</summary>
public static class CreditsText
{
    /// <summary>Written by tools/game-icons with the set's authors and licence.</summary>
    public const string ICONS_RESOURCE = "Icons/credits";

    public static string Of(IResourceLoader resources, string credits)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var icons = resources.LoadText(ICONS_RESOURCE)?.Trim();
        return string.IsNullOrEmpty(icons) ? credits : credits.TrimEnd() + "\n\n" + icons;
    }
}
