using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One opened stage of the area; pressing it chooses the stage and opens the party choice.</summary>
public sealed class StageContent : Behaviour
{
    public const float WIDTH = 2080;
    public const float HEIGHT = 110;

    public int stageNumber;
    public Text stageNameText = null!;
    public Text clearText = null!;

    /// <summary>What the stage costs and how strong its monsters are, on the row itself.</summary>
    public Text infoText = null!;

    public const string CLEARED_TEXT = "クリア済み";
    public const string BOSS_TEXT = "ボス";
    public const string BOSS_CLEARED_TEXT = "ボス撃破済み";
    public StageMapSelect stageMapSelect = null!;

    public void ContentInit(int num)
    {
        stageNumber = num;
        var stage = stageMapSelect.GetStage(num);
        stageNameText.Value = stage.StageName ?? "";
        clearText.Value = ClearTextOf(stage, SaveData.Instance.worldMapDatas[stageMapSelect.nowMapNumber].nowMaxStage);
        infoText.Value = InfoOf(stage);
    }

    /// <summary>"消費SP 2　Lv.3〜5": the SP paid and the monsters' levels (drawn below MaxLevel; a boss has its own).</summary>
    public static string InfoOf(StageMaster stage)
    {
        var top = Math.Max(stage.MinLevel, stage.MaxLevel - 1);
        var levels = top == stage.MinLevel ? "Lv." + stage.MinLevel : "Lv." + stage.MinLevel + "〜" + top;
        return "消費SP " + stage.NeedSP + "　" + (stage.Boss != -1 ? "ボスLv." + stage.BossLevel : levels);
    }

    /// <summary>A stage is cleared once a victory there has opened the next one (for a boss stage, once the boss fell).</summary>
    public static string ClearTextOf(StageMaster stage, int nowMaxStage)
    {
        var cleared = stage.InMapNumber < nowMaxStage;
        return stage.Boss != -1 ? (cleared ? BOSS_CLEARED_TEXT : BOSS_TEXT) : (cleared ? CLEARED_TEXT : "");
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
            r.stageNameText = Widgets.Label(go, "StageName", 30, 0, 900, HEIGHT, "", 44);
            r.infoText = Widgets.Label(go, "StageInfo", 960, 0, 660, HEIGHT, "", 36, color: new Rgba(96, 84, 70));
            r.clearText = Widgets.Label(go, "ClearText", 1640, 0, 400, HEIGHT, "", 38, HorizontalAlignment.Right, Widgets.Accent);
        });
        button.AddListener(row.OpenPartySelect);
    }
}
