namespace Sorvane.BattleSim;

/// <summary>The figures of one simulated visit.</summary>
public sealed record VisitResult(int BattlesWon, int BattlesLost, IReadOnlyList<float> BattleTimes, int Exp, IReadOnlyList<int> Drops, bool AllClear);
