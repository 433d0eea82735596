using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Draws the whole widget tree in design-surface units, in drawing order, with scroll lists clipped to
/// their viewports: onto a surface-sized target (one pixel per unit, for screenshots), or straight into the
/// window scaled to its placement. The widgets only hold state; every look is decided here.
/// </summary>
public sealed partial class SurfaceRenderer(GraphicsDevice device, TextDrawer text, PictureCache pictures) : IDisposable
{
    private static readonly RasterizerState Clipped = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly SpriteBatch batch = new(device);
    private readonly Texture2D white = text.SharedTexture ?? WhitePixel(device);
    private readonly Rectangle whiteSource = text.SharedTexture is null ? new Rectangle(0, 0, 1, 1) : TextDrawer.WhiteSource;
    private Rectangle clip;
    // The view of the innermost list being drawn, as the occlusion pass works it out; null outside lists.
    private RectF? listView;
    private double time;
    private float scale = 1;
    private Vector2 offset;
    // Drawing into the window (or a copy of its size), where the backdrop's layer lines up pixel for pixel.
    private bool intoWindow;

    /// <summary>Onto a target of the surface's size, one pixel per design unit.</summary>
    public void Draw(Runtime runtime)
    {
        intoWindow = false;
        DrawTree(runtime, 1, Vector2.Zero);
    }

    /// <summary>
    /// Into the current target with the surface scaled by <paramref name="toTarget"/> and moved by
    /// <paramref name="at"/> pixels. Drawing in the window's own pixels keeps the software rasterizer
    /// from shading the full surface and then shading its scaled copy again.
    /// </summary>
    public void Draw(Runtime runtime, float toTarget, Vector2 at)
    {
        scale = toTarget;
        offset = at;
        intoWindow = true;
        ReadPointer();
        DrawTree(runtime, toTarget, at);
    }

    private void DrawTree(Runtime runtime, float toTarget, Vector2 at)
    {
        time = runtime.Time;
        scale = toTarget;
        offset = at;
        clip = new Rectangle(0, 0, (int)RectTransform.SurfaceWidth, (int)RectTransform.SurfaceHeight);
        pictures.TakePainted();
        PrepareBattleGlyphs();
        var roots = runtime.Scenes.Roots.ToArray();
        FindOccluders(roots);
        order = 0;
        listView = null;
        Begin();
        // Where the surface leaves a part uncovered, it shows black, as a cleared surface target does.
        Box(new RectF(0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight), Rgba.Black);
        foreach (var root in roots)
        {
            DrawNode(root, WorldFrame.Of(root));
        }
        DrawFocusRing(runtime);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        icons.Dispose();
        DisposeLayers();
        if (text.SharedTexture is null)
        {
            white.Dispose();
        }
    }

