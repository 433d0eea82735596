namespace Sorvane.Game.Field;

/// <summary>A story quest: its reward and the story clip read to do it.</summary>
public sealed class StoryQuestRow
{
    public int storyNumber;
    public string title = "";
    public int rewardItemNumber;
    public int rewardAmount;
    public int questProglessNumber = 2;
    public string[] smgList = [];
    public int[] addPlayerNameIndexList = [];
}
