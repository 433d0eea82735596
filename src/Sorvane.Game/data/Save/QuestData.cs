namespace Sorvane.Game.Data;

public sealed class QuestData
{
    public int[] storyQuestDataList = new int[100];
}
