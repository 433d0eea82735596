/*
 * Turns the text of one table into a CheckedTable and logs what is malformed on the way. Read
 * cleans up the line ends and tests the shape of the file, BindHeader pairs header cells with
 * setters, ReadRow splits a line, and ReadCell tests, assigns and marks each cell. The parsed
 * marks are what the rule classes later rely on: a cell without one stays in its row but is not
 * usable. When the header cannot be relied on, the table comes back not present and without rows.
 */
using System.Globalization;
using System.Reflection;

namespace Sorvane.Game.Data.Checks;

/// <summary>
/// Reads a table cell by cell, more strictly than the game's loader: the loader stops at the first bad
/// cell, the checker reports each one and reads on, so one fault stays one fault.
/// </summary>
internal static class TableReader
{
    /// <summary>
    /// Matched by column name alone, in whichever table is being read; these cells get the list
    /// test and a parsed list besides their assigned value.
    /// </summary>
    private static readonly string[] ListColumns = ["DefaultSkill", "DropItem", "Monsters", "RareMonsters"];

    public static CheckedTable<T> Read<T>(string file, string? text, FaultLog log)
        where T : MasterBase, new()
    {
        if (text is null)
        {
            log.Add(file, 0, null, null, "the table is missing");
            return new CheckedTable<T>(file, false, []);
        }
        // Left in place, the mark would be part of the first header cell, and that column's name
        // would not be recognised.
        if (text.StartsWith('\uFEFF'))
        {
            log.Add(file, 1, null, null, "the file starts with a byte-order mark; tables are UTF-8 without one");
            text = text[1..];
        }
        var lines = text.Split('\n');
        // Only the first such line is logged, but the character is removed from all of them;
        // otherwise it would cling to the last cell of each line.
        var carriageReturn = Array.FindIndex(lines, l => l.Contains('\r'));
        if (carriageReturn >= 0)
        {
            log.Add(file, carriageReturn + 1, null, null, "the line ends in CR LF; tables use LF line ends only");
            lines = Array.ConvertAll(lines, l => l.Replace("\r", "", StringComparison.Ordinal));
        }
        var header = lines[0].Split(',');
        if (lines[0].Length == 0)
        {
            log.Add(file, 1, null, null, "the header row is missing");
            return new CheckedTable<T>(file, false, []);
        }
        // Empty lines after the last filled one, such as the one a final line end produces, are
        // not faults. The header is not empty here, so the index is at least 0.
        var last = Array.FindLastIndex(lines, l => l.Length > 0);
        var rowLines = lines.Skip(1).Take(last).Where(l => l.Length > 0).ToList();
        // Three rows of 6 cells under a header of 5 give one distinct count, and the header is
        // blamed once. Rows of 6, 6 and 5 give two counts, so each wrong row gets its own fault. A
        // single row is too little to blame the header.
        var counts = rowLines.Select(l => l.Count(ch => ch == ',') + 1).Distinct().ToList();
        if (rowLines.Count > 1 && counts is [var count] && count != header.Length)
        {
            // Every row disagrees with the header alike: the header is what is wrong, once.
            log.Add(file, 1, null, null, $"the header has {header.Length} cells but every row has {count}; the rows are not read");
            return new CheckedTable<T>(file, false, []);
        }
        var columns = BindHeader<T>(file, header, log);
        var rows = new List<CheckedRow<T>>();
        for (var i = 1; i <= last; i++)
        {
            if (lines[i].Length == 0)
            {
                log.Add(file, i + 1, null, null, "an empty line between rows");
                continue;
            }
            rows.Add(ReadRow<T>(file, lines[i], i + 1, rows.Count, header, columns, log));
        }
        return new CheckedTable<T>(file, true, rows);
    }

