using System.Buffers.Text;
using System.Text;

namespace Sorvane.Game.Data;

/// <summary>
/// A growing UTF-8 buffer for JSON written by hand. The save's numbers are mostly small (stone slots are -1,
/// bonus points single digits), so those come from a table of ready-made bytes.
/// </summary>
internal sealed class JsonBytes
{
    private const int CACHED_MIN = -1;
    private const int CACHED_MAX = 1023;
    private static readonly byte[][] s_small = MakeSmall();
    private static readonly int s_uniformLength = CharacterData.MASEKI_SLOTS;
    private static readonly byte[] s_allMinusOne = Uniform("-1");
    private static readonly byte[] s_allZero = Uniform("0");

    private byte[] buffer = new byte[4096];
    private int length;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void Clear() => length = 0;

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(length));
        length += bytes.Length;
    }

    public void Byte(byte b)
    {
        Ensure(1);
        buffer[length++] = b;
    }

    public void Int(int value)
    {
        if (value is >= CACHED_MIN and <= CACHED_MAX)
        {
            Raw(s_small[value - CACHED_MIN]);
            return;
        }
        Ensure(11);
        Utf8Formatter.TryFormat(value, buffer.AsSpan(length), out var written);
        length += written;
    }

    /// <summary>A JSON array of integers; the all-empty stone arrays (all -1, or all 0 before a character is owned) are copied whole.</summary>
    public void IntArray(int[]? values)
    {
        if (values is null)
        {
            Raw("null"u8);
            return;
        }
        if (values.Length == s_uniformLength)
        {
            if (values.AsSpan().IndexOfAnyExcept(-1) < 0)
            {
                Raw(s_allMinusOne);
                return;
            }
            if (values.AsSpan().IndexOfAnyExcept(0) < 0)
            {
                Raw(s_allZero);
                return;
            }
        }
        Ensure(values.Length * 12 + 2);
        var span = buffer.AsSpan();
        var at = length;
        span[at++] = (byte)'[';
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0)
            {
                span[at++] = (byte)',';
            }
            var v = values[i];
            if (v is >= CACHED_MIN and <= CACHED_MAX)
            {
                var digits = s_small[v - CACHED_MIN];
                digits.CopyTo(span[at..]);
                at += digits.Length;
            }
            else
            {
                Utf8Formatter.TryFormat(v, span[at..], out var written);
                at += written;
            }
        }
        span[at++] = (byte)']';
        length = at;
    }

    public void Bool(bool value) => Raw(value ? "true"u8 : "false"u8);

    /// <summary>A JSON string, escaping quotes, backslashes, control characters and surrogates.</summary>
    public void String(string? value)
    {
        if (value is null)
        {
            Raw("null"u8);
            return;
        }
        Byte((byte)'"');
        var start = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            // The same characters the general mapping escapes, so both write one document byte for byte.
            var escape = c < 0x20 || c == '"' || c == '\\' || c == 0x7F || char.IsSurrogate(c);
            if (!escape)
            {
                continue;
            }
            Utf8(value.AsSpan(start, i - start));
            Escape(c);
            start = i + 1;
        }
        Utf8(value.AsSpan(start));
        Byte((byte)'"');
    }

    private void Escape(char c)
    {
        switch (c)
        {
            case '"': Raw("\\\""u8); break;
            case '\\': Raw("\\\\"u8); break;
            case '\n': Raw("\\n"u8); break;
            case '\r': Raw("\\r"u8); break;
            case '\t': Raw("\\t"u8); break;
            case '\b': Raw("\\b"u8); break;
            case '\f': Raw("\\f"u8); break;
            default:
                Raw("\\u"u8);
                Ensure(4);
                ((int)c).TryFormat(buffer.AsSpan(length, 4), out _, "X4", System.Globalization.CultureInfo.InvariantCulture);
                length += 4;
                break;
        }
    }

    private void Utf8(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty)
        {
            return;
        }
        Ensure(Encoding.UTF8.GetMaxByteCount(chars.Length));
        length += Encoding.UTF8.GetBytes(chars, buffer.AsSpan(length));
    }

    private void Ensure(int more)
    {
        if (length + more > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
        }
    }

    private static byte[] Uniform(string value)
        => Encoding.ASCII.GetBytes("[" + string.Join(',', Enumerable.Repeat(value, s_uniformLength)) + "]");

    private static byte[][] MakeSmall()
    {
        var table = new byte[CACHED_MAX - CACHED_MIN + 1][];
        for (var v = CACHED_MIN; v <= CACHED_MAX; v++)
        {
            table[v - CACHED_MIN] = Encoding.ASCII.GetBytes(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return table;
    }
}
