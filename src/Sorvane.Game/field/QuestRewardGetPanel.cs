/*
 * Shows the message QuestContent.GiveReward passes in; the one panel is reused, so a new claim
 * replaces the previous text.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>The short message of a claimed reward.</summary>
public sealed class QuestRewardGetPanel : Behaviour
{
    public Text rewardDiscText = null!;

    public void PanelInit(string rewardDisc)
    {
        rewardDiscText.Value = rewardDisc;
        ScreenFrame.Show(GameObject);
    }

    public void SelfClose() => GameObject.SetActive(false);
}
