/*
 * Builds the store screen from one pack catalog: a grid of buy buttons, the restore button, a
 * status line and the purchase sheet. Price labels, text arrays and amounts share the catalog's
 * order, so one pack number indexes them all. A pressed card passes that number to PressPackCard.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;
using Sorvane.Protocol.Store;

namespace Sorvane.Game.Shop;

public sealed partial class KakinShopPanel
{
    private const int COLUMNS = 3;
    private const float CELL_WIDTH = 620;
    private const float CELL_HEIGHT = 330;

    /// <summary>
    /// Builds the store screen (hidden) with one buy button per configured pack, and gives the purchase manager
    /// the screen's status line. <paramref name="catalog"/> defaults to the content file.
    /// </summary>
    public static KakinShopPanel Create(GameObject parent, NewKakinManager? manager = null, CpPackCatalog? catalog = null)
    {
        // An unreadable or missing content file yields an empty catalog, and the screen then opens
        // without buy buttons.
        catalog ??= KakinConfig.Load();
        // The close handler captures this variable before the component exists; it is set on the
        // next lines.
        KakinShopPanel? panel = null;
        var screen = HubArea.Screen(parent, "KakinShopPanel", "CPショップ", () => panel!.SelfClose());
        panel = screen.AddComponent<KakinShopPanel>();
        panel.kvsList = KakinConfig.Labels(catalog);

        var prices = new List<Text>();
        var names = new List<Text>();
        var finePrints = new List<Text>();
        for (var i = 0; i < catalog.Packs.Count; i++)
        {
            // A copy per pass: the handlers would otherwise share i and all see its final value.
            var number = i;
            // Pack 4 lands in column 1, row 1: x = 104 + 700 = 804, y = 140 + 370 = 510. Six packs
            // fill two rows, ending at y 840, above the restore button.
            var x = 104 + (i % COLUMNS) * (CELL_WIDTH + 80);
            var y = 140 + (i / COLUMNS) * (CELL_HEIGHT + 40);
            var button = Widgets.Button(screen, "BuyButton" + i, x, y, CELL_WIDTH, CELL_HEIGHT,
                catalog.Packs[i].amount + "CP", () => panel.PressPackCard(number), size: 72);
            // Moves the amount into a band below the name, leaving the lower part for price and
            // fine print.
            button.Label!.Rect.Set(0, 64, CELL_WIDTH, 130);
            names.Add(Widgets.Label(button.GameObject, "NameText", 24, 12, CELL_WIDTH - 48, 60, "", 34, HorizontalAlignment.Center));
            prices.Add(Widgets.Label(button.GameObject, "ValueText", 0, 190, CELL_WIDTH, 80, "", 52, HorizontalAlignment.Center, Widgets.Accent));
            finePrints.Add(Widgets.Label(button.GameObject, "FinePrint", 16, 272, CELL_WIDTH - 32, 50, "", 20, HorizontalAlignment.Center, new Rgba(130, 120, 110)));
        }
        panel.valueTextList = [.. prices];
        panel.nameTextList = [.. names];
        panel.finePrintList = [.. finePrints];
        panel.packAmounts = catalog.Packs.Select(p => p.amount).ToArray();
        panel.reStoreButton = Widgets.Button(screen, "ReStoreButton", 1660, 975, 500, 100, "購入を復元", panel.PressReStoreButton);
        var status = Widgets.Label(screen, "DebugText", 40, 985, 1560, 80, "", 28, color: new Rgba(110, 100, 90));
        if (manager is not null)
        {
            manager.debugText = status;
        }
        // Created after the other widgets, so the sheet is the later sibling and lies over them.
        panel.purchaseSheet = KakinPurchaseSheet.Create(screen, panel);
        return panel;
    }
}
