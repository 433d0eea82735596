namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Breaks text into lines that fit a width, by the usual Japanese rules: a line may break between any two
/// Japanese characters, but never starts with small kana, the long-vowel mark, closing brackets or punctuation,
/// and never ends with an opening bracket. Characters are carried over to the next line to keep the rules;
/// where that cannot be done a full stop or comma may hang past the width. Latin words stay whole where they fit.
/// </summary>
public static class TextWrap
{
    private const string NoLineStart =
        "、。，．・：；？！‼⁇⁈⁉」』）】〕〉》］｝〙〗〟’”｠»ー～ゝゞヽヾ々〻…‥" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        ",.!?:;)]}%";

    // The full-width colon binds a label to its value on both sides.
    private const string NoLineEnd = "「『（【〔〈《［｛〘〖〝‘“｟«([{：";

    // Marks that may stand past the end of a full line when nothing can be carried over.
    private const string Hanging = "、。，．,.";

    // Most units carried over to keep the rules; beyond that the line is broken as it is.
    private const int MAX_CARRY = 4;

    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            WrapParagraph(paragraph, width, measure, lines);
        }
        return lines;
    }

    /// <summary>
    /// Whether a line may end with <paramref name="before"/> and the next begin with <paramref name="after"/>.
    /// A number keeps the unit written right after it ("6秒", "25%").
    /// </summary>
    public static bool CanBreak(string before, string after)
        => before.Length == 0 || after.Length == 0
            || char.IsWhiteSpace(before[^1]) || char.IsWhiteSpace(after[0])
            || (!NoLineEnd.Contains(before[^1]) && !NoLineStart.Contains(after[0]) && !char.IsDigit(before[^1]));

    private static void WrapParagraph(string paragraph, float width, Func<string, float> measure, List<string> lines)
    {
        var units = Units(paragraph);
        var line = new List<string>();
        var wrapped = false;
        var i = 0;
        while (i < units.Count)
        {
            var unit = units[i];
            if (unit.Length > 1 && measure(unit) > width)
            {
                // A word longer than a whole line breaks by character.
                units.RemoveAt(i);
                units.InsertRange(i, unit.Select(c => c.ToString()));
                continue;
            }
            if (line.Count == 0 && wrapped && unit.Trim().Length == 0)
            {
                // Spaces at the start of a wrapped line are dropped.
                i++;
                continue;
            }
            line.Add(unit);
            if (line.Count == 1 || measure(string.Concat(line).TrimEnd()) <= width)
            {
                i++;
                continue;
            }
            line.RemoveAt(line.Count - 1);
            var cut = BreakPoint(line, unit);
            if (cut < 0)
            {
                if (Hanging.Contains(unit[0]) && unit.Length == 1)
                {
                    line.Add(unit);
                    i++;
                }
                cut = line.Count;
            }
            lines.Add(string.Concat(line.Take(cut)).TrimEnd());
            line.RemoveRange(0, cut);
            wrapped = true;
        }
        if (line.Count > 0 || !wrapped)
        {
            lines.Add(string.Concat(line).TrimEnd());
        }
    }

    /// <summary>Where to end the line so the rules hold when <paramref name="next"/> comes after it; -1 when nowhere near.</summary>
    private static int BreakPoint(List<string> line, string next)
    {
        var least = Math.Max(1, line.Count - MAX_CARRY);
        // A space close to the end is the best place: the words on either side stay whole.
        for (var cut = line.Count; cut >= least; cut--)
        {
            if (line[cut - 1].Trim().Length == 0 || (cut < line.Count ? line[cut] : next).Trim().Length == 0)
            {
                return cut;
            }
        }
        for (var cut = line.Count; cut >= least; cut--)
        {
            if (CanBreak(line[cut - 1], cut < line.Count ? line[cut] : next))
            {
                return cut;
            }
        }
        return -1;
    }

    /// <summary>Runs of Latin letters and digits (words), and every other character on its own.</summary>
    private static List<string> Units(string text)
    {
        var units = new List<string>();
        var i = 0;
        while (i < text.Length)
        {
            var end = i;
            while (end < text.Length && IsWordChar(text[end]))
            {
                end++;
            }
            if (end == i)
            {
                end = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? i + 2 : i + 1;
            }
            units.Add(text[i..end]);
            i = end;
        }
        return units;
    }

    private static bool IsWordChar(char c) => c < 0x2E80 && char.IsLetterOrDigit(c);
}
