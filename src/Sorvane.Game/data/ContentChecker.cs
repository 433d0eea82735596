using Sorvane.Game.Data.Checks;

namespace Sorvane.Game.Data;

/// <summary>One fault in the shipped content, with where it is.</summary>
public sealed record ContentFault(string File, int Row, string? Column, string Problem)
{
    public override string ToString() => new ContentFaultException(File, Row, Column, Problem).Message;
}

/// <summary>
/// Reads the seven master tables with the game's own loader and reports every fault it finds,
/// loader faults and the row rules the game relies on alike.
/// </summary>
public static class ContentChecker
{
    /// <param name="readTable">The text of a table by its resource path, or null when it is missing.</param>
    public static List<ContentFault> Check(Func<string, string?> readTable)
    {
        var faults = new List<ContentFault>();
        var tables = new CheckedTables(readTable, faults);
        new TableRules(tables, faults).Run();
        return faults;
    }

    /// <summary>Checks the tables under a content folder (the one holding "Table/").</summary>
    public static List<ContentFault> CheckFolder(string contentRoot)
    {
        var faults = Check(path =>
        {
            var file = Path.Combine(contentRoot, path + ".csv");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        });
        CheckCpPacks(contentRoot, faults);
        return faults;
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
            faults.Add(new ContentFault(Protocol.Store.CpPackCatalog.FileName, 0, null, e.Message.Replace("cp-packs: ", "", StringComparison.Ordinal)));
        }
    }
}
