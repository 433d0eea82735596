namespace Sorvane.Game.Data.Checks;

/// <summary>
/// What the rules of every master table share. A rule reads only usable cells, and a cell it rejects is marked,
/// so a fault is reported once and the rules after it skip that cell.
/// </summary>
internal abstract class RowRules(CheckedTables tables, FaultLog log)
{
    private const int NAME_LENGTH = 32;

    /// <summary>Every table, for the rules that follow a reference into another one.</summary>
    protected CheckedTables Tables => tables;

    protected void Break<T>(CheckedTable<T> table, CheckedRow<T> row, string column, string problem)
        where T : MasterBase, new()
    {
        log.Add(table.File, row.Line, column, row.Cell(column), problem);
        row.MarkBroken(column);
    }

    /// <summary>Checks one cell, when it and every cell the rule also reads are usable.</summary>
    protected void Rule<T>(CheckedTable<T> table, CheckedRow<T> row, string column, Func<T, bool> ok, string problem, params string[] alsoReads)
        where T : MasterBase, new()
    {
        if (row.Usable(column) && row.Usable(alsoReads) && !ok(row.Record))
        {
            Break(table, row, column, problem);
        }
    }

    protected void InRange<T>(CheckedTable<T> table, CheckedRow<T> row, string column, Func<T, int> value, int min, int max, string meaning)
        where T : MasterBase, new()
        => Rule(table, row, column, r => value(r) >= min && value(r) <= max, $"{column} must be {min}..{max} ({meaning})");

    protected void AtLeast<T>(CheckedTable<T> table, CheckedRow<T> row, string column, Func<T, int> value, int min, string meaning)
        where T : MasterBase, new()
        => Rule(table, row, column, r => value(r) >= min, $"{column} must be {min} or more ({meaning})");

    protected void TableFault(string file, string? column, string problem) => log.Add(file, 0, column, null, problem);

    protected void RequireText<T>(CheckedTable<T> table, CheckedRow<T> row, string column, Func<T, string?> text)
        where T : MasterBase, new()
        => Rule(table, row, column, r => !string.IsNullOrEmpty(text(r)), $"{column} must not be empty");

    /// <summary>Picture names become resource paths, so they stay short plain names.</summary>
    protected void RequirePictureName<T>(CheckedTable<T> table, CheckedRow<T> row, Func<T, string> text, bool noneAllowed = false)
        where T : MasterBase, new()
        => Rule(table, row, "ImagePass", r => IsPictureName(text(r), noneAllowed),
            $"ImagePass must be a short name of lower-case ASCII letters, digits and \"_\" (at most {NAME_LENGTH}){(noneAllowed ? " or \"none\"" : "")}");

    private static bool IsPictureName(string name, bool noneAllowed)
    {
        if (name == "none")
        {
            return noneAllowed;
        }
        return name.Length is > 0 and <= NAME_LENGTH && name.All(ch => ch is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_');
    }

    protected static string Numbers(IEnumerable<int> numbers) => string.Join(", ", numbers);
}
