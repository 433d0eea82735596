/*
 * Builds and fills one row of the lobby's room list. Create makes the widgets; Activate fills them
 * from a RoomInfo and shows the row, and Deactivate hides it, so a row can be used again for
 * another room. Pressing the button opens the room's stage, closes the panel and leaves the room's
 * name in CooperationPanel.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>One row of the room list: the room's stage, its creator, how full it is, and a join button.</summary>
public sealed class RoomListEntry : Behaviour
{
    public const float WIDTH = 2040;
    public const float HEIGHT = 170;

    public CooperationPanel cooperationPanel = null!;
    public Text stageNameLabel = null!;
    public Text playerNameLabel = null!;
    public Text playerCounter = null!;
    public Button joinButton = null!;
    public Image stageLand = null!;
    public string roomName = "";
    public int stageNumber;

    public static RoomListEntry Create(GameObject parent, CooperationPanel panel)
    {
        var row = Widgets.Panel(parent, "RoomListEntry", 0, 0, WIDTH, HEIGHT, new Rgba(255, 250, 238)).GameObject;
        var entry = row.AddComponent<RoomListEntry>();
        entry.cooperationPanel = panel;
        // The stage's land in small, so a room reads by where it goes before its name is read.
        entry.stageLand = Widgets.Panel(row, "StageLand", 14, 14, 250, HEIGHT - 28, Rgba.Clear);
        entry.stageNameLabel = Widgets.Label(row, "StageName", 300, 10, 880, 80, "", 46);
        entry.playerNameLabel = Widgets.Label(row, "PlayerName", 300, 90, 880, 70, "", 38);
        entry.playerCounter = Widgets.Label(row, "PlayerCounter", 1200, 45, 300, 80, "", 46, HorizontalAlignment.Center);
        entry.joinButton = Widgets.Button(row, "JoinButton", 1700, 35, 300, 100, "参加", entry.PressJoinButton, size: 40);
        return entry;
    }

    public void Activate(RoomInfo info)
    {
        roomName = info.Name;
        // Must be set before Stage is called, which reads this field. The fallback of -1 is a
        // number for which Stage finds nothing.
        stageNumber = RoomValues.GetInt(info.CustomProperties, RoomProtocol.StageNumber, -1);
        // Another client chose the number: a stage this game does not have cannot be joined.
        var stage = Stage();
        stageNameLabel.Value = stage?.StageName ?? "";
        stageLand.Sprite = stage is null ? null : Runtime.Resources.LoadSprite(AreaPicture.PathOf(stage.ParentMapNumber));
        // Set both ways because a row can be filled again: a room with a picture may follow one
        // without.
        stageLand.Color = stageLand.Sprite is null ? Rgba.Clear : Rgba.White;
        playerNameLabel.Value = RoomValues.GetText(info.CustomProperties, RoomProtocol.PlayerName);
        playerCounter.Value = info.PlayerCount + "/" + info.MaxPlayers;
        // At 2/4 with a known stage the button works; at 4/4, or with an unknown stage, it does
        // not.
        joinButton.Interactable = info.PlayerCount < info.MaxPlayers && stage is not null;
        GameObject.SetActive(true);
    }

    public void Deactivate() => GameObject.SetActive(false);

    public void PressJoinButton()
    {
        // Looked up again from stageNumber; with no stage nothing opens and the panel stays as it
        // is.
        if (Stage() is not { } stage)
        {
            return;
        }
        CooperationPanel.OpenCoopStage?.Invoke(stage.ParentMapNumber, stage.InMapNumber);
        cooperationPanel.SelfClose();
        CooperationPanel.nowSelectRoomName = roomName;
    }

    private StageMaster? Stage()
    {
        var stages = HomeMaster.s_HomeMaster?.stageTable.All;
        // The casts to uint check both bounds at once: -1 becomes 4294967295, which is never below
        // Count. With 10 stages, 0 to 9 are found and 10 gives null, as does a stage table not
        // there yet.
        return stages is not null && (uint)stageNumber < (uint)stages.Count ? stages[stageNumber] : null;
    }
}