    /// <summary>The setter of each header cell, or null for a cell that names no column or repeats one.</summary>
    private static ColumnSetter?[] BindHeader<T>(string file, string[] header, FaultLog log)
    {
        var binder = ColumnBinder.For(typeof(T));
        // The required columns are the public properties with a public setter, so adding such a
        // property to a master class also demands a new column in its table.
        var expected = typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.SetMethod?.IsPublic == true).Select(p => p.Name).ToList();
        var missing = expected.Where(name => Array.IndexOf(header, name) < 0).ToList();
        var setters = new ColumnSetter?[header.Length];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var unknownReported = false;
        for (var c = 0; c < header.Length; c++)
        {
            var name = header[c];
            // A misspelt column is one fault, not one for the name and one for the column it lost.
            var lacking = !unknownReported && missing.Count > 0 ? $"; the header lacks {string.Join(", ", missing)}" : "";
            // Names are compared exactly. The first of two equal cells keeps its setter, and the
            // second stays null, so its cells are passed over in each row.
            if (!seen.Add(name))
            {
                log.Add(file, 1, name, name, $"the column occurs twice in the header; the second is not read{lacking}");
                unknownReported = true;
            }
            else if (!expected.Contains(name))
            {
                log.Add(file, 1, name, name, $"no column of {typeof(T).Name} has this name{lacking}");
                unknownReported = true;
            }
            else
            {
                setters[c] = binder.Find(name);
            }
        }
        // If a bad header cell was found, its message has already listed the missing columns.
        if (!unknownReported)
        {
            foreach (var name in missing)
            {
                log.Add(file, 1, name, null, "the header lacks this column");
            }
        }
        return setters;
    }

    /// <summary>
    /// A row with the wrong number of cells is returned with none of them parsed, because its cells
    /// can't be matched to columns. It still joins the table, so the rows after it keep their
    /// positions.
    /// </summary>
    private static CheckedRow<T> ReadRow<T>(string file, string line, int lineNumber, int position, string[] header, ColumnSetter?[] setters, FaultLog log)
        where T : MasterBase, new()
    {
        var row = new CheckedRow<T>(new T { sourceLine = lineNumber }, lineNumber, position);
        var cells = line.Split(',');
        if (cells.Length < header.Length)
        {
            // The cell count is also the index of the first column without a cell: with 6 columns
            // and 4 cells, the lost ones run from header[4] to the end.
            var lost = header.Length - cells.Length == 1
                ? $"{header[cells.Length]} has no cell"
                : $"{header[cells.Length]} to {header[^1]} have no cells";
            log.Add(file, lineNumber, header[cells.Length], null,
                $"the row has {cells.Length} of the header's {header.Length} cells ({lost}); the row is not read");
            return row;
        }
        if (cells.Length > header.Length)
        {
            log.Add(file, lineNumber, null, null,
                $"the row has {cells.Length} cells, {cells.Length - header.Length} more than the header's {header.Length}; the row is not read");
            return row;
        }
        for (var c = 0; c < header.Length; c++)
        {
            if (setters[c] is { } setter)
            {
                ReadCell(file, row, header[c], cells[c], setter, log);
            }
        }
        return row;
    }

    private static void ReadCell<T>(string file, CheckedRow<T> row, string column, string cell, ColumnSetter setter, FaultLog log)
        where T : MasterBase, new()
    {
        // The raw text is stored before any test, so that messages can quote a cell that fails.
        row.SetCell(column, cell);
        // An empty cell passes this test and is left to the ones below; a cell of blanks alone
        // fails here.
        if (cell.Length > 0 && cell.Trim().Length != cell.Length)
        {
            log.Add(file, row.Line, column, cell, "the cell has white space around its text");
            return;
        }
        if (setter.TypeName == "integer" && !IsPlainInteger(cell))
        {
            log.Add(file, row.Line, column, cell, "the cell is not a 32-bit integer in plain decimal");
            return;
        }
        if (!setter.Assign(row.Record, cell))
        {
            log.Add(file, row.Line, column, cell, $"the cell is not {setter.TypeName}");
            return;
        }
        if (Array.IndexOf(ListColumns, column) >= 0)
        {
            // An empty cell splits into one empty piece and is refused, as is "3__7"; a list needs
            // at least one number.
            var pieces = cell.Split('_');
            if (!Array.TrueForAll(pieces, IsPlainInteger))
            {
                log.Add(file, row.Line, column, cell, "the list is not one or more integers joined by \"_\"");
                return;
            }
            row.SetList(column, ListCells.Parse(cell, column));
        }
        // Reached only when each test has passed. A list cell that fails late may already have its
        // value in the record, so readers must go by the mark and not by the record.
        row.MarkParsed(column);
    }

    /// <summary>
    /// The digit test refuses "+5", "1 000" and a lone "-"; TryParse then refuses what does not
    /// fit, so "-2147483648" passes and "2147483648" does not. Leading zeros are accepted.
    /// </summary>
    private static bool IsPlainInteger(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9')
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
    }
}
