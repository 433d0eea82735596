/*
 * Checks the character table as a whole first, then row by row, and last for summon pools without
 * a member. Whole-table faults carry no row, while CheckCharacter judges the cells of one row
 * through the shared rule helpers. Rules that read a parsed cell directly ask first whether it is
 * usable, so a cell that did not load causes no second, misleading fault.
 */
namespace Sorvane.Game.Data.Checks;

internal sealed partial class TableRules
{
    public const int LAST_POOL = 5;

    // The starting pair and the heroic spirits the summoning skill draws.
    public const int FIRST_HEROIC_SPIRIT = 91;
    public const int LAST_HEROIC_SPIRIT = 110;

    private static readonly int[] AnimSets = [-1, 0, 1, 2];

    private void CheckCharacters()
    {
        var table = t.Characters;
        if (table.Rows.Count > SaveData.CHARACTER_SLOTS)
        {
            TableFault(table.File, null, $"the table has {table.Rows.Count} characters; the save holds {SaveData.CHARACTER_SLOTS}");
        }
        // Rows count from 0, so row 110 exists only from 111 rows on; a table of exactly 110 rows
        // ends at row 109 and is reported.
        if (table.Present && table.Rows.Count <= LAST_HEROIC_SPIRIT)
        {
            TableFault(table.File, null,
                $"the table has {table.Rows.Count} rows; rows 0 and 1 (the starting pair) and {FIRST_HEROIC_SPIRIT}..{LAST_HEROIC_SPIRIT} (the heroic spirits) must exist");
        }
        foreach (var row in table.Rows)
        {
            CheckCharacter(table, row);
        }
        // One unreadable GatyaIndex could belong to the pool that looks empty, so the search runs
        // only when the whole column is usable.
        if (table.AllUsable(nameof(CharacterMaster.GatyaIndex)))
        {
            var empty = Enumerable.Range(1, LAST_POOL).Where(p => !table.Rows.Exists(r => r.Record.GatyaIndex == p)).ToList();
            if (empty.Count > 0)
            {
                TableFault(table.File, nameof(CharacterMaster.GatyaIndex), $"summon pool {Numbers(empty)} has no member; pools 1..{LAST_POOL} each need one");
            }
        }
    }

    private void CheckCharacter(CheckedTable<CharacterMaster> table, CheckedRow<CharacterMaster> row)
    {
        Rule(table, row, nameof(CharacterMaster.SaveNumber), r => r.SaveNumber == row.Position, $"SaveNumber must be {row.Position}, the row's position (its save slot)");
        RequirePictureName(table, row, r => r.ImagePass);
        RequireText(table, row, nameof(CharacterMaster.CharacterName), r => r.CharacterName);
        AtLeast(table, row, nameof(CharacterMaster.DefaultStatus), r => r.DefaultStatus, 0, "a status value");
        AtLeast(table, row, nameof(CharacterMaster.UpAmount), r => r.UpAmount, 0, "a status value");
        InRange(table, row, nameof(CharacterMaster.GatyaIndex), r => r.GatyaIndex, 0, LAST_POOL, "0 no pool, 1..5 the summon pools");
        InRange(table, row, nameof(CharacterMaster.PenaImage), r => r.PenaImage, 0, 1, "1 has a penalty picture");
        Rule(table, row, nameof(CharacterMaster.Anim), r => AnimSets.Contains(r.Anim), "Anim must be -1 (the default set) or a motion set 0..2");
        const string skills = nameof(CharacterMaster.DefaultSkill);
        if (row.Usable(skills))
        {
            var list = row.List(skills);
            // Distinct names a missing skill once even if the cell repeats it. With 7 absent from
            // the skill table, the list 7,7 is reported as missing only, because the else-if below
            // keeps it to one fault per cell.
            var missing = list.Where(s => t.Skill(s).IsMissing).Distinct().ToList();
            var twice = list.GroupBy(s => s).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            if (missing.Count > 0)
            {
                Break(table, row, skills, $"skill {Numbers(missing)} is not in the skill table");
            }
            else if (twice.Count > 0)
            {
                Break(table, row, skills, $"skill {Numbers(twice)} is listed twice");
            }
        }
    }
}
