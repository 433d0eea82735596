/*
 * Refreshes and shows the quest rows from the save data. PanelInit runs on opening and again from
 * QuestContent.GiveReward, so the quest unlocked by a claim appears at once.
 */
using Sorvane.Engine;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>The quest screen: the story chain and the monster quests.</summary>
public sealed partial class QuestPanel : Behaviour
{
    /// <summary>The tutorial the hub places while the first story quest waits.</summary>
    public ObjectTemplate tutorialTemplate = null!;

    public QuestRewardGetPanel questRewardGetPanel = null!;
    public QuestContent_Story[] storyQuestContentList = [];
    public QuestContent_Monster[] monsterQuestContentList = [];
    public GameObject contentParent = null!;

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        foreach (var row in storyQuestContentList)
        {
            row.ContentInit();
        }
        foreach (var row in monsterQuestContentList)
        {
            row.ContentInit();
        }
        ScreenFrame.Show(GameObject);
        // Started last, when the rows have already shown or hidden themselves.
        ContentParentSize.StartHeightChanger(this, contentParent);
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        // Claims made here may have changed what is left to collect, so the hub's quest button is
        // checked again; without a home scene this is skipped.
        HomeMaster.s_HomeMaster?.homeUIController?.QuestButtonCheck();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// False when there are no monster rows.
    /// </summary>
    public bool MonsterRewardCheck() => monsterQuestContentList.Any(row => row.RewardEnableCheck());
}
