using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>The scene every member of a started co-op room switches to: the room's battle, and the way back.</summary>
public static class OnlineScene
{
    public const string NAME = "Online";

    public static void Build(Runtime runtime)
    {
        var root = Widgets.Panel(null, NAME, 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, Widgets.Night).GameObject;
        var master = root.AddComponent<OnlineMaster>();
        var room = RoomService.s_RoomService?.CurrentRoom;
        Widgets.Label(root, "Title", 60, 10, 1600, 80, "協力プレイ" + (room is null ? "" : "  メンバー " + room.PlayerCount + "人"), 56, HorizontalAlignment.Left, Rgba.White);
        master.view = new CoopBattleView(root, master.PressEnemy, master.PressCharacter, master.PressSkill, master.PressItem);
        Widgets.Button(root, "BackHomeButton", 1720, 1080, 440, 130, "ホームに戻る", master.BackHome, size: 44).IsBackButton = true;
        // Shown once the visit's result is in the save on disk; Home's result screen pays it.
        master.resultButton = Widgets.Button(root, "ResultButton", 1240, 1080, 440, 130, "結果を見る", master.BackHome, Widgets.Accent, size: 44);
        master.resultButton.GameObject.SetActive(false);
    }
}
