namespace Sorvane.Game.Data.Checks;

/// <summary>The faults found so far; a cell is reported once, whatever else it breaks.</summary>
internal sealed class FaultLog
{
    private readonly HashSet<(string File, int Row, string? Column)> reported = [];

    public List<ContentFault> Faults { get; } = [];

    public void Add(string file, int row, string? column, string? value, string problem)
    {
        // Faults of a whole file or row are distinct by their text; a cell's first fault is its only one.
        var isCell = row > 0 && column is not null;
        if (!isCell || reported.Add((file, row, column)))
        {
            Faults.Add(new ContentFault(file, row, column, value, problem));
        }
    }
}
