namespace Sorvane.Game.Online;

/// <summary>Percent-encoding of query values (letters and digits stay as they are).</summary>
public static class QueryText
{
    public static string Encode(string? value) => string.IsNullOrEmpty(value) ? "" : Uri.EscapeDataString(value);
}
