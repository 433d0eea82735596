using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Tests.Support;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>A co-op result as the save books it for Home's result screen, once per visit.</summary>
public sealed class CoopResultBookingTests
{
    private static CoopResult Result(string id = "visit-a") => new(id, CoopProtocol.Won, 0, [0, 1], 120, 8, 100, [3, 7, 9999],
        [0, 0, 1, 500], [new CoopItemStock(0, 2), new CoopItemStock(1, 5)]);

    [Fact]
    public void The_result_goes_into_the_battle_record_the_kill_counts_and_the_stock()
    {
        var game = new GameFixture();
        var home = game.NewGame();
        var save = SaveData.Instance;
        save.battleData.battlePartyList = [2];
        save.partyDataList[2].menberList = [0, 1, -1];
        save.itemDataList[0].amount = 3;
        save.itemDataList[1].amount = 1;

        Assert.True(CoopResultBooking.Book(save, Result(), home.monsterTable.All));

        var record = save.battleData;
        Assert.True(record.isBattleEnd);
        // The result screen reads three rows; the co-op stage screen booked one.
        Assert.Equal([2, -1, -1], record.battlePartyList);
        Assert.Equal((120, 8, 100), (record.getTotalExp, record.allClearExp, record.allClearBp));
        // Numbers that name no item or monster are dropped, not booked.
        Assert.Equal([3, 7], record.getItemList);
        Assert.Equal(2, save.monsterData.monsterKillAmountList[0]);
        Assert.Equal(1, save.monsterData.monsterKillAmountList[1]);
        // The fixture's slime counts for quest 0, its wolf for quest 1.
        Assert.Equal([2, 1], save.monsterData.questKillAmountList[..2]);
        // Used items leave the stock, which never goes below nothing.
        Assert.Equal(1, save.itemDataList[0].amount);
        Assert.Equal(0, save.itemDataList[1].amount);
    }

    [Fact]
    public void A_result_sent_again_is_not_booked_twice_even_by_the_save_read_back_after_a_kill()
    {
        var game = new GameFixture();
        var home = game.NewGame();
        var save = SaveData.Instance;
        save.battleData.battlePartyList = [0];
        var result = Result();

        Assert.True(CoopResultBooking.Book(save, result, home.monsterTable.All));
        Assert.False(CoopResultBooking.Book(save, result, home.monsterTable.All));
        Assert.Equal(120, save.battleData.getTotalExp);

        // The booked visit travels in the document that holds the result: killed after that save, the game
        // reads it back and still knows.
        Assert.True(SaveJson.TryDeserialize<SaveData>(SaveJson.Serialize(save), out var readBack, out var error), error);
        Assert.False(CoopResultBooking.Book(readBack, result, home.monsterTable.All));
        Assert.Equal(120, readBack.battleData.getTotalExp);

        Assert.True(CoopResultBooking.Book(save, Result("visit-b"), home.monsterTable.All));
        Assert.Equal(240, save.battleData.getTotalExp);
    }

    [Fact]
    public void Only_the_newest_booked_visits_are_remembered()
    {
        var game = new GameFixture();
        var home = game.NewGame();
        var save = SaveData.Instance;
        for (var i = 0; i < CoopResultBooking.KEPT_VISIT_IDS + 5; i++)
        {
            Assert.True(CoopResultBooking.Book(save, Result("visit-" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)), home.monsterTable.All));
        }
        Assert.Equal(CoopResultBooking.KEPT_VISIT_IDS, save.coopVisitIdList.Count);
        Assert.Equal("visit-36", save.coopVisitIdList[^1]);
        Assert.False(CoopResultBooking.Book(save, Result("visit-36"), home.monsterTable.All));
    }

    // The parties of the fixture's save: row 0 holds 0 and 1, row 1 holds 1 alone, row 2 holds 2.
    [Theory]
    [InlineData(new[] { 0 }, new[] { 0, 1 }, 0)] // the record's row holds the fighters: kept
    [InlineData(new[] { 1 }, new[] { 1 }, 1)] // another row holds them too: the record's is kept
    [InlineData(new[] { -1, -1, -1 }, new[] { 0, 1 }, 0)] // a restart's empty record: the row holding them all
    [InlineData(new[] { -1, -1, -1 }, new[] { 1 }, 0)] // rows tied: the first
    [InlineData(new[] { 2 }, new[] { 0, 1 }, 0)] // the record's row holds none of them: the one holding most
    [InlineData(new[] { -1, -1, -1 }, new[] { 7 }, -1)] // nobody holds them: no row
    public void The_party_row_is_the_one_holding_the_characters_that_fought(int[] recorded, int[] fought, int expected)
    {
        var game = new GameFixture();
        game.NewGame();
        var save = SaveData.Instance;
        foreach (var party in save.partyDataList)
        {
            party.menberList = [-1, -1, -1];
        }
        save.partyDataList[0].menberList = [0, -1, 1];
        save.partyDataList[1].menberList = [1, -1, -1];
        save.partyDataList[2].menberList = [2, -1, -1];
        save.battleData.battlePartyList = recorded;

        Assert.Equal(expected, CoopResultBooking.PartyOf(save, fought));
    }

    [Fact]
    public void The_entry_carries_the_party_records_and_only_battle_items_in_stock()
    {
        var game = new GameFixture();
        var home = game.NewGame();
        var save = SaveData.Instance;
        save.partyDataList[1].menberList = [1, -1, 0];
        save.battleData.battlePartyList = [1];
        foreach (var item in home.itemTable.All)
        {
            save.itemDataList[item.IndexNumber].amount = 5000;
        }

        var entry = CoopResultBooking.Entry(save, home.itemTable.All);

        Assert.Equal(2, entry.Characters.Length);
        Assert.Equal(1, CharacterDataConverter.StringToCharacterData(entry.Characters[0])!.saveNumber);
        Assert.Equal(0, CharacterDataConverter.StringToCharacterData(entry.Characters[1])!.saveNumber);
        Assert.All(entry.Items, i => Assert.Equal(1, home.GetSelectIndexItem(i.IndexNumber)!.UseBattle));
        Assert.All(entry.Items, i => Assert.Equal(999, i.Amount));
        Assert.Equal(home.itemTable.All.Count(i => i.UseBattle == 1), entry.Items.Length);
    }
}
