namespace Sorvane.Desktop.Pictures;

/// <summary>
/// The picture for a resource path, made from the path alone: same path, same pixels. The folder
/// picks what is drawn (figure and pose, item, effect, backdrop); the name picks the look.
/// </summary>
public static class PictureArt
{
    public const int FIGURE_SIZE = 256;
    public const int ICON_SIZE = 128;

    public static Canvas Make(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var folder = slash < 0 ? "" : path[..slash];
        var name = slash < 0 ? path : path[(slash + 1)..];
        switch (folder)
        {
            case "CharacterImage": return Figure(name, Pose.Stand);
            case "CharacterImage_Atk0": return Figure(name, Pose.WindUp);
            case "CharacterImage_Atk1": return Figure(name, Pose.Strike);
            case "CharacterImage_Damage": return Figure(name, Pose.Hurt);
            case "PenaImage": return Portrait(name);
            case "ItemImage": return IconPainter.Item(name, ICON_SIZE);
            case "SkillEffect": return IconPainter.Effect(name, FIGURE_SIZE);
            case "BattleCharacterAnim": return IconPainter.Effect(name, ICON_SIZE);
            default: return Backdrop.Make(name);
        }
    }

    private static Canvas Figure(string name, Pose pose)
    {
        var canvas = new Canvas(FIGURE_SIZE);
        FigurePainter.Paint(canvas, name, pose);
        return canvas;
    }

    /// <summary>A framed bust: the standing figure's upper half on a badge of its colour.</summary>
    private static Canvas Portrait(string name)
    {
        var canvas = new Canvas(FIGURE_SIZE);
        var palette = new Palette(name);
        canvas.Ellipse(Palette.Hsl(palette.Range(0, 360), 0.4f, 0.3f), 128, 128, 120, 120);
        using var figure = new Canvas(FIGURE_SIZE);
        FigurePainter.Paint(figure, name, Pose.Stand);
        for (var y = 0; y < FIGURE_SIZE; y++)
        {
            for (var x = 0; x < FIGURE_SIZE; x++)
            {
                // The upper half, doubled, so the face fills the badge.
                var source = figure.Pixels[((Math.Min(255, 20 + (y / 2))) * FIGURE_SIZE) + 64 + (x / 2)];
                if (source >> 24 > 0 && (x - 128) * (x - 128) + ((y - 128) * (y - 128)) < 118 * 118)
                {
                    canvas.Pixels[(y * FIGURE_SIZE) + x] = source;
                }
            }
        }
        return canvas;
    }
}
