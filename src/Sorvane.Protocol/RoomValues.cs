using System.Globalization;
using System.Text.Json;

namespace Sorvane.Protocol;

/// <summary>
/// Room property values are 32-bit integers or strings. Over JSON they arrive as <see cref="JsonElement"/>;
/// this turns them back into int or string, or null for anything else.
/// </summary>
public static class RoomValues
{
    public static object? Normalize(object? value) => value switch
    {
        int => value,
        string text when IsWellFormed(text) => text,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        JsonElement { ValueKind: JsonValueKind.Number } e when e.TryGetInt32(out var i) => i,
        JsonElement { ValueKind: JsonValueKind.String } e => TextOf(e),
        _ => null,
    };

    /// <summary>False for text with a lone surrogate: half a character, which no store or encoder keeps as it is.</summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
                continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1]))
                return false;
            i++;
        }
        return true;
    }

    // A lone surrogate escaped in the JSON ("\ud800") makes GetString throw; such a text is no value.
    private static string? TextOf(JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The values of <paramref name="properties"/> normalized; null when one of them is neither int nor string.</summary>
    public static Dictionary<string, object>? NormalizeAll(IReadOnlyDictionary<string, object>? properties)
    {
        if (properties is null)
            return null;
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, raw) in properties)
        {
            if (Normalize(raw) is not { } value)
                return null;
            result[key] = value;
        }
        return result;
    }

    /// <summary>An int property, or <paramref name="fallback"/> when missing or of another type.</summary>
    public static int GetInt(IReadOnlyDictionary<string, object> properties, string key, int fallback = 0)
        => properties.TryGetValue(key, out var v) && Normalize(v) is int i ? i : fallback;

    /// <summary>A property as text (ints in decimal), or "" when missing.</summary>
    public static string GetText(IReadOnlyDictionary<string, object> properties, string key)
        => properties.TryGetValue(key, out var v) ? Convert.ToString(Normalize(v), CultureInfo.InvariantCulture) ?? "" : "";
}
