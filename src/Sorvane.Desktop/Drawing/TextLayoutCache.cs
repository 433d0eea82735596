namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Keeps the lines and line widths of the texts drawn lately, so a label that has not changed is not wrapped
/// and measured again every frame (wrapping measures each growing line, which made long texts the main cost).
/// Bounded: when full it starts over, so texts that change every frame (counters, damage numbers) cannot
/// make it grow without end.
/// </summary>
public sealed class TextLayoutCache(Func<string, float, float> measure, int capacity = 4096)
{
    private readonly Dictionary<Key, TextLayout> layouts = [];

    public int Count => layouts.Count;

    /// <summary>The layout of <paramref name="value"/>; <paramref name="width"/> only matters when wrapping.</summary>
    public TextLayout Get(string value, float size, float width, bool wrap)
    {
        var key = new Key(value, size, wrap ? width : 0, wrap);
        if (layouts.TryGetValue(key, out var layout))
        {
            return layout;
        }
        if (layouts.Count >= capacity)
        {
            layouts.Clear();
        }
        var lines = wrap ? [.. TextWrap.Lines(value, width, s => measure(s, size))] : value.Replace("\r\n", "\n").Split('\n');
        var widths = new float[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            widths[i] = measure(lines[i], size);
        }
        return layouts[key] = new TextLayout(lines, widths);
    }

    private readonly record struct Key(string Value, float Size, float Width, bool Wrap);
}
