namespace Sorvane.Game.Data;

public sealed class MonsterData
{
    public int[] questKillAmountList = new int[300];
    public int[] monsterKillAmountList = new int[1000];
}
