using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.Shop;

namespace Sorvane.Desktop.Drawing;

// The battle's stage and the summon's reveal: floating numbers by kind, glowing full gauges, the hit flash,
// banners, and the summon cards turning with a glow by rarity. All of it reads the widgets' state; none writes it.
public sealed partial class SurfaceRenderer
{
    private const string FighterPicture = "CharacterImage";

    /// <summary>A banner box (the skill's name, victory, defeat): a dialog's skin in its face with a rim that may pulse.</summary>
    private bool DrawBanner(Image image, RectF rect)
    {
        var name = image.GameObject.Name;
        if (name == GatyaReveal.SKIP_NAME)
        {
            return true;
        }
        if (Theme.BannerOf(name) is not { } banner)
        {
            return false;
        }
        NineSlice(rect, Skin.Dialog, banner.Face);
        var pulse = 0.5f + (0.5f * MathF.Sin((float)time * 4));
        var rim = banner.Rim.WithAlpha((byte)(banner.Rim.A * (1 - (banner.Pulse * 0.6f * pulse))));
        NineSlice(rect, Skin.Ring, rim);
        return true;
    }

    /// <summary>A damage number drawn in its kind's look, rising and fading over its time; false for any other text.</summary>
    private bool DrawDamageNumber(Text label, RectF rect, float scale)
    {
        if (label.GameObject.Name != "DamageText" || label.GameObject.Parent?.GetComponent<DamageTextObject>() is not { } number)
        {
            return false;
        }
        var look = Theme.NumberOf(number.kind);
        var t = Math.Clamp((float)(time - number.shownAt) / DamageTextObject.SHOW_SECONDS, 0, 1);
        // A hit hops up and settles; a heal rises steadily; both fade at the end.
        var hop = look.Hop * MathF.Sin(MathF.Min(1, t * 3) * MathF.PI);
        var dy = -(look.Rise * t) - hop;
        var fade = t < 1 - Theme.NumberFade ? 1 : (1 - t) / Theme.NumberFade;
        var at = rect with { Y = rect.Y + (dy * scale) };
        text.Draw(batch, label.Value, at, look.Size * scale, Faded(look.Face, fade), label.HorizontalAlign, VerticalAlignment.Middle,
            false, Faded(look.Rim, fade), clip.Top, clip.Bottom);
        return true;
    }

    /// <summary>
    /// A bar's numbers over a drop shadow: twelve fighters' numbers with a full outline were eight more glyph
    /// draws each, most of a battle frame's sprites. False for any other text.
    /// </summary>
    private bool DrawBarNumbers(Text label, RectF rect, float scale)
    {
        if (label.GameObject.Name != "Numbers" || label.GameObject.Parent?.GetComponent<Bar>() is not { } bar)
        {
            return false;
        }
        var value = Theme.BarCueOf(bar.GameObject.Name) is { } cue ? cue + " " + label.Value : label.Value;
        var size = label.FontSize * scale;
        var drop = MathF.Max(1, size / 14);
        text.Draw(batch, value, rect with { X = rect.X + drop, Y = rect.Y + drop }, size, Theme.NumberShadow, label.HorizontalAlign,
            label.VerticalAlign, false, null, clip.Top, clip.Bottom);
        text.Draw(batch, value, rect, size, label.Color, label.HorizontalAlign, label.VerticalAlign, false, null, clip.Top, clip.Bottom);
        return true;
    }

    // Text colours go to the batch as they are, which blends premultiplied: fade all four channels together.
    private static Rgba Faded(Rgba c, float amount) =>
        new((byte)(c.R * amount), (byte)(c.G * amount), (byte)(c.B * amount), (byte)(c.A * amount));

    /// <summary>A bar's lit band, and the glow of a full gauge (its fighter acts next).</summary>
    private void BarLook(Bar bar, RectF rect, RectF fill)
    {
        if (fill.Width > 0)
        {
            Box(fill with { Height = fill.Height * 0.38f }, Theme.BarGloss);
        }
        if (bar.Value >= 1 && Theme.GlowsWhenFull(bar.GameObject.Name))
        {
            var pulse = 0.55f + (0.45f * MathF.Sin((float)time * 6));
            NineSlice(rect, Skin.Ring, Theme.GaugeGlow.WithAlpha((byte)(255 * pulse)));
        }
    }

    /// <summary>
    /// The actor's motion governs its picture: the picture is a child of the actor, which holds the motion player.
    /// </summary>
    private static MotionPlayer? MotionOf(GameObject node) =>
        node.GetComponent<MotionPlayer>() ?? (node.Name == FighterPicture ? node.Parent?.GetComponent<MotionPlayer>() : null);

