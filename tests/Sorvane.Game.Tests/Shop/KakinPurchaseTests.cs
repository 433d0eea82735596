/*
 * Buys CP packs by pressing the store panel's buttons and checks that a pack is credited once, and
 * not at all when the purchase is refused. Each test starts its own KakinSandbox, which runs a
 * store server, registers a player and enters Home. Faults are set before the press: dropped paths
 * or rewritten replies on the wire, outcomes and delays in the store's test mode. After the press,
 * frames are pumped until the store requests are handled and grants are saved, and then the
 * balance, the save document and the request counts are compared. Reading them earlier would race
 * with the server.
 */
using Sorvane.Game.Scenes;
using Sorvane.Game.Data;
using Sorvane.Game.Shop;
using Sorvane.Protocol.Store;
using Sorvane.Server.Store;

namespace Sorvane.Game.Tests.Shop;

/// <summary>Buying CP packs through the store screen from the real sandbox store.</summary>
public sealed class KakinPurchaseTests
{
    /// <summary>
    /// Button indexes follow the order of the packs in KakinSandbox.ClientPacks: 0 is cp_small with
    /// 100 CP, 1 is cp_large with 1000 CP.
    /// </summary>
    private const int Small = 0;
    private const int Large = 1;

    [Fact]
    public async Task A_purchase_grants_its_pack_once_saves_it_and_shows_it_in_the_header()
    {
        await using var s = await KakinSandbox.StartAsync();
        var (cp, buyCp) = (s.Player.cp, s.Player.buyCp);

        await s.BuyAsync(Large);
        await s.SettleAsync();

        Assert.Equal((cp + 1000, buyCp + 1000), (s.Player.cp, s.Player.buyCp));
        // Stored parses the document in the store and runs the validator on it, so this also shows
        // that the next start would accept it.
        Assert.Equal((cp + 1000, buyCp + 1000), s.Stored());
        Assert.Equal(s.Player.cp + "CP", s.fixture.Find<HomeHeaderPanel>("HomeHeaderPanel").cpText.Value);
        Assert.Equal("購入完了", s.Manager.debugText!.Value);
        Assert.Equal(PurchaseRecord.StateFinished, await s.StateOf(s.Manager.m_LastTransationID!));
        Assert.Contains("\"productId\":\"cp_large\"", s.Manager.m_LastReceipt);

        // The purchase is finished by now, so a restore has nothing left to deliver; a second
        // grant would show as cp + 2000.
        await s.RestoreAsync();
        Assert.Equal(cp + 1000, s.Player.cp);
    }

    [Fact]
    public async Task A_receipt_delivered_again_grants_nothing()
    {
        await using var s = await KakinSandbox.StartAsync();
        var cp = s.Player.cp;
        // The store never hears that the purchase was granted, so it delivers it again at the restore.
        s.wire.dropped.Add(StorePaths.finishURL);

        await s.BuyAsync(Small);
        await s.SettleAsync();
        var transaction = s.Manager.m_LastTransationID!;
        await s.RestoreAsync();
        await s.SettleAsync();

        Assert.Equal(cp + 100, s.Player.cp);
        // The wire counts a request before dropping it, so both failed reports are seen: one after
        // the purchase and one after the restore delivered it again.
        Assert.Equal(2, s.wire.Count(StorePaths.finishURL));
        Assert.Equal([transaction], SaveData.Instance.kakinTransactionIdList);
        Assert.True(s.fixture.log.Contains("付与済みの購入がまた届いた"));
    }

    [Fact]
    public async Task Two_quick_presses_start_one_purchase()
    {
        await using var s = await KakinSandbox.StartAsync();
        var cp = s.Player.cp;
        // Keeps the first purchase unanswered while the second press arrives. With a quick answer
        // the second press could count as a new purchase.
        s.Sandbox.TestMode.Delay = TimeSpan.FromMilliseconds(200);

        s.Panel.PressBuyCP(Small);
        s.fixture.runtime.RunFrames(1);
        s.Panel.PressBuyCP(Small);
        Assert.Equal("購入ボタンを押したが準備中のためりたーん", s.Manager.debugText!.Value);
        await s.fixture.PumpUntil(() => !s.Manager.m_PurchaseInProgress);
        await s.SettleAsync();

        Assert.Equal(1, s.wire.Count(StorePaths.purchaseURL));
        Assert.Equal(cp + 100, s.Player.cp);
    }

