/*
 * Plays a whole stage visit through the running game: a lost fight, the return to the map, the
 * winning of all groups, the exit, and the payment shown on the home scene. PlayVisit drives
 * buttons and frames, checks the state after every stage of the visit and returns the figures it
 * ended with. The test runs it twice and compares the results, so a difference in experience,
 * drops or battle time between equal runs makes it fail. Fixture, map, panel and save are reached
 * through static members of BattleFixture, and Create has to run before they are used.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class StageVisitTests
{
    private sealed record VisitFigures(int Exp, int[] Drops, long Bp, int HeroExp, int Kills, float BattleTime);

    // The hero falls in the first battle; the friend's helper, called in the next one, clears the map.
    private static VisitFigures PlayVisit()
    {
        var fixture = Create();
        var helper = new CharacterData();
        helper.GetInit(3);
        helper.bukiLevel = 20;
        // The helper must be in the save before the map is entered; the same object is kept here
        // so that its experience can be checked after the payment.
        Save.friendData.helperFrinedData.characterData = helper;
        fixture.EnterMap(stage: 2, 0);

        var map = Map.battleMapPanel;
        var fire = Actors[0].battleCharacterData.activSkillDataSetList[0];
        Assert.Equal(1, fire.addPassivePlusAmount);
        Assert.Equal(10, map.battleMonstersList.Count(g => g![0].monsterNumber == 0));

        // This is the map's own monster, not a copy made for the test, so its changed attack and
        // speed decide the first fight and can be taken back before the second.
        var deadly = map.battleMonstersList[0]![0].bcs!;
        deadly.atk = 100000;
        deadly.speed = BattleMapMaster.MAX_SPEED;
        Assert.True(map.monsterButtonContentList[0].GameObject.Find("Button")!.GetComponent<Sorvane.Engine.UI.Button>()!.Press());
        Assert.True(Panel.GameObject.ActiveSelf);
        fixture.RunUntil(() => Panel.LosePanelObject.ActiveSelf);
        Assert.True(Actors[0].battleCharacterData.bcs!.nowHp <= 0);
        Assert.True(fixture.Runtime.PressButton("マップに戻る"));
        Assert.False(Panel.GameObject.ActiveSelf);
        // A lost fight leaves the group on the map, which lets the loop below start again at group
        // 0.
        Assert.True(map.monsterButtonContentList[0].GameObject.ActiveSelf);
        deadly.atk = 1;

        for (var k = 0; k < BattleMapPanel.GROUP_COUNT; k++)
        {
            Assert.True(map.monsterButtonContentList[k].GameObject.Find("Button")!.GetComponent<Sorvane.Engine.UI.Button>()!.Press());
            // The button is pressed wherever it is shown, so the loop does not fix in which fights
            // a helper can be called.
            if (Panel.helperButton.GameObject.ActiveSelf)
            {
                Assert.True(Panel.helperButton.Press());
            }
            fixture.RunUntil(() => !Panel.GameObject.ActiveSelf);
            Assert.False(Panel.LosePanelObject.ActiveSelf);
            Assert.False(map.monsterButtonContentList[k].GameObject.ActiveSelf);
        }
        // These figures are taken before the exit, because the payment sets the booked experience
        // back to 0 and the scene changes to Home.
        var booked = Save.battleData;
        var exp = booked.getTotalExp;
        var drops = booked.getItemList.Order().ToArray();
        var time = Panel.battleSceneTimer;
        Assert.Equal(10, Save.monsterData.monsterKillAmountList[0]);
        Assert.Equal(10 * Home.monsterTable.All[0].DefaultExp, exp);

        Assert.True(fixture.Runtime.PressButton(BattleMapPanel.EXIT_LABEL));
        // Leaving a cleared map books 10 BP and 5 experience on top of the fights' own winnings;
        // the test below relies on both numbers.
        Assert.Equal((10, 5), (Save.battleData.allClearBp, Save.battleData.allClearExp));
        fixture.Runtime.RunFrames(3);
        Assert.Equal("Home", fixture.Runtime.Scenes.ActiveScene);
        var result = fixture.Game.Find<ResultPanel>(ResultPanel.NAME);
        Assert.True(result.GameObject.ActiveSelf);
        Assert.False(Save.battleData.isBattleEnd);
        Assert.Equal(0, Save.battleData.getTotalExp);
        // The helper fought but is paid nothing.
        Assert.Equal(0, helper.exp);
        foreach (var drop in drops.Distinct())
        {
            Assert.Equal(drops.Count(d => d == drop), Save.itemDataList[drop].amount);
        }
        return new VisitFigures(exp, drops, Save.playerData.bp, Save.characterDataList[0].exp, Save.monsterData.monsterKillAmountList[0], time);
    }

    [Fact]
    public void A_whole_visit_is_fought_left_and_paid_and_repeats_exactly_from_the_same_seed()
    {
        var first = PlayVisit();
        Assert.Equal(10, first.Bp);
        Assert.Equal(first.Exp + 5, first.HeroExp);
        var second = PlayVisit();
        // Record equality compares arrays by reference, so Drops is blanked on both sides with the
        // shared empty array and compared by content on the next line.
        Assert.Equal(first with { Drops = [] }, second with { Drops = [] });
        Assert.Equal(first.Drops, second.Drops);
    }
}
