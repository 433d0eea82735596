using System.Globalization;
using Sorvane.Game.Data;

namespace Sorvane.SaveTorture;

/// <summary>What a purchasing game prints and how the rounds read it back.</summary>
internal static class PurchaseLines
{
    public const string Granted = "granted ";
    public const string Settled = "settled";
    private const string LoadedWord = "loaded ";

    // A kill can cut the line while it is written (it is longer than a pipe takes at once); a cut line is no start.
    private const string LoadedEnd = " end";

    /// <summary>"loaded CP BUYCP id,id,... end": what the save held when the game started.</summary>
    public static string Loaded(SaveData save) => string.Create(CultureInfo.InvariantCulture,
        $"{LoadedWord}{save.playerData.cp} {save.playerData.buyCp} {string.Join(',', save.kakinTransactionIdList)}{LoadedEnd}");

    /// <summary>A whole "loaded" line, as opposed to one that the kill cut short.</summary>
    public static bool IsWholeLoaded(string line)
        => line.StartsWith(LoadedWord, StringComparison.Ordinal) && line.EndsWith(LoadedEnd, StringComparison.Ordinal);

    public static bool TryParseLoaded(string line, out long cp, out long buyCp, out List<string> ids)
    {
        (cp, buyCp, ids) = (0, 0, []);
        if (!IsWholeLoaded(line))
        {
            return false;
        }
        var parts = line[LoadedWord.Length..^LoadedEnd.Length].Split(' ');
        if (parts.Length != 3 || !long.TryParse(parts[0], CultureInfo.InvariantCulture, out cp) || !long.TryParse(parts[1], CultureInfo.InvariantCulture, out buyCp))
        {
            return false;
        }
        ids = parts[2].Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        return true;
    }
}
