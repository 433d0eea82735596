/*
 * Shows a repeatable quest once the story quest it depends on has reached state 3, counting
 * defeats against the number needed.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>A monster quest row: claimable whenever enough defeats are counted.</summary>
public sealed class QuestContent_Monster : QuestContent
{
    public int appearStoryNumber;
    public int questMonsterNumber;
    public int needAmount;

    private static int[] Kills => SaveData.Instance.monsterData.questKillAmountList;

    public override void ContentInit()
    {
        if (SaveData.Instance.questData.storyQuestDataList[appearStoryNumber] != 3)
        {
            GameObject.SetActive(false);
            return;
        }
        myButton.Interactable = false;
        progressText.Value = Kills[questMonsterNumber] + "/" + needAmount;
        rewardButton.GameObject.SetActive(RewardEnableCheck());
        clearImage.SetActive(false);
        base.ContentInit();
    }

    /// <summary>
    /// Tests the story state itself, because QuestPanel.MonsterRewardCheck also asks rows that are
    /// hidden.
    /// </summary>
    public bool RewardEnableCheck()
        => SaveData.Instance.questData.storyQuestDataList[appearStoryNumber] == 3 && Kills[questMonsterNumber] >= needAmount;

    public override void RewardGetButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.REWARD);
        // Subtracting keeps the surplus: 25 defeats with 10 needed allow a claim, leave 15, allow
        // another and leave 5.
        Kills[questMonsterNumber] -= needAmount;
        GiveReward();
    }
}
