namespace Sorvane.Protocol;

/// <summary>
/// A command for one of the sender's characters (slot 0 to 8): queue skill <see cref="Number"/> on the ally slot or
/// enemy position <see cref="Target"/>, or use item <see cref="Number"/> on the character in slot <see cref="Target"/>.
/// </summary>
public sealed record CoopCommand(int Kind, int Slot, int Number, int Target);
