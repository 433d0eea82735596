using Sorvane.Engine;
using Sorvane.Game.Data;

namespace Sorvane.Game.Shop;

/// <summary>The four summon kinds: label, which characters they draw, prices and the server record.</summary>
public sealed record GatyaKind(int Index, string Label, int[] PoolValues, int SingleCost, int ElevenCost, string? ServerName)
{
    public const int DRAWS = 11;

    public static readonly GatyaKind[] All =
    [
        new(0, "異世界", [1, 2], 300, 3000, null),
        new(1, "契約", [3], 500, 5000, null),
        new(2, "氷雨", [4], 500, 5000, "hisame"),
        new(3, "細波", [5], 500, 5000, "sazanami"),
    ];

    /// <summary>The kind whose pool a character with this table value joins; -1 for none.</summary>
    public static int KindOf(int gatyaIndexColumn) => Array.FindIndex(All, k => k.PoolValues.Contains(gatyaIndexColumn));

    /// <summary>
    /// Whether the player has the CP for a summon. A press that reaches a summon it cannot pay for (the buttons
    /// are enabled from an older balance) pays nothing and gets nothing; the shown buttons are checked again.
    /// </summary>
    public static bool CanPay(PlayerData player, int cost)
    {
        if (player.cp >= cost)
        {
            return true;
        }
        Runtime.Current.Log.Info("CPが足りないため召喚しない: " + player.cp + " < " + cost);
        GatyaSyuruiPanel.s_NowOpenGatyaPanel?.GatyaButtonEnableCheck();
        return false;
    }
}
