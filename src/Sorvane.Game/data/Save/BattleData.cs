namespace Sorvane.Game.Data;

/// <summary>The pending or finished battle (or training result) that the result screen pays.</summary>
public sealed class BattleData
{
    public StageMaster stageMaster = new();
    public int[] battlePartyList = [-1, -1, -1];
    public bool isBattleEnd = false;
    public int getTotalExp = 0;
    public List<int> getItemList = [];
    public int allClearExp = 0;
    public int allClearBp = 0;
    public float getTotalExpRate = 0;
    public int[] getTrainingPointList = new int[7];
}
