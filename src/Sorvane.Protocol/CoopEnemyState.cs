namespace Sorvane.Protocol;

/// <summary>One enemy of the current battle.</summary>
public sealed record CoopEnemyState(int Position, int MonsterNumber, string Name, int Hp, int MaxHp, float Gauge, bool Shown);
