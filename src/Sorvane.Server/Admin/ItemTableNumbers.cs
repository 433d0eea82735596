using System.Globalization;

namespace Sorvane.Server.Admin;

/// <summary>
/// The item numbers (IndexNumber) the game's item table holds, read with the game's row rules: no quoting, rows
/// with one cell or another cell count than the header are not items.
/// </summary>
public sealed class ItemTableNumbers
{
    /// <summary>Where the item table sits in a content folder.</summary>
    public static readonly string RelativePath = Path.Combine("Table", "Sorvane - item_table.csv");

    private const string NumberColumn = "IndexNumber";

    private readonly HashSet<int> numbers;

    private ItemTableNumbers(HashSet<int> numbers) => this.numbers = numbers;

    public bool Contains(int number) => numbers.Contains(number);

    /// <summary>Reads the item table of <paramref name="contentFolder"/>; null with the reason when it cannot.</summary>
    public static ItemTableNumbers? TryLoad(string contentFolder, out string error)
    {
        var path = Path.Combine(contentFolder, RelativePath);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read the item table {path}: {e.Message}";
            return null;
        }
        return TryParse(text, path, out error);
    }

    private static ItemTableNumbers? TryParse(string text, string path, out string error)
    {
        error = "";
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var header = -1;
        string[] columns = [];
        var numbers = new HashSet<int>();
        for (var line = 0; line < lines.Length; line++)
        {
            if (lines[line].Trim().Length == 0)
                continue;
            var cells = lines[line].Split(',');
            if (header < 0)
            {
                header = Array.IndexOf(cells, NumberColumn);
                columns = cells;
                if (header < 0)
                {
                    error = $"{path}: the header has no {NumberColumn} column";
                    return null;
                }
                continue;
            }
            if (cells.Length == 1 || cells.Length != columns.Length)
                continue;
            if (!int.TryParse(cells[header], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                error = $"{path} line {line + 1}: {NumberColumn} \"{cells[header]}\" is not a number";
                return null;
            }
            numbers.Add(number);
        }
        if (header < 0)
        {
            error = $"{path} is empty";
            return null;
        }
        return new ItemTableNumbers(numbers);
    }
}
