using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>The scene every member of a started co-op room switches to.</summary>
public static class OnlineScene
{
    public const string NAME = "Online";

    public static void Build(Runtime runtime)
    {
        var root = Widgets.Panel(null, NAME, 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, Widgets.Night).GameObject;
        var master = root.AddComponent<OnlineMaster>();
        var room = RoomService.s_RoomService?.CurrentRoom;
        Widgets.Label(root, "Title", 0, 300, RectTransform.SurfaceWidth, 160, "協力プレイ", 96, HorizontalAlignment.Center, Rgba.White);
        Widgets.Label(root, "Members", 0, 500, RectTransform.SurfaceWidth, 100,
            room is null ? "" : "メンバー " + room.PlayerCount + "人", 52, HorizontalAlignment.Center, Rgba.White);
        Widgets.Button(root, "BackHomeButton", 804, 860, 600, 150, "ホームに戻る", master.BackHome, size: 52).IsBackButton = true;
    }
}
