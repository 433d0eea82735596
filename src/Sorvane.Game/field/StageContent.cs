using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One opened stage of the area; pressing it chooses the stage and opens the party choice.</summary>
public sealed class StageContent : Behaviour
{
    public const float WIDTH = 2080;
    public const float HEIGHT = 110;

    public int stageNumber;
    public Text stageNameText = null!;
    public StageMapSelect stageMapSelect = null!;

    public void ContentInit(int num)
    {
        stageNumber = num;
        stageNameText.Value = stageMapSelect.GetStage(num).StageName ?? "";
    }

    public void OpenPartySelect()
    {
        stageMapSelect.SetSelectStage(stageNumber);
        stageMapSelect.worldMapPartySelect.PanelInit();
    }

    internal static void Build(GameObject go, StageMapSelect select)
    {
        go.Rect.Set(0, 0, WIDTH, HEIGHT);
        var background = go.AddComponent<Image>();
        background.Color = Widgets.Paper;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var row = go.AddComponent<StageContent>(r =>
        {
            r.stageMapSelect = select;
            r.stageNameText = Widgets.Label(go, "StageName", 30, 0, 2000, HEIGHT, "", 44);
        });
        button.AddListener(row.OpenPartySelect);
    }
}
