namespace Sorvane.Game.Data;

/// <summary>The row rules of the master tables: no quoting, header names bind columns.</summary>
public static class TableParser
{
    /// <summary>
    /// Parses a whole table text. Rows with a single cell are skipped silently, rows with another
    /// cell count than the header are reported through <paramref name="warn"/> and skipped.
    /// </summary>
    public static List<T> Parse<T>(string text, string fileName, Action<string> warn)
        where T : MasterBase, new()
    {
        var trimmed = text.Trim();
        // Rows are reported by their line in the file, so count the lines the trim removed.
        var firstLine = 1 + CountLineFeeds(text.AsSpan(0, text.Length - text.TrimStart().Length));
        var lines = (trimmed.Replace("\r", "", StringComparison.Ordinal) + "\n").Split('\n');

        var header = lines[0].Split(',');
        var records = new List<T>();
        if (header.Length == 1 && header[0].Length == 0)
        {
            return records;
        }
        var setters = BindHeader<T>(header, fileName, firstLine);

        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            var cells = line.Split(',');
            if (cells.Length == 1)
            {
                continue;
            }
            if (cells.Length != header.Length)
            {
                warn(line);
                continue;
            }
            var record = new T { sourceLine = firstLine + i };
            for (var c = 0; c < cells.Length; c++)
            {
                if (!setters[c].Assign(record, cells[c]))
                {
                    throw new ContentFaultException(fileName, firstLine + i, header[c],
                        $"\"{cells[c]}\" is not {setters[c].TypeName}");
                }
            }
            records.Add(record);
        }
        return records;
    }

    private static ColumnSetter[] BindHeader<T>(string[] header, string fileName, int line)
    {
        var binder = ColumnBinder.For(typeof(T));
        var setters = new ColumnSetter[header.Length];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var c = 0; c < header.Length; c++)
        {
            if (!seen.Add(header[c]))
            {
                throw new ContentFaultException(fileName, line, header[c], "the column occurs twice in the header");
            }
            setters[c] = binder.Find(header[c])
                ?? throw new ContentFaultException(fileName, line, header[c], $"no column of {typeof(T).Name} has this name");
        }
        return setters;
    }

    private static int CountLineFeeds(ReadOnlySpan<char> span)
    {
        var n = 0;
        foreach (var ch in span)
        {
            if (ch == '\n')
            {
                n++;
            }
        }
        return n;
    }
}
