using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

public sealed partial class CooperationPanel
{
    public static CooperationPanel Create(GameObject parent)
    {
        CooperationPanel? panel = null;
        var screen = HubArea.Screen(parent, "CooperationPanel", "協力プレイ", () => panel!.PressCloseButton());
        panel = screen.AddComponent<CooperationPanel>();
        var content = ScreenFrame.List(screen, "RoomList", 40, 140, 2128, 940, RoomListEntry.WIDTH, RoomListEntry.HEIGHT);
        panel.scrollList = content.Parent!.GetComponent<ScrollList>()!;
        panel.contentParent = content;
        panel.emptyText = Widgets.Label(screen, "EmptyText", 0, 500, RectTransform.SurfaceWidth, 100, "いま開いている部屋はありません。", 44, HorizontalAlignment.Center);
        return panel;
    }
}