    private void Begin()
    {
        device.ScissorRectangle = ToTarget(clip);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, Clipped, null,
            Matrix.CreateScale(scale, scale, 1) * Matrix.CreateTranslation(offset.X, offset.Y, 0));
    }

    // Scissor rectangles are in target pixels; the edges are rounded as the scaled drawing's are.
    private Rectangle ToTarget(Rectangle r)
    {
        if (scale == 1 && offset == Vector2.Zero)
        {
            return r;
        }
        var left = (int)MathF.Round((r.X * scale) + offset.X);
        var top = (int)MathF.Round((r.Y * scale) + offset.Y);
        var right = (int)MathF.Round((r.Right * scale) + offset.X);
        var bottom = (int)MathF.Round((r.Bottom * scale) + offset.Y);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void SetClip(Rectangle next)
    {
        batch.End();
        clip = next;
        Begin();
    }

    private void DrawNode(GameObject node, WorldFrame frame)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var rect = frame.Rect(node.Rect);
        if (listView is { } view && FarFromView(rect, view))
        {
            return;
        }
        order++;
        // One look at the behaviours for the two the walk itself needs; indexed, as an enumerator through the
        // interface is an allocation per node drawn.
        var components = node.Components;
        Game.Shop.GatyaResultContent? card = null;
        ScrollList? list = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Game.Shop.GatyaResultContent found when card is null: card = found; break;
                case ScrollList found when list is null: list = found; break;
            }
        }
        if (card is not null && DrawSummonCard(card, rect))
        {
            return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
            {
                continue;
            }
            switch (component)
            {
                case Image image: DrawImage(image, rect); break;
                case Bar bar: DrawBar(bar, rect); break;
                case Slider slider: DrawSlider(slider, rect); break;
                case Toggle toggle: DrawToggle(toggle, rect); break;
                case InputField field when field.GameObject.GetComponentInChildren<Text>(includeInactive: false) is null:
                    DrawField(field, rect, 40 * node.Rect.WorldScale());
                    break;
                case Text label: DrawText(label, rect, node.Rect.WorldScale()); break;
            }
        }
        if (list is { Enabled: true })
        {
            var saved = clip;
            var savedView = listView;
            listView = Intersect(listView ?? new RectF(0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight), rect);
            SetClip(Rectangle.Intersect(saved, ToRectangle(rect)));
            DrawChildren(node, frame);
            SetClip(saved);
            listView = savedView;
            DrawScrollBar(list, rect);
            return;
        }
        DrawChildren(node, frame);
    }

    /// <summary>A thin bar at the list's far edge whenever it holds more than it shows: where the view is, and how much there is.</summary>
    private void DrawScrollBar(ScrollList list, RectF rect)
    {
        var content = list.ContentLength;
        var view = list.ViewportLength;
        if (content <= view + 1 || view <= 0)
        {
            return;
        }
        var scale = list.Vertical ? rect.Height / view : rect.Width / view;
        var thickness = 10 * scale;
        var length = (list.Vertical ? rect.Height : rect.Width) * (view / content);
        var travel = (list.Vertical ? rect.Height : rect.Width) - length;
        var at = travel * (list.MaxOffset <= 0 ? 0 : list.ScrollOffset / list.MaxOffset);
        var track = new Rgba(0, 0, 0, 50);
        var thumb = new Rgba(255, 255, 255, 170);
        if (list.Vertical)
        {
            Box(new RectF(rect.Right - thickness - 2 * scale, rect.Y, thickness, rect.Height), track);
            Box(new RectF(rect.Right - thickness - 2 * scale, rect.Y + at, thickness, length), thumb);
        }
        else
        {
            Box(new RectF(rect.X, rect.Bottom - thickness - 2 * scale, rect.Width, thickness), track);
            Box(new RectF(rect.X + at, rect.Bottom - thickness - 2 * scale, length, thickness), thumb);
        }
    }

    /// <summary>Whether a box or picture drawn exactly in <paramref name="rect"/> reaches into the clip: the rows of a long list out of view do not.</summary>
    private bool InClip(RectF rect) =>
        rect.X < clip.Right && rect.Right > clip.X && rect.Y < clip.Bottom && rect.Bottom > clip.Y;

    private void DrawChildren(GameObject node, WorldFrame frame)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], frame.Child(children[i].Rect));
        }
    }

    private void DrawText(Text label, RectF rect, float scale)
    {
        if (label.GameObject.Parent?.GetComponent<InputField>() is { Enabled: true } field)
        {
            DrawField(field, rect, label.FontSize * scale, label);
            return;
        }
        if (DrawDamageNumber(label, rect, scale) || DrawBarNumbers(label, rect, scale))
        {
            return;
        }
        var size = label.FontSize * scale;
        if (Theme.TextScale > 1)
        {
            var room = GrowthRoom(label, rect);
            var box = rect;
            size = FittedSize(label.Value, label.FontSize * scale, room, label.Wrap);
            rect = PlaceIcon(label, rect, size);
            if (rect != box)
            {
                // The icon took part of the box: the text keeps to what is left of it.
                size = MathF.Min(size, FittedSize(label.Value, label.FontSize * scale, Intersect(rect, room), label.Wrap));
            }
        }
        else
        {
            rect = PlaceIcon(label, rect, size);
            if (label.Wrap)
            {
                size = text.FitSize(label.Value, size, rect, wrap: true, factor: 1);
            }
        }
        var color = Theme.Ink(label.Color);
        if (label.GameObject.GetComponentInParent<Button>() is { } button && button.Label == label)
        {
            var chosen = button.TargetGraphic is { } face && Theme.IsChosen(face.Color);
            if (chosen && (!button.IsInteractive || Theme.SupportColours))
            {
                // A chosen tab is not pressable either, but it must read as chosen, not as greyed out; on the
                // support palette's blue dark ink would not read.
                color = Rgba.White;
            }
            else if (!button.IsInteractive)
            {
                color = Theme.DisabledInk(color, button.TargetGraphic?.Color ?? Rgba.White, button.DisabledTint);
            }
        }
        text.Draw(batch, label.Value, rect, size, color, label.HorizontalAlign, label.VerticalAlign,
            label.Wrap, label.Outline ? label.OutlineColor : null, clip.Top, clip.Bottom);
    }

    /// <summary>A text's size with the player's text size applied, as far as it fits <paramref name="room"/>.</summary>
    private float FittedSize(string value, float size, RectF room, bool wrap)
    {
        // A text the screen did not make a title stays below the title face's sizes, or growing would change its face.
        var factor = size < Theme.TitleFaceFrom ? MathF.Min(Theme.TextScale, (Theme.TitleFaceFrom - 1) / size) : Theme.TextScale;
        return text.FitSize(value, size, room, wrap, factor);
    }

    /// <summary>An input field's text, or its placeholder greyed, and a blinking caret while focused.</summary>
    private void DrawField(InputField field, RectF rect, float size, Text? style = null)
    {
        var color = Theme.Ink(style?.Color ?? Rgba.Black);
        var empty = field.Text.Length == 0;
        var shown = empty ? field.Placeholder : field.Text;
        size = FittedSize(shown, size, rect, false);
        var shade = empty ? color.WithAlpha((byte)(color.A * 0.4f)) : color;
        var align = style?.HorizontalAlign ?? HorizontalAlignment.Left;
        text.Draw(batch, shown, rect, size, shade, align, VerticalAlignment.Middle, false);
        if (field.IsFocused && time % 1.0 < 0.6)
        {
            var before = empty ? "" : field.Text[..field.CaretPosition];
            var start = align switch
            {
                HorizontalAlignment.Center => rect.X + ((rect.Width - text.Measure(empty ? "" : field.Text, size)) / 2),
                HorizontalAlignment.Right => rect.Right - text.Measure(field.Text, size),
                _ => rect.X,
            };
            var x = start + text.Measure(before, size) + 2;
            Box(new RectF(x, rect.Y + ((rect.Height - (size * 1.1f)) / 2), MathF.Max(2, size / 14), size * 1.1f), color);
        }
    }

    private void DrawBar(Bar bar, RectF rect)
    {
        var width = rect.Width * bar.Value;
        var x = bar.FillFromRight ? rect.Right - width : rect.X;
        var fill = new RectF(x, rect.Y, width, rect.Height);
        var face = Theme.Hue(bar.FillColor);
        if (face.A < 255 || width <= 0)
        {
            Box(rect, Theme.Hue(bar.BackColor));
            Box(fill, face);
            BarLook(bar, rect, fill);
            BarCue(bar, rect);
            return;
        }
        // An opaque fill hides the back under it, and its gloss over it is one colour: the back is drawn beside
        // the fill only, and the gloss's band is drawn in the colour the two blend to.
        var back = bar.FillFromRight ? rect with { Width = rect.Width - width } : new RectF(fill.Right, rect.Y, rect.Width - width, rect.Height);
        Box(back, Theme.Hue(bar.BackColor));
        var band = fill.Height * 0.38f;
        Box(fill with { Height = band }, Over(Theme.BarGloss, face));
        Box(fill with { Y = fill.Y + band, Height = fill.Height - band }, face);
        BarLook(bar, rect, fill with { Width = 0 });
        BarCue(bar, rect);
    }

    /// <summary>A colour laid over an opaque one, as the batch's blending would leave it.</summary>
    private static Rgba Over(Rgba top, Rgba under)
    {
        var keep = (255 - top.A) / 255f;
        var share = top.A / 255f;
        return new Rgba((byte)MathF.Round((top.R * share) + (under.R * keep)), (byte)MathF.Round((top.G * share) + (under.G * keep)),
            (byte)MathF.Round((top.B * share) + (under.B * keep)), 255);
    }

    private void DrawSlider(Slider slider, RectF rect)
    {
        var track = new RectF(rect.X, rect.Y + (rect.Height * 0.4f), rect.Width, rect.Height * 0.2f);
        Box(track, new Rgba(90, 90, 100));
        Box(track with { Width = track.Width * slider.NormalizedValue }, new Rgba(110, 180, 240));
        var handle = rect.Height * 0.8f;
        var hx = rect.X + (rect.Width * slider.NormalizedValue) - (handle / 2);
        Box(new RectF(hx, rect.Y + (rect.Height * 0.1f), handle, handle), slider.IsInteractive ? Rgba.White : Rgba.DisabledGray);
    }

    private void DrawToggle(Toggle toggle, RectF rect)
    {
        var frame = toggle.IsInteractive ? new Rgba(250, 220, 120) : Rgba.DisabledGray;
        if (toggle.GameObject.GetComponent<Image>() is null)
        {
            var side = MathF.Min(rect.Height, 60);
            var box = new RectF(rect.X, rect.Y + ((rect.Height - side) / 2), side, side);
            // A check box on a light button: a pale well in a deep rim, or the pale gold would not show.
            frame = toggle.IsInteractive ? Theme.CheckRim : Rgba.DisabledGray;
            Box(box, Theme.CheckWell);
            Frame(box, frame, 4);
            if (toggle.IsOn)
            {
                Box(new RectF(box.X + 10, box.Y + 10, side - 20, side - 20), frame);
            }
            return;
        }
        if (toggle.IsOn)
        {
            Frame(rect, frame, 6);
        }
    }

    private void Box(RectF rect, Rgba color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0 || !InClip(rect))
        {
            return;
        }
        foreach (var piece in VisiblePieces(rect))
        {
            DrawTinted(piece, Premultiply(color));
        }
    }

    private void Frame(RectF rect, Rgba color, float width)
    {
        Box(rect with { Height = width }, color);
        Box(rect with { Y = rect.Bottom - width, Height = width }, color);
        Box(rect with { Width = width }, color);
        Box(rect with { X = rect.Right - width, Width = width }, color);
    }

    private static Color Premultiply(Rgba c) => Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    private static Rectangle ToRectangle(RectF r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static Texture2D WhitePixel(GraphicsDevice device)
    {
        var texture = new Texture2D(device, 1, 1);
        texture.SetData([Color.White]);
        return texture;
    }
}
