using Sorvane.Engine;
using Sorvane.Engine.UI;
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
        // The screen's own empty text says it; a list note as well would say it twice.
        panel.contentParent = content;
        panel.emptyText = Widgets.Label(screen, "EmptyText", 0, 500, RectTransform.SurfaceWidth, 100, "受け取れるギフトはありません。", 44, HorizontalAlignment.Center);
        Widgets.Button(screen, "AllGetButton", 1660, 975, 500, 100, "一括受け取り", panel.PressAllGetButton);
        panel.resultText = Widgets.MessageBox(screen, "ResultObject");
        panel.resultObject = panel.resultText.GameObject.Parent!;
        return panel;
    }
}
