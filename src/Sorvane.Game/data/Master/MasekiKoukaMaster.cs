/*
 * Holds one row of bonuses and adds them to a caller's stat arrays. DataInit gathers the separate
 * columns into three arrays, which the Add methods then apply position by position; until it has
 * run those arrays are all zero and adding them changes nothing.
 */
namespace Sorvane.Game.Data;

/// <summary>One magic-stone effect, addressed by row position (the stone item's Kouka).</summary>
public sealed class MasekiKoukaMaster : MasterBase, IDerivedFields
{
    public int KoukaNumber { get; set; }
    public int HP { get; set; }
    public int MP { get; set; }
    public int STR { get; set; }
    public int INT { get; set; }
    public int VIT { get; set; }
    public int AGI { get; set; }
    public int DEX { get; set; }
    public int Atk0 { get; set; }
    public int Atk1 { get; set; }
    public int Atk2 { get; set; }
    public int Atk3 { get; set; }
    public int Atk4 { get; set; }
    public int Atk5 { get; set; }
    public int Atk6 { get; set; }
    public int Atk7 { get; set; }
    public int Atk8 { get; set; }
    public int Def0 { get; set; }
    public int Def1 { get; set; }
    public int Def2 { get; set; }
    public int Def3 { get; set; }
    public int Def4 { get; set; }
    public int Def5 { get; set; }
    public int Def6 { get; set; }
    public int Def7 { get; set; }
    public int Def8 { get; set; }

    public int[] addStatusList = new int[7];
    public int[] addAtkList = new int[9];
    public int[] addDefList = new int[9];

    public void DataInit()
    {
        // The position is the only link to the caller's array, so its entries must follow this
        // same order: index 0 is HP, index 6 is DEX.
        addStatusList = [HP, MP, STR, INT, VIT, AGI, DEX];
        addAtkList = [Atk0, Atk1, Atk2, Atk3, Atk4, Atk5, Atk6, Atk7, Atk8];
        addDefList = [Def0, Def1, Def2, Def3, Def4, Def5, Def6, Def7, Def8];
    }

    public int[] AddStatus(int[] sList) => Add(addStatusList, sList);

    public int[] AddAtkStatus(int[] sList) => Add(addAtkList, sList);

    public int[] AddDefStatus(int[] sList) => Add(addDefList, sList);

    /// <summary>
    /// Changes the caller's array in place and returns that same array: 10 with an amount of 5
    /// becomes 15. The array may be shorter than the amounts, but a longer one throws once the
    /// index passes their end.
    /// </summary>
    private static int[] Add(int[] amounts, int[] sList)
    {
        for (var i = 0; i < sList.Length; i++)
        {
            sList[i] += amounts[i];
        }
        return sList;
    }
}
