/*
 * Checks the item shop, its purchase confirmation, the inventory with its sale, and the stamina
 * screen, on a small item table of its own. Setup enters Home with that table and creates the
 * panels, and the tests then set money and holdings in the live save before opening a screen. Two
 * numberings run side by side: screens name an item by its row in the table, the save by its
 * IndexNumber, so row 1 is the item held under 22. Purchases with CP pass through a further spend
 * window, those with BP do not.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Skills;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Items;

public sealed class ItemScreenTests
{
    // Table positions: 0 stamina (CP 50), 1 bundle of 5 (BP 100), 2 free (BP 0), 3 drop potion (not sold),
    // 4 ore (BP 100), 5 sold nowhere (BuyTani 7).
    private const string Items =
        "IndexNumber,ImagePass,ItemGroup,ItemName,BuyTani,BuyAmount,BuyValue,SellValue,Kouka,UseBattle,UseHome,Food,Disc\n" +
        "20,a,4,スタミナドリンク,1,1,50,10,0,0,1,0,SPを回復\n" +
        "22,b,0,やくそう,0,5,100,25,0,0,0,0,束\n" +
        "23,c,0,ただの草,0,1,0,1,0,0,0,0,無料\n" +
        "21,d,4,ドロップ薬,-1,1,0,50,0,0,2,0,ドロップ3倍\n" +
        "30,e,2,鉄鉱石,0,1,100,15,0,0,0,0,素材\n" +
        "31,f,2,謎の石,7,1,10,15,0,0,0,0,非売品\n";

    private sealed class Setup
    {
        public readonly GameFixture game = new();
        public readonly ItemShopPanel shop;
        public readonly ItemPanel inventory;
        public readonly SPPanel sp;

        public Setup()
        {
            // The table has to be replaced before Home is entered and the panels are created, so
            // that they work on these items.
            game.resources.overrides[ItemTable.FilePath] = Items;
            game.Enter(HomeScene.NAME);
            var root = game.runtime.Scenes.Find("Home")!;
            shop = ItemShopPanel.Create(root);
            sp = SPPanel.Create(root);
            // Takes the stamina panel as an argument, so that one must be created first.
            inventory = ItemPanel.Create(root, sp);
        }

        public PlayerData Player => SaveData.Instance.playerData;

        /// <summary>
        /// Expects the IndexNumber from the table, not the row position.
        /// </summary>
        public ItemData Held(int index) => SaveData.Instance.itemDataList[index];

        /// <summary>
        /// Walks the whole way to the confirmation: opens the shop, switches to shop 0 for BP or 1
        /// for CP, presses the item's row and then buy. The item must be sold in that shop, or
        /// Single fails. Nothing is paid yet and the chosen amount is still 0.
        /// </summary>
        public ItemShopKakuninPanel OpenBuy(int shopIndex, int row)
        {
            shop.PanelInit();
            shop.PressShopChangeButton(shopIndex);
            shop.contentParent.Children.Select(c => c.GetComponent<ItemShopContent>()!).Single(c => c.itemNumber == row).PressItemButton();
            shop.buyButton.Press();
            return shop.itemShopKakuninPanel;
        }
    }

    [Fact]
    public void Each_shop_lists_only_its_own_items_and_takes_its_colour()
    {
        var s = new Setup();
        s.shop.PanelInit();
        // Rows 3 and 5 are missing because their BuyTani values, -1 and 7, belong to neither shop;
        // the free item is listed all the same.
        Assert.Equal([1, 2, 4], s.shop.contentParent.Children.Select(c => c.GetComponent<ItemShopContent>()!.itemNumber));
        // The button of the shop being shown is disabled, and buying needs a chosen item first.
        Assert.Equal((false, true, false), (s.shop.bpButton.Interactable, s.shop.cpButton.Interactable, s.shop.buyButton.Interactable));
        Assert.Equal(ItemShopPanel.CHOOSE_ITEM_TEXT, s.shop.discText.Value);
        s.shop.cpButton.Press();
        Assert.Equal([0], s.shop.contentParent.Children.Select(c => c.GetComponent<ItemShopContent>()!.itemNumber));
        Assert.Equal(new Rgba(242, 174, 255, 255), s.shop.shopBGImage.Color);
        Assert.Equal("50 CP", s.shop.contentParent.Children[0].GetComponent<ItemShopContent>()!.valueText.Value);
    }

    [Fact]
    public void Money_limits_the_purchases_and_a_bundle_adds_its_units()
    {
        var s = new Setup();
        // 250 BP at 100 each allows 2 purchases, and the remaining 50 buys nothing.
        s.Player.bp = 250;
        var buy = s.OpenBuy(0, 1);
        Assert.Equal("やくそう x 5 を購入します。", buy.discText.Value);
        Assert.Equal(2, buy.maxAmount);
        Assert.Equal((false, true, false), (buy.mainasuButton.Interactable, buy.plusButton.Interactable, buy.buyButton.Interactable));
        buy.PressAddAmountButton(1);
        buy.PressAddAmountButton(1);
        // The third press goes past the limit and the amount stays at 2.
        buy.PressAddAmountButton(1);
        Assert.Equal(("2", "200 BP", false), (buy.amountText.Value, buy.totalValueText.Value, buy.plusButton.Interactable));
        buy.buyButton.Press();
        // Amounts count purchases, not units: 2 purchases cost 200 BP and add 2 x 5 = 10 units.
        Assert.Equal((50L, 10L), (s.Player.bp, s.Held(22).amount));
        Assert.Equal(1, s.shop.nowSelectItemNumber);
        Assert.False(buy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cp_purchase_counts_as_spent_cp()
    {
        var s = new Setup();
        s.Player.cp = 160;
        var buy = s.OpenBuy(1, 0);
        buy.maxButton.Press();
        Assert.Equal(3, buy.nowAmount);
        buy.buyButton.Press();
        Assert.True(SpendWindow.Confirm(s.game.runtime));
        // 160 CP at 50 each gives 3 purchases for 150. useCp keeps spending as a negative number,
        // hence -150.
        Assert.Equal((10L, -150L, 3L), (s.Player.cp, s.Player.useCp, s.Held(20).amount));
    }

    [Theory]
    [MemberData(nameof(SpendAnswers.All), MemberType = typeof(SpendAnswers))]
    public void A_cp_purchase_is_paid_only_after_its_confirmation_and_only_once(SpendAnswer answer)
    {
        var s = new Setup();
        s.Player.cp = 160;
        var buy = s.OpenBuy(1, 0);
        buy.PressAddAmountButton(2);
        buy.buyButton.Press();
        Assert.Equal(new SpendOffer("スタミナドリンク x 2", 100, "CP", 160).Text, SpendWindow.Shown(s.game.runtime).currentSentence);

        SpendWindow.Give(s.game.runtime, answer);

        // Two drinks cost 100 CP, so a paying answer leaves 60; any other answer must leave both
        // money and holdings alone.
        var paid = SpendWindow.Pays(answer);
        Assert.Equal((paid ? 60L : 160L, paid ? 2L : 0L), (s.Player.cp, s.Held(20).amount));
        // Cancelled, the purchase confirmation stays open with its amount.
        Assert.Equal((!paid, 2L), (buy.GameObject.ActiveSelf, buy.nowAmount));
    }

    [Theory]
    [InlineData(250, 1, 0, "購入する数を選んでください。", true)]
    [InlineData(250, 1, 1, "合計 やくそう x 5（1回分）　所持BP: 250 BP → 150 BP", true)]
    [InlineData(50, 1, 0, "BPが足りません（所持 50 BP、1回 100 BP）。", false)]
    [InlineData(1000, 2, 0, "この品は購入できません。", false)]
    public void The_purchase_confirmation_says_what_the_chosen_amount_buys_or_why_nothing_can_be_bought(long bp, int row, long amount, string note, bool canChoose)
    {
        var s = new Setup();
        s.Player.bp = bp;
        var buy = s.OpenBuy(0, row);
        buy.PressAddAmountButton(amount);
        Assert.Equal(note, buy.noteText.Value);
        // Plus asks whether any purchase is possible, buy whether an amount is chosen, so the two
        // can differ at amount 0.
        Assert.Equal((canChoose, amount > 0), (buy.plusButton.Interactable, buy.buyButton.Interactable));
        Assert.Equal(ItemScreens.Table[row].GetShopNameAndAmount() + " を購入します。", buy.discText.Value);
    }

    /// <summary>
    /// The smallest limit wins. In the second row 1000 BP would pay for 10, but only 3 units fit
    /// below the holding limit.
    /// </summary>
    [Theory]
    [InlineData(2, 1000, 0, 0)] // free item: nothing to divide by
    [InlineData(4, 1000, HomeMaster.MAX_HAVEDATA - 3, 3)] // the holding limit
    [InlineData(4, 50, 0, 0)] // not enough money
    public void The_most_purchases_follow_price_money_and_holding_limit(int row, long bp, long held, long max)
    {
        var s = new Setup();
        s.Player.bp = bp;
        // Turns the table row into the save's number: row 2 is item 23, row 4 is item 30.
        s.Held(row == 2 ? 23 : 30).amount = held;
        var buy = s.OpenBuy(0, row);
        Assert.Equal(max, buy.maxAmount);
        if (max == 0)
        {
            Assert.False(buy.mainasuButton.Interactable || buy.plusButton.Interactable || buy.buyButton.Interactable);
            // The max button stays enabled even when nothing can be bought.
            Assert.True(buy.maxButton.Interactable);
        }
    }

    [Theory]
    [InlineData(0, 1435, false, "0")]
    [InlineData(2, 1435, true, "2")]
    public void The_stamina_screen_shows_the_drinks_and_one_restores_ten_sp_up_to_the_cap(long drinks, int sp, bool usable, string shown)
    {
        var s = new Setup();
        s.Held(20).amount = drinks;
        s.Player.sp = sp;
        s.sp.PanelInit();
        Assert.Equal((shown, usable), (s.sp.amountText.Value, s.sp.useButton.Interactable));
        if (usable)
        {
            s.sp.useButton.Press();
            // One drink gives 10 SP, but 1435 + 10 = 1445 is cut to the cap of 1440; the drink is
            // used up whole.
            Assert.Equal((1440, drinks - 1), (s.Player.sp, s.Held(20).amount));
            Assert.False(s.sp.GameObject.ActiveSelf);
            Assert.Equal("SP(1440/1440)", s.game.Find<Text>("SP").Value);
        }
    }

    [Fact]
    public void The_inventory_lists_held_items_of_the_tab_and_sells_them_for_bp()
    {
        var s = new Setup();
        s.Held(22).amount = 3;
        s.Held(30).amount = 4;
        s.inventory.PanelInit();
        var rows = s.inventory.contentParent.Children.Select(c => c.GetComponent<ItemContent>()!).ToList();
        // Item 30 is held as well but belongs to group 2, so the first tab leaves it out.
        Assert.Equal([1], rows.Select(r => r.itemNumber));
        Assert.Equal(("", false, false), (s.inventory.itemNameText.Value, s.inventory.sellButton.Interactable, s.inventory.useButton.Interactable));

        rows[0].PressItemButton();
        Assert.Equal(("やくそう", "25 BP", true, false), (s.inventory.itemNameText.Value, s.inventory.sellValueText.Value, s.inventory.sellButton.Interactable, s.inventory.useButton.Interactable));
        Assert.Equal(ScreenFrameChosen, s.inventory.contentParent.Children[0].GetComponent<ItemContent>()!.contentImage.Color);

        s.inventory.sellButton.Press();
        var sell = s.inventory.itemSellKakuninPanel;
        Assert.False(sell.sellButton.Interactable);
        Assert.Equal("売却する数を選んでください。", sell.noteText.Value);
        sell.PressMaxButton();
        // The max button takes everything held: 3 units at 25 BP make 75.
        Assert.Equal(("3", "75 BP", false), (sell.amountText.Value, sell.totalValueText.Value, sell.plusButton.Interactable));
        Assert.Equal("合計 やくそう x 3　所持BP: 0 BP → 75 BP", sell.noteText.Value);
        sell.sellButton.Press();
        Assert.Equal((75L, 0L), (s.Player.bp, s.Held(22).amount));
        // Selling the last unit clears the choice to -1 and removes the row, so no button can act
        // on an item no longer held.
        Assert.Equal(-1, s.inventory.nowSelectItemNumber);
        Assert.Empty(s.inventory.contentParent.Children);
        Assert.Equal("", s.inventory.itemNameText.Value);
        Assert.Equal("75BP", s.game.Find<Text>("BP").Value);
    }

    [Fact]
    public void An_empty_tab_and_a_missing_drink_say_so()
    {
        var s = new Setup();
        s.Held(22).amount = 3;
        s.inventory.PanelInit();
        // The note of an empty list is brought up to date by a frame, not by PanelInit itself.
        s.game.runtime.RunFrames(1);
        var note = s.inventory.GameObject.GetComponentsInChildren<EmptyListNote>().Single();
        Assert.False(note.text.Enabled);
        // Only an item of group 0 is held, so tab 2 is empty.
        s.inventory.PressGroupChangeButton(2);
        s.game.runtime.RunFrames(1);
        Assert.Equal((true, ItemPanel.EMPTY_TAB_TEXT), (note.text.Enabled, note.text.Value));

        // SP well below the cap, so the missing drink is what the note has to report.
        s.Player.sp = 100;
        s.sp.PanelInit();
        Assert.Equal(SPPanel.NO_DRINK_TEXT, s.sp.noteText.Value);
        s.Held(20).amount = 1;
        s.sp.PanelInit();
        Assert.Equal("", s.sp.noteText.Value);
    }

    [Fact]
    public void Home_use_stacks_the_drop_boost_and_the_stamina_drink_goes_through_the_stamina_screen()
    {
        var s = new Setup();
        s.Held(21).amount = 2;
        s.Held(20).amount = 1;
        s.Player.sp = 100;
        s.inventory.PanelInit();
        s.inventory.PressGroupChangeButton(4);
        Assert.False(s.inventory.groupButtonList[4].Interactable);
        var drop = s.inventory.contentParent.Children.Select(c => c.GetComponent<ItemContent>()!).Single(r => r.saveNumber == 21);
        drop.PressItemButton();
        s.inventory.useButton.Press();
        // The choice is the table row, 3, while the save number is 21. It lasts as long as units
        // are left and falls to -1 with the last one.
        Assert.Equal(3, s.inventory.nowSelectItemNumber); // units left: still chosen
        s.inventory.useButton.Press();
        // Two potions leave 10 charges together: the second adds to the first and does not restart
        // the count.
        Assert.Equal((10, 0L, -1), (s.Player.dropRateUpCount, s.Held(21).amount, s.inventory.nowSelectItemNumber));

        s.inventory.contentParent.Children.Select(c => c.GetComponent<ItemContent>()!).Single(r => r.saveNumber == 20).PressItemButton();
        s.inventory.useButton.Press();
        // The drink is taken with one press in the inventory: 100 + 10 = 110 SP, and the last unit
        // gone clears the choice.
        Assert.Equal((110, 0L, -1), (s.Player.sp, s.Held(20).amount, s.inventory.nowSelectItemNumber));
    }

    private static readonly Rgba ScreenFrameChosen = Sorvane.Game.UI.ScreenFrame.Chosen;
}
