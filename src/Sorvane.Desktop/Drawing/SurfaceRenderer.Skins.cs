using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// Boxes drawn by role from the theme: nine-slice skins for rounded ones, a gradient for square sheets, and the
// states of buttons (under the pointer, pressed, disabled, chosen).
public sealed partial class SurfaceRenderer
{
    private readonly SkinAtlas skins = new(text.SharedTexture);
    private (float X, float Y)? pointer;
    private bool pointerDown;

    /// <summary>Where the mouse is on the surface, read while drawing into the window (screenshots reuse it).</summary>
    private void ReadPointer()
    {
        var mouse = Mouse.GetState();
        pointer = scale > 0 ? ((mouse.X - offset.X) / scale, (mouse.Y - offset.Y) / scale) : null;
        pointerDown = mouse.LeftButton == ButtonState.Pressed;
    }

    /// <summary>Draws a box by its role; false when the role has no skin and the box is drawn flat.</summary>
    private bool DrawRole(Image image, RectF rect, Rgba color)
    {
        var role = RoleFinder.Of(image, rect);
        if (!skins.HasSkins || image.FillAmount < 1 || Theme.SkinOf(role) is not { } skin)
        {
            return false;
        }
        if (DrawBanner(image, rect))
        {
            return true;
        }
        if (role is WidgetRole.Backdrop or WidgetRole.Sheet or WidgetRole.Panel
            && Theme.BackdropOf(image.GameObject.Parent?.Name, image.GameObject.Name) is { } picture)
        {
            Backdrop(picture, rect);
            if (Theme.IsWorldMap(image.GameObject.Parent?.Name, image.GameObject.Name))
            {
                DrawTrail(image.GameObject, rect);
            }
            return true;
        }
        switch (role)
        {
            case WidgetRole.Button or WidgetRole.Row:
                DrawPressable(image, rect, role == WidgetRole.Row ? Skin.Row : Skin.Button);
                break;
            case WidgetRole.Backdrop or WidgetRole.Sheet or WidgetRole.Header:
                Gradient(rect, color);
                if (role == WidgetRole.Header)
                {
                    Box(new RectF(rect.X, rect.Bottom - Theme.Unit / 2, rect.Width, Theme.Unit / 2), Theme.HeaderLine);
                }
                break;
            default:
                NineSlice(rect, skin, Theme.Face(color));
                break;
        }
        return true;
    }

    private void DrawPressable(Image image, RectF rect, Skin skin)
    {
        var button = image.GameObject.GetComponent<Button>()!;
        var color = Theme.ButtonFace(image.Color);
        var chosen = Theme.IsChosen(image.Color);
        var live = button.IsInteractive;
        var under = live && pointer is { } p && p.X >= rect.X && p.X < rect.Right && p.Y >= rect.Y && p.Y < rect.Bottom;
        if (!live && !chosen)
        {
            // Greyed and faded, but still the same shape: it reads as "not now" rather than "gone".
            var grey = (byte)((color.R + color.G + color.B) / 3);
            color = new Rgba((byte)((color.R + (grey * 2)) / 3), (byte)((color.G + (grey * 2)) / 3), (byte)((color.B + (grey * 2)) / 3), (byte)(color.A * 0.7f));
        }
        else if (under)
        {
            color = Theme.Lighten(color, pointerDown ? Theme.PressedShade - 1 : Theme.HoverLight);
        }
        NineSlice(rect, skin, color);
        if (chosen)
        {
            NineSlice(rect, Skin.Ring, Theme.ChosenRim);
        }
        else if (under && !pointerDown)
        {
            NineSlice(rect, Skin.Ring, new Rgba(255, 255, 255, 110));
        }
    }

