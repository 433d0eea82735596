/*
 * Paints one figure in a given pose onto a Canvas, in the 256-unit figure space. Paint sets a
 * leaning Transform, lets MonsterPainter or HeroPainter draw through it, then puts the identity
 * back before the effects. The order of the later steps matters, because Outline and Tint work on
 * whatever is already on the canvas.
 */
namespace Sorvane.Desktop.Pictures;

/// <summary>
/// Paints characters and monsters. The name decides the figure (kind, palette, weapon, marks); the pose
/// only bends and moves it, so the attack and damage pictures show the same figure.
/// </summary>
public static class FigurePainter
{
    private static readonly string[] MonsterWords = ["slime", "goblin", "wolf", "bat", "dragon", "golem", "ghost", "skeleton", "orc", "bird", "snake", "spider", "boss", "beast", "demon"];

    /// <summary>
    /// Takes a lower-case m followed by a digit, or a listed word anywhere in the name in any case,
    /// so a short new word also catches longer names that contain it.
    /// </summary>
    public static bool IsMonster(string name) =>
        (name.Length > 1 && name[0] == 'm' && char.IsDigit(name[1])) || MonsterWords.Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase));

    public static void Paint(Canvas canvas, string name, Pose pose)
    {
        var palette = new Palette(name);
        canvas.GroundShadow(128 + (pose == Pose.Strike ? 16 : 0), 238, 62, 9);
        var (lean, shiftX, liftY) = pose switch
        {
            Pose.WindUp => (-0.12f, -6f, 0f),
            Pose.Strike => (0.12f, 6f, -4f),
            Pose.Hurt => (-0.25f, -18f, 0f),
            _ => (0f, 0f, 0f),
        };
        // Lean about the feet, so the figure stays on its ground line.
        canvas.Transform = p =>
        {
            // With y down, a positive lean tips the figure right: at 0.12 a point 200 above the
            // feet moves about 24, plus the shift of 6.
            var (x, y) = (p.X - 128, p.Y - 236);
            return ((x * MathF.Cos(lean)) - (y * MathF.Sin(lean)) + 128 + shiftX, (x * MathF.Sin(lean)) + (y * MathF.Cos(lean)) + 236 + liftY);
        };
        if (IsMonster(name))
        {
            MonsterPainter.Paint(canvas, name, palette, pose);
        }
        else
        {
            HeroPainter.Paint(canvas, name, palette, pose);
        }
        canvas.Transform = p => p;
        if (pose == Pose.Strike)
        {
            // Drawn before the outline so that the arc gets a rim too.
            SlashArc(canvas);
        }
        canvas.Outline(Canvas.Rgba(24, 18, 30), 2);
        if (pose == Pose.Hurt)
        {
            // Tinting after the outline reddens the rim as well; the impact star comes last and
            // keeps its own yellow.
            canvas.Tint(255, 60, 50, 0.35f);
            Impact(canvas);
        }
    }

    private static void SlashArc(Canvas c)
    {
        for (var i = 0; i < 10; i++)
        {
            // Pieces start 0.22 apart but span 0.24, so they overlap slightly and leave no gaps,
            // fading from alpha 200 at the top to 92.
            var a0 = -1.2f + (i * 0.22f);
            var a1 = a0 + 0.24f;
            var alpha = 200 - (i * 12);
            c.Polygon(Canvas.Rgba(255, 250, 200, alpha),
                (170 + (MathF.Cos(a0) * 70), 130 + (MathF.Sin(a0) * 70)), (170 + (MathF.Cos(a1) * 70), 130 + (MathF.Sin(a1) * 70)),
                (170 + (MathF.Cos(a1) * 58), 130 + (MathF.Sin(a1) * 58)), (170 + (MathF.Cos(a0) * 58), 130 + (MathF.Sin(a0) * 58)));
        }
    }

    private static void Impact(Canvas c)
    {
        var star = new (float, float)[16];
        for (var i = 0; i < star.Length; i++)
        {
            // Sixteen points alternating between radius 34 and 14 make an eight-pointed star.
            var r = i % 2 == 0 ? 34f : 14f;
            var a = i * MathF.Tau / star.Length;
            star[i] = (178 + (MathF.Cos(a) * r), 96 + (MathF.Sin(a) * r));
        }
        c.Polygon(Canvas.Rgba(255, 236, 120, 230), star);
    }
}
