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
        }
        var count = SaveData.Instance.playerData.dropRateUpCount;
        dropUpItemText.Value = count <= 0 ? "なし" : "効果「ドロップ薬」残り" + count + "回";
        GameObject.SetActive(true);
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

    public void PressSE() => SystemSound.Play(0);

    public void SelfClose()
    {
        SystemSound.Play(1);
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
