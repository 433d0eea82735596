/*
 * Builds the gift screen and fills the panel's fields, so it must run before PanelInit uses them.
 * The panel variable is declared first because the close handler captures it and reads it on the
 * tap, after AddComponent has assigned it.
 */
using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

public sealed partial class GiftPanel
{
    public static GiftPanel Create(GameObject parent)
    {
        GiftPanel? panel = null;
        var screen = HubArea.Screen(parent, "GiftPanel", "ギフト", () => panel!.SelfClose());
        panel = screen.AddComponent<GiftPanel>();
        var content = ScreenFrame.List(screen, "GiftList", 40, 140, 2128, 820, 2040, 170);
        panel.contentParent = content;
        panel.emptyText = EmptyListNote.Attach(content, "受け取れるギフトはありません。").text;
        Widgets.Button(screen, "AllGetButton", 1660, 975, 500, 100, "一括受け取り", panel.PressAllGetButton);
        panel.resultText = Widgets.MessageBox(screen, "ResultObject");
        panel.resultObject = panel.resultText.GameObject.Parent!;
        return panel;
    }
}
