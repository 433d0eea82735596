namespace Sorvane.Game.Data.Checks;

/// <summary>What a search into another table found: the row, no row, or nothing certain (that table has faults of its own).</summary>
internal readonly record struct Lookup<T>(LookupResult Result, CheckedRow<T>? Row)
    where T : MasterBase, new()
{
    public static Lookup<T> Missing => new(LookupResult.Missing, null);

    public static Lookup<T> Unsure => new(LookupResult.Unsure, null);

    public bool IsMissing => Result == LookupResult.Missing;
}