    /// <summary>Enemies stand across the top: they lunge down at the party, the party lunges across at them.</summary>
    private static bool LungesDown(GameObject node) => node.Parent?.GetComponent<BattleEnemy>() is not null;

    /// <summary>A struck fighter's picture drawn once more, added on top, fading over the first moment of the hit.</summary>
    private void HitFlash(Image image, Texture2D texture, RectF target, Rectangle source)
    {
        if (image.GameObject.Name != FighterPicture || MotionOf(image.GameObject) is not { } motion
            || motion.CurrentMotion != ActorMotions.DAMAGE || motion.MotionTime >= Theme.HitFlashSeconds)
        {
            return;
        }
        var strength = 1 - (motion.MotionTime / Theme.HitFlashSeconds);
        var alpha = (byte)(Theme.HitFlashAlpha * strength);
        batch.End();
        device.ScissorRectangle = ToTarget(clip);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Additive, SamplerState.LinearClamp, null, Clipped, null,
            Matrix.CreateScale(scale, scale, 1) * Matrix.CreateTranslation(offset.X, offset.Y, 0));
        batch.Draw(texture, ToRectangle(target), source, new Color(alpha, alpha, alpha, alpha));
        batch.End();
        Begin();
    }

    /// <summary>
    /// A summon card: while it turns, a card squeezed to its edge and opening again (its back, then its face with the
    /// picture); once face up, the glow of its rarity behind it. True when the card was drawn here whole.
    /// </summary>
    private bool DrawSummonCard(GatyaResultContent card, RectF rect)
    {
        var glow = Theme.RarityGlow(card.rarity);
        if (card.turn >= 1)
        {
            CardGlow(rect, glow, card.rarity);
            return false;
        }
        var path = card.characterImage.Sprite?.Path;
        if (path is not null)
        {
            pictures.PaintAhead(path);
        }
        var width = rect.Width * MathF.Abs(MathF.Cos(card.turn * MathF.PI));
        var squeezed = new RectF(rect.X + ((rect.Width - width) / 2), rect.Y, MathF.Max(2, width), rect.Height);
        if (card.turn < 0.5f)
        {
            NineSlice(squeezed, Skin.Panel, Theme.CardBack);
            var inset = Theme.Unit * 2;
            if (squeezed.Width > 2 * inset)
            {
                NineSlice(new RectF(squeezed.X + inset, squeezed.Y + inset, squeezed.Width - (2 * inset), squeezed.Height - (2 * inset)), Skin.Ring, Theme.Gold.WithAlpha(150));
                // The summon's star on the back, narrowing with the card as it turns.
                var side = rect.Width * 0.5f;
                var mark = new RectF(squeezed.X + ((squeezed.Width - (side * squeezed.Width / rect.Width)) / 2), rect.Y + ((rect.Height - side) / 2),
                    side * squeezed.Width / rect.Width, side);
                Icon(Pictures.UiIcon.Summon, mark);
            }
            return true;
        }
        CardGlow(squeezed, glow, card.rarity, (card.turn - 0.5f) * 2);
        NineSlice(squeezed, Skin.Panel, Game.UI.Widgets.Paper);
        if (path is not null && pictures.Has(path))
        {
            var picture = card.characterImage.GameObject.Rect;
            var face = new RectF(squeezed.X + (picture.X / rect.Width * squeezed.Width), rect.Y + picture.Y,
                picture.Width / rect.Width * squeezed.Width, picture.Height);
            var texture = pictures.Get(path);
            batch.Draw(texture, ToRectangle(face), Color.White);
        }
        return true;
    }

    /// <summary>The halo of a face-up card: brighter and wider the rarer it is, breathing slowly.</summary>
    private void CardGlow(RectF rect, Rgba glow, int tier, float grow = 1)
    {
        var breath = 0.75f + (0.25f * MathF.Sin((float)time * 3));
        var layers = Theme.GlowRings(tier);
        for (var k = layers; k >= 1; k--)
        {
            var spread = Theme.Unit * 0.75f * k * grow;
            var halo = new RectF(rect.X - spread, rect.Y - spread, rect.Width + (2 * spread), rect.Height + (2 * spread));
            var share = 1 - ((k - 1) / (float)(layers + 1));
            NineSlice(halo, Skin.Ring, glow.WithAlpha((byte)(glow.A * breath * grow * share)));
        }
    }
}
