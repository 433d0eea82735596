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
        ReadOnlySpan<char> rest = (trimmed.Replace("\r", "", StringComparison.Ordinal) + "\n").AsSpan();

        var headerEnd = rest.IndexOf('\n');
        var header = rest[..headerEnd].ToString().Split(',');
        rest = rest[(headerEnd + 1)..];
        var records = new List<T>();
        if (header.Length == 1 && header[0].Length == 0)
        {
            return records;
        }
        var setters = BindHeader<T>(header, fileName, firstLine);

        // Cells are parsed straight from the text: only text columns become strings.
        for (var lineNumber = firstLine + 1; !rest.IsEmpty; lineNumber++)
        {
            var end = rest.IndexOf('\n');
            var line = rest[..end];
            rest = rest[(end + 1)..];
            var cellCount = line.Count(',') + 1;
            if (cellCount == 1)
            {
                continue;
            }
            if (cellCount != header.Length)
            {
                warn(line.ToString());
                continue;
            }
            var record = new T { sourceLine = lineNumber };
            for (var c = 0; c < setters.Length; c++)
            {
                var comma = line.IndexOf(',');
                var cell = comma < 0 ? line : line[..comma];
                line = comma < 0 ? [] : line[(comma + 1)..];
                if (!setters[c].Assign(record, cell))
                {
                    throw new ContentFaultException(fileName, lineNumber, header[c], $"\"{cell}\" is not {setters[c].TypeName}");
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
