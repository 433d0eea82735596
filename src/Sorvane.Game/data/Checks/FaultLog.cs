namespace Sorvane.Game.Data.Checks;

/// <summary>The faults found so far; a cell is reported once, whatever else it breaks.</summary>
internal sealed class FaultLog
{
    private readonly HashSet<(string File, int Row, string? Column)> reported = [];

    public List<ContentFault> Faults { get; } = [];

    public void Add(string file, int row, string? column, string? value, string problem)
    {
        if (reported.Add((file, row, column)))
        {
            Faults.Add(new ContentFault(file, row, column, value, problem));
        }
    }
}
