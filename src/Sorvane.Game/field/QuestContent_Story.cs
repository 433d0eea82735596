/*
 * Draws a story row from its saved state: 1 can be opened, 2 has a reward to claim, 3 is finished,
 * 10 is under way, and other values hide the row.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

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
        GameSound.Of(Runtime).PlaySystem(SystemSound.REWARD);
        States[storyNumber] = 3;
        // Finishing quest 4 sets state 4 to 3 and state 5 to 1, so the list needs an entry after
        // this quest's. Both are set before GiveReward redraws the rows.
        States[storyNumber + 1] = 1;
        GiveReward();
    }
}
