namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Breaks text into lines that fit a width, by the usual Japanese rules: a line may break between any two
/// Japanese characters, but never starts with small kana, the long-vowel mark, closing brackets or punctuation,
/// and never ends with an opening bracket. Characters are carried over to the next line to keep the rules;
/// where that cannot be done a full stop or comma may hang past the width. Latin words stay whole where they fit.
/// A last line of one or two characters and its closing marks takes a few more from the line before it.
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
        var wrappedLines = new List<List<string>>();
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
            wrappedLines.Add(line.Take(cut).ToList());
            line.RemoveRange(0, cut);
            wrapped = true;
        }
        if (line.Count > 0 || !wrapped)
        {
            wrappedLines.Add(line);
        }
        BalanceTail(wrappedLines, width, measure);
        lines.AddRange(wrappedLines.Select(l => string.Concat(l).TrimEnd()));
    }

    // A tail this short or shorter, before its closing marks, reads as a stray ("う。" alone on the last line).
    private const int SHORT_TAIL = 2;

    /// <summary>
    /// Carries the fewest units down from the line before a stray short last line that make it a real line, where
    /// the break between them still keeps the rules and the last line still fits.
    /// </summary>
    private static void BalanceTail(List<List<string>> lines, float width, Func<string, float> measure)
    {
        if (lines.Count < 2)
        {
            return;
        }
        var last = lines[^1];
        var before = lines[^2];
        if (!IsStrayTail(last))
        {
            return;
        }
        for (var carry = 1; carry <= MAX_CARRY && carry < before.Count; carry++)
        {
            var kept = before.Take(before.Count - carry).ToList();
            var moved = before.Skip(before.Count - carry).Concat(last).ToList();
            if (moved[0].Trim().Length == 0 || !CanBreak(kept[^1], moved[0]))
            {
                continue;
            }
            if (measure(string.Concat(moved).TrimEnd()) > width || Letters(kept) < Letters(moved))
            {
                return;
            }
            if (!IsStrayTail(moved))
            {
                lines[^2] = kept;
                lines[^1] = moved;
                return;
            }
        }
    }

    /// <summary>A line of one or two characters that ends in closing marks.</summary>
    private static bool IsStrayTail(List<string> line)
    {
        var text = string.Concat(line).Trim();
        var body = text;
        while (body.Length > 0 && char.IsPunctuation(body[^1]))
        {
            body = body[..^1];
        }
        return body.Length < text.Length && body.Length is > 0 and <= SHORT_TAIL;
    }

    private static int Letters(List<string> line) => string.Concat(line).Trim().Length;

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
