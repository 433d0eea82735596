namespace Sorvane.Game.Data.Checks;

/// <summary>One master table as the checker read it: every row keeps its position, loaded or not.</summary>
internal sealed class CheckedTable<T>(string file, bool present, List<CheckedRow<T>> rows)
    where T : MasterBase, new()
{
    public string File { get; } = file;

    /// <summary>False when the file is missing or its header could not be read; its rows are then unknown.</summary>
    public bool Present { get; } = present;

    public List<CheckedRow<T>> Rows { get; } = rows;

    /// <summary>Every row has this cell usable, so a rule over the whole table can decide.</summary>
    public bool AllUsable(string column) => Present && Rows.TrueForAll(r => r.Usable(column));

}