    [Fact]
    public async Task The_sheet_shows_the_pack_its_price_and_the_sandbox_mark_and_cancel_buys_nothing()
    {
        await using var s = await KakinSandbox.StartAsync();
        var cp = s.Player.cp;
        s.Panel.PanelInit();
        Assert.Equal(["CP100個のパック", "CP1000個のパック"], s.Panel.nameTextList.Select(t => t.Value));
        Assert.StartsWith("100CP - CP100個のパック - JPY - 120", s.Panel.finePrintList[0].Value);

        // A double click on the card opens the sheet; the second click lands on the sheet and buys nothing.
        var card = s.fixture.Find<Sorvane.Engine.UI.Button>("BuyButton1").GameObject.Rect.WorldRect();
        s.fixture.runtime.Input.Tap(card.X + card.Width / 2, card.Y + card.Height / 2);
        s.fixture.runtime.RunSeconds(0.12);
        // The sheet now covers this point. A tap that fell through to the card or confirmed the
        // sheet would appear below as a purchase request.
        s.fixture.runtime.Input.Tap(card.X + card.Width / 2, card.Y + card.Height / 2);
        var sheet = s.Panel.purchaseSheet;
        Assert.True(sheet.GameObject.ActiveInHierarchy);
        Assert.Equal(("CP1000個のパック", "1000CP", "1220円"), (sheet.productText.Value, sheet.amountText.Value, sheet.priceText.Value));
        var mark = s.fixture.runtime.Scenes.Find("SandboxMark")!;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(KakinPurchaseSheet.SANDBOX_MARK, mark.Children[0].GetComponent<Sorvane.Engine.UI.Text>()!.Value);
        sheet.cancelButton.Press();
        await s.SettleAsync();

        Assert.False(sheet.GameObject.ActiveSelf);
        Assert.Equal(0, s.wire.Count(StorePaths.purchaseURL));
        Assert.Equal(cp, s.Player.cp);
    }

    [Fact]
    public async Task One_confirmation_buys_one_pack_even_when_double_clicked()
    {
        await using var s = await KakinSandbox.StartAsync();
        var cp = s.Player.cp;
        s.Panel.PanelInit();
        s.Panel.PressPackCard(Small);
        var sheet = s.Panel.purchaseSheet;
        // Measured before the first tap, because the button is hidden once the purchase is done
        // and both taps must aim at the same point.
        var r = sheet.buyButton.GameObject.Rect.WorldRect();

        s.fixture.runtime.Input.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
        s.fixture.runtime.RunSeconds(0.12);
        s.fixture.runtime.Input.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
        await s.fixture.PumpUntil(() => !s.Manager.m_PurchaseInProgress && s.Idle);
        s.fixture.runtime.RunFrames(2);

        Assert.Equal(1, s.wire.Count(StorePaths.purchaseURL));
        Assert.Equal(cp + 100, s.Player.cp);
        Assert.True(sheet.GameObject.ActiveSelf);
        Assert.StartsWith("100CPを購入しました。", sheet.statusText.Value);
        Assert.False(sheet.buyButton.GameObject.ActiveSelf);
        // A confirmation pressed again on the finished sheet buys nothing more.
        sheet.PressBuyButton();
        await s.SettleAsync();
        Assert.Equal(1, s.wire.Count(StorePaths.purchaseURL));
    }

    /// <summary>
    /// The test's switch matches these names, except "forged key", which has to be applied when the
    /// sandbox starts. A name handled nowhere would run as an ordinary purchase, grant 100 CP and
    /// fail the test.
    /// </summary>
    public static TheoryData<string> Refused => ["fail", "cancel", "forged key", "tampered receipt", "unanswered"];

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_failed_cancelled_or_forged_purchase_grants_nothing(string how)
    {
        // A well-formed public key from a fresh pair, so the receipt's signature cannot match it.
        // The other cases pass null and get the store's own key.
        var strangerKey = Convert.ToBase64String(System.Security.Cryptography.RSA.Create(2048).ExportSubjectPublicKeyInfo());
        await using var s = await KakinSandbox.StartAsync(publisherKey: how == "forged key" ? strangerKey : null);
        switch (how)
        {
            case "fail":
                s.Sandbox.TestMode.Outcome = SandboxOutcome.Fail;
                break;
            case "cancel":
                s.Sandbox.TestMode.Outcome = SandboxOutcome.Cancel;
                break;
            // The reply now names the 1000 CP pack although the 100 CP one was bought.
            case "tampered receipt":
                // Same length, so only the signature can tell.
                s.wire.rewriteReply = (path, body) => path == StorePaths.purchaseURL ? body.Replace("cp_small", "cp_large") : body;
                break;
            case "unanswered":
                s.wire.dropped.Add(StorePaths.purchaseURL);
                break;
        }
        var (cp, buyCp) = (s.Player.cp, s.Player.buyCp);

        await s.BuyAsync(Small);
        await s.SettleAsync();

        Assert.Equal((cp, buyCp), (s.Player.cp, s.Player.buyCp));
        Assert.Empty(SaveData.Instance.kakinTransactionIdList);
        Assert.False(s.Manager.m_PurchaseInProgress);
        // A finish request tells the store that the purchase was dealt with, so a refused one must
        // not send it.
        Assert.Equal(0, s.wire.Count(StorePaths.finishURL));
        // The buttons work again afterwards.
        s.Panel.PressBuyCP(Small);
        // No frame has run since the press, so the flag has to be raised within the press itself.
        Assert.True(s.Manager.m_PurchaseInProgress);
        await s.SettleAsync();
    }

