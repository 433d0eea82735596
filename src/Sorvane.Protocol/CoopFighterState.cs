namespace Sorvane.Protocol;

/// <summary>One character of the visit as its members see it.</summary>
public sealed record CoopFighterState(
    int Slot, string Owner, int CharacterNumber, string Name, int Hp, int MaxHp, int Mp, int MaxMp, float Gauge, bool Shown,
    bool Waiting, CoopSkillState[] Skills);
