namespace Sorvane.Game.Data;

/// <summary>
/// A fault in shipped content. Start-up stops with <see cref="Exception.Message"/>, which names the file,
/// the row (1-based line of the file) and the column.
/// </summary>
public sealed class ContentFaultException : Exception
{
    public ContentFaultException(string file, int row, string? column, string problem)
        : base(Describe(file, row, column, problem))
    {
        File = file;
        Row = row;
        Column = column;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based line of the file; 0 when the fault concerns the whole file.</summary>
    public int Row { get; }

    public string? Column { get; }

    public string Problem { get; }

    private static string Describe(string file, int row, string? column, string problem)
    {
        var where = row > 0 ? $"{file}, row {row}" : file;
        if (column is not null)
        {
            where += $", column {column}";
        }
        return $"{where}: {problem}";
    }
}
