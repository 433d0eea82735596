/*
 * Splits a joined cell into integers, and reports a bad cell with its column name so that
 * MasterTableBase.DataInitAll can add file and row.
 */
using System.Globalization;

namespace Sorvane.Game.Data;

/// <summary>Number lists kept in one cell, joined by "_" (for example 3_17).</summary>
public static class ListCells
{
    public static int[] Parse(string? cell, string column)
    {
        if (string.IsNullOrEmpty(cell))
        {
            throw new ListCellException(column, "the list is empty; it needs one or more integers joined by \"_\"");
        }
        var pieces = cell.Split('_');
        var numbers = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            // "3_17" gives 3 and 17; "3__17" throws, because the empty middle piece is no integer.
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                throw new ListCellException(column, $"\"{pieces[i]}\" in \"{cell}\" is not an integer");
            }
        }
        return numbers;
    }
}
