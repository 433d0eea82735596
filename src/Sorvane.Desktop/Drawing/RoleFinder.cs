using System.Runtime.CompilerServices;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Reads a box's role from what its screen already made it: a button's graphic, a list's viewport, a sheet
/// with a pop-up behaviour, a dialog's box, a badge. Worked out once per box; a screen builds its tree once.
/// </summary>
public static class RoleFinder
{
    private const float SmallSide = 160;
    private const float ThinSide = 16;

    private static readonly ConditionalWeakTable<Image, StrongBox<WidgetRole>> Known = [];

    public static WidgetRole Of(Image image, RectF rect)
    {
        if (Known.TryGetValue(image, out var known))
        {
            return known.Value;
        }
        var role = Find(image, rect);
        Known.AddOrUpdate(image, new StrongBox<WidgetRole>(role));
        return role;
    }

    private static WidgetRole Find(Image image, RectF rect)
    {
        var node = image.GameObject;
        if (image.Sprite is not null || node.GetComponent<MotionPlayer>() is not null)
        {
            return WidgetRole.Plain;
        }
        if (node.GetComponent<Button>() is { } button && button.TargetGraphic == image)
        {
            return node.GetComponentInParent<ScrollList>() is not null ? WidgetRole.Row : WidgetRole.Button;
        }
        if (node.GetComponent<ScrollList>() is not null)
        {
            return WidgetRole.Well;
        }
        if (node.Name == "HomeHeaderPanel")
        {
            return WidgetRole.Header;
        }
        var fullWidth = rect.Width >= RectTransform.SurfaceWidth - 1;
        if (fullWidth && node.Parent is null)
        {
            return WidgetRole.Backdrop;
        }
        // Shades over the surface stay flat; so do lines and thin strips.
        if (image.Color.A < 255 && fullWidth || rect.Width < ThinSide || rect.Height < ThinSide)
        {
            return WidgetRole.Plain;
        }
        if (fullWidth && rect.Height >= RectTransform.SurfaceHeight / 2)
        {
            return WidgetRole.Sheet;
        }
        if (node.GetComponent<PopWindow>() is not null || (image.RaycastTarget && node.Parent?.GetComponent<Image>() is { Color.A: < 255 }))
        {
            return WidgetRole.Dialog;
        }
        if (rect.Width <= SmallSide && rect.Height <= SmallSide)
        {
            return WidgetRole.Chip;
        }
        return WidgetRole.Panel;
    }
}
