/*
 * Checks what passive skills do to the party when a battle map is entered: plus levels, MP cost,
 * group bonuses, sister pairs and flat status raises. The tests share one path: Create() builds
 * the save, the test edits the skill lists of the saved characters, and entering the map turns
 * them into the actors that are then read. The edits have to come before the map is entered,
 * because the assertions read statuses worked out on entry. Expected values are computed from the
 * character's master row, so they follow the tables.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class PassiveEffectTests
{
    /// <summary>
    /// Appends a new SkillData on each call, so learning the same skill twice leaves two separate
    /// copies whose effects can add up.
    /// </summary>
    private static void Learn(int character, int skill, int plus = 0)
        => Save.characterDataList[character].haveSkillList.Add(new SkillData { skillIndexNumber = skill, plusAmount = plus });

    /// <summary>
    /// The index is the place on the map, not the character number: after EnterMap(0, 2, 3),
    /// Slot(0) is character 2. The place must be filled.
    /// </summary>
    private static BattleCharacterStatus Slot(int i) => Actors[i].battleCharacterData.bcs!;

    /// <summary>
    /// The rows fit 1 + plus / 5 in whole numbers: 9 gives 1 + 1 = 2, and 10 gives 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void Plus_passives_raise_only_actives_matching_attribute_and_skill_attribute(int plus, int expected)
    {
        var fixture = Create();
        Save.characterDataList[0].haveSkillList[1].plusAmount = plus;
        // A second active that the passive does not match; its added amount has to stay 0.
        Learn(0, 5);
        fixture.EnterMap(0, 0);
        var actives = Actors[0].battleCharacterData.activSkillDataSetList;
        Assert.Equal((expected, 0), (actives[0].addPassivePlusAmount, actives[1].addPassivePlusAmount));
        Assert.Equal(expected, actives[0].GetPlusAmount());
    }

    /// <summary>
    /// The cost is 5 × (1 − rate), cut to a whole number but not below 1: plus 50 gives 2.5 and so
    /// 2, while plus 100 would give 0 and still costs 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 5)]
    [InlineData(new[] { 50 }, 2)]
    [InlineData(new[] { 100 }, 1)]
    // 1 − 0.6 is just under 0.4 in single precision, so 5 MP × 0.4 truncates to 1.
    [InlineData(new[] { 30, 30 }, 1)]
    public void Mp_passives_cut_the_cost_of_every_active_of_the_same_attribute(int[] plusses, int expectedCost)
    {
        var fixture = Create();
        foreach (var plus in plusses)
        {
            // One copy of the passive per plus value, so { 30, 30 } tests that rates of separate
            // copies add up to 0.6.
            Learn(0, 11, plus);
        }
        Learn(0, 5);
        fixture.EnterMap(0, 0);
        var actives = Actors[0].battleCharacterData.activSkillDataSetList;
        Assert.Equal(expectedCost, actives[0].GetNeedMpAmount());
        // The rate itself is checked on the other active, to five decimals because it is a sum of
        // floats. Each copy counts for at most 1, and so does the sum.
        Assert.Equal(Math.Min(1f, plusses.Sum(p => Math.Min(1f, p / 100f))), actives[1].addPassiveMpDownRate, 5);
    }

    [Fact]
    public void Group_bonuses_grow_with_the_number_of_holders_on_the_map()
    {
        var fixture = Create();
        for (var c = 0; c <= 2; c++)
        {
            Learn(c, 32);
        }
        fixture.EnterMap(0, 0, 1, 2);
        // Three holders raise the first two statuses by 50 and refill HP and MP to the raised
        // values; status 5 is still untouched at this count.
        for (var i = 0; i < 3; i++)
        {
            var bcs = Slot(i);
            var master = Actors[i].battleCharacterData.characterMaster!;
            Assert.Equal((master.statusList[0] + 50, master.statusList[1] + 50), (bcs.statusList[0], bcs.statusList[1]));
            Assert.Equal((bcs.statusList[0], bcs.statusList[1]), (bcs.nowHp, bcs.nowMp));
            Assert.Equal(master.statusList[5], bcs.statusList[5]);
        }
    }

    [Fact]
    public void A_single_holder_gets_nothing_and_ten_end_in_the_penalty_state()
    {
        var fixture = Create();
        Learn(0, 32);
        fixture.EnterMap(0, 0);
        Assert.Equal(Actors[0].battleCharacterData.characterMaster!.statusList[0], Slot(0).statusList[0]);

        fixture = Create();
        for (var c = 0; c <= 2; c++)
        {
            Learn(c, 32);
        }
        // Three parties of three give nine holders; the helper is the tenth and takes the last
        // place, Slot(9).
        var helper = new CharacterData();
        helper.GetInit(1);
        helper.haveSkillList.Add(new SkillData { skillIndexNumber = 32 });
        Save.friendData.helperFrinedData.characterData = helper;
        for (var party = 0; party < 3; party++)
        {
            Save.partyDataList[party].menberList = [0, 1, 2];
        }
        // The stage and the party rows are booked by hand and the scene entered directly, so that
        // all three parties and the helper are on the map.
        Save.battleData.stageMaster = Home.stageTable.All[0];
        Save.battleData.battlePartyList = [0, 1, 2];
        fixture.Game.Enter(BattleMapScene.NAME, frames: 1);
        var speed = Slot(9).speed;
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(Slot(i).isPenaruty));
        // Bonus 8 doubled what bonuses 1 to 4 had added, and the speed stays as the record was made.
        var master = Actors[9].battleCharacterData.characterMaster!;
        Assert.Equal(2 * (master.statusList[5] + 50), Slot(9).statusList[5]);
        Assert.Equal((10f, 0.03f, speed), (Slot(9).doubleAtkRate, Slot(9).passiveAutoHeelRate, Slot(9).speed));
        Assert.Equal("PenaImage/mage", Actors[1].battleCharacterData.characterSprite!.Path);
        // This actor is in the penalty state too, as checked above for all ten, yet keeps its
        // usual picture: the state alone does not mean a changed one.
        Assert.Equal("CharacterImage/hero", Actors[0].battleCharacterData.characterSprite!.Path);
    }

    /// <summary>
    /// Both start from the same base: the elder at plus 0 gets × 1.1, the younger at plus 10 gets ×
    /// (0.1 + 1.1) = 1.2. The attack values 11 and 12 fit a base of 10.
    /// </summary>
    [Fact]
    public void Sisters_raise_each_other_once_by_their_own_plus_level()
    {
        var fixture = Create();
        Save.characterDataList[3].haveSkillList[1].plusAmount = 10;
        fixture.EnterMap(0, 2, 3);
        var elder = Slot(0);
        var younger = Slot(1);
        var baseStatus = Actors[0].battleCharacterData.characterMaster!.statusList[0];
        Assert.Equal((int)(baseStatus * 1.1f), elder.statusList[0]);
        Assert.Equal((int)(baseStatus * (10 / 100f + 1.1f)), younger.statusList[0]);
        Assert.Equal((11, 12), (elder.atk, younger.atk));
        Assert.Equal(elder.statusList[0], elder.nowHp);
        // A single log entry for the pair: the raise must not run once per sister, or the factors
        // would be applied twice.
        Assert.Single(fixture.Game.log.Entries, e => e.Message == "妹見つけたのでステータスアップ");
    }

    [Fact]
    public void A_sister_alone_finds_no_partner_but_one_holding_both_finds_herself()
    {
        var fixture = Create();
        fixture.EnterMap(0, 2);
        Assert.Equal(Actors[0].battleCharacterData.characterMaster!.statusList[0], Slot(0).statusList[0]);

        fixture = Create();
        Learn(2, 35);
        fixture.EnterMap(0, 2);
        var start = Actors[0].battleCharacterData.characterMaster!.statusList[0];
        // Holding both skills, she is her own partner and is raised twice, with the fraction
        // dropped after each step: a base of 100 would become 110, then 121.
        Assert.Equal((int)((int)(start * 1.1f) * 1.1f), Slot(0).statusList[0]);
    }

    [Fact]
    public void Status_passives_add_and_refill()
    {
        var fixture = Create();
        Learn(0, 40, 7);
        fixture.EnterMap(0, 0);
        var master = Actors[0].battleCharacterData.characterMaster!;
        // The plus level is added as a flat amount to each status, and to attack and defence as
        // well. Current HP equals the raised first status, so the refill comes after the raise.
        Assert.Equal(master.statusList.Select(v => v + 7), Slot(0).statusList);
        Assert.Equal((master.atk + 7, master.def + 7, Slot(0).statusList[0]), (Slot(0).atk, Slot(0).def, Slot(0).nowHp));
    }
}
