using Microsoft.Xna.Framework;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// Pictures and boxes: tint, fill, kept proportions, the disabled look of buttons and motion poses.
public sealed partial class SurfaceRenderer
{
    private const string StandingFolder = "CharacterImage/";
    private static readonly string[] PoseFolders = ["CharacterImage_Atk0/", "CharacterImage_Atk1/", "CharacterImage_Damage/"];
    private readonly Dictionary<string, string[]> poses = new(StringComparer.Ordinal);

    // The battle's effect bursts, shown the moment a skill lands: painted ahead once a fighter is on screen.
    private static readonly string[] EffectPaths =
        [.. Enumerable.Range(0, Game.Battle.BattleEffect.SKILL_EFFECT_COUNT).Select(n => "SkillEffect/" + n), "SkillEffect/Death"];

    private double effectsAskedAt = double.NaN;

    private void DrawImage(Image image, RectF rect)
    {
        var color = ImageColour(image);
        var button = image.GameObject.GetComponent<Button>();
        rect = MotionOffset(image.GameObject, rect);
        if (image.Sprite is null)
        {
            DrawBox(image, rect, color, button is not null);
            return;
        }
        if (IsOpaqueBackdrop(image, rect))
        {
            Backdrop(image.Sprite.Path, rect);
            return;
        }
        var side = DrawnSide(image, rect);
        // Out of view (a list row below the fold): painted ahead, drawn when it scrolls in.
        if (!InClip(rect))
        {
            if (NearClip(rect))
            {
                pictures.PaintAhead(image.Sprite.Path, side);
            }
            return;
        }
        var (texture, whole) = pictures.Get(image.Sprite.Path, side);
        PaintPosesAhead(image, side);
        var target = image.PreserveAspect ? Fit(rect, whole.Width, whole.Height) : rect;
        var fill = image.FillAmount;
        var source = whole;
        if (fill < 1)
        {
            var shown = (int)MathF.Round(whole.Width * fill);
            source = image.FillFromRight ? new Rectangle(whole.Right - shown, whole.Y, shown, whole.Height) : whole with { Width = shown };
            target = image.FillFromRight
                ? new RectF(target.Right - (target.Width * fill), target.Y, target.Width * fill, target.Height)
                : target with { Width = target.Width * fill };
        }
        if (source.Width <= 0 || !InClip(target) || Covered(target))
        {
            return;
        }
        batch.Draw(texture, ToRectangle(target), source, Premultiply(color));
        HitFlash(image, texture, target, source);
    }

    /// <summary>
    /// Within one view's height of the clip: a list scrolls that far in a second or more, time enough to paint.
    /// Painting every row of a long list ahead at once kept the workers and uploads busy through the first
    /// second of scrolling and slowed those frames; a list opened and closed again paints no more than it shows.
    /// </summary>
    private bool NearClip(RectF rect) =>
        rect.Y < clip.Bottom + clip.Height && rect.Bottom > clip.Y - clip.Height && rect.X < clip.Right && rect.Right > clip.X;

    /// <summary>
    /// The larger side, in target pixels, a picture is drawn at in <paramref name="rect"/>: pictures are square, so
    /// one kept in proportion takes the rectangle's shorter side.
    /// </summary>
    private float DrawnSide(Image image, RectF rect) =>
        (image.PreserveAspect ? MathF.Min(rect.Width, rect.Height) : MathF.Max(rect.Width, rect.Height)) * scale;

    /// <summary>
    /// A fighter's attack and damage poses are whole pictures swapped in the moment a motion starts. Painted
    /// only then, several starting together stalled a battle frame for tens of milliseconds; painted ahead
    /// while the fighter stands, they are ready.
    /// </summary>
    private void PaintPosesAhead(Image image, float side)
    {
        var path = image.Sprite!.Path;
        if (!path.StartsWith(StandingFolder, StringComparison.Ordinal) || image.GameObject.GetComponentInParent<MotionPlayer>() is null)
        {
            return;
        }
        if (!poses.TryGetValue(path, out var paths))
        {
            var name = path[StandingFolder.Length..];
            poses[path] = paths = [.. PoseFolders.Select(folder => folder + name)];
        }
        foreach (var pose in paths)
        {
            pictures.PaintAhead(pose, side);
        }
        // Once a frame, also once they are textures: a burst unused for a while would be released and then
        // painted inside the frame its skill lands.
        if (effectsAskedAt == time)
        {
            return;
        }
        effectsAskedAt = time;
        foreach (var effect in EffectPaths)
        {
            pictures.PaintAheadAsLastDrawn(effect);
        }
    }

