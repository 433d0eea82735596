namespace Sorvane.Protocol;

/// <summary>
/// A member's party as it enters a visit: each character as the character data text of its save record (the
/// inputs of its values, never the values), and the battle items it holds.
/// </summary>
public sealed record CoopEntry(string[] Characters, CoopItemStock[] Items);
