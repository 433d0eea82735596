namespace Sorvane.Game.Data.Checks;

/// <summary>The seven tables as far as they load; a table with a loader fault is reported and left empty.</summary>
internal sealed class CheckedTables
{
    public CheckedTables(Func<string, string?> readTable, List<ContentFault> faults)
    {
        this.readTable = readTable;
        this.faults = faults;
        Characters = Read<CharacterMaster>(CharacterTable.FilePath);
        Stages = Read<StageMaster>(StageTable.FilePath);
        Monsters = Read<MonsterMaster>(MonsterTable.FilePath);
        Items = Read<ItemMaster>(ItemTable.FilePath);
        Soubi = Read<SoubiMaster>(SoubiTable.FilePath);
        Stones = Read<MasekiKoukaMaster>(MasekiKoukaTable.FilePath);
        Skills = Read<SkillMaster>(SkillTable.FilePath);
    }

    private readonly Func<string, string?> readTable;
    private readonly List<ContentFault> faults;

    public List<CharacterMaster> Characters { get; }
    public List<StageMaster> Stages { get; }
    public List<MonsterMaster> Monsters { get; }
    public List<ItemMaster> Items { get; }
    public List<SoubiMaster> Soubi { get; }
    public List<MasekiKoukaMaster> Stones { get; }
    public List<SkillMaster> Skills { get; }

    public static string FileOf(string path) => path + ".csv";

    private List<T> Read<T>(string path)
        where T : MasterBase, new()
    {
        var file = FileOf(path);
        var text = readTable(path);
        if (text is null)
        {
            faults.Add(new ContentFault(file, 0, null, "the table is missing"));
            return [];
        }
        List<T> records;
        try
        {
            records = TableParser.Parse<T>(text, file, line => faults.Add(new ContentFault(file, LineOf(text, line), null, "can't load: " + line)));
        }
        catch (ContentFaultException e)
        {
            faults.Add(new ContentFault(e.File, e.Row, e.Column, e.Problem));
            return [];
        }
        // Item pictures are not content to check here; every other derivation parses list cells.
        if (typeof(T) != typeof(ItemMaster))
        {
            foreach (var record in records)
            {
                try
                {
                    (record as IDerivedFields)?.DataInit();
                }
                catch (ListCellException e)
                {
                    faults.Add(new ContentFault(file, record.sourceLine, e.Column, e.Message));
                }
            }
        }
        return records;
    }

    private static int LineOf(string text, string line)
    {
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        return Array.IndexOf(lines, line) + 1;
    }
}
