/*
 * Checks the monster table and logs each fault through the helpers of RowRules. Check compares the
 * row count with the limit, then takes each row through its picture name, ranges and start values,
 * and last hands it to CheckDrops, which follows the row's item numbers into the item table. A
 * fault ends nothing: a table that is too long still has its rows checked.
 */
namespace Sorvane.Game.Data.Checks;

/// <summary>The rules of the monster table.</summary>
internal sealed class MonsterRules(CheckedTables tables, FaultLog log) : RowRules(tables, log)
{
    public const int MAX_MONSTERS = 1000;

    public void Check()
    {
        var table = Tables.Monsters;
        if (table.Rows.Count > MAX_MONSTERS)
        {
            TableFault(table.File, null, $"the table has {table.Rows.Count} monsters; defeats are counted for at most {MAX_MONSTERS}");
        }
        foreach (var row in table.Rows)
        {
            // A monster must have a picture: noneAllowed stays false, so the name "none" is
            // refused.
            RequirePictureName(table, row, r => r.ImagePass);
            InRange(table, row, nameof(MonsterMaster.QuestNumber), r => r.QuestNumber, 0, 299, "the quest kill counters");
            InRange(table, row, nameof(MonsterMaster.AttributeNumber), r => r.AttributeNumber, 0, 8, "the nine attributes");
            AtLeast(table, row, nameof(MonsterMaster.sHp), r => r.sHp, 1, "a monster's HP");
            foreach (var (column, value) in StartValues(row.Record))
            {
                // The lambda ignores its record because the value was already read into the pair.
                // What an unparsed cell left in the record is not judged, since AtLeast tests only
                // usable columns.
                AtLeast(table, row, column, _ => value, 0, "no negative start value");
            }
            CheckDrops(table, row);
        }
    }

    private static (string, int)[] StartValues(MonsterMaster m) =>
    [
        (nameof(m.sMp), m.sMp), (nameof(m.sStr), m.sStr), (nameof(m.sInt), m.sInt), (nameof(m.sVit), m.sVit),
        (nameof(m.sAgi), m.sAgi), (nameof(m.sDex), m.sDex), (nameof(m.aAtk), m.aAtk), (nameof(m.aDef), m.aDef),
        (nameof(m.UpAmount), m.UpAmount), (nameof(m.DefaultExp), m.DefaultExp), (nameof(m.UpExpRate), m.UpExpRate),
    ];

    private void CheckDrops(CheckedTable<MonsterMaster> table, CheckedRow<MonsterMaster> row)
    {
        const string stoneColumn = nameof(MonsterMaster.DropMasekiNumber);
        if (row.Usable(stoneColumn))
        {
            // An unsure lookup takes neither branch below, so doubt about the item table is not
            // logged as a fault of this row.
            var stone = Tables.Item(row.Record.DropMasekiNumber);
            if (stone.IsMissing)
            {
                Break(table, row, stoneColumn, $"item {row.Record.DropMasekiNumber} is not in the item table");
            }
            else if (stone.Row is { } item && item.Usable(nameof(ItemMaster.ItemGroup)) && item.Record.ItemGroup != 1)
            {
                Break(table, row, stoneColumn, $"item {row.Record.DropMasekiNumber} is not a magic stone (ItemGroup 1)");
            }
        }
        const string dropColumn = nameof(MonsterMaster.DropItem);
        if (row.Usable(dropColumn))
        {
            // The absent numbers of one list go into a single fault, because Break marks the whole
            // cell and not one entry.
            var missing = row.List(dropColumn).Where(n => Tables.Item(n).IsMissing).ToList();
            if (missing.Count > 0)
            {
                Break(table, row, dropColumn, $"item {Numbers(missing)} is not in the item table");
            }
        }
    }
}
