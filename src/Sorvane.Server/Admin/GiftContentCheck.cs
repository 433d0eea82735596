using System.Globalization;

namespace Sorvane.Server.Admin;

/// <summary>
/// What a gift can give in the game: kind 0 is currency (number 0 BP, number 1 CP), kind 1 an item (number its
/// IndexNumber in the item table). The game takes any other gift as received and gives nothing for it.
/// </summary>
public static class GiftContentCheck
{
    public const int CurrencyKind = 0;
    public const int ItemKind = 1;
    public const int BpNumber = 0;
    public const int CpNumber = 1;

    // The save keeps one count per item slot; a number outside them has no count to add to.
    public const int ItemSlots = 3000;

    /// <summary>Why the game could not use the gift, or null when it can.</summary>
    public static string? Refusal(int kind, int number, string contentFolder)
    {
        switch (kind)
        {
            case CurrencyKind:
                return number is BpNumber or CpNumber
                    ? null
                    : string.Create(CultureInfo.InvariantCulture, $"a currency gift (--kind 0) has --number 0 (BP) or 1 (CP), not {number}");
            case ItemKind:
                if (ItemTableNumbers.TryLoad(contentFolder, out var error) is not { } items)
                    return error + " (Server:ContentFolder names the game's content folder)";
                return number is >= 0 and < ItemSlots && items.Contains(number)
                    ? null
                    : string.Create(CultureInfo.InvariantCulture, $"no item has the number {number} in {Path.Combine(contentFolder, ItemTableNumbers.RelativePath)}");
            default:
                return string.Create(CultureInfo.InvariantCulture, $"--kind is 0 (currency) or 1 (an item), not {kind}");
        }
    }
}
