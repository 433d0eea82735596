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
