/*
 * Copies the shipped content into a fresh temporary folder and lets a test edit its tables there.
 * Tables are named without the .csv ending, which FileOf adds. SetCell finds the column through
 * the header and the row through LineOf, then writes the whole file back, so successive edits add
 * up until Dispose deletes the folder.
 */
using System.Text;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

/// <summary>A throw-away copy of the shipped content folder, to break on purpose.</summary>
internal sealed class ContentCopy : IDisposable
{
    /// <summary>
    /// Written files get no byte order mark, so an edit does not put extra bytes before the first
    /// header cell.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "sorvane-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(RepoContent.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(RepoContent.Root, file));
            // Subfolders are made as files need them; creating one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public static string FileOf(string table) => table + ".csv";

    public string PathOf(string table) => Path.Combine(Root, FileOf(table));

    public string Text(string table) => File.ReadAllText(PathOf(table), Utf8);

    public void Write(string table, string text) => File.WriteAllText(PathOf(table), text, Utf8);

    /// <summary>The 1-based line of the row whose first cell is <paramref name="key"/>; "" is the header.</summary>
    public int LineOf(string table, string key)
    {
        if (key.Length == 0)
        {
            return 1;
        }
        var lines = Text(table).Split('\n');
        var index = Array.FindIndex(lines, 1, l => l.Split(',')[0] == key);
        Assert.True(index > 0, $"no row {key} in {table}");
        return index + 1;
    }

    /// <summary>Sets one cell (null drops it, leaving the row short); returns the line changed.</summary>
    public int SetCell(string table, string key, string column, string? value)
    {
        var lines = Text(table).Split('\n');
        var header = lines[0].Split(',');
        var c = Array.IndexOf(header, column);
        Assert.True(c >= 0, $"no column {column} in {table}");
        var line = LineOf(table, key);
        var cells = lines[line - 1].Split(',').ToList();
        if (value is null)
        {
            // Later cells move one column to the left, and the row ends up one cell shorter than
            // the header.
            cells.RemoveAt(c);
        }
        else
        {
            cells[c] = value;
        }
        lines[line - 1] = string.Join(',', cells);
        Write(table, string.Join('\n', lines));
        return line;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
