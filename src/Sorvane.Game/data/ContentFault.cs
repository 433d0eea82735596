namespace Sorvane.Game.Data;

/// <summary>One fault in the shipped content: where it is, the cell's text and the rule it breaks.</summary>
/// <param name="Row">1-based line of the file; 0 when the fault concerns the whole file.</param>
/// <param name="Value">The cell's text as written, or null for a fault of a whole row or file.</param>
public sealed record ContentFault(string File, int Row, string? Column, string? Value, string Problem)
{
    public override string ToString()
    {
        var where = Row > 0 ? $"{File}, row {Row}" : File;
        if (Column is not null)
        {
            where += $", column {Column}";
        }
        if (Value is not null)
        {
            where += $", value \"{Value}\"";
        }
        return $"{where}: {Problem}";
    }
}
