using System.Text;

namespace Sorvane.Server.Http;

/// <summary>
/// A strict reader of application/x-www-form-urlencoded text, used for form bodies and query strings alike.
/// Unlike the framework's lenient readers it refuses what a real client never sends (broken percent escapes,
/// invalid UTF-8, a field given twice), so such input is answered with 400 instead of being half-understood.
/// </summary>
internal static class UrlEncoded
{
    public const int MaxFields = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Parses a query string as the request gave it (with or without the leading "?").</summary>
    public static ParsedFields ParseQuery(string? rawQuery)
    {
        var text = rawQuery is { Length: > 0 } && rawQuery[0] == '?' ? rawQuery[1..] : rawQuery ?? "";
        foreach (var c in text)
        {
            if (c > 0x7E || c < 0x21)
                return ParsedFields.Fail("the query holds characters that are not percent-encoded");
        }
        return Parse(Encoding.ASCII.GetBytes(text));
    }

    public static ParsedFields Parse(ReadOnlySpan<byte> input)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var range in input.Split((byte)'&'))
        {
            var piece = input[range];
            if (piece.IsEmpty)
                continue;
            if (fields.Count == MaxFields)
                return ParsedFields.Fail("too many fields");

            var equals = piece.IndexOf((byte)'=');
            var rawName = equals < 0 ? piece : piece[..equals];
            ReadOnlySpan<byte> rawValue = equals < 0 ? [] : piece[(equals + 1)..];
            if (!TryDecode(rawName, out var name) || !TryDecode(rawValue, out var value))
                return ParsedFields.Fail("a field is not valid percent-encoded UTF-8");
            if (name.Length == 0)
                return ParsedFields.Fail("a field has no name");
            if (!fields.TryAdd(name, value))
                return ParsedFields.Fail($"the field {name} is given more than once");
        }
        return ParsedFields.Ok(fields);
    }

    private static bool TryDecode(ReadOnlySpan<byte> encoded, out string text)
    {
        text = "";
        var bytes = new byte[encoded.Length];
        var length = 0;
        for (var i = 0; i < encoded.Length; i++)
        {
            var b = encoded[i];
            if (b == (byte)'+')
            {
                bytes[length++] = (byte)' ';
            }
            else if (b == (byte)'%')
            {
                if (i + 2 >= encoded.Length || !IsHex(encoded[i + 1]) || !IsHex(encoded[i + 2]))
                    return false;
                bytes[length++] = (byte)(HexValue(encoded[i + 1]) << 4 | HexValue(encoded[i + 2]));
                i += 2;
            }
            else
            {
                bytes[length++] = b;
            }
        }

        try
        {
            text = StrictUtf8.GetString(bytes, 0, length);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static bool IsHex(byte b) => char.IsAsciiHexDigit((char)b);

    private static int HexValue(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;
}
