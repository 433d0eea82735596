/*
 * Shows one character and applies the player's changes to it. PanelInit picks the character by its
 * save number and sets cm and cd, which the other methods rely on. A press changes cd, then
 * StatusInit recomputes cm from it and TextUpdate redraws the numbers; that order matters, as the
 * texts read both. SelfClose stores the nickname, saves, refreshes the list behind it and uploads
 * the player's data if a helper change is pending, and SendHelperCallBack ends that pending state.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Skills;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>
/// One character's numbers, bonus points, nickname and helper registration. Works on the live records;
/// the save is written when the screen closes.
/// </summary>
public sealed partial class CharacterStatusPanel : Behaviour
{
    private static readonly RuntimeSlot<bool> s_isChangeHelpcharacter = new(false);

    /// <summary>True from a helper registration until the reply to its upload.</summary>
    public static bool IS_CHANGE_HELPCHARACTER
    {
        get => s_isChangeHelpcharacter.Value;
        set => s_isChangeHelpcharacter.Value = value;
    }

    /// <summary>
    /// Index into both characterTable.All and characterDataList, so the two must describe the same
    /// character at the same position.
    /// </summary>
    public int saveNumber;
    public CharacterMaster cm = null!;
    public CharacterData cd = null!;

    public Text[] statusTextList = [];
    public Text[] aAtkTextList = [];
    public Text[] aDefTextList = [];
    public Text bonusAmountText = null!;
    public Text passivSkillAmountText = null!;
    public Text activSkillAmountText = null!;
    public InputField nickNameField = null!;
    public Image characterImage = null!;
    public Text characterNameText = null!;
    public Text levelText = null!;
    public Text expText = null!;
    public Text plusAmount = null!;
    public Text partyNumberText = null!;
    public Bar expBar = null!;
    public Image helperButtonImage = null!;
    public Text helperText = null!;

    /// <summary>
    /// Optional; when it is set and showing, SelfClose rebuilds its rows.
    /// </summary>
    public CharacterPanel? characterPanel;
    public CharacterEquipmentStrip equipment = null!;
    public SkillStatusPanel skillStatusPanel = null!;

    public bool IsShown => GameObject.ActiveSelf;

    public CharacterMaster GetCharacterMaster() => cm;

    public CharacterData GetCharacterData() => cd;

    /// <summary>
    /// The record at num must exist: the character list can hold null places, and cd is read here
    /// without a check. The status is not recomputed, so cm is shown with the numbers it already
    /// has.
    /// </summary>
    public void PanelInit(int num)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        saveNumber = num;
        cm = HomeMaster.s_HomeMaster!.characterTable.All[num];
        cd = SaveData.Instance.characterDataList[num];
        // Opened from several screens; it covers whichever one opened it.
        GameObject.SetAsLastSibling();
        // The two starting characters keep their names.
        nickNameField.Interactable = saveNumber >= 2;
        characterImage.Sprite = cm.GetCharacterSprite();
        characterNameText.Value = cm.CharacterName;
        nickNameField.SetTextWithoutNotify(cd.nickName ?? "");
        partyNumberText.Value = PartyPanel.GetPartyName(cd.partyNumber);
        TextUpdate();
        HelperButtonUpdate();
        GameObject.SetActive(true);
        SetMasekiStatus();
    }

    /// <summary>Recomputes the character and refreshes every number on the screen.</summary>
    public void PanelUpdate()
    {
        cm.StatusInit(cd);
        TextUpdate();
        SetMasekiStatus();
    }

    /// <summary>The equipment texts and the slot strip.</summary>
    public void SetMasekiStatus() => equipment.Show(cm, cd);

    /// <summary>
    /// The budget is level plus copies. At level 10 with plusAmount 2, 11 points used still allow
    /// one more, and 12 allow none.
    /// </summary>
    public bool EnableBonusBool() => cm.level + cd.plusAmount - cd.GetUseBonusPoint() > 0;

    /// <summary>
    /// The three bonus handlers differ only in the array they pass to UseBonus; the index is the
    /// row of the button, 0 to 6 here and 0 to 8 for the attributes.
    /// </summary>
    public void PressNormalBonusUseButton(int buttonIndex) => UseBonus(cd.statusBonusList, buttonIndex);

    public void PressAtkBonusUseButton(int buttonIndex) => UseBonus(cd.aAtkBonusList, buttonIndex);

    public void PressDefBonusUseButton(int buttonIndex) => UseBonus(cd.aDefBonusList, buttonIndex);

    public void PressBonusResetButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var soubi = HomeMaster.s_HomeMaster!.soubiTable.All;
        // The higher of the two levels serves as the index of the next requirement: levels 3 and 5
        // read soubi[5].
        var higher = Math.Max(cd.bukiLevel, cd.bouguLevel);
        // With both pieces at the top there is no next requirement to keep; the points stay as they are.
        if (higher < soubi.Count)
        {
            var need = soubi[higher].NeedSTR;
            // STR without bonus points. With DefaultStatus 20, UpAmount 3 and level 10 it is 50,
            // so a NeedSTR of 58 puts 8 points back into STR after the reset, and one of 45 puts
            // back none.
            var baseStatus = cm.DefaultStatus + cm.UpAmount * cm.level;
            cd.BonusPointReset();
            if (need - baseStatus > 0)
            {
                cd.statusBonusList[2] = need - baseStatus;
            }
        }
        cm.StatusInit(cd);
        TextUpdate();
    }

    public void PressHelperButton()
    {
        // Pressing again does not switch the helper off; the role moves only when another
        // character is chosen.
        if (cd.isHelper)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // Cleared everywhere first, so that only this character is left marked; empty places in
        // the list are skipped.
        foreach (var data in SaveData.Instance.characterDataList)
        {
            if (data is not null)
            {
                data.isHelper = false;
            }
        }
        cd.isHelper = true;
        // Only marks the change; the upload waits for SelfClose, after the save.
        IS_CHANGE_HELPCHARACTER = true;
        HelperButtonUpdate();
    }

    public void SelfClose()
    {
        var typed = nickNameField.Text;
        // The length test is needed because All is true for an empty text. An empty or disallowed
        // entry leaves the previous nickname in place.
        if (typed.Length > 0 && typed.All(CharacterDataConverter.IsAllowedInNickname))
        {
            cd.nickName = typed;
        }
        SaveData.Instance.Save();
        GameObject.SetActive(false);
        if (characterPanel is { IsShown: true })
        {
            // Fills the list anew, so its rows pick up the changed name, helper mark and levels. A
            // hidden list is left alone, as opening it fills it anyway.
            characterPanel.PanelInit();
        }
        // Without a server object the mark stays set, so the next close of this screen, for
        // whichever character, tries again.
        if (IS_CHANGE_HELPCHARACTER && BackendMaster.s_BackEndMaster is { } server)
        {
            server.SendMyData(SendHelperCallBack);
        }
    }

    public void SendHelperCallBack(int result)
    {
        // Not retried: the server keeps the previous helper until the next upload of the player record.
        Runtime.Log.Info("ヘルプ設定をかえたので送信");
        // Cleared whatever result says.
        IS_CHANGE_HELPCHARACTER = false;
    }

    private void UseBonus(int[] bonusList, int index)
    {
        if (!EnableBonusBool())
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // bonusList is the array inside cd, so the point is spent on the live record at once and
        // reaches the file with the save in SelfClose.
        bonusList[index] += 1;
        cm.StatusInit(cd);
        TextUpdate();
    }

    private void TextUpdate()
    {
        levelText.Value = cm.GetLevelText();
        expText.Value = cd.GetExpText();
        plusAmount.Value = cd.GetPlusAmountText();
        expBar.Value = CharacterContent.ExpShare(cm);
        for (var i = 0; i < statusTextList.Length; i++)
        {
            // Total first, then the bonus points in it: 120(5) is a value of 120 with 5 points
            // spent on it.
            statusTextList[i].Value = cm.statusList[i] + "(" + cd.statusBonusList[i] + ")";
        }
        for (var i = 0; i < aAtkTextList.Length; i++)
        {
            aAtkTextList[i].Value = cm.aAtkList[i] + "(" + cd.aAtkBonusList[i] + ")";
            aDefTextList[i].Value = cm.aDefList[i] + "(" + cd.aDefBonusList[i] + ")";
        }
        // Shows the same two sums EnableBonusBool compares; once they are equal, further presses
        // on the plus buttons do nothing.
        bonusAmountText.Value = "ボーナスポイント利用 " + cd.GetUseBonusPoint() + "/" + (cm.level + cd.plusAmount);
        passivSkillAmountText.Value = cd.GetSkillAmount(0) + "/20";
        activSkillAmountText.Value = cd.GetSkillAmount(1) + "/20";
    }

    private void HelperButtonUpdate()
    {
        helperButtonImage.Color = cd.isHelper ? Rgba.Red : Rgba.White;
        helperText.Value = cd.isHelper ? "助っ人設定中" : "助っ人設定";
    }
}
