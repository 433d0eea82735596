/*
 * Holds the columns of one stage row and the two monster number lists that DataInit parses from
 * its text cells.
 */
namespace Sorvane.Game.Data;

/// <summary>One stage of a world-map area.</summary>
public sealed class StageMaster : MasterBase, IDerivedFields
{
    public int StageNumber { get; set; }
    public int ParentMapNumber { get; set; }
    public int InMapNumber { get; set; }
    public string? StageName { get; set; }
    public int Boss { get; set; }
    public string? Monsters { get; set; }
    public int MonsterAmount { get; set; }
    public string? RareMonsters { get; set; }
    public int RareMonsterRate { get; set; }
    public int MinLevel { get; set; }
    public int MaxLevel { get; set; }
    public int BossLevel { get; set; }
    public int NeedSP { get; set; }
    public int GetBP { get; set; }
    public int GetExp { get; set; }

    /// <summary>
    /// Both lists stay null until DataInit has run.
    /// </summary>
    public int[]? appearMonsterList;
    public int[]? rareMonsterList;

    public void DataInit()
    {
        // Neither cell may be empty, even for a stage without rare monsters: Parse throws, and the
        // name passed here becomes the column in the fault message.
        appearMonsterList = ListCells.Parse(Monsters, nameof(Monsters));
        rareMonsterList = ListCells.Parse(RareMonsters, nameof(RareMonsters));
    }
}
