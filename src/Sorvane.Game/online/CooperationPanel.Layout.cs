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
        panel.emptyText = EmptyListNote.Attach(content, "いま開いている部屋はありません。").text;
        return panel;
    }
}
