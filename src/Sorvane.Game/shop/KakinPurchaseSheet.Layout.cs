/*
 * Lays out the purchase sheet and wires its buttons to PressBuyButton and SelfClose. The component
 * sits on the shade that holds the dialog box, so showing or hiding its GameObject covers or frees
 * the whole store screen. Texts that depend on the pack start empty and are filled by PanelInit at
 * each opening.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

public sealed partial class KakinPurchaseSheet
{
    private static readonly Rgba SandboxColor = new(214, 120, 24);

    /// <summary>The sheet over the whole store screen, hidden until a pack is pressed.</summary>
    public static KakinPurchaseSheet Create(GameObject screen, KakinShopPanel shopPanel)
    {
        // Declared ahead because the button handlers below capture the variable; it is assigned
        // before the sheet can be shown or pressed.
        KakinPurchaseSheet sheet = null!;
        var (shade, box, _) = ScreenFrame.Dialog(screen, "KakinPurchaseSheet", 504, 140, 1200, 800, "購入の確認");
        shade.Rect.Set(0, 0, screen.Rect.Width, screen.Rect.Height);
        var mark = Widgets.Panel(box, "SandboxMark", 860, 20, 310, 76, SandboxColor).GameObject;
        Widgets.Label(mark, "Text", 0, 0, 310, 76, SANDBOX_MARK, 38, HorizontalAlignment.Center, Rgba.White);
        var product = Widgets.Label(box, "ProductText", 60, 130, 1080, 70, "", 40);
        var amount = Widgets.Label(box, "AmountText", 60, 200, 1080, 130, "", 88, HorizontalAlignment.Center);
        var price = Widgets.Label(box, "PriceText", 60, 330, 1080, 90, "", 60, HorizontalAlignment.Center, Widgets.Accent);
        var balance = Widgets.Label(box, "BalanceText", 60, 430, 1080, 60, "", 36, HorizontalAlignment.Center);
        Widgets.Label(box, "SandboxNote", 60, 490, 1080, 50, "テスト環境のため、実際の請求は発生しません。", 28, HorizontalAlignment.Center, new Rgba(110, 100, 90));
        var status = Widgets.Label(box, "StatusText", 60, 545, 1080, 90, "", 36, HorizontalAlignment.Center, SandboxColor);
        // The not-ready message is a long sentence, so this line may break within its 90-high box.
        status.Wrap = true;
        // Buy spans x 640 to 1120 and cancel 80 to 560, leaving 80 at both sides and between them.
        var buy = Widgets.Button(box, "SheetBuyButton", 640, 650, 480, 120, "購入する", () => sheet.PressBuyButton(), Widgets.Accent, 48);
        var cancel = Widgets.Button(box, "SheetCancelButton", 80, 650, 480, 120, "キャンセル", () => sheet.SelfClose(), size: 44);
        cancel.IsBackButton = true;
        sheet = shade.AddComponent<KakinPurchaseSheet>(s =>
        {
            s.shopPanel = shopPanel;
            s.productText = product;
            s.amountText = amount;
            s.priceText = price;
            s.balanceText = balance;
            s.statusText = status;
            s.buyButton = buy;
            s.cancelButton = cancel;
        });
        // Hidden last, once all parts are wired.
        shade.SetActive(false);
        return sheet;
    }
}
