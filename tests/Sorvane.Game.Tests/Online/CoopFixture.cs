using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Online;

/// <summary>The co-op screens over the fixture tables, with the seams to the world map and stage screen recorded.</summary>
internal sealed class CoopFixture
{
    public readonly GameFixture game = new();
    public readonly List<string> seams = [];
    public readonly CooperationPanel cooperationPanel;
    public readonly CoopWaitPanel coopWaitPanel;

    public CoopFixture(IRoomService rooms)
    {
        RoomService.s_RoomService = rooms;
        CooperationPanel.nowSelectRoomName = "";
        CooperationPanel.OpenWorldMap = () => seams.Add("WorldMap open");
        CooperationPanel.WorldMapShown = () => false;
        CooperationPanel.CloseWorldMap = () => seams.Add("WorldMap close");
        CooperationPanel.OpenCoopStage = (map, stage) => seams.Add($"Stage coop {map} {stage}");
        CoopWaitPanel.CloseWorldMap = () => seams.Add("WorldMap close");
        CoopWaitPanel.CloseStageSelect = () => seams.Add("Stage close");
        GameSound.Use(game.runtime, new SoundRecorder(n => seams.Add("Sound " + n)));
        game.NewGame();
        SaveData.Instance.playerData.userName = "アキラ";
        var root = new GameObject("CoopTestRoot");
        cooperationPanel = CooperationPanel.Create(root);
        coopWaitPanel = CoopWaitPanel.Create(root);
        game.runtime.RunFrames(1);
    }

    public Runtime Runtime => game.runtime;

    /// <summary>What the stage screen does on a co-op confirm: the battle record holds the stage, then the waiting screen opens.</summary>
    public void ConfirmCoopStage(int stageNumber)
    {
        SaveData.Instance.battleData.stageMaster = Sorvane.Game.Scenes.HomeMaster.s_HomeMaster!.stageTable.All[stageNumber];
        coopWaitPanel.PanelInit();
    }

    public bool[] Figures => coopWaitPanel.coopMemberObjects.Select(m => m.PlayerIn).ToArray();
}
