using System.Text;
using Sorvane.Game.Data.Checks;

namespace Sorvane.Game.Data;

/// <summary>
/// Checks the content against the rules of docs/content.md: the seven master tables cell by cell and
/// the configuration files the server reads. Each broken cell is reported once, with its file, row,
/// column and text; a cell that does not load is left out of every rule that would read it.
/// </summary>
public static class ContentChecker
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Checks the tables under a content folder (the one holding "Table/").</summary>
    public static List<ContentFault> CheckFolder(string contentRoot)
    {
        var log = new FaultLog();
        var tables = CheckTables(path => ReadTable(contentRoot, path, log), log);
        new ConfigRules(contentRoot, tables, log).Run();
        CheckCpPacks(contentRoot, log.Faults);
        return log.Faults;
    }

    /// <param name="readTable">The text of a table by its resource path, or null when it is missing.</param>
    private static CheckedTables CheckTables(Func<string, string?> readTable, FaultLog log)
    {
        var tables = new CheckedTables(readTable, log);
        new TableRules(tables, log).Run();
        return tables;
    }

    // Read as bytes: the usual reader drops a byte-order mark and repairs bad UTF-8 without a word.
    private static string? ReadTable(string contentRoot, string path, FaultLog log)
    {
        var file = Path.Combine(contentRoot, path + ".csv");
        if (!File.Exists(file))
        {
            return null;
        }
        var bytes = File.ReadAllBytes(file);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            log.Add(CheckedTables.FileOf(path), 0, null, null, "the file is not valid UTF-8");
            return Encoding.UTF8.GetString(bytes);
        }
    }

    // The server refuses to start on a broken pack file, so a fault here must stop the content, not the launch.
    private static void CheckCpPacks(string contentRoot, List<ContentFault> faults)
    {
        var file = Path.Combine(contentRoot, Protocol.Store.CpPackCatalog.FileName);
        if (!File.Exists(file))
        {
            return;
        }
        try
        {
            Protocol.Store.CpPackCatalog.Parse(File.ReadAllText(file));
        }
        catch (FormatException e)
        {
            faults.Add(new ContentFault(Protocol.Store.CpPackCatalog.FileName, 0, null, null, e.Message.Replace("cp-packs: ", "", StringComparison.Ordinal)));
        }
    }
}
