namespace Sorvane.Protocol;

/// <summary>The shape of a player's user ID: 12 characters of 0-9 and a-z.</summary>
public static class UserIdFormat
{
    public const int Length = 12;

    public static bool IsValid(string? uid)
    {
        if (uid is null || uid.Length != Length)
            return false;
        foreach (var c in uid)
        {
            if (!char.IsAsciiDigit(c) && !char.IsAsciiLetterLower(c))
                return false;
        }
        return true;
    }
}
