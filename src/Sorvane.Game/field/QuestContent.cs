using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>A quest row: its progress, quest button, reward button and clear mark.</summary>
public abstract class QuestContent : Behaviour
{
    public QuestPanel questPanel = null!;
    public Text titleText = null!;
    public Text progressText = null!;
    public int rewardItemNumber;
    public int rewardAmount;
    public Button myButton = null!;
    public Button rewardButton = null!;
    public GameObject clearImage = null!;

    public virtual void ContentInit() => GameObject.SetActive(true);

    public virtual void PressQuestButton() => Runtime.Log.Info("クエストボタン押下");

    public virtual void RewardGetButton() => Runtime.Log.Info("報酬ボタン押下");

    /// <summary>Books the reward item, tells the player and refreshes the screen.</summary>
    protected void GiveReward()
    {
        var item = HomeMaster.s_HomeMaster!.GetSelectIndexItem(rewardItemNumber)!;
        SaveData.Instance.itemDataList[item.IndexNumber].amount += rewardAmount;
        questPanel.questRewardGetPanel.PanelInit(item.ItemName + " x " + rewardAmount + " を獲得しました。");
        questPanel.PanelInit();
        Runtime.Log.Info("報酬ボタン押下");
    }
}

/// <summary>A story quest row.</summary>
public sealed class QuestContent_Story : QuestContent
{
    public int storyNumber;
    public StoryQuestRow homeStroyContent = null!;
    public GameObject contentParent = null!;

    private static int[] States => SaveData.Instance.questData.storyQuestDataList;

    public override void ContentInit()
    {
        var state = States[storyNumber];
        if (state is not (1 or 2 or 3 or 10))
        {
            GameObject.SetActive(false);
            return;
        }
        myButton.Interactable = state == 1;
        rewardButton.GameObject.SetActive(state == 2);
        clearImage.SetActive(state == 3);
        progressText.Value = state switch { 3 => "終了", 10 => "遂行中", _ => "" };
        base.ContentInit();
    }

    public override void PressQuestButton() => HomeStroyContent.Create(contentParent, homeStroyContent, questPanel).PanelInit();

    public override void RewardGetButton()
    {
        SystemSound.Play(SystemSound.REWARD);
        States[storyNumber] = 3;
        States[storyNumber + 1] = 1;
        GiveReward();
    }
}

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

    public bool RewardEnableCheck()
        => SaveData.Instance.questData.storyQuestDataList[appearStoryNumber] == 3 && Kills[questMonsterNumber] >= needAmount;

    public override void RewardGetButton()
    {
        SystemSound.Play(SystemSound.REWARD);
        Kills[questMonsterNumber] -= needAmount;
        GiveReward();
    }
}