    [Fact]
    public async Task A_purchase_of_a_product_that_is_no_pack_is_completed_and_grants_nothing()
    {
        await using var s = await KakinSandbox.StartAsync();
        var cp = s.Player.cp;
        // The server's catalog sells cp_retired but ClientPacks does not list it, so the game
        // receives a purchase it has no pack for.
        var retired = await s.BuyOutsideTheGameAsync("cp_retired");

        await s.RestoreAsync();
        await s.SettleAsync();

        Assert.Equal(cp, s.Player.cp);
        Assert.Equal(retired, s.Manager.m_LastTransationID);
        // Finishing it keeps the store from delivering it again at later restores.
        Assert.Equal(PurchaseRecord.StateFinished, await s.StateOf(retired));
        Assert.Equal(1, SaveData.Instance.restoreBoolInt);
    }

    [Fact]
    public async Task A_purchase_left_unanswered_is_granted_at_the_next_start()
    {
        await using var s = await KakinSandbox.StartAsync();
        var cp = s.Player.cp;
        // The running game has no part in this request, so the purchase stays unfinished at the
        // store, as if its answer had been lost.
        await s.BuyOutsideTheGameAsync("cp_small");

        // A new Home start configures a manager again; the store delivers what it still holds.
        s.fixture.runtime.MakeCurrent();
        var again = new Sorvane.Engine.GameObject("NextHome").AddComponent<NewKakinManager>();
        await s.fixture.PumpUntil(() => again.m_Controller is not null && s.Idle);

        Assert.Equal(cp + 100, s.Player.cp);
        Assert.Equal(cp + 100, s.Stored().Cp);
    }

    [Fact]
    public async Task A_deferred_purchase_grants_nothing_until_it_is_approved_and_restored()
    {
        await using var s = await KakinSandbox.StartAsync();
        var cp = s.Player.cp;
        s.Sandbox.TestMode.Queue(SandboxOutcome.Defer);

        // A deferral also ends the purchase in progress; otherwise this wait would not return.
        await s.BuyAsync(Small);
        Assert.True(s.fixture.log.Contains("Purchase deferred: cp_small"));
        Assert.Equal(cp, s.Player.cp);

        // Approval changes the store's side only; the game learns of it through the restore that
        // follows.
        await s.Sandbox.ApproveDeferredAsync(s.Player.userId);
        await s.RestoreAsync();
        await s.SettleAsync();

        Assert.Equal(cp + 100, s.Player.cp);
        Assert.Equal(1, SaveData.Instance.restoreBoolInt);
    }

    [Fact]
    public async Task Restore_sets_its_flag_and_saves_even_when_the_store_cannot_answer()
    {
        await using var s = await KakinSandbox.StartAsync();
        s.wire.dropped.Add(StorePaths.restoreURL);
        Assert.Equal(0, SaveData.Instance.restoreBoolInt);

        // RestoreAsync waits for the log line reporting a successful restore, so that line has to
        // appear even though the request is answered 503.
        await s.RestoreAsync();

        Assert.Equal(1, SaveData.Instance.restoreBoolInt);
        Assert.True(SaveJson.TryDeserialize<SaveData>(s.fixture.store.Read(SaveData.GetSaveKey())!, out var stored, out _));
        Assert.Equal(1, stored.restoreBoolInt);
        Assert.Equal(0, s.sounds[^1]);
    }

    /// <summary>
    /// In the first row the store answers but sells nothing, and the press shows an error. In the
    /// second the product request gets a 503 and the text stays empty. Both leave the controller
    /// null.
    /// </summary>
    [Theory]
    [InlineData(true, "エラー3")]
    [InlineData(false, "")]
    public async Task Before_the_store_is_initialized_a_press_does_nothing(bool reachable, string shown)
    {
        // The products request goes out during the start, so the path has to be dropped through
        // setUpWire; adding it afterwards would be too late.
        await using var s = await KakinSandbox.StartAsync(catalog: CpPackCatalog.Empty,
            setUpWire: wire => { if (!reachable) wire.dropped.Add(StorePaths.productsURL); });

        s.Panel.PressBuyCP(Small);

        Assert.Equal(shown, s.Manager.debugText!.Value);
        Assert.Null(s.Manager.m_Controller);
        Assert.False(s.Manager.m_PurchaseInProgress);
        Assert.Equal(0, s.wire.Count(StorePaths.purchaseURL));
    }
}
