/*
 * Four plain mutable records hold progress in public fields; the counter arrays start zeroed, and
 * their fixed lengths bound the valid indexes.
 */
namespace Sorvane.Game.Data;

public sealed class ItemData
{
    public long amount = 0;
}

public sealed class WorldMapData
{
    public bool isOpened = false;
    public int nowMaxStage = 0;

    public void DataInit()
    {
    }
}

public sealed class QuestData
{
    public int[] storyQuestDataList = new int[100];
}

public sealed class MonsterData
{
    public int[] questKillAmountList = new int[300];
    public int[] monsterKillAmountList = new int[1000];
}
