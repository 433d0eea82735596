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
        save.itemDataList[0].amount = 3;
        save.itemDataList[1].amount = 1;

        Assert.True(CoopResultBooking.Book(save, Result(), home.monsterTable.All, game.store));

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
    public void A_result_sent_again_after_its_booking_reached_the_disk_is_not_booked_twice()
    {
        var game = new GameFixture();
        var home = game.NewGame();
        var save = SaveData.Instance;
        save.battleData.battlePartyList = [0];
        var result = Result();

        Assert.True(CoopResultBooking.Book(save, result, home.monsterTable.All, game.store));
        CoopResultBooking.MarkBooked(game.store, result);
        Assert.False(CoopResultBooking.Book(save, result, home.monsterTable.All, game.store));
        Assert.Equal(120, save.battleData.getTotalExp);

        Assert.True(CoopResultBooking.Book(save, Result("visit-b"), home.monsterTable.All, game.store));
        Assert.Equal(240, save.battleData.getTotalExp);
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
