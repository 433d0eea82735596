using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>The scene every member of a started co-op room switches to: the room's battle on its stage's land, and the way back.</summary>
public static class OnlineScene
{
    public const string NAME = "Online";

    public static void Build(Runtime runtime)
    {
        var root = Widgets.Panel(null, NAME, 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, Widgets.Night).GameObject;
        var master = root.AddComponent<OnlineMaster>();
        var room = RoomService.s_RoomService?.CurrentRoom;
        var stage = StageOf(room) ?? SaveData.Instance.battleData.stageMaster;
        AreaPicture.Show(runtime.Resources, root, stage.ParentMapNumber);
        master.view = new CoopBattleView(root, master.PressEnemy, master.PressCharacter, master.PressSkill, master.PressItem);
        master.view.Room.StageName.Value = stage.StageName ?? "";
        if (room is not null)
        {
            // Until the visit's first state names everyone, the room's own list does.
            master.leader = RoomValues.GetText(room.CustomProperties, RoomProtocol.PlayerName);
            master.view.Room.ShowMembers([.. room.MembersOnEntry.Select(m => m.Name)], [.. room.MembersOnEntry.Select(m => m.UserId)],
                master.leader, SaveData.Instance.playerData.userId);
        }
        Widgets.Button(root, "BackHomeButton", 1720, 1080, 440, 130, "ホームに戻る", master.BackHome, size: 44).IsBackButton = true;
        // Shown once the visit's result is in the save on disk; Home's result screen pays it.
        master.resultButton = Widgets.Button(root, "ResultButton", 1240, 1080, 440, 130, "結果を見る", master.BackHome, Widgets.Accent, size: 44);
        master.resultButton.GameObject.SetActive(false);
    }

    // The stage the room was made for; a number this game does not have leaves the one the battle record holds.
    private static StageMaster? StageOf(Room? room)
    {
        var stages = HomeMaster.s_HomeMaster?.stageTable.All;
        var number = room is null ? -1 : RoomValues.GetInt(room.CustomProperties, RoomProtocol.StageNumber, -1);
        return stages is not null && (uint)number < (uint)stages.Count ? stages[number] : null;
    }
}
