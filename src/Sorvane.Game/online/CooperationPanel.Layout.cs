using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

public sealed partial class CooperationPanel
{
    public static CooperationPanel Create(GameObject parent)
    {
        CooperationPanel? panel = null;
        var screen = Widgets.Screen(parent, "CooperationPanel", "協力プレイ", () => panel!.SelfClose());
        panel = screen.AddComponent<CooperationPanel>();
        var (list, content) = Widgets.List(screen, "RoomList", 40, 130, 2128, 950, RoomListEntry.WIDTH, RoomListEntry.HEIGHT);
        panel.scrollList = list;
        panel.contentParent = content;
        return panel;
    }
}
