/*
 * Draws the held weapon as shapes laid out along one aiming direction, so a single set of
 * measurements per weapon serves all poses. Paint picks the direction from the pose, scales it to
 * length one, and builds the local function At, which turns a distance along the weapon and a
 * distance to its side into figure coordinates. Segment passes such points on to Canvas.Line. The
 * hand (x, y) is the origin, so negative distances along lie behind the grip. Later shapes cover
 * earlier ones, which is how guards and orbs hide the joints.
 */
namespace Sorvane.Desktop.Pictures;

/// <summary>The weapons in a figure's hand, pointing where the pose swings them.</summary>
internal static class HeroWeapons
{
    public static void Paint(Canvas c, HeroWeapon weapon, float x, float y, Pose pose, uint element, uint steel)
    {
        var (dx, dy) = pose switch
        {
            Pose.WindUp => (-0.45f, -1f),
            Pose.Strike => (0.9f, 0.25f),
            Pose.Hurt => (0.6f, 0.8f),
            _ => (0.2f, -1f),
        };
        // Unit length keeps At's distances in figure units whatever the pose. Standing, (0.2, -1)
        // becomes about (0.196, -0.981), so At(84) from the hand (168, 158) is about (184.5,
        // 75.6). Positive side lies a quarter turn clockwise on screen from the aim: to the right
        // when the weapon points up.
        var norm = MathF.Sqrt((dx * dx) + (dy * dy));
        (dx, dy) = (dx / norm, dy / norm);
        (float, float) At(float along, float side = 0) => (x + (dx * along) - (dy * side), y + (dy * along) + (dx * side));
        var wood = Canvas.Rgba(124, 84, 48);
        var gold = Canvas.Rgba(238, 196, 92);
        switch (weapon)
        {
            case HeroWeapon.Sword:
            case HeroWeapon.GreatSword:
            {
                // Length stops where the point begins; the tip adds 14, so the sword reaches 98
                // from the hand and the great sword 126.
                var (length, width) = weapon == HeroWeapon.Sword ? (84f, 9f) : (112f, 16f);
                c.Polygon(steel, At(10, -width / 2), At(length, -width / 2), At(length + 14, 0), At(length, width / 2), At(10, width / 2));
                c.Line(Canvas.Rgba(255, 255, 255, 150), At(14, 0).Item1, At(14, 0).Item2, At(length, 0).Item1, At(length, 0).Item2, 2);
                Segment(c, gold, At(8, -16), At(8, 16), 6);
                Segment(c, wood, At(-10), At(8), 6);
                break;
            }
            case HeroWeapon.Katana:
                c.Polygon(steel, At(10, -4), At(70, -6), At(100, -2), At(96, 4), At(10, 4));
                Segment(c, gold, At(8, -8), At(8, 8), 4);
                Segment(c, Canvas.Rgba(40, 34, 50), At(-18), At(8), 6);
                break;
            case HeroWeapon.Dagger:
                c.Polygon(steel, At(6, -5), At(40, 0), At(6, 5));
                Segment(c, gold, At(4, -9), At(4, 9), 4);
                break;
            case HeroWeapon.Staff:
                Segment(c, wood, At(-40), At(82), 7);
                c.Polygon(gold, At(78, -10), At(98, 0), At(78, 10));
                c.Ellipse(element, At(92).Item1, At(92).Item2, 12, 12);
                c.Ellipse(Canvas.Rgba(255, 255, 255, 170), At(94, -4).Item1, At(94, -4).Item2, 4, 4);
                break;
            case HeroWeapon.Spear:
                Segment(c, wood, At(-50), At(96), 6);
                c.Polygon(steel, At(92, -9), At(124, 0), At(92, 9));
                c.Ellipse(element, At(90).Item1, At(90).Item2, 5, 5);
                break;
            case HeroWeapon.Axe:
                Segment(c, wood, At(-24), At(70), 8);
                // The larger blade is on the positive side, the way the weapon turns when it goes
                // from WindUp to Strike.
                c.Polygon(steel, At(50, 0), At(44, 30), At(70, 34), At(78, 0));
                c.Polygon(steel, At(52, 0), At(48, -16), At(68, -18), At(74, 0));
                break;
            case HeroWeapon.Hammer:
                Segment(c, wood, At(-24), At(66), 9);
                c.Polygon(steel, At(58, -26), At(86, -26), At(86, 26), At(58, 26));
                break;
            case HeroWeapon.Bow:
                // The stave runs across the aim, 52 to each side, and bulges 26 forward; the first
                // five points trace its front and the last three return along the inside. The
                // string joins the same two ends.
                c.Polygon(wood, At(0, -52), At(20, -30), At(26, 0), At(20, 30), At(0, 52), At(14, 30), At(18, 0), At(14, -30));
                Segment(c, Canvas.Rgba(240, 240, 226), At(0, -52), At(0, 52), 2);
                if (pose is Pose.WindUp or Pose.Strike)
                {
                    Segment(c, steel, At(-20), At(46), 3); // an arrow nocked
                    c.Polygon(element, At(46, -5), At(56, 0), At(46, 5));
                }
                break;
            case HeroWeapon.Fist:
                // Centred on the hand and wider than it (13 against 8), so it covers the skin
                // already painted there; the aim plays no part.
                c.Ellipse(steel, x, y, 13, 13);
                c.Ellipse(element, x, y, 6, 6);
                break;
            case HeroWeapon.Gun:
                Segment(c, wood, At(-14, 4), At(14, 4), 12);
                Segment(c, Canvas.Rgba(70, 74, 90), At(10), At(76), 8);
                c.Ellipse(element, At(80).Item1, At(80).Item2, 4, 4);
                break;
            case HeroWeapon.Fan:
                c.Polygon(element, At(0), At(46, -30), At(54, -10), At(56, 10), At(46, 30));
                Segment(c, gold, At(0), At(46, -30), 2);
                Segment(c, gold, At(0), At(46, 30), 2);
                break;
            case HeroWeapon.Harp:
                c.Polygon(gold, At(0, -6), At(52, -24), At(58, -14), At(10, 6));
                Segment(c, gold, At(0, -6), At(0, 30), 6);
                Segment(c, Canvas.Rgba(250, 250, 236), At(14, -8), At(10, 26), 1.5f);
                Segment(c, Canvas.Rgba(250, 250, 236), At(30, -14), At(26, 22), 1.5f);
                break;
            // Also takes any weapon that has no case of its own.
            default: // book
                c.Polygon(Palette.Hsl(0, 0.5f, 0.35f), At(-4, -22), At(30, -22), At(30, 22), At(-4, 22));
                c.Polygon(Canvas.Rgba(246, 240, 220), At(0, -18), At(26, -18), At(26, 18), At(0, 18));
                c.Ellipse(element, At(13).Item1, At(13).Item2, 6, 6);
                break;
        }
    }

    /// <summary>
    /// Lets the points At returns be passed whole, where Canvas.Line wants four separate
    /// coordinates.
    /// </summary>
    private static void Segment(Canvas c, uint color, (float X, float Y) from, (float X, float Y) to, float width)
        => c.Line(color, from.X, from.Y, to.X, to.Y, width);
}
