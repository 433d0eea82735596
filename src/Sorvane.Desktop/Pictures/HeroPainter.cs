/*
 * Draws one hero as flat shapes from back to front, so each step can cover the ones before it:
 * cape, long hair, legs, outfit, free arm and shield, head, and last the weapon arm. Paint looks
 * up the traits tied to the name in HeroLook, takes cloth, skin and hair colours from the palette,
 * and passes them on to Body, Head and HeroWeapons.Paint. These draw through the canvas transform
 * that Paint installs at the start and puts back at the end. The palette is a running sequence, so
 * the order of draws is part of the look; none depends on the pose.
 */
namespace Sorvane.Desktop.Pictures;

/// <summary>
/// Paints a character in figure coordinates (feet on y = 236): cape, legs, the outfit's cut, the head and its
/// gear, the weapon in the hand the pose moves. Element colours the trim, the chest gem and the weapon's glow.
/// </summary>
internal static class HeroPainter
{
    /// <summary>
    /// The fixed point of the vertical scaling in Paint: y = 236 maps to itself at any build, so a
    /// taller figure grows upward and its feet stay put.
    /// </summary>
    private const float Ground = 236;

    public static void Paint(Canvas c, string name, Palette p, Pose pose)
    {
        var look = HeroLook.Of(name);
        // Each Range or Next call advances the palette, so adding, removing or reordering one here
        // shifts the values drawn after it, down to the hat tip in Head.
        var cloth = p.Range(0, 360);
        var skin = Palette.Hsl(p.Range(18, 34), p.Range(0.35f, 0.6f), p.Range(0.62f, 0.8f));
        var hairColor = Palette.Hsl(p.Range(0, 360), p.Range(0.3f, 0.8f), p.Range(0.2f, 0.65f));
        // Next(3) stands first, so it is drawn whatever the outfit. A bareheaded kimono wearer has
        // long hair even when the one-in-three draw fails.
        var longHair = p.Next(3) == 0 || look.Outfit == HeroOutfit.Kimono && look.Head == HeroHead.Bare;
        var main = Palette.Hsl(cloth, 0.55f, 0.45f);
        var deep = Palette.Hsl(cloth, 0.55f, 0.28f);
        var element = Palette.Hsl(look.ElementHue, 0.85f, 0.6f);
        var elementDeep = Palette.Hsl(look.ElementHue, 0.75f, 0.38f);
        var steel = Canvas.Rgba(206, 212, 226);
        var leather = Canvas.Rgba(96, 64, 40);

        // Taller and broader than the old sprites: the figure fills most of its square.
        var outer = c.Transform;
        // Build widens freely but adds height only up to 1.04: a build of 1.2 gives wide = 1.344
        // and tall = 1.06 * 1.04 = 1.1024.
        var (wide, tall) = (1.12f * look.Build, 1.06f * MathF.Min(1.04f, look.Build));
        // Scales about (128, Ground), then applies the caller's transform; at build 1 the point
        // (100, 62) becomes (96.64, 51.56). The lambda must call the saved delegate, because
        // c.Transform is by then the lambda itself and would recurse without end.
        c.Transform = q => outer((128 + ((q.X - 128) * wide), Ground - ((Ground - q.Y) * tall)));

        if (look.Cape)
        {
            c.Polygon(elementDeep, (100, 98), (156, 98), (178, 224), (78, 224));
            c.Polygon(Palette.Hsl(cloth + 30, 0.5f, 0.26f), (104, 98), (152, 98), (170, 218), (86, 218));
        }
        if (longHair)
        {
            c.Polygon(hairColor, (100, 62), (156, 62), (162, 132), (94, 132));
        }
        // Legs apart in a ready stance; the strike steps forward.
        var step = pose == Pose.Strike ? 10f : 0f;
        // With a step of 10 the feet move from x = 108 and 152 to 98 and 162 while the hips stay;
        // the boots add the same step to remain under the legs.
        c.Line(deep, 118, 170, 108 - step, 228, 17);
        c.Line(deep, 140, 170, 152 + step, 228, 17);
        c.Ellipse(leather, 104 - step, 230, 14, 7);
        c.Ellipse(leather, 156 + step, 230, 14, 7);

        Body(c, look.Outfit, main, deep, steel, element);

        // The free arm, and a shield on it for those who carry one.
        c.Line(main, 104, 108, 90, 160, 13);
        c.Ellipse(skin, 90, 162, 7, 7);
        if (look.Shield)
        {
            c.Ellipse(steel, 86, 150, 24, 30);
            c.Ellipse(elementDeep, 86, 150, 18, 24);
            c.Polygon(element, (86, 132), (96, 150), (86, 168), (76, 150));
        }

        Head(c, look.Head, skin, hairColor, deep, steel, element, p);

        // One hand position feeds the arm's end, the hand and the weapon's grip, so the three stay
        // joined in each pose.
        var (handX, handY) = pose switch
        {
            Pose.WindUp => (156f, 60f),
            Pose.Strike => (176f, 124f),
            Pose.Hurt => (160f, 150f),
            _ => (168f, 158f),
        };
        c.Line(main, 152, 108, handX, handY, 13);
        c.Ellipse(skin, handX, handY, 8, 8);
        HeroWeapons.Paint(c, look.Weapon, handX, handY, pose, element, steel);
        c.Transform = outer;
    }

