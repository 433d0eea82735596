/*
 * Holds the KoukaNumber of each row to its position, counted from 0, so the table must stay in
 * number order without gaps; unusable cells are skipped.
 */
namespace Sorvane.Game.Data.Checks;

/// <summary>The rules of the magic-stone effect table.</summary>
internal sealed class StoneRules(CheckedTables tables, FaultLog log) : RowRules(tables, log)
{
    public void Check()
    {
        var table = Tables.Stones;
        foreach (var row in table.Rows)
        {
            Rule(table, row, nameof(MasekiKoukaMaster.KoukaNumber), r => r.KoukaNumber == row.Position,
                $"KoukaNumber must be {row.Position}, the row's position, which stone items name");
        }
    }
}
