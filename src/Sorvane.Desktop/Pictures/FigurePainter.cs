namespace Sorvane.Desktop.Pictures;

/// <summary>
/// Paints characters and monsters. The name decides the figure (kind, palette, weapon, marks); the pose
/// only bends and moves it, so the attack and damage pictures show the same figure.
/// </summary>
public static class FigurePainter
{
    private static readonly string[] MonsterWords = ["slime", "goblin", "wolf", "bat", "dragon", "golem", "ghost", "skeleton", "orc", "bird", "snake", "spider", "boss", "beast", "demon"];

    public static bool IsMonster(string name) =>
        (name.Length > 1 && name[0] == 'm' && char.IsDigit(name[1])) || MonsterWords.Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase));

    public static void Paint(Canvas canvas, string name, Pose pose)
    {
        var palette = new Palette(name);
        canvas.GroundShadow(128 + (pose == Pose.Strike ? 16 : 0), 238, 62, 9);
        var (lean, shiftX, liftY) = pose switch
        {
            Pose.WindUp => (-0.12f, -6f, 0f),
            Pose.Strike => (0.2f, 22f, -4f),
            Pose.Hurt => (-0.25f, -18f, 0f),
            _ => (0f, 0f, 0f),
        };
        // Lean about the feet, so the figure stays on its ground line.
        canvas.Transform = p =>
        {
            var (x, y) = (p.X - 128, p.Y - 236);
            return ((x * MathF.Cos(lean)) - (y * MathF.Sin(lean)) + 128 + shiftX, (x * MathF.Sin(lean)) + (y * MathF.Cos(lean)) + 236 + liftY);
        };
        if (IsMonster(name))
        {
            MonsterPainter.Paint(canvas, name, palette, pose);
        }
        else
        {
            PaintHero(canvas, palette, pose);
        }
        canvas.Transform = p => p;
        if (pose == Pose.Strike)
        {
            SlashArc(canvas);
        }
        canvas.Outline(Canvas.Rgba(24, 18, 30), 2);
        if (pose == Pose.Hurt)
        {
            canvas.Tint(255, 60, 50, 0.35f);
            Impact(canvas);
        }
    }

    private static void PaintHero(Canvas c, Palette p, Pose pose)
    {
        var cloth = p.Range(0, 360);
        var hair = p.Range(0, 360);
        var skin = Palette.Hsl(p.Range(18, 34), p.Range(0.35f, 0.6f), p.Range(0.62f, 0.8f));
        var robe = p.Next(3); // 0 tunic, 1 long robe, 2 armour
        var weapon = p.Next(5);
        var hairStyle = p.Next(4);
        var height = p.Range(0.9f, 1.06f);
        float Y(float y) => 236 - ((236 - y) * height);

        var clothColor = Palette.Hsl(cloth, 0.6f, 0.45f);
        var clothDark = Palette.Hsl(cloth, 0.6f, 0.3f);
        var trim = Palette.Hsl(cloth + 180, 0.7f, 0.6f);
        var hasCape = p.Next(2) == 0;
        if (hasCape)
        {
            c.Polygon(Palette.Hsl(cloth + 30, 0.5f, 0.28f), (104, Y(104)), (152, Y(104)), (172, Y(220)), (84, Y(220)));
        }
        // Legs and boots.
        c.Line(clothDark, 116, Y(170), 110, Y(230), 16);
        c.Line(clothDark, 140, Y(170), 148, Y(230), 16);
        c.Ellipse(Canvas.Rgba(70, 46, 30), 108, Y(232), 12, 6);
        c.Ellipse(Canvas.Rgba(70, 46, 30), 150, Y(232), 12, 6);
        // Body.
        if (robe == 1)
        {
            c.Polygon(clothColor, (108, Y(100)), (148, Y(100)), (166, Y(226)), (90, Y(226)));
        }
        else
        {
            c.Polygon(clothColor, (106, Y(100)), (150, Y(100)), (156, Y(180)), (100, Y(180)));
        }
        if (robe == 2)
        {
            c.Polygon(Canvas.Rgba(190, 196, 210), (108, Y(104)), (148, Y(104)), (144, Y(150)), (112, Y(150)));
            c.Ellipse(Canvas.Rgba(210, 214, 226), 102, Y(108), 14, 10);
            c.Ellipse(Canvas.Rgba(210, 214, 226), 154, Y(108), 14, 10);
        }
        c.Line(trim, 102, Y(172), 154, Y(172), 6); // belt
        // A mark on the chest: its shape and colour tell characters of one kind apart.
        var markColor = Palette.Hsl(p.Range(0, 360), 0.9f, 0.6f);
        switch (p.Next(3))
        {
            case 0: c.Ellipse(markColor, 128, Y(132), 7, 7); break;
            case 1: c.Polygon(markColor, (128, Y(120)), (137, Y(134)), (128, Y(146)), (119, Y(134))); break;
            default: c.Polygon(markColor, (118, Y(124)), (138, Y(124)), (128, Y(142))); break;
        }
        // Head and hair.
        var hairColor = Palette.Hsl(hair, p.Range(0.3f, 0.8f), p.Range(0.2f, 0.65f));
        var headY = Y(78);
        if (hairStyle == 1)
        {
            c.Polygon(hairColor, (104, headY), (152, headY), (160, headY + 56), (96, headY + 56)); // long hair
        }
        c.Ellipse(skin, 128, headY, 22, 24);
        c.Ellipse(hairColor, 128, headY - 12, 25, 15);
        if (hairStyle == 2)
        {
            c.Polygon(hairColor, (108, headY - 18), (118, headY - 44), (128, headY - 20), (138, headY - 46), (148, headY - 18)); // spikes
        }
        if (hairStyle == 3)
        {
            c.Polygon(Palette.Hsl(cloth, 0.5f, 0.35f), (98, headY - 8), (158, headY - 8), (128, headY - 62)); // pointed hat
        }
        c.Ellipse(Canvas.Rgba(30, 30, 50), 137, headY + 2, 3, 4);
        c.Ellipse(Canvas.Rgba(30, 30, 50), 123, headY + 2, 3, 4);
        // Arm and weapon; the pose moves the weapon arm.
        var (handX, handY) = pose switch
        {
            Pose.WindUp => (150f, Y(70)),
            Pose.Strike => (196f, Y(128)),
            Pose.Hurt => (158f, Y(150)),
            _ => (164f, Y(160)),
        };
        c.Line(clothColor, 148, Y(110), handX, handY, 12);
        c.Line(clothColor, 108, Y(110), 96, Y(160), 12);
        c.Ellipse(skin, handX, handY, 7, 7);
        Weapon(c, weapon, handX, handY, pose, trim);
    }

    private static void Weapon(Canvas c, int kind, float x, float y, Pose pose, uint trim)
    {
        var (dx, dy) = pose switch
        {
            Pose.WindUp => (-0.4f, -1f),
            Pose.Strike => (1f, -0.15f),
            Pose.Hurt => (0.6f, 0.8f),
            _ => (0.15f, -1f),
        };
        var steel = Canvas.Rgba(220, 226, 236);
        var wood = Canvas.Rgba(130, 90, 50);
        switch (kind)
        {
            case 0: // sword
                c.Line(steel, x, y, x + (dx * 80), y + (dy * 80), 8);
                c.Line(trim, x - (dy * 12), y + (dx * 12), x + (dy * 12), y - (dx * 12), 5);
                break;
            case 1: // staff with an orb
                c.Line(wood, x - (dx * 30), y - (dy * 30), x + (dx * 70), y + (dy * 70), 6);
                c.Ellipse(trim, x + (dx * 76), y + (dy * 76), 11, 11);
                break;
            case 2: // spear
                c.Line(wood, x - (dx * 40), y - (dy * 40), x + (dx * 86), y + (dy * 86), 5);
                c.Polygon(steel, (x + (dx * 86) - (dy * 8), y + (dy * 86) + (dx * 8)), (x + (dx * 106), y + (dy * 106)), (x + (dx * 86) + (dy * 8), y + (dy * 86) - (dx * 8)));
                break;
            case 3: // axe
                c.Line(wood, x - (dx * 20), y - (dy * 20), x + (dx * 60), y + (dy * 60), 6);
                c.Ellipse(steel, x + (dx * 56) + (dy * 12), y + (dy * 56) - (dx * 12), 16, 12);
                break;
            default: // bow
                c.Line(wood, x - (dy * 40), y + (dx * 40), x + (dx * 20), y + (dy * 20), 5);
                c.Line(wood, x + (dx * 20), y + (dy * 20), x + (dy * 40), y - (dx * 40), 5);
                c.Line(Canvas.Rgba(240, 240, 230), x - (dy * 40), y + (dx * 40), x + (dy * 40), y - (dx * 40), 2);
                break;
        }
    }

    private static void SlashArc(Canvas c)
    {
        for (var i = 0; i < 10; i++)
        {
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
            var r = i % 2 == 0 ? 34f : 14f;
            var a = i * MathF.Tau / star.Length;
            star[i] = (178 + (MathF.Cos(a) * r), 96 + (MathF.Sin(a) * r));
        }
        c.Polygon(Canvas.Rgba(255, 236, 120, 230), star);
    }
}
