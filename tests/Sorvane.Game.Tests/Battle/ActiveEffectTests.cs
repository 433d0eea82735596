/*
 * Runs numbered skill effects from the battle's effect table and checks damage, states, bonuses
 * and counters on a small fixed fight. The constructor sets up the battle, WithPlus gives the hero
 * the selected skill whose plus amount many effects read, and Run dispatches an effect from hero
 * to mage and first slime. The first hit lands inside that call, while follow-ups and later waves
 * need the fixture's runtime to advance. The battle objects are reached through static members of
 * BattleFixture, so each test works on whatever the constructor last created there.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Skills;
using Sorvane.Game.Skills.Effects;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class ActiveEffectTests
{
    private readonly BattleFixture fixture;

    // Hero (slot 0) and mage (slot 1) against three slimes that never act and never fall by accident.
    public ActiveEffectTests()
    {
        fixture = Create().EnterMap(0, 0, 1);
        var slimes = Enumerable.Range(0, 3).Select(_ => Monster(0)).ToArray();
        foreach (var slime in slimes)
        {
            // Health starts at 10000 because Lost measures damage from that number.
            slime.bcs!.statusList[0] = slime.bcs.nowHp = 10000;
            slime.bcs.speed = 0;
            // Zero def and zero in slot 4, the value the tests call vit, keep the slimes from
            // reducing damage.
            slime.bcs.def = 0;
            slime.bcs.statusList[4] = 0;
        }
        Fight(0, slimes);
        foreach (var actor in Actors.Take(2))
        {
            actor.Status!.speed = 0;
            // An attack of 100 makes damage easy to read: a factor of 1.25 gives 125.
            actor.Status.atk = 100;
        }
    }

    private static BattleCharacter Hero => Actors[0];

    private static BattleEnemy Slime(int i) => Panel.battleEnemies[i];

    private static BattleActiveSkillKouka Table => Map.battleActiveSkillKouka;

    /// <summary>
    /// Must run before an effect that reads the plus amount. It replaces the hero's selected skill,
    /// keeping the master of skill 1 and changing just the amount.
    /// </summary>
    private static void WithPlus(int plus)
    {
        var master = Home.GetSelectIndexSkill(1)!;
        Hero.battleCharacterData.nowSelectSkill = new SkillDataSet { skillMaster = master, skillData = new SkillData { skillIndexNumber = 1, plusAmount = plus } };
    }

    /// <summary>
    /// Dispatch takes the user, the chosen ally and the chosen enemy, in that order; either target
    /// may be null.
    /// </summary>
    private static void Run(int kouka) => Table.Dispatch(kouka, Hero.Fighter, Actors[1].Fighter, Slime(0).Fighter);

    private static int Lost(BattleEnemy enemy) => 10000 - enemy.Status!.nowHp;

    /// <summary>
    /// Pooled objects stay in the list when hidden, so the active ones are counted.
    /// </summary>
    private static int ShownDamageNumbers() => Map.battleEffect.damageTextPool.pooledObjectList.Count(o => o.ActiveSelf);

    /// <summary>
    /// The fraction is cut off, not rounded, so a change of numeric type or of the order of
    /// operations can shift a result by one. Five plus points lift 105 to 109 against the same
    /// defence.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 10, 105)]
    [InlineData(5, 0, 0, 119)]
    [InlineData(5, 30, 10, 109)]
    public void Skill_damage_is_truncated_in_single_precision(int plus, int def, int vit, int expected)
    {
        WithPlus(plus);
        Slime(0).Status!.def = def;
        Slime(0).Status!.statusList[4] = vit;
        Run(2);
        Assert.Equal(expected, Lost(Slime(0)));
        Assert.Equal(ActorMotions.ATK, Hero.anim.CurrentMotion);
    }

    /// <summary>
    /// An attack of 1 against a defence of 300 would leave nothing, so the result is raised to 1.
    /// </summary>
    [Fact]
    public void Skill_damage_is_never_below_one()
    {
        Hero.Status!.atk = 1;
        Slime(0).Status!.def = 300;
        Run(0);
        Assert.Equal(1, Lost(Slime(0)));
    }

    /// <summary>
    /// The number of waves is random, so the test derives it from the damage. Slime 1 has 200
    /// health, survives the first wave with 75 and falls in the second, after which later waves
    /// must pass it by.
    /// </summary>
    [Fact]
    public void Effect_114_hits_every_living_enemy_in_three_or_four_waves_leaving_out_the_fallen()
    {
        WithPlus(0);
        Slime(1).Status!.nowHp = 200;
        Run(114);
        var perWave = (int)(100 * 1.25f);
        Assert.Equal(perWave, Lost(Slime(0)));
        Assert.True(Slime(1).Shown);
        fixture.Runtime.RunSeconds(1);
        var waves = Lost(Slime(0)) / perWave;
        Assert.InRange(waves, 3, 4);
        // The division above drops any remainder, so this confirms that the loss is a whole number
        // of waves: 375 or 500.
        Assert.Equal(waves * perWave, Lost(Slime(0)));
        Assert.Equal(waves * perWave, Lost(Slime(2)));
        Assert.Equal(0, Slime(1).Status!.nowHp);
        // A finished effect must remove its routine from the table.
        Assert.Equal(0, Table.routines.Count);
    }

    [Fact]
    public void Effect_114_ends_quietly_when_the_user_has_no_skill_to_read_p_from()
    {
        WithPlus(0);
        Run(114);
        // The skill is taken away after the first wave. Later waves read it again, so they stop
        // without throwing and the loss stays at 125.
        Hero.battleCharacterData.nowSelectSkill = null;
        fixture.Runtime.RunSeconds(1);
        Assert.Equal(125, Lost(Slime(0)));
    }

    /// <summary>
    /// Nothing new has landed after 0.1 s, since the first follow-up is due at 0.15 s. Two seconds
    /// then cover even eight follow-ups, which need 1.2 s; effect 38, for example, ends at seven
    /// times the main damage.
    /// </summary>
    [Theory]
    [InlineData(28, 1)]
    [InlineData(38, 6)]
    [InlineData(90, 8)]
    [InlineData(118, 2)]
    public void Follow_up_hits_land_every_fifteen_hundredths_and_repeat_the_main_damage(int kouka, int followUps)
    {
        WithPlus(0);
        Run(kouka);
        var main = Lost(Slime(0));
        fixture.Runtime.Tick(0.1f);
        Assert.Equal(main, Lost(Slime(0)));
        fixture.Runtime.RunSeconds(2, 0.05f);
        Assert.Equal(main * (followUps + 1), Lost(Slime(0)));
    }

    [Fact]
    public void Follow_up_hits_stop_when_their_target_is_down()
    {
        WithPlus(0);
        Slime(0).Status!.nowHp = 10000;
        Run(38);
        // One point of health lets the first follow-up kill. The rest must find the target down,
        // or the kill would be counted more than once.
        Slime(0).Status!.nowHp = 1;
        fixture.Runtime.RunSeconds(2);
        Assert.Equal(0, Slime(0).Status!.nowHp);
        Assert.Equal(1, Save.monsterData.monsterKillAmountList[0]);
    }

    /// <summary>
    /// Each of the three hits is either a full 250 or a miss, and a miss shows a number too. The
    /// total may be 250, 500 or 750 but not 0, so at least one hit lands.
    /// </summary>
    [Fact]
    public void Effects_111_show_three_numbers_each_the_full_damage_or_zero()
    {
        WithPlus(0);
        Run(111);
        fixture.Runtime.RunSeconds(0.4);
        Assert.Equal(3, ShownDamageNumbers());
        var main = (int)(100 * 2.5f);
        Assert.Contains(Lost(Slime(0)), new[] { main, 2 * main, 3 * main });
    }

    /// <summary>
    /// Resistance is settled by a random draw, so a single try would prove little; twenty failures
    /// in a row show that 101 cannot be beaten. With resistance 0 one try is enough.
    /// </summary>
    [Fact]
    public void A_resistance_above_one_hundred_resists_even_a_sure_infliction()
    {
        WithPlus(0);
        Slime(0).Status!.stateDefRate = 101;
        for (var i = 0; i < 20; i++)
        {
            Run(119);
        }
        Assert.False(Slime(0).Status!.stateBoolList[BattleCharacterStatus.STATE_SKIP]);
        Slime(0).Status!.stateDefRate = 0;
        Run(119);
        Assert.True(Slime(0).Status!.stateBoolList[BattleCharacterStatus.STATE_SKIP]);
    }

    /// <summary>
    /// The first draw is held against the chance of 60, the second against the resistance of 50.
    /// Draws of 30 and 40 hit and are then resisted, 70 misses and needs no second draw, and 30
    /// with 60 sets the state. An extra draw would shift every later random result.
    /// </summary>
    [Fact]
    public void A_resisted_infliction_draws_twice_and_a_missed_one_once()
    {
        var draws = new ScriptedRandom(30f, 40f);
        var bcs = new BattleCharacterStatus { stateDefRate = 50 };
        BattleActiveSkillKouka.StateChange(draws, bcs, 0, 60);
        Assert.False(bcs.stateBoolList[0]);
        Assert.Equal(2, draws.Taken);

        draws = new ScriptedRandom(70f);
        BattleActiveSkillKouka.StateChange(draws, bcs, 0, 60);
        Assert.Equal(1, draws.Taken);

        draws = new ScriptedRandom(30f, 60f);
        BattleActiveSkillKouka.StateChange(draws, bcs, 0, 60);
        Assert.True(bcs.stateBoolList[0]);
    }

    /// <summary>
    /// Effects 71 and 73 each add one guard, while the counter number is overwritten, leaving 7.
    /// Each blocked attack uses up a guard, spares the hero's health and lowers the attacker's slot
    /// 6 by one. Effect 100 adds a guard and leaves the counter number alone.
    /// </summary>
    [Fact]
    public void Guards_add_up_and_the_last_counter_value_is_kept_and_applied_to_the_attacker()
    {
        Run(71);
        Run(73);
        var hero = Hero.Status!;
        Assert.Equal((2, 7), (hero.damageInvalidationCount, hero.counterSkillNumber));
        var slime = Slime(0).Status!;
        slime.atk = 500;
        var dex = slime.statusList[6];
        var hp = hero.nowHp;
        // With the mage inactive, both slime attacks have to go to the hero.
        Actors[1].Fighter.active = false;
        Slime(0).Fighter.NormalAtk();
        Slime(0).Fighter.NormalAtk();
        Assert.Equal((0, hp, dex - 2), (hero.damageInvalidationCount, hero.nowHp, slime.statusList[6]));
        Run(100);
        Assert.Equal((1, 7), (hero.damageInvalidationCount, hero.counterSkillNumber));
    }

    /// <summary>
    /// Slot 5 is already at 1 and must not drop further; slot 6 goes from 2 to 1 and stays there on
    /// the second cut.
    /// </summary>
    [Fact]
    public void Status_cuts_stop_at_one()
    {
        var slime = Slime(0).Status!;
        slime.statusList[5] = 1;
        slime.statusList[6] = 2;
        Run(3);
        Run(5);
        Run(5);
        Assert.Equal((1, 1), (slime.statusList[5], slime.statusList[6]));
    }

    /// <summary>
    /// The cut is checked before any frame runs, so it is in place when the follow-ups land. A
    /// value of 3 must end at 2, although a fifth of it is just 0.6.
    /// </summary>
    [Fact]
    public void Effect_118_cuts_a_fifth_of_the_vit_before_its_follow_ups()
    {
        WithPlus(0);
        var slime = Slime(0).Status!;
        slime.statusList[4] = 50;
        Run(118);
        Assert.Equal(40, slime.statusList[4]);
        slime.statusList[4] = 3;
        Run(118);
        Assert.Equal(2, slime.statusList[4]);
    }

    /// <summary>
    /// At plus 4 each use of effect 127 adds 24, so two give 48, but the timer restarts at 60
    /// instead of growing to 120. The lowering effect 128 keeps its amount and timer in separate
    /// fields.
    /// </summary>
    [Fact]
    public void Timed_bonuses_add_restart_and_cut()
    {
        WithPlus(4);
        Run(127);
        Run(127);
        var mage = Actors[1].Status!;
        Assert.Equal((48, 60f), (mage.addAtk, mage.addAtkTimeLimit));
        Run(128);
        Assert.Equal((24, 60f), (Slime(0).Status!.addAtkDown, Slime(0).Status!.atkDownTimeLimit));
        Run(80);
        Assert.All(mage.aDefUpList, v => Assert.Equal(24, v));
        Assert.Equal(30f, mage.aDefUpTimeLimit);
        Run(26);
        Assert.Equal(10.4f, mage.stateDefRate);
        Assert.Equal(10.4f, Hero.Status!.stateDefRate);
    }

    /// <summary>
    /// A second use leaves 125 and does not add up to 250. The mage's larger bonus of 500 is kept,
    /// so the effect can raise a bonus but not lower it.
    /// </summary>
    [Fact]
    public void Effect_14_raises_every_living_allys_maximum_without_touching_hp()
    {
        var hero = Hero.Status!;
        hero.statusList[3] = 25;
        var hp = hero.nowHp;
        Actors[1].Status!.addMaxHp = 500;
        Run(14);
        Run(14);
        Assert.Equal((125, 360f, hp), (hero.addMaxHp, hero.addMaxHpTimeLimit, hero.nowHp));
        Assert.Equal(500, Actors[1].Status!.addMaxHp);
    }

    [Fact]
    public void Effect_16_clears_every_state_of_the_chosen_ally_and_does_nothing_without_one()
    {
        var mage = Actors[1].Status!;
        Array.Fill(mage.stateBoolList, true);
        // Without an ally the states must stay, and the effect must not fall back on the user or
        // another ally.
        Table.Dispatch(16, Hero.Fighter, null, Slime(0).Fighter);
        Assert.All(mage.stateBoolList, Assert.True);
        Run(16);
        Assert.All(mage.stateBoolList, Assert.False);
        Assert.All(Actors[1].stateIconList, icon => Assert.False(icon.ActiveSelf));
    }

    /// <summary>
    /// The states are random and build up over the runs, because gaining one does not clear the
    /// other.
    /// </summary>
    [Fact]
    public void Effect_110_can_leave_an_enemy_both_skipping_and_petrified()
    {
        for (var i = 0; i < 30; i++)
        {
            Run(110);
        }
        Assert.Contains(Panel.battleEnemies, e => e.Status!.stateBoolList[BattleCharacterStatus.STATE_SKIP] && e.Status.stateBoolList[BattleCharacterStatus.STATE_SEKIKA]);
    }

    /// <summary>
    /// The mage heals from 1 by half the maximum even though no ally is passed, so the effect works
    /// on its user. The hero does not qualify and stays at 1.
    /// </summary>
    [Fact]
    public void Effect_126_heals_half_the_maximum_only_for_holders_of_skill_33()
    {
        var mage = Actors[1];
        mage.Status!.atk = 100;
        mage.Status.nowHp = 1;
        Table.Dispatch(126, mage.Fighter, null, Slime(0).Fighter);
        Assert.Equal(1 + mage.Status.GetNowMaxHp() / 2, mage.Status.nowHp);
        Hero.Status!.nowHp = 1;
        Run(126);
        Assert.Equal(1, Hero.Status.nowHp);
    }

    /// <summary>
    /// Helpers take the actor slots from index 9 on, and their experience follows from the first
    /// saved character's: 40 gives 21. A second summon must leave the helpers already there
    /// untouched, which the reference check proves, and write a log entry instead.
    /// </summary>
    [Fact]
    public void Effect_120_summons_three_helpers_unless_the_helper_row_is_taken()
    {
        Save.characterDataList[0].exp = 40;
        Run(120);
        var helpers = Actors.Skip(9).ToArray();
        Assert.All(helpers, h => Assert.InRange(h.battleCharacterData.saveNum, 91, 110));
        Assert.All(helpers, h => Assert.Equal(21, h.battleCharacterData.characterData!.exp));
        Assert.True(Panel.helperPartyObject.ActiveSelf);
        Assert.All(helpers, h => Assert.Contains(h, Panel.GetAliveCharacters()));
        var first = helpers[0].battleCharacterData;
        Run(120);
        Assert.Same(first, Actors[9].battleCharacterData);
        Assert.Contains(fixture.Game.log.Entries, e => e.Message.Contains("召喚できない"));
    }

    [Theory]
    [InlineData(71, 6)]
    [InlineData(72, 11)]
    [InlineData(74, 7)]
    [InlineData(75, 10)]
    [InlineData(76, 8)]
    [InlineData(77, 4)]
    [InlineData(78, 5)]
    [InlineData(79, 9)]
    public void Each_guard_sets_its_counter_without_a_motion(int kouka, int counter)
    {
        Run(kouka);
        Assert.Equal((1, counter), (Hero.Status!.damageInvalidationCount, Hero.Status.counterSkillNumber));
        Assert.NotEqual(ActorMotions.ATK, Hero.anim.CurrentMotion);
    }

    /// <summary>
    /// The plus amount adds a 200th per point to the constant, so 10 points turn 0.55 into 0.6.
    /// Slime 2 still has full health but is inactive, and that alone keeps it from being hit.
    /// </summary>
    [Theory]
    [InlineData(40, 0.55f)]
    [InlineData(112, 1.25f)]
    [InlineData(113, 1.25f)]
    public void All_enemy_frames_hit_every_living_enemy_then_play_the_motion(int kouka, float constant)
    {
        WithPlus(10);
        Slime(2).Fighter.active = false;
        Run(kouka);
        var expected = (int)(100 * (10 / 200f + constant));
        Assert.Equal((expected, expected, 0), (Lost(Slime(0)), Lost(Slime(1)), Lost(Slime(2))));
        Assert.Equal(ActorMotions.ATK, Hero.anim.CurrentMotion);
    }

    [Fact]
    public void Effect_90_may_petrify_its_own_user_after_eight_follow_ups()
    {
        WithPlus(0);
        Hero.Status!.statusList[2] = 7;
        Run(90);
        Assert.True(Hero.Status.stateBoolList[BattleCharacterStatus.STATE_SEKIKA]);
        // Read straight after the dispatch, so it covers the main hit alone: 150 from the factor
        // plus the 7 in slot 2 as a flat addition. The petrified flag is set by then as well.
        Assert.Equal((int)(100 * 1.5f) + 7, Lost(Slime(0)));
    }

    /// <summary>
    /// Which state is drawn is random, so the test asks for some flag and not a particular one.
    /// Effect 60 is checked on the chosen enemy, effect 117 on all of them.
    /// </summary>
    [Fact]
    public void Sure_random_states_always_set_one_of_the_four_flags()
    {
        for (var i = 0; i < 12; i++)
        {
            Run(60);
            Run(117);
        }
        Assert.Contains(Slime(0).Status!.stateBoolList, f => f);
        Assert.All(Panel.battleEnemies, e => Assert.Contains(e.Status!.stateBoolList, f => f));
    }

    /// <summary>
    /// The table holds 129 entries, numbered 0 to 128, so 129 and -1 fall just outside it. These
    /// and an effect without its target must return without throwing or doing damage.
    /// </summary>
    [Fact]
    public void A_missing_target_or_an_unknown_number_does_nothing()
    {
        Table.Dispatch(2, Hero.Fighter, null, null);
        Table.Dispatch(129, Hero.Fighter, Actors[1].Fighter, Slime(0).Fighter);
        Table.Dispatch(-1, Hero.Fighter, Actors[1].Fighter, Slime(0).Fighter);
        Assert.Equal(0, Lost(Slime(0)));
        Assert.Equal(129, Table.activeSkillActionsList!.Count);
    }
}
