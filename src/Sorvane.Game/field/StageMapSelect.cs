using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>
/// The opened stages of one area and the preparation of a start: up to three parties alone, one in co-op.
/// A solo start pays the stage's SP, saves and hands over to the battle map.
/// </summary>
public sealed partial class StageMapSelect : Behaviour
{
    public const string BATTLE_SCENE = "BattleMap";

    private static readonly RuntimeSlot<Action<StageMapSelect>?> s_openCoopWaitPanel = new(null);

    /// <summary>Opens the co-op waiting room for the prepared start; the co-op screens register it.</summary>
    public static Action<StageMapSelect>? OpenCoopWaitPanel
    {
        get => s_openCoopWaitPanel.Value;
        set => s_openCoopWaitPanel.Value = value;
    }

    public int nowMapNumber;
    public int nowStageNumber;
    public WorldMapPanel worldMapPanel = null!;
    public WorldMapPartySelect worldMapPartySelect = null!;
    public ObjectTemplate stageContent = null!;
    public GameObject contentParent = null!;
    public int[] battlePartyIndexList = [-1, -1, -1];
    public Button soloButton = null!;
    public Button coopButton = null!;
    public Button stageSelectBackButton = null!;
    public bool isCoopBool;
    public GameObject StageSettingObject = null!;
    public Text selectStageNameText = null!;
    public Text needSPText = null!;
    public Text getBPText = null!;
    public Text getExpText = null!;
    public ShowMemberContent_Map[] showMemberContentList = [];
    public Button startButton = null!;
    public Text startNoteText = null!;
    public StageMaster? stageMaster;
    public readonly List<StageContent> rows = [];

    public int GetNowStageNumber() => nowMapNumber;

    public StageMaster? GetNowStageMaster() => stageMaster;

    public StageMaster GetStage(int stageNum) => worldMapPanel.GetStageList(nowMapNumber)[stageNum];

    public void PanelInit(int mapNum)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        nowMapNumber = mapNum;
        ChangeCoopModeButton(false);
        stageSelectBackButton.Interactable = true;
        // Until a stage is chosen the screen is titled by its area.
        selectStageNameText.Value = worldMapPanel.AreaName(mapNum);
        ScreenRows.Clear(rows);
        worldMapPartySelect.Hide();
        var stages = worldMapPanel.GetStageList(mapNum);
        var progress = SaveData.Instance.worldMapDatas[mapNum].nowMaxStage;
        for (var num = 0; num < stages.Count && num <= progress; num++)
        {
            var row = GameObject.Instantiate(stageContent, contentParent).GetComponent<StageContent>()!;
            row.ContentInit(num);
            rows.Add(row);
        }
        StageSettingObject.SetActive(true);
        GameObject.SetActive(true);
        ScreenRows.Fit(this, contentParent);
    }

    /// <summary>Joining a co-op room: the room's stage, one party, no way back to the stage list.</summary>
    public void PanelInit_Coop(int mapNum, int stageNum)
    {
        nowMapNumber = mapNum;
        ChangeCoopModeButton(true);
        stageSelectBackButton.Interactable = false;
        ScreenRows.Clear(rows);
        worldMapPartySelect.Hide();
        GameObject.SetActive(true);
        SetSelectStage(stageNum);
        worldMapPartySelect.PanelInit();
    }

    public void SetSelectStage(int stageNum)
    {
        nowStageNumber = stageNum;
        stageMaster = GetStage(stageNum);
        needSPText.Value = stageMaster.NeedSP.ToString(CultureInfo.InvariantCulture);
        getBPText.Value = stageMaster.GetBP + " BP";
        getExpText.Value = stageMaster.GetExp + " Exp";
        battlePartyIndexList = isCoopBool ? [-1] : [-1, -1, -1];
        selectStageNameText.Value = isCoopBool ? stageMaster.StageName + "(協力)" : stageMaster.StageName ?? "";
        ShowBattleMember();
        startButton.Interactable = false;
        StageSettingObject.SetActive(false);
    }

    /// <summary>Takes a party along, frees it when already taken, or replaces the last one when all are taken.</summary>
    public void ChooseParty(int partyNum)
    {
        var taken = Array.IndexOf(battlePartyIndexList, partyNum);
        if (taken >= 0)
        {
            GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
            battlePartyIndexList[taken] = -1;
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var free = Array.IndexOf(battlePartyIndexList, -1);
        battlePartyIndexList[free >= 0 ? free : battlePartyIndexList.Length - 1] = partyNum;
    }

    public void ShowBattleMember()
    {
        for (var j = 0; j < showMemberContentList.Length; j++)
        {
            var shown = j < battlePartyIndexList.Length;
            showMemberContentList[j].GameObject.SetActive(shown);
            if (shown)
            {
                showMemberContentList[j].SetImage(battlePartyIndexList[j]);
            }
        }
        startButton.Interactable = CanStart();
        startNoteText.Value = StartNote();
    }

    /// <summary>Why the start button cannot be pressed; empty when it can.</summary>
    public string StartNote()
    {
        if (stageMaster is null)
        {
            return "";
        }
        if (!battlePartyIndexList.Any(p => p != -1))
        {
            return "パーティを選んでください。";
        }
        var sp = SaveData.Instance.playerData.sp;
        return sp < stageMaster.NeedSP ? "SPが足りません（所持 " + sp + " / 必要 " + stageMaster.NeedSP + "）。" : "";
    }

    /// <summary>At least one party chosen and the SP the stage costs at hand.</summary>
    public bool CanStart()
        => stageMaster is not null && battlePartyIndexList.Any(p => p != -1) && SaveData.Instance.playerData.sp >= stageMaster.NeedSP;

    public void TranditionBattleMapScene()
    {
        if (!CanStart())
        {
            return;
        }
        var save = SaveData.Instance;
        var battle = save.battleData;
        battle.stageMaster = stageMaster!;
        // Always the result screen's three rows (co-op chooses one): any save made while the room waits, a
        // regained SP point at Home for one, must still read back as a sound document.
        battle.battlePartyList = [.. battlePartyIndexList, .. Enumerable.Repeat(-1, SaveDataValidator.PARTY_PLACES - battlePartyIndexList.Length)];
        battle.isBattleEnd = false;
        if (isCoopBool)
        {
            // The room pays and starts; nothing is charged here.
            OpenCoopWaitPanel?.Invoke(this);
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        save.playerData.sp -= stageMaster!.NeedSP;
        save.Save();
        Runtime.Scenes.LoadScene(BATTLE_SCENE);
    }

    public void ChangeCoopModeButton(bool isCoop)
    {
        isCoopBool = isCoop;
        coopButton.TargetGraphic!.Color = isCoop ? Rgba.Red : Rgba.White;
        soloButton.TargetGraphic!.Color = isCoop ? Rgba.White : Rgba.Red;
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        worldMapPartySelect.Hide();
        GameObject.SetActive(false);
        ScreenRows.Clear(rows);
    }
}
