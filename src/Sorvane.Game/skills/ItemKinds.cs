using Sorvane.Game.Data;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.Game.Skills;

/// <summary>An item's kind, read from what it does (its uses and effect) before the tab it sits in.</summary>
public static class ItemKinds
{
    public const int MASEKI_GROUP = 1;
    public const int ORE_GROUP = 2;
    public const int MATERIAL_GROUP = 3;

    public static ItemKind Of(ItemMaster item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.ItemGroup == MASEKI_GROUP)
        {
            return ItemKind.Maseki;
        }
        switch (item.UseHome)
        {
            case 1: return ItemKind.StaminaDrink;
            case 2: return ItemKind.DropBoost;
        }
        if (item.UseBattle == 1 && (uint)item.Kouka < BattleItemKouka.EFFECT_COUNT)
        {
            // Rows 0–2 heal HP, 3–5 MP, the rest clear a state; the second ten do the same for everyone.
            return (item.Kouka % 10) switch
            {
                < 3 => ItemKind.HpRecovery,
                < 6 => ItemKind.MpRecovery,
                _ => ItemKind.Cure,
            };
        }
        return item.ItemGroup switch
        {
            ORE_GROUP => ItemKind.Ore,
            MATERIAL_GROUP => ItemKind.Material,
            _ => ItemKind.Special,
        };
    }

    /// <summary>The kind a tab of the item screen stands for, by its group number.</summary>
    public static ItemKind OfGroup(int group) => group switch
    {
        0 => ItemKind.HpRecovery,
        MASEKI_GROUP => ItemKind.Maseki,
        ORE_GROUP => ItemKind.Ore,
        MATERIAL_GROUP => ItemKind.Material,
        _ => ItemKind.Special,
    };
}