    /// <summary>
    /// A screen's painted backdrop given as its picture (an area's land, the title's sky): opaque over the whole
    /// surface, so it is cut to the parts later boxes leave showing and hides what lies under it, as the
    /// theme's own backdrops do.
    /// </summary>
    private static bool IsOpaqueBackdrop(Image image, RectF rect) =>
        image.Sprite is { } sprite && Theme.IsBackdropPicture(sprite.Path) && image.Color == Rgba.White && image.FillAmount >= 1
        && rect.X <= 0 && rect.Y <= 0 && rect.Right >= RectTransform.SurfaceWidth && rect.Bottom >= RectTransform.SurfaceHeight;

    /// <summary>The image's tint, dimmed while it is the graphic of a button that cannot be pressed.</summary>
    private static Rgba ImageColour(Image image)
    {
        var button = image.GameObject.GetComponent<Button>();
        return button is not null && button.TargetGraphic == image && !button.IsInteractive
            ? Multiply(image.Color, button.DisabledTint)
            : image.Color;
    }

    private void DrawBox(Image image, RectF rect, Rgba color, bool isButton)
    {
        if (DrawRole(image, rect, color))
        {
            return;
        }
        var fill = image.FillAmount;
        var width = rect.Width * fill;
        var box = image.FillFromRight ? new RectF(rect.Right - width, rect.Y, width, rect.Height) : rect with { Width = width };
        Box(box, color);
        if (isButton && fill >= 1)
        {
            // A darker lower edge and a light upper one give buttons their raised look.
            var edge = MathF.Max(3, rect.Height * 0.05f);
            Box(new RectF(rect.X, rect.Bottom - edge, rect.Width, edge), Multiply(color, new Rgba(150, 150, 160)));
            Box(new RectF(rect.X, rect.Y, rect.Width, edge * 0.6f), new Rgba(255, 255, 255, (byte)(color.A / 5)));
        }
    }

    /// <summary>Attack motions lunge forward, damage motions shake back; standing fighters breathe.</summary>
    private RectF MotionOffset(GameObject node, RectF rect)
    {
        if (MotionOf(node) is not { } motion)
        {
            return rect;
        }
        if (motion.CurrentMotion == MotionPlayer.Idle)
        {
            // A slow bob, out of step between fighters (by where they stand), so a line of them does not march.
            var phase = (rect.X * 0.013f) + (rect.Y * 0.007f);
            return rect with { Y = rect.Y + (MathF.Sin(((float)time * 2.4f) + phase) * rect.Height * Theme.IdleBob) };
        }
        var length = MathF.Max(0.01f, motion.GetMotionLength(motion.CurrentMotion));
        var t = Math.Clamp(motion.MotionTime / length, 0, 1);
        var swing = MathF.Sin(t * MathF.PI);
        if (motion.CurrentMotion.Contains("Damage", StringComparison.Ordinal))
        {
            // A short shake that dies away.
            return rect with { X = rect.X + (MathF.Sin(t * MathF.PI * 6) * (1 - t) * rect.Width * Theme.HitShake) };
        }
        return LungesDown(node)
            ? rect with { Y = rect.Y + (swing * rect.Height * Theme.Lunge * 0.6f) }
            : rect with { X = rect.X + (swing * rect.Width * Theme.Lunge) };
    }

    private static RectF Fit(RectF rect, int width, int height)
    {
        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var (w, h) = (width * scale, height * scale);
        return new RectF(rect.X + ((rect.Width - w) / 2), rect.Y + ((rect.Height - h) / 2), w, h);
    }

    private static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
