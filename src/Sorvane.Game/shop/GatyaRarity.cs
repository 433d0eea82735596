using Sorvane.Game.Data;

namespace Sorvane.Game.Shop;

/// <summary>
/// How rare a summoned character reads on its card, 0 (common) to 3: by its base strength, the one measure of worth
/// the table gives (the 500 CP kinds draw the strongest). It only chooses the card's glow; draws stay uniform.
/// </summary>
public static class GatyaRarity
{
    public const int TOP = 3;

    private static readonly int[] From = [30, 40, 46];

    public static int Of(CharacterMaster master)
    {
        var tier = 0;
        while (tier < From.Length && master.DefaultStatus >= From[tier])
        {
            tier++;
        }
        return tier;
    }
}
