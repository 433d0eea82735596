namespace Sorvane.Game.Data.Checks;

/// <summary>The row rules of the master tables that the game's rules rely on.</summary>
internal sealed partial class TableRules(CheckedTables t, List<ContentFault> faults)
{
    public const int MAX_ACTIVE_KOUKA = 128;
    public const int MAX_PASSIVE_KOUKA = 35;
    public const int MAX_ITEM_KOUKA = 19;
    public const int STAMINA_ITEM = 20;
    public const int EXTRACTION_ITEM = 100;

    private static readonly string CharacterFile = CheckedTables.FileOf(CharacterTable.FilePath);
    private static readonly string StageFile = CheckedTables.FileOf(StageTable.FilePath);
    private static readonly string MonsterFile = CheckedTables.FileOf(MonsterTable.FilePath);
    private static readonly string ItemFile = CheckedTables.FileOf(ItemTable.FilePath);
    private static readonly string SoubiFile = CheckedTables.FileOf(SoubiTable.FilePath);
    private static readonly string SkillFile = CheckedTables.FileOf(SkillTable.FilePath);

    public void Run()
    {
        CheckCharacters();
        CheckStages();
        CheckMonsters();
        CheckItems();
        CheckSoubi();
        CheckSkills();
    }

    private void Fault(string file, MasterBase record, string column, string problem)
        => faults.Add(new ContentFault(file, record.sourceLine, column, problem));

    private void Require(bool ok, string file, MasterBase record, string column, string problem)
    {
        if (!ok)
        {
            Fault(file, record, column, problem);
        }
    }

    private void RequireIn(int value, int min, int max, string file, MasterBase record, string column)
        => Require(value >= min && value <= max, file, record, column, $"{value} is outside {min}..{max}");

    private void RequireName(string? name, string file, MasterBase record, string column, bool noneAllowed = false)
    {
        if (string.IsNullOrEmpty(name))
        {
            Fault(file, record, column, "the text is empty");
        }
        else if (!(noneAllowed && name == "none") && (name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal)))
        {
            Fault(file, record, column, $"\"{name}\" is not a plain resource name");
        }
    }

    private ItemMaster? Item(int indexNumber) => t.Items.Find(i => i.IndexNumber == indexNumber);

    private bool SkillExists(int indexNumber) => t.Skills.Exists(s => s.IndexNumber == indexNumber);

    private bool MonsterExists(int number) => number >= 0 && number < t.Monsters.Count;
}
