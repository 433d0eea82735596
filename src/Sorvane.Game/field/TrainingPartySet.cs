/*
 * Shows one party's members and carries its running training through to the result. The state
 * lives in the party's save data, reached through partyNumber, and the menu is the panel's entry
 * at trainingNumber, where -1 means no training. ContentInit draws the row, Update refreshes the
 * timer and redraws on completion, and both collecting and paying to finish go through OpenResult.
 * That writes the gains to the battle record, clears the training and opens the result screen.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One party's row on the training screen, with its running training.</summary>
public sealed partial class TrainingPartySet : Behaviour
{
    public const string KEIZOKU_TEXT = "自動継続中...";
    public const string END_TEXT = "散策終了";

    public TrainingPanel trainingPanel = null!;
    public int partyNumber;
    public Text partyNumberText = null!;
    public CharacterContent_Training[] characterContentList = [];
    public Button partySetButton = null!;
    public Image partySetBGImage = null!;
    public GameObject trainingNowObject = null!;
    public Toggle keizokuToggle = null!;
    public Button buyButton = null!;
    public Button canselButton = null!;
    public Button openResultButton = null!;
    public Text trainingTitleText = null!;
    public Text timerText = null!;
    public Text openResultTextButtonText = null!;
    public Text needCpText = null!;
    public Text cpShortText = null!;

    public const string CP_SHORT_TEXT = "CPが足りません";

    private PartyData Party => SaveData.Instance.partyDataList[partyNumber];

    /// <summary>
    /// Valid only while trainingNumber is a list index; when it is not, ContentInit hides the
    /// training box and with it the buttons that use this.
    /// </summary>
    private TrainingMenu Menu => trainingPanel.trainingMenuList[Party.trainingNumber];

    public void ContentInit(int num)
    {
        partyNumber = num;
        partyNumberText.Value = PartyPanel.GetPartyName(num);
        SetSelectColor(false);
        SetCharacterContents();
        var party = Party;
        // Covers both -1 and a saved index beyond the present menu list; Menu would throw on
        // either.
        if (party.trainingNumber < 0 || party.trainingNumber >= trainingPanel.trainingMenuList.Length)
        {
            trainingNowObject.SetActive(false);
            return;
        }
        var menu = Menu;
        keizokuToggle.SetIsOnWithoutNotify(party.trainingKeizokuBool);
        needCpText.Value = menu.needCp + "CP";
        trainingTitleText.Value = menu.trainingName + "中";
        var finished = GetTrainingTime() >= menu.needTime;
        if (finished)
        {
            SetResultButtonText();
        }
        openResultButton.GameObject.SetActive(finished);
        keizokuToggle.GameObject.SetActive(!finished);
        buyButton.Interactable = SaveData.Instance.playerData.cp >= menu.needCp;
        // The warning is for a running training only: with 50 CP and a price of 80 it shows, while
        // a finished one leaves the space to the result button.
        cpShortText.Value = !finished && !buyButton.Interactable ? CP_SHORT_TEXT : "";
        timerText.Value = finished ? "" : GetTrainingLimitText();
        trainingNowObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!trainingNowObject.ActiveSelf || Party.trainingNumber < 0)
        {
            return;
        }
        if (GetTrainingTime() < Menu.needTime)
        {
            timerText.Value = GetTrainingLimitText();
        }
        else if (!openResultButton.GameObject.ActiveSelf)
        {
            // ContentInit shows the result button, which makes this branch false on the next
            // frame, so the redraw happens once.
            ContentInit(partyNumber);
        }
    }

    public void SelectMyParty()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        trainingPanel.SelectParty(this);
    }

    public void SetSelectColor(bool isSelect) => partySetBGImage.Color = isSelect ? ScreenFrame.Chosen : Rgba.White;

    public void SetCharacterContents()
    {
        var members = Party.menberList;
        for (var i = 0; i < characterContentList.Length; i++)
        {
            characterContentList[i].ContentInit(i < members.Length ? members[i] : -1);
        }
        // A party needs at least one member number of 0 or more to be picked; -1 is an empty
        // place.
        partySetButton.Interactable = members.Any(m => m >= 0);
    }

    public void SetResultButtonText() => openResultTextButtonText.Value = Party.trainingKeizokuBool ? KEIZOKU_TEXT : END_TEXT;

    public void ChangeKeizokuToggle()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        Party.trainingKeizokuBool = keizokuToggle.IsOn;
        SetResultButtonText();
    }

    /// <summary>
    /// Derived from the stored start, so time passes whether or not the row is active.
    /// </summary>
    public int GetTrainingTime() => TrainingPanel.GetTrainingNowTime() - Party.tStartTime;

    /// <summary>
    /// Whole runs only: 9000 elapsed over a needTime of 3600 gives 2. The zero test avoids a
    /// division by zero.
    /// </summary>
    public int CalcTrainingFinishCount() => Menu.needTime == 0 ? 0 : GetTrainingTime() / Menu.needTime;

    public string GetTrainingLimitText()
    {
        var left = Menu.needTime - GetTrainingTime();
        // There is no hour field: 3725 left gives 62 minutes and 5 seconds, shown as 62:05.
        var minutes = (int)Math.Floor(left / 60.0);
        return string.Format("{0:00}:{1:00}", minutes, left - 60 * minutes);
    }

    public void PressOpenResultButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        OpenResult();
    }

    /// <summary>The buy button: ending at once is paid only once the player confirms the price.</summary>
    public void AskBuyTrainingEnd()
    {
        // The callback compares this reference with the menu in force at confirmation, and does
        // not charge if they differ.
        var menu = Menu;
        var offer = new SpendOffer(menu.trainingName + "をすぐに終える（" + PartyPanel.GetPartyName(partyNumber) + "）",
            menu.needCp, "CP", SaveData.Instance.playerData.cp);
        SpendKakunin.Open(offer, "終える", () =>
        {
            // The row may have been ended, cancelled or restarted behind the window.
            if (Party.trainingNumber >= 0 && trainingPanel.trainingMenuList[Party.trainingNumber] == menu)
            {
                PressBuyTrainingEndButton();
            }
        });
    }

    public void PressBuyTrainingEndButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // The button was enabled from the balance when the row was built; the price is checked again here.
        if (SaveData.Instance.playerData.cp < Menu.needCp)
        {
            buyButton.Interactable = false;
            return;
        }
        SaveData.Instance.playerData.ChangeCP(-Menu.needCp);
        HomeMaster.s_HomeMaster?.homeHeaderPanel?.TextUpdate();
        OpenResult();
    }

    public void PressTrainingCanselButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        trainingNowObject.SetActive(false);
        Party.trainingNumber = -1;
    }

    private void OpenResult()
    {
        var party = Party;
        // Read before trainingNumber becomes -1 below; the lookup would fail afterwards.
        var menu = Menu;
        var battle = SaveData.Instance.battleData;
        battle.battlePartyList = [partyNumber, -1, -1];
        var completions = CalcTrainingFinishCount();
        var rate = menu.upExpRate;
        // A copy, because the multiplication below would otherwise change the menu that the rows
        // share.
        var points = (int[])menu.upBonusList.Clone();
        // Repeated runs count only with the continue toggle on: 2 completions turn a rate of 0.5
        // into 1 and 3 points into 6. With it off, or when bought early at 0 completions, one
        // run's gains are given.
        if (completions > 1 && party.trainingKeizokuBool)
        {
            rate *= completions;
            for (var k = 0; k < points.Length; k++)
            {
                points[k] *= completions;
            }
        }
        battle.getTotalExpRate = rate;
        battle.getTrainingPointList = points;
        trainingNowObject.SetActive(false);
        party.trainingNumber = -1;
        party.trainingKeizokuBool = false;
        // Comes last, so the result screen finds the battle record filled in.
        TrainingPanel.OpenResultPanel();
    }
}
