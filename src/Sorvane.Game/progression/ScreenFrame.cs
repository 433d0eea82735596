/*
 * Builds the frames shared by the home screens: a full surface under the header, or a shade with a
 * box on it. Callers place their own widgets on the returned objects and can add a close button to
 * the box.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>The frame of a home screen: the surface under the header, a title, a close button.</summary>
public static class ScreenFrame
{
    public const float TOP = 130;
    public const float WIDTH = RectTransform.SurfaceWidth;
    /// <summary>
    /// What remains below TOP, so a screen placed there ends at the bottom of the surface.
    /// </summary>
    public const float HEIGHT = RectTransform.SurfaceHeight - TOP;

    public static GameObject Create(GameObject parent, string name, string title)
    {
        var root = Widgets.Panel(parent, name, 0, TOP, WIDTH, HEIGHT, new Rgba(44, 52, 70, 250), blocksTaps: true).GameObject;
        Widgets.Label(root, "Title", 40, 10, 1200, 90, title, 56, color: Rgba.White);
        return root;
    }

    /// <summary>A box over part of a screen, for the sub-screens opened from it.</summary>
    public static (GameObject Shade, GameObject Box, Text Title) Dialog(GameObject parent, string name,
        float x, float y, float width, float height, string title, bool dark = false)
    {
        // Placed at 0, 0 because the parent is expected to start below the header already; adding
        // TOP again would shift it.
        var shade = Widgets.Panel(parent, name, 0, 0, WIDTH, HEIGHT, new Rgba(0, 0, 0, 140), blocksTaps: true).GameObject;
        var box = Widgets.Panel(shade, "Box", x, y, width, height, dark ? Widgets.Night : Widgets.Paper, blocksTaps: true).GameObject;
        // In a box 1800 wide the title ends at 1470, and the close button starts at 1500.
        var text = Widgets.Label(box, "Title", 30, 10, width - 360, 80, title, 48, color: dark ? Rgba.White : Widgets.Ink);
        return (shade, box, text);
    }

    public static Button CloseButton(GameObject box, Action close, string label = "閉じる")
    {
        var button = Widgets.Button(box, "CloseButton", box.Rect.Width - 300, 10, 260, 90, label, close);
        button.IsBackButton = true;
        return button;
    }
}
