namespace Sorvane.Game.Data.Checks;

/// <summary>The seven tables as the checker read them, and the searches other tables' rules make into them.</summary>
internal sealed class CheckedTables
{
    public CheckedTables(Func<string, string?> readTable, FaultLog log)
    {
        Characters = Read<CharacterMaster>(CharacterTable.FilePath, readTable, log);
        Stages = Read<StageMaster>(StageTable.FilePath, readTable, log);
        Monsters = Read<MonsterMaster>(MonsterTable.FilePath, readTable, log);
        Items = Read<ItemMaster>(ItemTable.FilePath, readTable, log);
        Soubi = Read<SoubiMaster>(SoubiTable.FilePath, readTable, log);
        Stones = Read<MasekiKoukaMaster>(MasekiKoukaTable.FilePath, readTable, log);
        Skills = Read<SkillMaster>(SkillTable.FilePath, readTable, log);
    }

    public CheckedTable<CharacterMaster> Characters { get; }
    public CheckedTable<StageMaster> Stages { get; }
    public CheckedTable<MonsterMaster> Monsters { get; }
    public CheckedTable<ItemMaster> Items { get; }
    public CheckedTable<SoubiMaster> Soubi { get; }
    public CheckedTable<MasekiKoukaMaster> Stones { get; }
    public CheckedTable<SkillMaster> Skills { get; }

    // Required items and skills already reported missing: references to them are not reported again.
    private readonly HashSet<int> reportedMissingItems = [];
    private readonly HashSet<int> reportedMissingSkills = [];

    public static string FileOf(string path) => path + ".csv";

    /// <summary>The first item row with this number; unsure when some row's number is unknown or broken.</summary>
    public Lookup<ItemMaster> Item(int indexNumber)
        => reportedMissingItems.Contains(indexNumber) ? Lookup<ItemMaster>.Unsure : ByNumber(Items, nameof(ItemMaster.IndexNumber), r => r.Record.IndexNumber, indexNumber);

    public void ReportedMissingItem(int itemNumber) => reportedMissingItems.Add(itemNumber);

    public void ReportedMissingSkill(int skillNumber) => reportedMissingSkills.Add(skillNumber);

    public Lookup<SkillMaster> Skill(int indexNumber)
        => reportedMissingSkills.Contains(indexNumber) ? Lookup<SkillMaster>.Unsure : ByNumber(Skills, nameof(SkillMaster.IndexNumber), r => r.Record.IndexNumber, indexNumber);

    /// <summary>Monsters and stone effects are addressed by row position.</summary>
    public static Lookup<T> AtPosition<T>(CheckedTable<T> table, int position)
        where T : MasterBase, new()
    {
        if (!table.Present)
        {
            return Lookup<T>.Unsure;
        }
        return position >= 0 && position < table.Rows.Count ? new Lookup<T>(LookupResult.Found, table.Rows[position]) : Lookup<T>.Missing;
    }

    private static Lookup<T> ByNumber<T>(CheckedTable<T> table, string column, Func<CheckedRow<T>, int> number, int wanted)
        where T : MasterBase, new()
    {
        var row = table.Rows.Find(r => r.Parsed(column) && number(r) == wanted);
        if (row is not null)
        {
            return new Lookup<T>(LookupResult.Found, row);
        }
        return table.AllUsable(column) ? Lookup<T>.Missing : Lookup<T>.Unsure;
    }

    private static CheckedTable<T> Read<T>(string path, Func<string, string?> readTable, FaultLog log)
        where T : MasterBase, new()
        => TableReader.Read<T>(FileOf(path), readTable(path), log);
}
