/*
 * Draws a monster in one of seven body plans and varies it by palette. Paint asks KindOf for the
 * plan, fixes colours and size, installs a transform that scales about the feet, draws the plan's
 * shapes with Eyes for the face, adds up to three marks and restores the transform. The palette is
 * a running sequence, and some draws happen only on certain branches, so moving or adding one
 * changes the later traits. No draw depends on the pose, so poses of one monster match when each
 * starts from an equal palette.
 */
namespace Sorvane.Desktop.Pictures;

/// <summary>Monster bodies: a kind from the name's words (or its hash), then size, colour and marks.</summary>
internal static class MonsterPainter
{
    /// <summary>
    /// The order is tied to the rows of words in KindOf, which casts a row's index to this type;
    /// insert or move a kind in both places.
    /// </summary>
    private enum Kind { Blob, Beast, Flyer, Brute, Dragon, Golem, Ghost }

    public static void Paint(Canvas c, string name, Palette p, Pose pose)
    {
        // Must keep its place ahead of the colours: it takes a palette number only when no word
        // matches. The hue below takes one number on either branch and may leave 0..360, which Hsl
        // wraps, so -35 becomes 325.
        var kind = KindOf(name, p);
        // Each area's monsters lean to its land's hue, so a stage's enemies read as one place's creatures.
        var hue = AreaLook.AreaOfMonster(name) is { } area ? AreaLook.MonsterHue(area) + p.Range(-45, 45) : p.Range(0, 360);
        var body = Palette.Hsl(hue, p.Range(0.4f, 0.8f), p.Range(0.35f, 0.55f));
        var dark = Palette.Hsl(hue, 0.5f, 0.22f);
        var light = Palette.Hsl(hue + 20, 0.6f, 0.7f);
        var eye = Palette.Hsl(p.Range(0, 360), 0.9f, 0.6f);
        // "small" is tested first and beats "king" or "boss". Only names with none of these take a
        // palette number here, just under 1.02 at the most.
        var size = name.Contains("small", StringComparison.OrdinalIgnoreCase) ? 0.75f
            : name.Contains("king", StringComparison.OrdinalIgnoreCase) || name.Contains("boss", StringComparison.OrdinalIgnoreCase) ? 1.12f
            : p.Range(0.85f, 1.02f);
        var outer = c.Transform;
        // Keeps (128, 236) fixed, so a small monster shrinks towards the ground instead of
        // floating: at 0.75 a point at y = 190 moves to 201.5.
        c.Transform = q => outer((128 + ((q.X - 128) * size), 236 - ((236 - q.Y) * size)));
        // Both attack poses share one drawing, and Hurt looks the same as Stand. Blob and Ghost do
        // not use this, so they look alike in every pose.
        var open = pose is Pose.WindUp or Pose.Strike;
        switch (kind)
        {
            case Kind.Blob:
                c.Ellipse(body, 128, 190, 78, 52);
                c.Ellipse(body, 128, 160, 56, 50);
                c.Ellipse(light, 104, 140, 14, 9, -0.5f);
                Eyes(c, eye, 128, 170, 20, 9);
                break;
            case Kind.Beast:
                c.Line(dark, 88, 190, 84, 234, 14);
                c.Line(dark, 164, 190, 170, 234, 14);
                // The tail ends at y = 130, 140 or 150. This extra draw comes before the one for
                // the marks, so it influences their number.
                c.Line(body, 190, 170, 236, 130 + (p.Next(3) * 10), 10); // tail
                c.Ellipse(body, 128, 178, 70, 34);
                c.Ellipse(body, 66, 150, 32, 28);
                c.Polygon(dark, (48, 130), (56, 96), (70, 124));
                c.Polygon(dark, (70, 124), (82, 94), (88, 128));
                Eyes(c, eye, 58, 146, 10, 5);
                c.Polygon(Canvas.Rgba(250, 250, 240), (40, open ? 156 : 162), (52, 170), (46, 160));
                break;
            case Kind.Flyer:
                var wingY = open ? 80 : 120;
                c.Polygon(dark, (120, 150), (30, wingY), (50, 160), (20, 190));
                c.Polygon(dark, (136, 150), (226, wingY), (206, 160), (236, 190));
                c.Ellipse(body, 128, 160, 34, 44);
                Eyes(c, eye, 128, 148, 12, 6);
                break;
            case Kind.Brute:
                c.Line(dark, 112, 180, 104, 234, 20);
                c.Line(dark, 144, 180, 152, 234, 20);
                c.Ellipse(body, 128, 150, 46, 52);
                c.Ellipse(body, 128, 86, 30, 28);
                c.Polygon(light, (104, 70), (96, 36), (116, 64));
                c.Polygon(light, (152, 70), (160, 36), (140, 64));
                Eyes(c, eye, 128, 86, 12, 6);
                // The hand's position ends the arm and starts the club, so both move together when
                // it is raised.
                var (hx, hy) = open ? (150f, 50f) : (184f, 170f);
                c.Line(body, 166, 120, hx, hy, 16);
                c.Line(Canvas.Rgba(120, 84, 50), hx, hy, hx + (open ? -30 : 20), hy - 60, 14); // club
                break;
            case Kind.Dragon:
                c.Polygon(dark, (120, 120), (40, open ? 30 : 60), (70, 130));
                c.Polygon(dark, (140, 120), (220, open ? 30 : 60), (190, 130));
                c.Line(body, 170, 200, 240, 220, 18);
                c.Ellipse(body, 128, 180, 58, 44);
                c.Line(body, 100, 160, 70, 90, 26);
                c.Ellipse(body, 62, 78, 28, 20);
                c.Polygon(light, (70, 62), (86, 40), (82, 66));
                Eyes(c, eye, 56, 74, 8, 5);
                if (open)
                {
                    c.Polygon(Canvas.Rgba(255, 160, 40, 220), (40, 84), (0, 70), (0, 110));
                }
                break;
            case Kind.Golem:
                c.Polygon(body, (84, 100), (172, 100), (180, 200), (76, 200));
                c.Polygon(dark, (90, 200), (122, 200), (120, 236), (88, 236));
                c.Polygon(dark, (134, 200), (166, 200), (168, 236), (136, 236));
                c.Polygon(body, (104, 50), (152, 50), (156, 100), (100, 100));
                // Only this arm moves: its far end goes from y = 180, below the shoulder at 104,
                // to 60 above it.
                c.Polygon(dark, (52, 104), (84, 104), (80, open ? 60 : 180), (48, open ? 60 : 180));
                c.Polygon(dark, (172, 104), (204, 104), (208, 180), (176, 180));
                Eyes(c, eye, 128, 74, 14, 5);
                c.Line(light, 96, 140, 160, 150, 4);
                break;
            default: // ghost
                // Uses a fixed pale colour instead of body, so the monster's hue reaches a ghost
                // only through its marks.
                c.Polygon(Canvas.Rgba(230, 236, 250, 210), (80, 120), (176, 120), (180, 220), (158, 200), (140, 228), (120, 200), (98, 228), (76, 210));
                c.Ellipse(Canvas.Rgba(230, 236, 250, 210), 128, 120, 48, 52);
                Eyes(c, eye, 128, 116, 16, 8);
                break;
        }
        // A mark of its own: spots or stripes from the hash.
        var marks = p.Next(4);
        // Zero to three spots in a zigzag: x = 104, 122, 140 with y = 184, 172, 184. They are
        // drawn before the transform is restored, so they scale with the body.
        for (var i = 0; i < marks; i++)
        {
            c.Ellipse(light, 104 + (i * 18), 184 - (i % 2 * 12), 6, 5);
        }
        c.Transform = outer;
    }

