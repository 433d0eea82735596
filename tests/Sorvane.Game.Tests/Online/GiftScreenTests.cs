/*
 * Drives the home scene's gift panel against the fixture's fake server and checks the rows, the
 * result text and the player's save. Home enters the scene, hands the server a gift list and opens
 * the panel through its button. Rows lists the rows still standing at that moment, so the tests
 * call it again after a press instead of keeping old indexes. What was received is read from the
 * shared SaveData.Instance, or from the fixture's store where it matters that it was written.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Online;

public sealed class GiftScreenTests
{
    /// <summary>
    /// Fills the fields with strings, as the gift data holds them, and has MakeIntData turn them
    /// into numbers before the panel sees them. The index serves as both index and giftindex, so
    /// two calls with the same index give duplicates.
    /// </summary>
    private static ServerGiftData Gift(int index, int syurui, int number, int amount, string disc = "説明")
    {
        var gift = new ServerGiftData { index = $"{index}", giftindex = $"{index}", syurui = $"{syurui}", number = $"{number}", amount = $"{amount}", disc = disc };
        Assert.True(gift.MakeIntData());
        return gift;
    }

    private static GameFixture Home(out GiftPanel panel, params ServerGiftData[] gifts)
    {
        var f = new GameFixture();
        f.NewGame();
        // The static could still hold the home master of an earlier test, so it is cleared before
        // the scene starts.
        HomeMaster.s_HomeMaster = null;
        f.Enter(HomeScene.NAME);
        // The list must be in place before the button is pressed, because the panel fetches when
        // it opens.
        f.server.gifts = [.. gifts];
        panel = f.runtime.Scenes.FindComponent<GiftPanel>(includeInactive: true)!;
        Assert.True(f.runtime.PressButton("GiftButton"));
        f.runtime.RunFrames(2);
        return f;
    }

    private static List<GiftContent> Rows(GiftPanel panel)
        => panel.contentParent.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<GiftContent>()!).ToList();

    [Fact]
    public void Each_kind_gives_what_it_names_and_is_then_gone()
    {
        var f = Home(out var panel, Gift(1, 0, 1, 100), Gift(2, 1, 20, 2), Gift(3, 0, 0, 50), Gift(4, 7, 1, 9, "謎"));
        var rows = Rows(panel);
        Assert.Equal(["CP", "スタミナドリンク", "BP", "ギフト"], rows.Select(r => r.gitfNameText.Value));
        Assert.Equal("x 100", rows[0].giftAmountText.Value);
        // Each name carries what it gives, for its icon; a gift of no known kind carries nothing.
        var marks = rows.Select(r => r.gitfNameText.GameObject.GetComponent<Sorvane.Game.UI.KindMark>()).ToList();
        Assert.Equal(["CP", null, "BP", null], marks.Select(m => m?.Currency));
        Assert.Equal([null, Sorvane.Game.Skills.ItemKind.StaminaDrink, null, null], marks.Select(m => m?.Item));

        rows[0].PressGiftGetButton();
        f.runtime.RunFrames(1);
        var player = SaveData.Instance.playerData;
        Assert.Equal((100, 100), (player.cp, player.buyCp));
        Assert.Equal("CP x 100 を受け取りました。", panel.resultText.Value);
        Assert.Equal("100CP", f.Find<Text>("CP").Value);
        Assert.Equal(3, Rows(panel).Count);

        // Index 0 is now the drink, since the CP row has gone. After this press BP is index 0 and
        // the unknown kind index 1.
        Rows(panel)[0].PressGiftGetButton();
        f.runtime.RunFrames(1);
        Assert.Equal(2, SaveData.Instance.itemDataList[20].amount);
        Assert.Equal("スタミナドリンク x 2 を受け取りました。", panel.resultText.Value);

        Rows(panel)[1].PressGiftGetButton(); // an unknown kind gives nothing but counts as received
        f.runtime.RunFrames(1);
        Assert.Equal(["BP"], Rows(panel).Select(r => r.gitfNameText.Value));
        Assert.Equal(3, SaveData.Instance.giftData.serverGiftDataList.Count);
        Assert.Equal(1, f.server.calls.Count(c => c == "GetGiftData"));
    }

    [Fact]
    public void Receiving_all_takes_every_row_and_an_empty_list_does_nothing()
    {
        // Two gifts share index 5 and both count: they make two of the three rows and pay 10 + 10
        // = 20 BP.
        var f = Home(out var panel, Gift(5, 0, 0, 10), Gift(5, 0, 0, 10), Gift(6, 1, 21, 3));
        Assert.Equal(3, Rows(panel).Count);
        panel.PressAllGetButton();
        f.runtime.RunFrames(1);
        Assert.Empty(Rows(panel));
        // The empty screen says so once.
        Assert.Single(panel.GameObject.GetComponentsInChildren<Text>(), t => t.Value == "受け取れるギフトはありません。" && t.GameObject.ActiveInHierarchy);
        Assert.Equal(20, SaveData.Instance.playerData.bp);
        Assert.Equal(3, SaveData.Instance.itemDataList[21].amount);
        Assert.Equal("一括で全てのギフトを受け取りました。", panel.resultText.Value);

        // Gives the result box time to close by itself, so that finding it inactive after the next
        // press shows that the press did nothing.
        f.runtime.RunSeconds(1.5);
        panel.PressAllGetButton();
        Assert.False(panel.resultObject.ActiveSelf);
    }

    [Theory]
    [InlineData("one")]
    [InlineData("all")]
    public void Received_gifts_are_saved_at_once_not_with_some_later_save(string how)
    {
        // The server may withdraw a gift before the next save; what the player was told they got must be on disk.
        var f = Home(out var panel, Gift(8, 0, 1, 300));
        if (how == "one")
        {
            Rows(panel)[0].PressGiftGetButton();
        }
        else
        {
            panel.PressAllGetButton();
        }

        // No frame has run since the press, so the save must have been written within the press
        // itself.
        Assert.True(SaveJson.TryDeserialize<SaveData>(f.store.Read(SaveData.GetSaveKey())!, out var stored, out _));
        Assert.Equal(300, stored.playerData.cp);
        // For a gift already received the expected answer is false, so do not read the method's
        // name as "has been received".
        Assert.False(stored.giftData.GotGiftCheck(8));
    }

    [Fact]
    public void A_failed_fetch_shows_nothing_and_asks_again_next_time()
    {
        var f = Home(out var panel);
        f.server.gifts = null;
        // Drops the list fetched by Home, so that PanelInit has to ask again. A failed fetch
        // leaves it null, which makes the next PanelInit ask too: 1 + 1 + 1 = 3 calls.
        panel.serverGiftDataList = null;
        panel.PanelInit();
        f.runtime.RunFrames(2);
        Assert.Empty(Rows(panel));
        Assert.Null(panel.serverGiftDataList);
        panel.PanelInit();
        f.runtime.RunFrames(2);
        Assert.Equal(3, f.server.calls.Count(c => c == "GetGiftData"));
    }
}
