using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>
/// The picture behind a screen that shows one area (its stage map, its battles): named by the area's number
/// only, so the host decides what that area looks like.
/// </summary>
public static class AreaPicture
{
    public static string PathOf(int area) => "UI/area" + Math.Max(0, area);

    /// <summary>Puts the area's picture on a screen's background box.</summary>
    public static void Show(IResourceLoader resources, GameObject screen, int area)
    {
        if (screen.GetComponent<Image>() is { } background && resources.LoadSprite(PathOf(area)) is { } picture)
        {
            // A picture shows in its own colours; the flat colour stays for hosts that draw no pictures.
            background.Sprite = picture;
            background.Color = Rgba.White;
        }
    }
}
