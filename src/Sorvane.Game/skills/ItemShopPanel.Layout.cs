/*
 * Builds the shop screen in code and wires its buttons to the panel and its purchase dialog. The
 * widgets and the dialog come first, then the ItemShopPanel component receives them, and last the
 * dialog gets its link back to the panel. Nothing is listed until PanelInit or a shop button runs.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

public sealed partial class ItemShopPanel
{
    public static ItemShopPanel Create(GameObject parent)
    {
        // Captured by the button lambdas while still null, and assigned before they can run.
        ItemShopPanel panel = null!;
        var root = HubArea.Screen(parent, "ItemShopPanel", "ショップ", () => panel.SelfClose());
        var background = Widgets.Panel(root, "ShopBGImage", 0, 130, RectTransform.SurfaceWidth, HubArea.HEIGHT - 130, Rgba.White);
        // The 0 and 1 passed here and below are shop numbers: they index the unit and colour lists
        // and are compared with each item's BuyTani.
        var bp = Widgets.Button(root, "BpButton", 800, 20, 260, 100, "BPショップ", () => panel.PressShopChangeButton(0));
        var cp = Widgets.Button(root, "CpButton", 1080, 20, 260, 100, "CPショップ", () => panel.PressShopChangeButton(1));
        var list = ScreenFrame.List(root, "ItemList", 40, 150, 1320, 940, 1300, 110);
        var disc = Widgets.Label(root, "DiscText", 1400, 160, 760, 600, "", 38);
        disc.Wrap = true;
        disc.VerticalAlign = VerticalAlignment.Top;
        // Opens the dialog, which looks up the chosen row, so the button must be off while there
        // is none.
        var buy = Widgets.Button(root, "BuyButton", 1560, 900, 440, 150, "購入", () => panel.itemShopKakuninPanel.PanelInit(), Widgets.Accent, 48);
        var confirm = CreateKakunin(root);
        panel = root.AddComponent<ItemShopPanel>(p =>
        {
            p.contentParent = list;
            p.bpButton = bp;
            p.cpButton = cp;
            p.buyButton = buy;
            p.shopBGImage = background;
            p.discText = disc;
            p.itemShopKakuninPanel = confirm;
        });
        confirm.itemShopPanel = panel;
        return panel;
    }

    private static ItemShopKakuninPanel CreateKakunin(GameObject root)
    {
        ItemShopKakuninPanel confirm = null!;
        var box = HubArea.Dialog(root, "ItemShopKakuninPanel", "購入確認", () => confirm.SelfClose(), 1400, 820);
        // The action button calls AskBuy, not PressBuyButton, so that CP purchases pass the price
        // question.
        var texts = AmountDialog.Build(box, "購入", () => confirm.PressAddAmountButton(-1), () => confirm.PressAddAmountButton(1),
            () => confirm.PressMaxButton(), () => confirm.AskBuy());
        confirm = box.AddComponent<ItemShopKakuninPanel>(c =>
        {
            (c.discText, c.valueText, c.amountText, c.totalValueText, c.noteText) = (texts.Disc, texts.Value, texts.Amount, texts.Total, texts.Note);
            (c.mainasuButton, c.plusButton, c.maxButton, c.buyButton) = (texts.Minus, texts.Plus, texts.Max, texts.Act);
        });
        return confirm;
    }
}
