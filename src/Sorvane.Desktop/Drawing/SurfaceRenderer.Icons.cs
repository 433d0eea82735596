using Microsoft.Xna.Framework;
using Sorvane.Desktop.Pictures;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Drawing;

// Icons beside button texts and the header's currency marks, placed from the theme's list of them.
public sealed partial class SurfaceRenderer
{
    private const float TallButton = 180;

    // Premultiplied half: the icon of a button that cannot be pressed, as faint as its text.
    private static readonly Color DimmedIcon = new(128, 128, 128, 128);

    private readonly IconAtlas icons = new(device, text.SharedTexture);

    /// <summary>Draws the icon that goes with a text, if any, and returns where the text itself goes.</summary>
    private RectF PlaceIcon(Text label, RectF rect, float size)
    {
        var node = label.GameObject;
        if (label.Value.Length == 0)
        {
            return rect; // a button waiting for its text (a picture tile) takes no icon either
        }
        var mark = node.Parent is not { } parent ? null : parent.Name == "HomeHeaderPanel" ? Theme.MarkOf(node.Name) : Theme.CoopMarkOf(parent.Name, node.Name);
        if (mark is not null)
        {
            var width = text.Measure(label.Value, size);
            var start = label.HorizontalAlign switch
            {
                HorizontalAlignment.Center => rect.X + ((rect.Width - width) / 2),
                HorizontalAlignment.Right => rect.Right - width,
                _ => rect.X,
            };
            var side = size * 1.2f;
            Icon(mark.Value, new RectF(start - side - (Theme.Unit / 2), rect.Y + ((rect.Height - side) / 2), side, side));
            return rect;
        }
        if (Theme.AttributeOf(node.Name) is { } attribute)
        {
            // The picture mark just before the text, never over it: right-aligned text ends at the value.
            var side = rect.Height * 0.7f;
            var width = text.Measure(label.Value, size);
            var start = label.HorizontalAlign == HorizontalAlignment.Right ? rect.Right - width : rect.X;
            Icon(attribute, new RectF(start - side - (Theme.Unit / 2), rect.Y + ((rect.Height - side) / 2), side, side));
            return rect;
        }
        if (Theme.KindIconOf(node.GetComponent<KindMark>(), node.Name) is { } kind)
        {
            return Beside(label, rect, size, kind);
        }
        if (node.GetComponentInParent<Button>() is not { } button || button.Label != label || Theme.ButtonIconOf(button.GameObject.Parent?.Name, button.GameObject.Name) is not { } icon)
        {
            return rect;
        }
        if (rect.Height >= TallButton)
        {
            // A hub tile: the icon large above its name.
            var side = MathF.Min(rect.Height * 0.46f, 132);
            Icon(icon, new RectF(rect.X + ((rect.Width - side) / 2), rect.Y + (rect.Height * 0.12f), side, side), Dimmed(label) ? DimmedIcon : Color.White);
            return rect with { Y = rect.Y + (rect.Height * 0.24f) };
        }
        return Beside(label, rect, size, icon);
    }

    /// <summary>An icon just before a one-line text: at its start, or centred with it when the text is.</summary>
    private RectF Beside(Text label, RectF rect, float size, UiIcon icon)
    {
        var side = MathF.Min(rect.Height * 0.62f, size * 1.3f);
        var width = text.Measure(label.Value, size);
        var gap = Theme.Unit;
        var left = label.HorizontalAlign == HorizontalAlignment.Center ? rect.X + ((rect.Width - width - side - gap) / 2) : rect.X;
        if (left < rect.X)
        {
            return rect; // no room beside the text
        }
        Icon(icon, new RectF(left, rect.Y + ((rect.Height - side) / 2), side, side), Dimmed(label) ? DimmedIcon : Color.White);
        var shift = label.HorizontalAlign == HorizontalAlignment.Center ? (side + gap) / 2 : side + gap;
        return rect with { X = rect.X + shift, Width = rect.Width - (label.HorizontalAlign == HorizontalAlignment.Center ? 0 : shift) };
    }

    /// <summary>
    /// Whether the text is the label of a button that cannot be pressed now: its icon fades with its text. A chosen
    /// tab cannot be pressed either but reads as chosen, not greyed out.
    /// </summary>
    private static bool Dimmed(Text label)
        => label.GameObject.GetComponentInParent<Button>() is { IsInteractive: false } button && button.Label == label
            && !(button.TargetGraphic is { } face && Theme.IsChosen(face.Color));

    private void Icon(UiIcon icon, RectF at) => Icon(icon, at, Color.White);

    private void Icon(UiIcon icon, RectF at, Color tint)
    {
        // Hidden under a screen's sheet (the hub's tiles under every hub screen), an icon would only cost shading.
        if (!InClip(at) || Covered(at))
        {
            return;
        }
        batch.Draw(icons.Texture, ToRectangle(at), icons.Source(icon), tint);
    }
}
