/*
 * Checks how a stage visit is paid. The first tests write a finished visit into Save.battleData
 * and enter Home, where the result panel books experience, BP and drops, then resets the record.
 * The later ones work on the map itself: rolling drops into the visit's item list, and advancing
 * the area when the last enemy falls. All of them go through the static Save, so the record has to
 * be filled after Create() and before the scene or action that reads it.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class RewardTests
{
    /// <summary>
    /// Entering Home is what pays the visit, so the record must be complete before this call; the
    /// panel is only looked up afterwards.
    /// </summary>
    private static ResultPanel OpenResult(BattleFixture fixture)
    {
        fixture.Game.Enter("Home", frames: 2);
        return fixture.Game.Find<ResultPanel>(ResultPanel.NAME);
    }

    /// <summary>
    /// Destroyed rows can still be found under the parent, so they are left out.
    /// </summary>
    private static string[] Lines(ResultPanel panel)
        => panel.contentParent.GetComponentsInChildren<ResultGetContent>().Where(c => !c.GameObject.IsDestroyed).Select(c => c.contentNameText.Value).ToArray();

    [Fact]
    public void The_result_pays_experience_bp_and_sorted_drops_then_resets_the_record_and_uploads_on_close()
    {
        var fixture = Create();
        Save.partyDataList[0].menberList = [0, -1, 2];
        var battle = Save.battleData;
        // Only party 0 took part. Its row has an empty middle place, so characters 0 and 2 are
        // paid and character 1 is not.
        battle.battlePartyList = [0, -1, -1];
        battle.isBattleEnd = true;
        battle.getTotalExp = 30;
        battle.allClearExp = 40;
        battle.allClearBp = 500;
        battle.getItemList = [5, 3, 5];
        Save.playerData.dropRateUpCount = 2;
        var panel = OpenResult(fixture);

        Assert.True(panel.GameObject.ActiveSelf);
        // The all-clear lines come first, then the drops in order of item number: 5, 3, 5 is shown
        // as 3, 5, 5.
        Assert.Equal(["全撃破報酬 +40 Exp", "全撃破報酬 +500 BP", "毒消し", "万能薬", "万能薬"], Lines(panel));
        Assert.Equal((1L, 2L, 500L), (Save.itemDataList[3].amount, Save.itemDataList[5].amount, Save.playerData.bp));
        // Each member gets the full sum, 30 from battles + 40 for the all-clear = 70; it is not
        // split between them.
        Assert.Equal((70, 0, 70), (Save.characterDataList[0].exp, Save.characterDataList[1].exp, Save.characterDataList[2].exp));
        var entries = panel.resultCharacterContentList;
        Assert.Equal(ResultCharacterContent.LEVEL_UP, entries[0].PlusLevelText.Value);
        Assert.True(entries[1].EmptyObject.ActiveSelf);
        Assert.All(entries.Skip(3), e => Assert.True(e.EmptyObject.ActiveSelf));
        Assert.Equal("Exp.70", entries[2].expText.Value);
        Assert.Equal(1, Save.playerData.dropRateUpCount);
        // The record is reset in memory and in the store, so a later start does not pay the same
        // visit again.
        Assert.False(Save.battleData.isBattleEnd);
        Assert.Empty(Save.battleData.getItemList);
        Assert.Contains("\"isBattleEnd\":false", fixture.Game.store.Read("SaveData"));

        panel.SelfClose();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Contains("SendMyData", fixture.Game.server.calls);
    }

    [Fact]
    public void A_visit_with_nothing_won_shows_unchanged_characters_and_still_uses_a_potion_charge()
    {
        var fixture = Create();
        Save.partyDataList[0].menberList = [0, 1, 2];
        Save.battleData.battlePartyList = [0, -1, -1];
        // The flag alone opens the result, even with no experience, BP or items in the record.
        Save.battleData.isBattleEnd = true;
        var panel = OpenResult(fixture);
        Assert.Empty(Lines(panel));
        Assert.All(panel.resultCharacterContentList.Take(3), e => Assert.Equal("", e.PlusLevelText.Value));
        Assert.Equal(0, Save.characterDataList[0].exp);
        Assert.Equal(0, Save.playerData.dropRateUpCount);
    }

    [Fact]
    public void Home_without_a_finished_visit_opens_no_result()
    {
        var fixture = Create();
        fixture.Game.Enter("Home", frames: 2);
        // The panel exists but is switched off, so the search has to include inactive objects.
        Assert.False(fixture.Runtime.Scenes.FindComponent<ResultPanel>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The overall rate checked is 0.525 without the potion and 1 with it; share only selects the
    /// range for item 41 in the last assertion. One charge covers all 4000 rolls, as rolling does
    /// not use it up.
    /// </summary>
    [Theory]
    [InlineData(0, 0.42)]
    [InlineData(1, 1.0)]
    public void Drops_come_at_about_the_stated_share_and_every_time_with_the_potion(int potion, double share)
    {
        Create().EnterMap(0);
        Save.playerData.dropRateUpCount = potion;
        const int rolls = 4000;
        for (var i = 0; i < rolls; i++)
        {
            Map.battleReward.SelectGetItem(1);
        }
        var drops = Save.battleData.getItemList;
        var expected = potion == 0 ? 0.525 : 1.0;
        // For 4000 independent rolls at 0.525 the standard deviation is about 0.008, so a margin
        // of 0.03 is nearly four of them.
        Assert.InRange(drops.Count / (double)rolls, expected - 0.03, expected + 0.03);
        Assert.All(drops, d => Assert.Contains(d, new[] { 41, 20, 21 }));
        // Among the drops, item 41 makes up about a fifth without the potion and about three
        // tenths with it.
        Assert.InRange(drops.Count(d => d == 41) / (double)drops.Count, share == 1.0 ? 0.27 : 0.17, share == 1.0 ? 0.33 : 0.23);
    }

    /// <summary>
    /// Winning the furthest stage moves the area on by one, 5 to 6; winning stage 5 again when 6 is
    /// already reached leaves it at 6.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(5, 6, 6)]
    [InlineData(0, 0, 1)]
    public void A_win_advances_the_area_only_from_its_furthest_stage(int inMap, int nowMax, int expected)
    {
        Create().EnterMap(0);
        // Replaces the stage that EnterMap booked, so it has to come after it and before the win.
        Save.battleData.stageMaster = new StageMaster { InMapNumber = inMap, ParentMapNumber = 0, Boss = -1 };
        Save.worldMapDatas[0].nowMaxStage = nowMax;
        var slime = Monster(0);
        slime.bcs!.nowHp = 1;
        Fight(0, slime);
        // The only enemy has 1 HP, so this hit wins the battle and the area is updated within the
        // call.
        Panel.battleEnemies[0].Fighter.NormalDamage(5);
        Assert.Equal(expected, Save.worldMapDatas[0].nowMaxStage);
        // The rows expect at most 6, so the next area has to stay closed in each of them.
        Assert.Equal(expected >= 7, Save.worldMapDatas[1].isOpened);
    }
}
