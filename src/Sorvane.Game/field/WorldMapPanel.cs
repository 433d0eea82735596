using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>The areas the player has opened, and how many drop potion charges are left.</summary>
public sealed partial class WorldMapPanel : Behaviour
{
    public const int AREA_COUNT = 10;

    public StageMapSelect stageMapSelect = null!;
    public GameObject[] mapContentList = [];
    public List<StageMaster>[] stageMasterList = [];
    public Text dropUpItemText = null!;
    public Text bossClearText = null!;

    /// <summary>The areas' names shown on their places and over their stage lists.</summary>
    public WorldMapConfig areaNames = new();

    public string AreaName(int mapNum) => areaNames.NameOf(mapNum);

    /// <summary>Per area: the mark of a place not yet reached, and the mark on an area whose boss is beaten.</summary>
    public GameObject[] lockedMarkList = [];
    public GameObject[] clearMarkList = [];

    public const float BOSS_MESSAGE_SECONDS = 4f;

    // The areas whose boss was beaten when this save's world map was last shown; a new one gets its message.
    private static (SaveData Save, bool[] Cleared)? s_KnownBossClears;

    public bool IsShown => GameObject.ActiveSelf;

    public void PanelInit()
    {
        if (IsShown)
        {
            return;
        }
        BuildStageLists();
        var areas = SaveData.Instance.worldMapDatas;
        for (var i = 0; i < mapContentList.Length; i++)
        {
            mapContentList[i].SetActive(i < areas.Length && areas[i].isOpened);
            var state = AreaStateOf(i);
            if (i < lockedMarkList.Length)
            {
                lockedMarkList[i].SetActive(state == AreaState.Locked);
                clearMarkList[i].SetActive(state == AreaState.Cleared);
            }
        }
        var count = SaveData.Instance.playerData.dropRateUpCount;
        dropUpItemText.Value = count <= 0 ? "なし" : "効果「ドロップ薬」残り" + count + "回";
        GameObject.SetActive(true);
        AnnounceBossClears();
    }

    /// <summary>Whether the boss stage of an area has been won.</summary>
    public bool BossCleared(int mapNum)
    {
        var areas = SaveData.Instance.worldMapDatas;
        return mapNum < areas.Length && GetStageList(mapNum).Any(s => s.Boss != -1 && s.InMapNumber < areas[mapNum].nowMaxStage);
    }

    /// <summary>Locked, open or cleared from the save; areas without stages are none of these.</summary>
    public AreaState AreaStateOf(int mapNum)
    {
        var areas = SaveData.Instance.worldMapDatas;
        if (mapNum >= mapContentList.Length || GetStageList(mapNum).Count == 0)
        {
            return AreaState.None;
        }
        if (mapNum >= areas.Length || !areas[mapNum].isOpened)
        {
            return AreaState.Locked;
        }
        return BossCleared(mapNum) ? AreaState.Cleared : AreaState.Open;
    }

    /// <summary>The message for an area whose boss was beaten since the world map was last shown.</summary>
    public static string BossClearMessage(int mapNum, bool nextOpened)
        => "エリア" + (mapNum + 1) + "のボスを倒しました！" + (nextOpened ? "\nエリア" + (mapNum + 2) + "へ進めるようになりました。" : "");

    public void CloseBossClearMessage()
    {
        CancelInvoke(CloseBossClearMessage);
        bossClearText.GameObject.Parent!.SetActive(false);
    }

    private void AnnounceBossClears()
    {
        var save = SaveData.Instance;
        var cleared = Enumerable.Range(0, mapContentList.Length).Select(BossCleared).ToArray();
        var known = s_KnownBossClears is { } k && ReferenceEquals(k.Save, save) ? k.Cleared : null;
        s_KnownBossClears = (save, cleared);
        for (var i = 0; known is not null && i < cleared.Length; i++)
        {
            if (cleared[i] && !known[i])
            {
                var nextOpened = i + 1 < save.worldMapDatas.Length && save.worldMapDatas[i + 1].isOpened;
                bossClearText.Value = BossClearMessage(i, nextOpened);
                ScreenFrame.Show(bossClearText.GameObject.Parent!);
                CancelInvoke(CloseBossClearMessage);
                Invoke(CloseBossClearMessage, BOSS_MESSAGE_SECONDS);
            }
        }
    }

    /// <summary>The stages of an area in table order; a stage's position is its place in the area.</summary>
    public List<StageMaster> GetStageList(int mapNum)
    {
        if (stageMasterList.Length != mapContentList.Length)
        {
            BuildStageLists();
        }
        return stageMasterList[mapNum];
    }

    public void PressSE() => GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
    }

    private void BuildStageLists()
    {
        stageMasterList = new List<StageMaster>[mapContentList.Length];
        for (var i = 0; i < stageMasterList.Length; i++)
        {
            stageMasterList[i] = [];
        }
        foreach (var stage in HomeMaster.s_HomeMaster!.stageTable.All)
        {
            // A stage of an area without a marker cannot be reached; it is left out.
            if (stage.ParentMapNumber >= 0 && stage.ParentMapNumber < stageMasterList.Length)
            {
                stageMasterList[stage.ParentMapNumber].Add(stage);
            }
        }
    }
}
