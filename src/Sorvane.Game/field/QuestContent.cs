/*
 * Holds what story and monster quest rows share. A subclass's ContentInit decides whether the row
 * appears and sets its buttons, then calls the base version to draw the reward mark and show the
 * row. On a claim the subclass first records its own progress and then calls GiveReward.
 */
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

    public virtual void ContentInit()
    {
        KindMark.Show(rewardButton.Label!, HomeMaster.s_HomeMaster?.GetSelectIndexItem(rewardItemNumber));
        GameObject.SetActive(true);
    }

    public virtual void PressQuestButton() => Runtime.Log.Info("クエストボタン押下");

    public virtual void RewardGetButton() => Runtime.Log.Info("報酬ボタン押下");

    /// <summary>Books the reward item, tells the player and refreshes the screen.</summary>
    protected void GiveReward()
    {
        // Two numberings meet here: rewardItemNumber finds the item, while its amount in the save
        // data is found by item.IndexNumber.
        var item = HomeMaster.s_HomeMaster!.GetSelectIndexItem(rewardItemNumber)!;
        SaveData.Instance.itemDataList[item.IndexNumber].amount += rewardAmount;
        questPanel.questRewardGetPanel.PanelInit(item.ItemName + " x " + rewardAmount + " を獲得しました。");
        KindMark.Show(questPanel.questRewardGetPanel.rewardDiscText, item);
        // Redraws the rows from the save data, so the claim must already be recorded there.
        questPanel.PanelInit();
        Runtime.Log.Info("報酬ボタン押下");
    }
}