    /// <summary>
    /// Draws one cut, then lays the belt and gem over whichever was drawn. Tunic is reached through
    /// default, as any outfit without a case would be.
    /// </summary>
    private static void Body(Canvas c, HeroOutfit outfit, uint main, uint deep, uint steel, uint element)
    {
        switch (outfit)
        {
            case HeroOutfit.Robe:
                c.Polygon(main, (108, 96), (148, 96), (170, 228), (86, 228));
                c.Polygon(deep, (122, 100), (134, 100), (140, 228), (116, 228));
                c.Line(element, 90, 222, 166, 222, 5);
                break;
            case HeroOutfit.Kimono:
                c.Polygon(main, (104, 96), (152, 96), (160, 200), (96, 200));
                c.Polygon(deep, (94, 100), (110, 100), (100, 150), (80, 146)); // wide sleeves
                c.Polygon(deep, (146, 100), (162, 100), (176, 146), (156, 150));
                c.Polygon(Canvas.Rgba(240, 236, 226), (118, 96), (138, 96), (128, 126));
                c.Line(element, 98, 162, 158, 162, 10); // obi
                break;
            case HeroOutfit.Armour:
                c.Polygon(main, (104, 100), (152, 100), (156, 182), (100, 182));
                c.Polygon(steel, (106, 102), (150, 102), (146, 156), (110, 156));
                c.Ellipse(steel, 100, 106, 17, 12);
                c.Ellipse(steel, 156, 106, 17, 12);
                c.Polygon(deep, (104, 176), (152, 176), (158, 196), (98, 196)); // tassets
                break;
            case HeroOutfit.Cloak:
                c.Polygon(deep, (100, 94), (156, 94), (168, 196), (88, 196));
                c.Polygon(main, (112, 100), (144, 100), (146, 184), (110, 184));
                break;
            default:
                c.Polygon(main, (104, 98), (152, 98), (158, 184), (98, 184));
                c.Polygon(deep, (98, 172), (158, 172), (162, 190), (94, 190)); // skirt hem
                break;
        }
        c.Line(Canvas.Rgba(84, 56, 36), 100, 168, 156, 168, 6); // belt
        // The chest gem in the element's colour: the same colour as the element's mark on the status screen.
        c.Polygon(element, (128, 118), (137, 130), (128, 142), (119, 130));
    }

    private static void Head(Canvas c, HeroHead head, uint skin, uint hair, uint deep, uint steel, uint element, Palette p)
    {
        const float y = 68;
        c.Ellipse(skin, 128, y, 25, 27);
        switch (head)
        {
            case HeroHead.Helmet:
                c.Ellipse(steel, 128, y - 10, 28, 22);
                c.Polygon(steel, (100, y - 6), (156, y - 6), (152, y + 10), (104, y + 10));
                c.Polygon(element, (124, y - 40), (132, y - 40), (130, y - 20), (126, y - 20)); // crest
                c.Line(Canvas.Rgba(40, 40, 56), 110, y + 2, 146, y + 2, 5); // visor slit
                // Leaves before the eyes are drawn: the visor slit already sits at their height, y
                // + 2.
                return;
            case HeroHead.Hood:
                // The hood covers the face down to y + 6, below the eyes at y + 2, so they show
                // only because they are painted after the switch.
                c.Polygon(deep, (96, y + 26), (100, y - 22), (128, y - 38), (156, y - 22), (160, y + 26), (146, y + 6), (110, y + 6));
                break;
            case HeroHead.PointedHat:
                c.Ellipse(hair, 128, y - 10, 27, 16);
                c.Ellipse(deep, 128, y - 18, 44, 8);
                // The tip lands from x = 150 to just under 170, so the hat leans right by a
                // varying amount. No other head draws from the palette, and nothing in this class
                // draws after it.
                c.Polygon(deep, (104, y - 18), (152, y - 18), (150 + p.Range(0, 20), y - 74));
                c.Line(element, 106, y - 22, 150, y - 22, 5);
                break;
            case HeroHead.Horns:
                c.Ellipse(steel, 128, y - 12, 28, 18);
                c.Polygon(Canvas.Rgba(240, 232, 210), (102, y - 14), (82, y - 48), (110, y - 24));
                c.Polygon(Canvas.Rgba(240, 232, 210), (154, y - 14), (174, y - 48), (146, y - 24));
                break;
            case HeroHead.Topknot:
                c.Ellipse(hair, 128, y - 12, 27, 16);
                c.Ellipse(hair, 128, y - 34, 9, 10);
                break;
            case HeroHead.Headband:
                c.Ellipse(hair, 128, y - 12, 28, 17);
                c.Polygon(hair, (104, y - 20), (114, y - 44), (126, y - 24), (138, y - 46), (152, y - 20));
                c.Line(element, 102, y - 6, 154, y - 6, 6);
                c.Line(element, 154, y - 6, 170, y + 8, 4);
                break;
            case HeroHead.Crown:
                c.Ellipse(hair, 128, y - 12, 27, 16);
                c.Polygon(Canvas.Rgba(250, 214, 100), (108, y - 18), (112, y - 38), (120, y - 26), (128, y - 42), (136, y - 26), (144, y - 38), (148, y - 18));
                break;
            default:
                c.Ellipse(hair, 128, y - 12, 28, 17);
                c.Polygon(hair, (102, y - 8), (110, y - 30), (124, y - 14), (128, y - 32), (140, y - 14), (154, y - 8));
                break;
        }
        // Eyes look to the right, where the enemies stand.
        c.Ellipse(Canvas.Rgba(30, 30, 50), 124, y + 2, 3.5f, 4.5f);
        c.Ellipse(Canvas.Rgba(30, 30, 50), 139, y + 2, 3.5f, 4.5f);
    }
}
