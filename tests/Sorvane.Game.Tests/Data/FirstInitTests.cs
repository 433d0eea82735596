/*
 * Covers how a new game is filled and a few rules of the player's data. NewGame runs the first
 * fill, which gives the player characters 0 and 1, opens area 0 and saves. Later tests repeat the
 * fill, take a second copy of an owned character, and call the CP and free summon methods on a
 * bare PlayerData.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class FirstInitTests
{
    [Fact]
    public void The_first_fill_owns_the_starting_pair_and_opens_area_0()
    {
        var fixture = new GameFixture();
        fixture.NewGame();
        var save = SaveData.Instance;

        Assert.True(save.firstDataInitBool);
        foreach (var i in new[] { 0, 1 })
        {
            var cd = save.characterDataList[i];
            Assert.Equal((i, 0), (cd.saveNumber, cd.plusAmount));
            // Owned characters start with -1 in each stone place, while the unowned slots checked
            // below hold 0 there.
            Assert.All(cd.bukiMasekiList, s => Assert.Equal(-1, s));
            Assert.All(cd.bouguMasekiList, s => Assert.Equal(-1, s));
        }
        Assert.Equal("アレン", save.characterDataList[0].nickName);
        Assert.Equal([(1, 0), (2, 0)], save.characterDataList[0].haveSkillList.Select(s => (s.skillIndexNumber, s.plusAmount)));
        Assert.All(save.characterDataList.Skip(2), cd =>
        {
            Assert.Equal((-1, -1), (cd.plusAmount, cd.saveNumber));
            Assert.All(cd.bukiMasekiList, s => Assert.Equal(0, s));
        });
        Assert.All(save.itemDataList, item => Assert.Equal(0, item.amount));
        Assert.All(save.partyDataList, p => Assert.Equal([-1, -1, -1], p.menberList));
        Assert.Equal([true, false], save.worldMapDatas.Take(2).Select(w => w.isOpened));
        Assert.NotNull(fixture.store.Read("SaveData"));
    }

    [Fact]
    public void A_filled_tree_is_left_alone()
    {
        var fixture = new GameFixture();
        var home = fixture.NewGame();
        var save = SaveData.Instance;
        save.characterDataList[0].exp = 50;
        // A second fill would open area 0 again, so closing it by hand reveals whether one ran.
        save.worldMapDatas[0].isOpened = false;
        // The edits above are in memory alone, so a higher count after FirstInit would mean that
        // it saved.
        var writes = fixture.store.WriteCount;

        home.FirstInit();
        Assert.Equal(50, save.characterDataList[0].exp);
        Assert.False(save.worldMapDatas[0].isOpened);
        Assert.Equal(writes, fixture.store.WriteCount);
    }

    [Fact]
    public void A_further_copy_merges_its_default_skills_and_keeps_nickname_and_stones()
    {
        _ = new GameFixture().NewGame();
        var cd = SaveData.Instance.characterDataList[0];
        cd.nickName = "勇者";
        cd.bukiMasekiList[0] = 40;
        cd.haveSkillList.RemoveAll(s => s.skillIndexNumber == 2);

        cd.GetInit(0);
        Assert.Equal(("勇者", 1, 40), (cd.nickName, cd.plusAmount, cd.bukiMasekiList[0]));
        // Skill 1 was still there and rises from 0 to 1. Skill 2 had been removed, so it comes
        // back at 0.
        Assert.Equal([(1, 1), (2, 0)], cd.haveSkillList.Select(s => (s.skillIndexNumber, s.plusAmount)));
    }

    /// <summary>
    /// Spending adds to useCp as a negative sum: -20 and a change of -30 give -50. Gains go to
    /// buyCp, so 10 and 500 give 510. In the last case the balance passes below zero, from 10 to
    /// -20.
    /// </summary>
    [Theory]
    [InlineData(100, -20, 0, -30, 70, -50, 0, true)]
    [InlineData(100, -20, 5, 0, 100, -20, 5, false)]
    [InlineData(0, 0, 10, 500, 500, 0, 510, false)]
    [InlineData(10, 0, 0, -30, -20, -30, 0, true)]
    public void ChangeCP_keeps_the_balance_and_the_totals(long cp, long useCp, long buyCp, int add, long cpAfter, long useAfter, long buyAfter, bool logged)
    {
        var fixture = new GameFixture();
        var player = new PlayerData { cp = cp, useCp = useCp, buyCp = buyCp };
        player.ChangeCP(add);
        Assert.Equal((cpAfter, useAfter, buyAfter), (player.cp, player.useCp, player.buyCp));
        // The logged total is the one before the change, "-20" in the first case; a change of 0 or
        // a gain logs nothing.
        Assert.Equal(logged, fixture.log.Messages.Contains("今までに使ったCP" + useCp));
    }

    /// <summary>
    /// Any difference counts, not just a later day: -1 comes before 0 and the summon is still due.
    /// </summary>
    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(23, 23, false)]
    [InlineData(22, 23, true)]
    public void The_free_summon_is_due_on_another_day(int playedDay, int today, bool due)
        => Assert.Equal(due, new PlayerData { freeGatyaPlayedDay = playedDay, todayDate = today }.FreeGatyaBool());
}
