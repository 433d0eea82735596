namespace Sorvane.Game.Data.Checks;

/// <summary>
/// One row of a table as far as it was read. A cell that did not parse, or that broke a rule already,
/// is not usable: rules that read it skip the row instead of reporting the same fault again.
/// </summary>
internal sealed class CheckedRow<T>(T record, int line, int position)
    where T : MasterBase, new()
{
    private readonly Dictionary<string, string> cells = new(StringComparer.Ordinal);
    private readonly HashSet<string> parsed = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]> lists = new(StringComparer.Ordinal);

    public T Record { get; } = record;

    /// <summary>1-based line of the file.</summary>
    public int Line { get; } = line;

    /// <summary>0-based position among the table's rows, the number other tables address it by.</summary>
    public int Position { get; } = position;

    public string? Cell(string column) => cells.GetValueOrDefault(column);

    public void SetCell(string column, string text) => cells[column] = text;

    public void MarkParsed(string column) => parsed.Add(column);

    public void MarkBroken(string column) => broken.Add(column);

    public void SetList(string column, int[] numbers) => lists[column] = numbers;

    public int[] List(string column) => lists.GetValueOrDefault(column) ?? [];

    /// <summary>The cell was read as its type (its value is known, even if a rule rejected it).</summary>
    public bool Parsed(string column) => parsed.Contains(column);

    /// <summary>Every named cell was read and broke no rule so far.</summary>
    public bool Usable(params ReadOnlySpan<string> columns)
    {
        foreach (var column in columns)
        {
            if (!parsed.Contains(column) || broken.Contains(column))
            {
                return false;
            }
        }
        return true;
    }
}
