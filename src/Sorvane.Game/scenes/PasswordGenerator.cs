/*
 * Builds a text by drawing one alphabet index per character from a single generator; the prologue
 * uses it for the new player's userId. Zero length gives an empty text, and a negative one throws
 * in StringBuilder.
 */
using System.Text;
using Sorvane.Engine;

namespace Sorvane.Game.Scenes;

public static class PasswordGenerator
{
    public const string passwordChars = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>A random text of <paramref name="length"/> characters from the 36-letter alphabet.</summary>
    public static string GeneratePassword(int length)
    {
        var random = Runtime.Current.CreateClockSeededRandom();
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            text.Append(passwordChars[random.Range(0, passwordChars.Length)]);
        }
        return text.ToString();
    }
}
