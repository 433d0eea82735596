namespace Sorvane.Game.Data;

/// <summary>A stored document after parsing and checking: a tree fit to play on, or what is wrong with it.</summary>
internal readonly record struct SaveCandidate<T>(T? Tree, string? Damage, bool Started)
    where T : class
{
    public bool IsGood => Tree is not null && Damage is null;

    public static SaveCandidate<T> Damaged(string damage) => new(null, damage, false);
}