    /// <summary>
    /// Returns the first row holding a word found anywhere in the name, ignoring case, so row order
    /// settles names that match several: "stone_dragon" is a Dragon because that row precedes the
    /// one with "stone". Without a match the palette picks a row, and the cast stays valid while
    /// rows and kinds are equal in number.
    /// </summary>
    private static Kind KindOf(string name, Palette p)
    {
        string[][] words =
        [
            ["slime", "jelly", "blob", "mushroom", "mandrake", "snowman", "octopus", "kraken", "star_worm", "sandworm"],
            ["wolf", "beast", "dog", "cat", "boar", "rat", "rabbit", "bear", "leopard", "hellhound", "chimera", "deer", "mammoth", "scorpion", "crab", "spider", "sphinx"],
            ["bat", "bird", "wing", "bee", "owl", "pixie", "harpy", "griffin", "roc", "pegasus", "angel", "gargoyle", "anglerfish"],
            ["goblin", "orc", "troll", "ogre", "skeleton", "demon", "bandit", "thief", "witch", "knight", "mage", "lich", "reaper", "elf", "priest",
                "merfolk", "sahuagin", "sharkman", "soldier", "guard", "keeper", "yeti", "mummy", "pharaoh", "warrior", "nox", "werewolf"],
            ["dragon", "wyvern", "snake", "viper", "serpent", "basilisk", "drake", "lizard", "leviathan", "salamander", "zephyros"],
            ["golem", "stone", "rock", "treant", "statue", "meteor"],
            ["ghost", "spirit", "wraith", "yukionna", "djinn", "sprite", "shadow", "wish", "fallen"],
        ];
        for (var i = 0; i < words.Length; i++)
        {
            if (words[i].Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase)))
            {
                return (Kind)i;
            }
        }
        return (Kind)p.Next(words.Length);
    }

    private static void Eyes(Canvas c, uint color, float x, float y, float spread, float size)
    {
        c.Ellipse(color, x - spread, y, size, size);
        c.Ellipse(color, x + spread, y, size, size);
        // The pupils come after both coloured discs, at half their size, leaving a ring of colour
        // around each.
        c.Ellipse(Canvas.Rgba(20, 10, 20), x - spread, y, size / 2, size / 2);
        c.Ellipse(Canvas.Rgba(20, 10, 20), x + spread, y, size / 2, size / 2);
    }
}
