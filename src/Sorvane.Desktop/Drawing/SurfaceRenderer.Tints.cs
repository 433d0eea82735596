using Microsoft.Xna.Framework;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// A list's well is a black, translucent skin laid straight on the screen's opaque sheet: where its middle lies,
// every pixel was shaded twice, once for the sheet and once to darken it. Black over an opaque box only scales
// the box's colour, so the sheet's part under the well's middle is drawn darkened and that middle is left out.
public sealed partial class SurfaceRenderer
{
    // A skin's margin (shadow, glow) reaches this far outside its box at most; a text's glyphs as far as its size.
    private const float MostMargin = 24;

    private readonly List<(int Order, RectF Rect)> drawn = [];
    private readonly List<(int Order, RectF Middle, float Keep)> shades = [];
    private readonly List<(int Base, int Over, RectF Middle, float Keep, bool Applied)> tints = [];
    private readonly List<RectF> tintSpare = [];
    // Nodes whose only drawing is their box.
    private readonly HashSet<int> soleBoxes = [];

    /// <summary>Notes a node that draws anything, where it may draw; and a black, translucent skin laid over what is under it.</summary>
    private void NoteDrawn(GameObject node, RectF rect, int at, bool inList)
    {
        var components = node.Components;
        var draws = 0;
        var box = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
            {
                continue;
            }
            switch (component)
            {
                case Text label:
                    draws++;
                    drawn.Add((at, TextReach(label, rect)));
                    break;
                case Image image:
                    draws++;
                    box = image.Sprite is null;
                    if (!inList && ShadeOf(image, rect) is { } shade)
                    {
                        shades.Add((at, shade.Middle, shade.Keep));
                    }
                    break;
                case Bar or Slider or Toggle or InputField or Game.Shop.GatyaResultContent:
                    draws++;
                    break;
            }
        }
        if (draws == 0)
        {
            return;
        }
        // A moving picture may be drawn anywhere.
        drawn.Add((at, node.GetComponent<MotionPlayer>() is null
            ? new RectF(rect.X - MostMargin, rect.Y - MostMargin, rect.Width + (2 * MostMargin), rect.Height + (2 * MostMargin))
            : new RectF(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2)));
        if (draws == 1 && box)
        {
            soleBoxes.Add(at);
        }
    }

    /// <summary>Where a text's glyphs may fall: a single line centred in its box keeps near its middle.</summary>
    private static RectF TextReach(Text label, RectF rect)
    {
        var size = label.FontSize * label.GameObject.Rect.WorldScale() * MathF.Max(1, Theme.TextScale);
        if (label.Wrap || label.VerticalAlign != VerticalAlignment.Middle)
        {
            return new RectF(rect.X - size, rect.Y - size, rect.Width + (2 * size), rect.Height + (2 * size));
        }
        var middle = rect.Y + (rect.Height / 2);
        return new RectF(rect.X - size, middle - size, rect.Width + (2 * size), 2 * size);
    }

    /// <summary>A box drawn as a skin whose middle is solid black at some opacity: drawn over an opaque box, it only darkens it.</summary>
    private static (RectF Middle, float Keep)? ShadeOf(Image image, RectF rect)
    {
        if (image.Sprite is not null || image.FillAmount < 1 || image.GameObject.GetComponent<MotionPlayer>() is not null
            || image.GameObject.GetComponent<Button>() is not null)
        {
            return null;
        }
        var role = RoleFinder.Of(image, rect);
        if (role is not (WidgetRole.Well or WidgetRole.Panel or WidgetRole.Dialog or WidgetRole.Chip) || Theme.SkinOf(role) is not { } skin
            || Theme.BannerOf(image.GameObject.Name) is not null || Theme.BackdropOf(image.GameObject.Parent?.Name, image.GameObject.Name) is not null)
        {
            return null;
        }
        var look = Theme.Look(skin);
        var face = Theme.Face(ImageColour(image));
        if (face.R != 0 || face.G != 0 || face.B != 0 || face.A is 0 or 255 || look.Top == 0 || look.Gloss > 0)
        {
            return null;
        }
        var middle = SkinMiddleRect(rect, look);
        return middle.Width > 0 && middle.Height > 0 ? (middle, (255 - face.A) / 255f) : null;
    }

    /// <summary>Pairs each shade with the opaque box right under it, if nothing else is drawn between them there.</summary>
    private void FindTints()
    {
        tints.Clear();
        foreach (var (over, middle, keep) in shades)
        {
            var under = -1;
            foreach (var (at, cover) in occluders)
            {
                if (at < over && at > under && Contains(cover, middle))
                {
                    under = at;
                }
            }
            if (under < 0 || !soleBoxes.Contains(under) || TintOver(under) >= 0)
            {
                continue;
            }
            var clear = true;
            foreach (var (at, reach) in drawn)
            {
                if (at > under && at < over && Intersect(reach, middle) is { Width: > 0, Height: > 0 })
                {
                    clear = false;
                    break;
                }
            }
            if (clear)
            {
                tints.Add((under, over, middle, keep, false));
            }
        }
    }

    private int TintOver(int under)
    {
        for (var i = 0; i < tints.Count; i++)
        {
            if (tints[i].Base == under)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Draws one visible piece of a box drawn now, darkened where a shade lies over it: the sheen's rows of
    /// <paramref name="sheenOver"/> when given, else the plain white texel.
    /// </summary>
    private void DrawTinted(RectF piece, Color tint, RectF? sheenOver = null)
    {
        var index = tints.Count == 0 ? -1 : TintOver(order);
        if (index < 0 || Intersect(piece, tints[index].Middle) is not { Width: > 0, Height: > 0 } inside)
        {
            DrawPiece(piece, tint, sheenOver);
            return;
        }
        var shade = tints[index];
        tints[index] = shade with { Applied = true };
        DrawPiece(inside, new Color((byte)MathF.Round(tint.R * shade.Keep), (byte)MathF.Round(tint.G * shade.Keep), (byte)MathF.Round(tint.B * shade.Keep), tint.A), sheenOver);
        tintSpare.Clear();
        Subtract(piece, shade.Middle, tintSpare);
        foreach (var rest in tintSpare)
        {
            DrawPiece(rest, tint, sheenOver);
        }
    }

    /// <summary>Whether the shade drawn now already darkened the box under its middle, so its middle is not drawn.</summary>
    private bool ShadeDone(RectF middle)
    {
        for (var i = 0; i < tints.Count; i++)
        {
            if (tints[i].Over == order)
            {
                return tints[i].Applied && tints[i].Middle == middle;
            }
        }
        return false;
    }

    private void DrawPiece(RectF piece, Color tint, RectF? sheenOver)
    {
        var source = whiteSource;
        if (sheenOver is { } rect)
        {
            // Down, each piece takes the rows of the sheen it covers, so the pieces join into one gradient.
            var place = skins.Place(Skin.Sheen);
            var top = place.Y + (int)MathF.Floor((piece.Y - rect.Y) / rect.Height * place.Height);
            var bottom = place.Y + (int)MathF.Ceiling((piece.Bottom - rect.Y) / rect.Height * place.Height);
            source = new Rectangle(place.X + 1, top, place.Width - 2, Math.Max(1, bottom - top));
        }
        batch.Draw(white, new Vector2(piece.X, piece.Y), source, tint, 0, Vector2.Zero,
            new Vector2(piece.Width / source.Width, piece.Height / source.Height), Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0);
    }

    /// <summary>The stretched middle of a skin drawn over <paramref name="rect"/>, as <see cref="NineSlice"/> places it.</summary>
    private static RectF SkinMiddleRect(RectF rect, Pictures.SkinLook look)
    {
        // The same sums in the same order as there, so the two agree to the bit.
        var inner = look.Slice - look.Margin;
        var k = MathF.Min(1, MathF.Min(rect.Width, rect.Height) / (2 * inner));
        var m = look.Margin * k;
        var outer = new RectF(rect.X - m, rect.Y - m, rect.Width + (2 * m), rect.Height + (2 * m));
        var d = look.Slice * k;
        var (left, top) = (outer.X + d, outer.Y + d);
        return new RectF(left, top, outer.Right - d - left, outer.Bottom - d - top);
    }

    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;
}
