/*
 * Draws one icon on a 100-unit square in three passes over the same path: blurred shadow, dark
 * rim, gradient fill. GameIconShapes supplies the path already scaled to that square, and Colours
 * picks the gradient's two ends. The passes must keep this order, since the fill has to cover the
 * inner part of the rim. The caller's canvas must already map those units to the icon's place.
 */
using SkiaSharp;

namespace Sorvane.Desktop.Pictures;

/// <summary>
/// Paints an imported outline in the theme's icon style: a soft drop shadow, a dark rim laid under the fill (so
/// the outline's fine cuts stay open) and a light-to-deep gradient in the colour of what it means.
/// </summary>
internal static class GameIconPainter
{
    /// <summary>
    /// Stroke width in icon units. A stroke is centred on its path, so 3.5 units show outside the
    /// fill.
    /// </summary>
    private const float Rim = 7;

    public static void Paint(SKCanvas c, UiIcon icon)
    {
        // Each call gives a new path, owned and disposed here. It is null when the set has no
        // entry for the icon or when Skia cannot parse the entry's path data.
        using var shape = GameIconShapes.Of(icon);
        if (shape is null)
        {
            return; // an outline missing from the set leaves its square empty; the icon test names it
        }
        var (light, deep) = Colours(icon);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
        using var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = Rim, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(44, 32, 28),
        };
        // The shift of 3 units down is for the shadow alone; without the Restore, rim and fill
        // would move with it and the shadow would no longer show below them.
        c.Save();
        c.Translate(0, 3);
        shadow.Style = SKPaintStyle.StrokeAndFill;
        // Widened like the rim, or the rim would hide most of the shadow's edge.
        shadow.StrokeWidth = Rim;
        c.DrawPath(shape, shadow);
        c.Restore();
        c.DrawPath(shape, rim);
        // The blend runs from y = 8 to 92, so the outer 8 units at top and bottom keep the plain
        // light and deep colours.
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 92), [light, deep], [0f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(shape, fill);
    }

    /// <summary>
    /// Light is the top colour and Deep the bottom one. Icons that share an arm share a look, as
    /// HpRecovery and Attack are both red; an icon with no arm still paints, in the grey-blue pair
    /// at the end.
    /// </summary>
    private static (SKColor Light, SKColor Deep) Colours(UiIcon icon) => icon switch
    {
        UiIcon.HpRecovery or UiIcon.Attack => (new(255, 200, 190), new(206, 52, 60)),
        UiIcon.MpRecovery or UiIcon.PassiveMpCut => (new(196, 222, 255), new(60, 104, 214)),
        UiIcon.Cure or UiIcon.Heal or UiIcon.PassiveRegen => (new(206, 255, 200), new(54, 168, 88)),
        UiIcon.StaminaDrink => (new(220, 255, 180), new(96, 184, 60)),
        UiIcon.DropBoost or UiIcon.PassiveMastery => (new(255, 240, 170), new(212, 150, 30)),
        UiIcon.Maseki => (new(236, 210, 255), new(142, 78, 214)),
        UiIcon.Ore or UiIcon.Buki => (new(236, 240, 248), new(120, 132, 156)),
        UiIcon.Bougu => (new(240, 226, 200), new(164, 120, 72)),
        UiIcon.Material => (new(246, 228, 200), new(170, 116, 70)),
        UiIcon.Book => (new(255, 226, 200), new(176, 84, 60)),
        UiIcon.Slash or UiIcon.Pierce => (new(255, 236, 214), new(218, 106, 50)),
        UiIcon.Strike or UiIcon.Sweep => (new(255, 220, 180), new(214, 82, 40)),
        UiIcon.Shot => (new(230, 246, 200), new(120, 150, 56)),
        UiIcon.Magic or UiIcon.SummonAlly => (new(226, 214, 255), new(110, 84, 214)),
        UiIcon.Ailment or UiIcon.Debuff => (new(230, 200, 250), new(120, 60, 150)),
        UiIcon.Guard or UiIcon.Ward => (new(206, 236, 255), new(50, 130, 190)),
        UiIcon.Buff or UiIcon.PassiveStatus => (new(255, 226, 170), new(226, 120, 40)),
        UiIcon.PassiveCharm => (new(210, 250, 200), new(70, 150, 80)),
        UiIcon.Use => (new(210, 240, 255), new(70, 140, 220)),
        UiIcon.Sell or UiIcon.Buy => (new(255, 236, 160), new(206, 140, 40)),
        UiIcon.Forge => (new(236, 226, 214), new(150, 110, 90)),
        UiIcon.Learn => (new(255, 236, 200), new(190, 120, 60)),
        UiIcon.Portal => (new(236, 214, 255), new(130, 80, 210)),
        UiIcon.Retreat => (new(255, 214, 200), new(200, 90, 70)),
        UiIcon.Speed => (new(220, 240, 255), new(80, 130, 200)),
        _ => (new(230, 232, 240), new(120, 126, 146)),
    };
}
