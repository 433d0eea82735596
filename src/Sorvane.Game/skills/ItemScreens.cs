using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Skills;

/// <summary>What the item screens share: the item table, held counts and the header refresh.</summary>
internal static class ItemScreens
{
    public const int STAMINA_ITEM = 20;
    public const int MAX_SP = 1440;
    public const int STAMINA_RESTORE = 10;
    public const int DROP_BOOST_BATTLES = 5;

    public static IReadOnlyList<ItemMaster> Table => HomeMaster.s_HomeMaster!.itemTable.All;

    public static ItemData Held(ItemMaster item) => SaveData.Instance.itemDataList[item.IndexNumber];

    public static void HeaderUpdate() => HomeMaster.s_HomeMaster?.homeHeaderPanel?.TextUpdate();
}
