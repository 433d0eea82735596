namespace Sorvane.Game.Field;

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
