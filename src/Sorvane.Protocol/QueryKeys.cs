using System.Globalization;

namespace Sorvane.Protocol;

/// <summary>Query-string keys of the GET endpoints.</summary>
public static class QueryKeys
{
    public const string version = "version";
    public const string myid = "myid";
    public const string searchid = "searchid";
    public const string giftindex = "giftindex";

    /// <summary>The asker's own ID on the own-record endpoint.</summary>
    public const string uid = "uid";

    /// <summary>The key of friend slot <paramref name="slot"/>: "id00" to "id29".</summary>
    public static string FriendId(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, GameProtocol.FriendIdSlots);
        return "id" + slot.ToString("D2", CultureInfo.InvariantCulture);
    }
}
