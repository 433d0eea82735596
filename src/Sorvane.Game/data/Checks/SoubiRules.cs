/*
 * Checks the equipment upgrade table: its number of steps, then each row's own cells, its material
 * in the item table, and its needs against the steps before it. Check keeps the last usable value
 * of each need in a dictionary that NeverFalls reads and updates, so the rows must be visited in
 * table order.
 */
namespace Sorvane.Game.Data.Checks;

/// <summary>The rules of the equipment upgrade table.</summary>
internal sealed class SoubiRules(CheckedTables tables, FaultLog log) : RowRules(tables, log)
{
    public const int MIN_UPGRADE_STEPS = 50;

    // The maximum level is the number of steps; at level 1010 a piece would open a 101st stone slot.
    public const int MAX_UPGRADE_STEPS = CharacterData.MASEKI_SLOTS * 10 + 9;

    public void Check()
    {
        var table = Tables.Soubi;
        // A table that could not be read has no rows and its fault is already logged; Present
        // keeps it from being called too short as well.
        if (table.Present && table.Rows.Count < MIN_UPGRADE_STEPS)
        {
            TableFault(table.File, null, $"the table has {table.Rows.Count} upgrade steps; it needs at least {MIN_UPGRADE_STEPS}");
        }
        if (table.Rows.Count > MAX_UPGRADE_STEPS)
        {
            TableFault(table.File, null, $"the table has {table.Rows.Count} upgrade steps; there are stone slots for at most {MAX_UPGRADE_STEPS}");
        }
        // A need compares with the last usable row before it, so one wrong cell is one fault.
        var last = new Dictionary<string, int>();
        foreach (var row in table.Rows)
        {
            // Position counts from 0, so the first step must have IndexNumber 0.
            Rule(table, row, nameof(SoubiMaster.IndexNumber), r => r.IndexNumber == row.Position, $"IndexNumber must be {row.Position}, the row's position");
            // An unusable item number becomes an unsure lookup, which skips both the missing-item
            // fault and the name comparison.
            var item = row.Usable(nameof(SoubiMaster.NeedItemNumber)) ? Tables.Item(row.Record.NeedItemNumber) : Lookup<ItemMaster>.Unsure;
            if (item.IsMissing)
            {
                Break(table, row, nameof(SoubiMaster.NeedItemNumber), $"item {row.Record.NeedItemNumber} is not in the item table");
            }
            else if (item.Row is { } material && material.Usable(nameof(ItemMaster.ItemName)))
            {
                // The comparison is exact, so a difference in case alone is a fault.
                Rule(table, row, nameof(SoubiMaster.ItemName), r => r.ItemName == material.Record.ItemName,
                    $"ItemName must be the name of item {row.Record.NeedItemNumber}, \"{material.Record.ItemName}\"");
            }
            AtLeast(table, row, nameof(SoubiMaster.NeedAmount), r => r.NeedAmount, 1, "units of the material");
            AtLeast(table, row, nameof(SoubiMaster.NeedBP), r => r.NeedBP, 0, "a BP cost");
            AtLeast(table, row, nameof(SoubiMaster.NeedSTR), r => r.NeedSTR, 0, "a STR requirement");
            // These calls follow the minimum checks, so a negative need is already broken and
            // cannot become the value that later rows are compared with.
            NeverFalls(table, row, last, nameof(SoubiMaster.NeedAmount), r => r.NeedAmount);
            NeverFalls(table, row, last, nameof(SoubiMaster.NeedBP), r => r.NeedBP);
            NeverFalls(table, row, last, nameof(SoubiMaster.NeedSTR), r => r.NeedSTR);
        }
    }

    private void NeverFalls(CheckedTable<SoubiMaster> table, CheckedRow<SoubiMaster> row, Dictionary<string, int> last, string column, Func<SoubiMaster, int> value)
    {
        if (last.TryGetValue(column, out var before))
        {
            Rule(table, row, column, r => value(r) >= before, $"{column} must not fall from one step to the next (the step before needs {before})");
        }
        if (row.Usable(column))
        {
            // This must come after the rule, which breaks a value that fell. For needs 5, 3, 6 the
            // 3 is rejected, 5 stays as the value to beat, and 6 passes. Equal values pass too.
            last[column] = value(row.Record);
        }
    }
}
