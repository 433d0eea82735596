namespace Sorvane.Game.Scenes;

/// <summary>
/// Rough text sizes for layouts that must place wrapped text before anything is drawn: full-width
/// characters take the font size, others about half, and lines are 1.5 font sizes apart.
/// </summary>
public static class AgreementTextMetrics
{
    public const float LINE_SPACING = 1.5f;

    public static float EstimatedWidth(string text, float fontSize)
        => text.Sum(c => IsNarrow(c) ? fontSize * 0.55f : fontSize);

    public static float EstimatedHeight(string text, float width, float fontSize)
    {
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines += Math.Max(1, (int)MathF.Ceiling(EstimatedWidth(paragraph, fontSize) / Math.Max(1, width)));
        }
        return lines * fontSize * LINE_SPACING;
    }

    private static bool IsNarrow(char c) => c < 0x2E80 || (c >= 0xFF61 && c <= 0xFF9F);
}
