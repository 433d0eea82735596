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
}
