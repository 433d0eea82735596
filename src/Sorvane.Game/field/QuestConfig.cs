namespace Sorvane.Game.Field;

/// <summary>The quest screen's rows and tutorial, and the story's ending, as shipped under content/.</summary>
public sealed class QuestConfig
{
    public const string FilePath = "Screens/quests";

    public StoryQuestRow[] storyQuests = [];
    public MonsterQuestRow[] monsterQuests = [];
    public string[] tutorial = [];

    /// <summary>Read after the last area's boss falls.</summary>
    public string[] ending = [];
}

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

/// <summary>A monster quest: defeats of one quest monster kind, claimable again and again.</summary>
public sealed class MonsterQuestRow
{
    public string title = "";
    public int appearStoryNumber;
    public int questMonsterNumber;
    public int needAmount;
    public int rewardItemNumber;
    public int rewardAmount;
}