    /// <summary>A skin stretched over <paramref name="rect"/> with its corners kept, its margin (shadow, glow) outside.</summary>
    private void NineSlice(RectF rect, Skin skin, Rgba color)
    {
        if (color.A == 0)
        {
            return;
        }
        var look = Theme.Look(skin);
        var inner = look.Slice - look.Margin;
        var k = MathF.Min(1, MathF.Min(rect.Width, rect.Height) / (2 * inner));
        var m = look.Margin * k;
        var outer = new RectF(rect.X - m, rect.Y - m, rect.Width + (2 * m), rect.Height + (2 * m));
        if (!InClip(outer) || Covered(outer))
        {
            return;
        }
        var place = skins.Place(skin);
        var s = look.Slice;
        var d = s * k;
        var tint = Premultiply(color);
        // On the stack: four arrays per skin drawn, every frame, were garbage.
        ReadOnlySpan<float> xs = [outer.X, outer.X + d, outer.Right - d, outer.Right];
        ReadOnlySpan<float> ys = [outer.Y, outer.Y + d, outer.Bottom - d, outer.Bottom];
        ReadOnlySpan<int> sx = [place.X, place.X + s, place.Right - s, place.Right];
        ReadOnlySpan<int> sy = [place.Y, place.Y + s, place.Bottom - s, place.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var (w, h) = (xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                var source = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                if (w <= 0 || h <= 0 || source.Width <= 0 || source.Height <= 0)
                {
                    continue;
                }
                if (row == 1 && column == 1)
                {
                    if (ShadeDone(new RectF(xs[1], ys[1], w, h)))
                    {
                        continue;
                    }
                    SkinMiddle(new RectF(xs[1], ys[1], w, h), source, tint);
                    continue;
                }
                batch.Draw(white, new Vector2(xs[column], ys[row]), source, tint, 0, Vector2.Zero,
                    new Vector2(w / source.Width, h / source.Height), Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0);
            }
        }
    }

    /// <summary>
    /// The stretched middle of a skin, cut to the parts later opaque boxes leave showing: a list's well lies under
    /// its rows, and drawn whole it was a quarter of the list's shaded pixels. Across, a skin's middle is one colour;
    /// down, it is the skin's gradient, so each piece takes the rows of it that it covers.
    /// </summary>
    private void SkinMiddle(RectF middle, Rectangle source, Color tint)
    {
        foreach (var piece in VisiblePieces(middle))
        {
            var top = source.Y + (int)MathF.Floor((piece.Y - middle.Y) / middle.Height * source.Height);
            var bottom = source.Y + (int)MathF.Ceiling((piece.Bottom - middle.Y) / middle.Height * source.Height);
            var part = new Rectangle(source.X, top, source.Width, Math.Max(1, bottom - top));
            batch.Draw(white, new Vector2(piece.X, piece.Y), part, tint, 0, Vector2.Zero,
                new Vector2(piece.Width / part.Width, piece.Height / part.Height), Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0);
        }
    }

    /// <summary>A square box with the theme's top-to-bottom sheen, cut to the parts later boxes leave showing.</summary>
    private void Gradient(RectF rect, Rgba color)
    {
        if (color.A == 0 || !InClip(rect))
        {
            return;
        }
        var tint = Premultiply(color);
        foreach (var piece in VisiblePieces(rect))
        {
            DrawTinted(piece, tint, rect);
        }
    }

    /// <summary>A scene's painted backdrop in place of its flat colour, cut to the parts later boxes leave showing.</summary>
    private void Backdrop(string path, RectF rect)
    {
        if (BackdropFromLayer(path, rect))
        {
            return;
        }
        var texture = pictures.Get(path);
        foreach (var piece in VisiblePieces(rect))
        {
            var source = new Rectangle(
                (int)MathF.Floor((piece.X - rect.X) / rect.Width * texture.Width), (int)MathF.Floor((piece.Y - rect.Y) / rect.Height * texture.Height),
                Math.Max(1, (int)MathF.Ceiling(piece.Width / rect.Width * texture.Width)), Math.Max(1, (int)MathF.Ceiling(piece.Height / rect.Height * texture.Height)));
            batch.Draw(texture, new Vector2(piece.X, piece.Y), source, Color.White, 0, Vector2.Zero,
                new Vector2(piece.Width / source.Width, piece.Height / source.Height), Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0);
        }
    }

    /// <summary>The part of a box that hides what lies under it: all of a square one, the middle of a rounded one.</summary>
    private static RectF OpaqueCore(Image image, RectF rect)
    {
        var role = RoleFinder.Of(image, rect);
        if (Theme.IsSquare(role) || Theme.SkinOf(role) is not { } skin)
        {
            return rect;
        }
        var inset = Theme.Look(skin).Radius;
        return new RectF(rect.X + inset, rect.Y + inset, MathF.Max(0, rect.Width - (2 * inset)), MathF.Max(0, rect.Height - (2 * inset)));
    }
}
