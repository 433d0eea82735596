/*
 * Pairs an item number with a count, both for items brought into a visit and for those used up.
 */
namespace Sorvane.Protocol;

public sealed record CoopItemStock(int IndexNumber, int Amount);
