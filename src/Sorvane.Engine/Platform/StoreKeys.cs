namespace Sorvane.Engine.Platform;

/// <summary>The keys a store accepts: they become file names, so only a plain set of characters.</summary>
internal static class StoreKeys
{
    public const int MaxLength = 100;

    public static void Validate(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 || key.Length > MaxLength)
        {
            throw new ArgumentException($"A store key must have 1 to {MaxLength} characters.", nameof(key));
        }

        // Letters, digits, '_', '-' and inner dots only: no separators, no "..", no hidden files.
        if (key[0] == '.' || key.Contains("..", StringComparison.Ordinal) || !key.All(IsAllowed))
        {
            throw new ArgumentException(
                $"Store key '{key}' may only use A-Z, a-z, 0-9, '_', '-' and single inner dots.", nameof(key));
        }
    }

    private static bool IsAllowed(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.';
}
