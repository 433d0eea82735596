/*
 * Runs the training choice: ContentInit resets the screen and its rows, the arrows page through
 * the menus, a row reports itself through SelectParty, and the start button writes the menu index
 * and start time into that party's save data. Nothing here counts time; the rows compare the
 * stored start with the clock. The panel holds one selection, where -1 means none and disables the
 * start button. SelfClose saves the game.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>The training screen: the menus, the party rows and the start of a training.</summary>
public sealed partial class TrainingPanel : Behaviour
{
    /// <summary>
    /// The default action looks up HomeMaster.OpenResultPanel at call time and does nothing while
    /// that is null.
    /// </summary>
    private static readonly RuntimeSlot<Action> s_openResultPanel = new(() => HomeMaster.OpenResultPanel?.Invoke());

    /// <summary>Opens the result screen for the training written into the battle record.</summary>
    public static Action OpenResultPanel
    {
        get => s_openResultPanel.Value;
        set => s_openResultPanel.Value = value;
    }

    public CannotTrainingPanel cannotTrainingPanel = null!;
    public GameObject contentParent = null!;
    public Button trainingStartButton = null!;
    public TrainingMenu[] trainingMenuList = [];
    public Text trainingTitleText = null!;
    public Text trainingNeedTimeText = null!;
    public Text trainingDiscText = null!;
    public int nowSelectPartyNumber = -1;
    public List<TrainingPartySet> trainingPartySetList = [];
    public int trainingIndex;

    public static int GetTrainingNowTime() => HomeMaster.GetNowTime();

    /// <summary>
    /// Integer division drops a started minute: a needTime of 150 reads as 2.
    /// </summary>
    public static string NeedTimeText(TrainingMenu menu) => "訓練時間:" + menu.needTime / 60 + "分";

    public void ContentInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // Reset before TrainingMenuInit, which reads it to set the start button.
        nowSelectPartyNumber = -1;
        TrainingMenuInit(0);
        // Rows are built once and reused; list position equals party number, which SelectParty
        // relies on when it indexes the list.
        if (trainingPartySetList.Count == 0)
        {
            for (var i = 0; i < SaveData.PARTY_COUNT; i++)
            {
                trainingPartySetList.Add(TrainingPartySet.Create(contentParent, this));
            }
        }
        for (var i = 0; i < trainingPartySetList.Count; i++)
        {
            trainingPartySetList[i].ContentInit(i);
        }
        ScreenFrame.Show(GameObject);
        ContentParentSize.FitHeight(contentParent);
    }

    public void TrainingMenuInit(int tIndex)
    {
        var menu = trainingMenuList[tIndex];
        trainingStartButton.Interactable = nowSelectPartyNumber != -1;
        trainingTitleText.Value = menu.trainingName;
        trainingNeedTimeText.Value = NeedTimeText(menu);
        trainingDiscText.Value = menu.upDiscString;
        trainingIndex = tIndex;
    }

    public void TrainingChangeButton(int addAmount)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var count = trainingMenuList.Length;
        // Adding count keeps a negative remainder in range: with 3 menus, index 0 and a step of
        // -1, (-1 + 3) % 3 is 2.
        TrainingMenuInit(((trainingIndex + addAmount) % count + count) % count);
    }

    public void SelectParty(TrainingPartySet row)
    {
        // The old mark goes first, so tapping the chosen row again leaves it marked.
        if (nowSelectPartyNumber >= 0)
        {
            trainingPartySetList[nowSelectPartyNumber].SetSelectColor(false);
        }
        row.SetSelectColor(true);
        nowSelectPartyNumber = row.partyNumber;
        trainingStartButton.Interactable = true;
    }

    public void PressTrainingStartButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        if (nowSelectPartyNumber < 0)
        {
            return;
        }
        var party = SaveData.Instance.partyDataList[nowSelectPartyNumber];
        // A refused party stays selected and its training data is not touched.
        if (party.GetStartingCharacterBool())
        {
            cannotTrainingPanel.PanelInit();
            return;
        }
        party.trainingNumber = trainingIndex;
        party.tStartTime = GetTrainingNowTime();
        trainingStartButton.Interactable = false;
        // The rows redrawn below lose their mark, so the selection is dropped with it.
        nowSelectPartyNumber = -1;
        for (var i = 0; i < trainingPartySetList.Count; i++)
        {
            trainingPartySetList[i].ContentInit(i);
        }
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
        SaveData.Instance.Save();
    }
}
