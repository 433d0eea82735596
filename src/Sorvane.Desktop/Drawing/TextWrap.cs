using System.Text;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Breaks text into lines that fit a width. Japanese breaks between any two characters, Latin words stay
/// whole where they fit, and closing punctuation never starts a line.
/// </summary>
public static class TextWrap
{
    private const string NoLineStart = "、。，．・：；？！」』）】〕〉》”’ーぁぃぅぇぉっゃゅょァィゥェォッャュョ…,.!?)]}";

    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            WrapParagraph(paragraph, width, measure, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float width, Func<string, float> measure, List<string> lines)
    {
        var line = new StringBuilder();
        var i = 0;
        while (i < paragraph.Length)
        {
            var unit = NextUnit(paragraph, i);
            if (unit.Length > 1 && measure(unit) > width)
            {
                // A word longer than a whole line breaks by character.
                unit = unit[..1];
            }
            var candidate = line + unit;
            if (line.Length > 0 && measure(candidate.TrimEnd()) > width)
            {
                // Pull the last character down with punctuation that may not begin a line.
                if (NoLineStart.Contains(unit[0]) && line.Length > 1 && !char.IsWhiteSpace(line[^1]))
                {
                    var last = line[^1];
                    line.Length--;
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear().Append(last);
                    continue;
                }
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                if (unit.Trim().Length == 0)
                {
                    i += unit.Length;
                    continue;
                }
            }
            line.Append(unit);
            i += unit.Length;
        }
        lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>A run of Latin letters and digits (a word), or one character.</summary>
    private static string NextUnit(string text, int start)
    {
        var end = start;
        while (end < text.Length && IsWordChar(text[end]))
        {
            end++;
        }
        if (end == start)
        {
            end = char.IsHighSurrogate(text[start]) && start + 1 < text.Length ? start + 2 : start + 1;
        }
        return text[start..end];
    }

    private static bool IsWordChar(char c) => c < 0x2E80 && char.IsLetterOrDigit(c);
}
