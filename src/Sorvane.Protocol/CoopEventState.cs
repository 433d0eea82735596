namespace Sorvane.Protocol;

/// <summary>An event of the battle: kind as the battle core names it, the fighter (character slot, or 100 + enemy position; −1 none).</summary>
public sealed record CoopEventState(int Frame, string Kind, int Fighter, int Amount);
