using System.Globalization;
using Sorvane.Game.Data;

namespace Sorvane.SaveTorture;

/// <summary>What a purchasing game prints and how the rounds read it back.</summary>
internal static class PurchaseLines
{
    public const string Granted = "granted ";
    public const string Settled = "settled";
    private const string LoadedWord = "loaded ";

    /// <summary>"loaded CP BUYCP id,id,...": what the save held when the game started.</summary>
    public static string Loaded(SaveData save) => string.Create(CultureInfo.InvariantCulture,
        $"{LoadedWord}{save.playerData.cp} {save.playerData.buyCp} {string.Join(',', save.kakinTransactionIdList)}");

    public static bool TryParseLoaded(string line, out long cp, out long buyCp, out List<string> ids)
    {
        (cp, buyCp, ids) = (0, 0, []);
        if (!line.StartsWith(LoadedWord, StringComparison.Ordinal))
        {
            return false;
        }
        var parts = line[LoadedWord.Length..].Split(' ');
        if (parts.Length != 3 || !long.TryParse(parts[0], CultureInfo.InvariantCulture, out cp) || !long.TryParse(parts[1], CultureInfo.InvariantCulture, out buyCp))
        {
            return false;
        }
        ids = parts[2].Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        return true;
    }
}
