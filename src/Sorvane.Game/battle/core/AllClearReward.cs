namespace Sorvane.Game.Battle.Core;

/// <summary>The stage's reward for a map left with every group beaten.</summary>
public readonly record struct AllClearReward(int Exp, int Bp);
