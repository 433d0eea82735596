/*
 * Checks the stage table in one pass that follows the current area from row to row, then judges
 * the areas as a whole. Check derives from the area and its first position which ParentMapNumber
 * and InMapNumber a row may have, collects the rows by area, and calls CheckStage for the cells
 * that do not depend on neighbours. The totals and the closing boss rule come last, and only when
 * the area of each stage is certain.
 */
namespace Sorvane.Game.Data.Checks;

/// <summary>The rules of the stage table.</summary>
internal sealed class StageRules(CheckedTables tables, FaultLog log) : RowRules(tables, log)
{
    public const int MIN_AREAS = 5;
    public const int MIN_FIRST_AREA_STAGES = 8;

    public void Check()
    {
        var table = Tables.Stages;
        var stagesOfArea = new Dictionary<int, List<CheckedRow<StageMaster>>>();
        // The area of the rows so far, and below it the position where that area began; both
        // change together when a new run starts.
        var area = 0;
        var areaStart = 0;
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            Rule(table, row, nameof(StageMaster.StageNumber), r => r.StageNumber == row.Position, $"StageNumber must be {row.Position}, the row's position");
            InRange(table, row, nameof(StageMaster.ParentMapNumber), r => r.ParentMapNumber, 0, SaveData.WORLD_MAP_AREAS - 1, "the save's world-map areas");
            // A stage that steps into the next area while the one after it steps back is the odd one out.
            var before = area;
            // Null on the last row and when the next cell is not usable; null differs from any
            // area, so a step forward is then accepted.
            int? next = i + 1 < table.Rows.Count && table.Rows[i + 1].Usable(nameof(StageMaster.ParentMapNumber)) ? table.Rows[i + 1].Record.ParentMapNumber : null;
            // For areas 0, 0, 1, 0 the 1 is rejected because the next row returns to 0; for 0, 0,
            // 1, 1 it passes. On the first row only 0 is accepted.
            Rule(table, row, nameof(StageMaster.ParentMapNumber), r => r.ParentMapNumber == before || (i > 0 && r.ParentMapNumber == before + 1 && next != before),
                i == 0 ? "the first stage must be in area 0" : $"areas must run 0, 1, 2, ... with each area's stages together; after area {before} comes {before} or {before + 1}");
            // After a gap the run of the new area goes on from here: the gap is one fault, not one per stage.
            var value = row.Record.ParentMapNumber;
            // A rejected area is still followed when the next row repeats it. For 0, 0, 2, 2 the
            // first 2 is a fault, area becomes 2, and the second 2 passes. For 0, 0, 5, 0 the 5 is
            // a fault and area stays 0.
            var goesOn = row.Usable(nameof(StageMaster.ParentMapNumber)) || (row.Parsed(nameof(StageMaster.ParentMapNumber)) && next == value);
            if (goesOn && value != area)
            {
                area = value;
                areaStart = row.Position;
            }
            // If an area began at position 6, the row at position 8 must have InMapNumber 2.
            var expected = row.Position - areaStart;
            Rule(table, row, nameof(StageMaster.InMapNumber), r => r.InMapNumber == expected,
                $"InMapNumber must be {expected}: the stages of area {area} stand in InMapNumber order from 0");
            (stagesOfArea.TryGetValue(area, out var list) ? list : stagesOfArea[area] = []).Add(row);
            CheckStage(table, row);
        }
        // A stage with a bad area was filed under a guess, so counts and last stages drawn from
        // these lists could be wrong.
        if (!table.AllUsable(nameof(StageMaster.ParentMapNumber)))
        {
            return;
        }
        if (stagesOfArea.Count < MIN_AREAS)
        {
            TableFault(table.File, nameof(StageMaster.ParentMapNumber), $"the stages fill {stagesOfArea.Count} areas; the world needs at least {MIN_AREAS}");
        }
        if (stagesOfArea.TryGetValue(0, out var first) && first.Count < MIN_FIRST_AREA_STAGES)
        {
            TableFault(table.File, nameof(StageMaster.ParentMapNumber), $"area 0 has {first.Count} stages; it needs at least {MIN_FIRST_AREA_STAGES} (area 1 opens on its stage 6)");
        }
        // Area 0 is exempt from the boss rule.
        foreach (var (number, stages) in stagesOfArea.Where(a => a.Key > 0))
        {
            // Rows were added in table order, so the last entry is the area's last stage.
            // CheckStage has run by now, and a Boss it rejected is skipped here.
            Rule(table, stages[^1], nameof(StageMaster.Boss), r => r.Boss != -1, $"the last stage of area {number} must be a boss stage; its defeat opens the next area or ends the story");
        }
    }

    private void CheckStage(CheckedTable<StageMaster> table, CheckedRow<StageMaster> row)
    {
        RequireText(table, row, nameof(StageMaster.StageName), r => r.StageName);
        // Boss is a row position in the monster table, not a number stored there. The test for -1
        // comes first so that "no boss" is not looked up.
        Rule(table, row, nameof(StageMaster.Boss), r => r.Boss == -1 || !CheckedTables.AtPosition(Tables.Monsters, r.Boss).IsMissing,
            $"Boss must be -1 or a row of the monster table (0..{Tables.Monsters.Rows.Count - 1})");
        foreach (var column in new[] { nameof(StageMaster.Monsters), nameof(StageMaster.RareMonsters) })
        {
            // An unusable cell gives an empty list here and so adds no fault.
            var missing = row.Usable(column) ? row.List(column).Where(m => CheckedTables.AtPosition(Tables.Monsters, m).IsMissing).ToList() : [];
            if (missing.Count > 0)
            {
                Break(table, row, column, $"monster {Numbers(missing)} is not a row of the monster table (0..{Tables.Monsters.Rows.Count - 1})");
            }
        }
        AtLeast(table, row, nameof(StageMaster.MonsterAmount), r => r.MonsterAmount, 1, "monsters placed on the map");
        AtLeast(table, row, nameof(StageMaster.MinLevel), r => r.MinLevel, 1, "monster levels start at 1");
        // Equal levels pass. A MinLevel below 1 was broken just above, so MaxLevel is then not
        // compared with it.
        Rule(table, row, nameof(StageMaster.MaxLevel), r => r.MaxLevel >= r.MinLevel, $"MaxLevel must not be below MinLevel ({row.Cell(nameof(StageMaster.MinLevel))})", nameof(StageMaster.MinLevel));
        // Without a boss, BossLevel may hold any integer; when Boss itself is unusable, the level
        // is not judged.
        Rule(table, row, nameof(StageMaster.BossLevel), r => r.Boss == -1 || r.BossLevel >= 1, "BossLevel of a boss stage must be 1 or more", nameof(StageMaster.Boss));
        InRange(table, row, nameof(StageMaster.NeedSP), r => r.NeedSP, 1, Scenes.Stamina.MAX_SP, "a stamina cost the player can hold");
        AtLeast(table, row, nameof(StageMaster.GetBP), r => r.GetBP, 0, "a reward");
        AtLeast(table, row, nameof(StageMaster.GetExp), r => r.GetExp, 0, "a reward");
    }
}
