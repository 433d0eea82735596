using System.Globalization;

namespace Sorvane.Engine.UI;

/// <summary>A colour with 8-bit red, green, blue and alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static Rgba White { get; } = new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static Rgba Black { get; } = new(0, 0, 0);

    /// <summary>Fully transparent.</summary>
    public static Rgba Clear { get; } = new(0, 0, 0, 0);

    /// <summary>Opaque red.</summary>
    public static Rgba Red { get; } = new(255, 0, 0);

    /// <summary>Opaque green.</summary>
    public static Rgba Green { get; } = new(0, 255, 0);

    /// <summary>Opaque blue.</summary>
    public static Rgba Blue { get; } = new(0, 0, 255);

    /// <summary>A warm opaque yellow.</summary>
    public static Rgba Yellow { get; } = new(255, 235, 4);

    /// <summary>Opaque cyan.</summary>
    public static Rgba Cyan { get; } = new(0, 255, 255);

    /// <summary>Opaque magenta.</summary>
    public static Rgba Magenta { get; } = new(255, 0, 255);

    /// <summary>Opaque middle grey.</summary>
    public static Rgba Gray { get; } = new(128, 128, 128);

    /// <summary>The tint of a button that cannot be pressed.</summary>
    public static Rgba DisabledGray { get; } = new(200, 200, 200, 128);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    /// <exception cref="FormatException">Not one of those forms.</exception>
    public static Rgba FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if (!digits.All(char.IsAsciiHexDigit) || digits.Length is not (3 or 6 or 8))
        {
            throw new FormatException($"'{hex}' is not a colour: use #RGB, #RRGGBB or #RRGGBBAA.");
        }

        if (digits.Length == 3)
        {
            digits = string.Concat(digits.Select(c => new string(c, 2)));
        }

        byte Part(int index) => byte.Parse(digits.AsSpan(index * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(Part(0), Part(1), Part(2), digits.Length == 8 ? Part(3) : (byte)255);
    }

    /// <summary>From components in 0..1 (clamped), as colour pickers give them.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f)
    {
        static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f) * 255f);
        return new Rgba(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
    }

    /// <summary>The same colour with another alpha.</summary>
    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");
}
