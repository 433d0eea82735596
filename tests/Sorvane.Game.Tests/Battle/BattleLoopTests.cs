/*
 * Checks the battle rules through the running scene: gauges, damage, states, victory and battle
 * speed. OpenDuel enters stage 0, replaces group 0 with one very tough slime and opens the fight.
 * Tests then change the live status objects and either call a fighter's method for a single blow
 * or tick the runtime to let time act. Status changes to actors must come after the map is
 * entered, because that is when the actors they apply to exist.
 */
using Sorvane.Game.Battle;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class BattleLoopTests
{
    /// <summary>
    /// A coarse step that keeps long waits short; times measured with it are exact only to about
    /// one step.
    /// </summary>
    private const float DT = 0.1f;

    // Characters 0 to 2 in row 0 against one slime; the slime has a huge HP so nothing ends by itself.
    private static (BattleFixture Fixture, BattleMonster Slime) OpenDuel(params int[] members)
    {
        // With no members EnterMap would fall back to a party of three, so a lone character 0 is
        // passed instead.
        var fixture = Create().EnterMap(0, members.Length == 0 ? [0] : members);
        var slime = Monster(0);
        // Entry 0 is the base of the maximum HP, so it is raised together with the current HP to
        // keep the two consistent.
        slime.bcs!.statusList[0] = slime.bcs.nowHp = 100000;
        Fight(0, slime);
        return (fixture, slime);
    }

    [Fact]
    public void A_speed_one_character_acts_after_four_seconds_and_one_step()
    {
        var (fixture, slime) = OpenDuel();
        var hero = Actors[0];
        hero.Status!.speed = 1f;
        // Without active skills the character's turn is a plain attack, which the motion check at
        // the end relies on.
        hero.battleCharacterData.activSkillDataSetList.Clear();
        slime.bcs!.speed = 0f;
        var hp = slime.bcs.nowHp;
        // Stops in the frame where the gauge passes 100. The blow falls one frame later, so the
        // slime's HP must still be untouched here.
        fixture.RunUntil(() => hero.battleCharacterData.activeBarRate.X > 100, dt: DT);
        Assert.Equal(hp, slime.bcs.nowHp);
        fixture.Runtime.Tick(DT);
        Assert.Equal(0, hero.battleCharacterData.activeBarRate.X);
        Assert.True(slime.bcs.nowHp < hp);
        Assert.Equal(ActorMotions.ATK, hero.anim.CurrentMotion);
    }

    [Fact]
    public void An_open_command_panel_holds_its_character_gauge_only()
    {
        var (fixture, _) = OpenDuel(0, 1);
        // Opening the panel for actor 0 stops that gauge at 0, while actor 1 beside it keeps
        // filling.
        Panel.battleCommandPanel.PanelInit(Actors[0]);
        fixture.Runtime.RunFrames(20);
        Assert.Equal(0, Actors[0].battleCharacterData.activeBarRate.X);
        Assert.True(Actors[1].battleCharacterData.activeBarRate.X > 0);
    }

    /// <summary>
    /// Damage is attack minus a third of the defence, at least 1: 10 - 30 / 3 is 0 and becomes 1,
    /// and 25 - 10 is 15.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 1)]
    [InlineData(25, 30, 15)]
    public void A_character_hit_takes_a_third_of_the_defence(int attack, int defence, int expected)
    {
        var (fixture, slime) = OpenDuel();
        var hero = Actors[0];
        hero.battleCharacterData.activSkillDataSetList.Clear();
        hero.Status!.atk = attack;
        slime.bcs!.def = defence;
        // Vitality adds to defence, one point per five, so it is cleared to leave exactly the
        // defence of the row.
        slime.bcs.statusList[4] = 0;
        var hp = slime.bcs.nowHp;
        hero.Fighter.NormalAtk();
        Assert.Equal(expected, hp - slime.bcs.nowHp);
    }

    /// <summary>
    /// Here the whole defence counts: 10 - 30 is negative and becomes 1, and 50 - 30 is 20.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 1)]
    [InlineData(50, 30, 20)]
    public void A_monster_hit_takes_the_full_defence(int attack, int defence, int expected)
    {
        var (fixture, slime) = OpenDuel();
        var hero = Actors[0].Status!;
        slime.bcs!.atk = attack;
        hero.def = defence;
        hero.statusList[4] = 0;
        var hp = hero.nowHp;
        // The party has one member, so there is no doubt whom the slime hits.
        Panel.battleEnemies[0].Fighter.NormalAtk();
        Assert.Equal(expected, hp - hero.nowHp);
    }

    [Fact]
    public void A_petrified_character_takes_zero_and_the_battle_is_lost_when_the_others_are_down()
    {
        var (fixture, _) = OpenDuel(0, 1);
        var stone = Actors[0];
        stone.Status!.stateBoolList[BattleCharacterStatus.STATE_SEKIKA] = true;
        var hp = stone.Status.nowHp;
        stone.Fighter.NormalDamage(50, Panel.battleEnemies[0].Fighter);
        Assert.Equal(hp, stone.Status.nowHp);
        // The pool keeps used objects, so only active ones count as shown.
        Assert.Contains(Map.battleEffect.damageTextPool.pooledObjectList, o => o.ActiveSelf && o.GetComponent<DamageTextObject>()!.damageText.Value == "0");
        // Actor 1 still stands, so nothing is lost yet. Once that one falls, the petrified
        // survivor does not keep the battle going.
        Assert.False(Panel.LosePanelObject.ActiveSelf);
        Actors[1].Fighter.NormalDamage(100000, null);
        Assert.False(Actors[1].Shown);
        Assert.True(Panel.LosePanelObject.ActiveSelf);
    }

    [Fact]
    public void Nullified_hits_use_up_charges_and_only_a_monster_attack_triggers_the_counter()
    {
        var (fixture, slime) = OpenDuel();
        var hero = Actors[0].Status!;
        // Two charges: the poison tick takes the first and the monster's attack the second, both
        // without HP loss. Only the attack sets off the counter, seen as one point less in the
        // slime's entry 2. The third hit finds no charge left and hurts.
        hero.damageInvalidationCount = 2;
        hero.counterSkillNumber = 3;
        hero.stateBoolList[BattleCharacterStatus.STATE_POISON] = true;
        var hp = hero.nowHp;
        var str = slime.bcs!.statusList[2];
        slime.bcs.speed = 0;
        fixture.RunUntil(() => Actors[0].Fighter.poisonCount == 1, dt: DT);
        Assert.Equal((1, hp, str), (hero.damageInvalidationCount, hero.nowHp, slime.bcs.statusList[2]));
        Panel.battleEnemies[0].Fighter.NormalAtk();
        Assert.Equal((0, hp, str - 1), (hero.damageInvalidationCount, hero.nowHp, slime.bcs.statusList[2]));
        Panel.battleEnemies[0].Fighter.NormalAtk();
        Assert.True(hero.nowHp < hp);
    }

    /// <summary>
    /// A tick costs a twentieth of the maximum HP, at least 1: 100 gives 5, and 10 gives less than
    /// one and so costs 1. Eight ticks leave 60 and 2 HP, so the character outlives the poison in
    /// both rows.
    /// </summary>
    [Theory]
    [InlineData(100, 5)]
    [InlineData(10, 1)]
    public void Poison_ticks_eight_times_at_five_second_steps_then_clears(int maxHp, int perTick)
    {
        var (fixture, slime) = OpenDuel();
        slime.bcs!.speed = 0;
        var actor = Actors[0];
        actor.battleCharacterData.activSkillDataSetList.Clear();
        var hero = actor.Status!;
        hero.speed = 0;
        hero.statusList[0] = maxHp;
        hero.nowHp = maxHp;
        hero.stateBoolList[BattleCharacterStatus.STATE_POISON] = true;
        var tickTimes = new List<float>();
        var last = maxHp;
        // 400 steps are 50 seconds, well past the eighth tick at 36.125, so a ninth at 41.125
        // would be caught.
        for (var t = 0; t < 400; t++)
        {
            // A step of 1/8 s adds up exactly, so the ticks land one step after 1, 6, 11, ... seconds.
            fixture.Runtime.Tick(0.125f);
            if (hero.nowHp != last)
            {
                Assert.Equal(perTick, last - hero.nowHp);
                tickTimes.Add(Panel.battleSceneTimer);
                last = hero.nowHp;
            }
        }
        Assert.Equal([1.125f, 6.125f, 11.125f, 16.125f, 21.125f, 26.125f, 31.125f, 36.125f], tickTimes);
        Assert.False(hero.stateBoolList[BattleCharacterStatus.STATE_POISON]);
        // Timer and count return to zero along with the state, so a later poisoning starts from
        // the beginning.
        Assert.Equal((0f, 0), (actor.Fighter.poisonTimer, actor.Fighter.poisonCount));
    }

    [Fact]
    public void Skip_state_still_resets_the_gauge_after_the_turn_damage()
    {
        var (fixture, slime) = OpenDuel();
        slime.bcs!.speed = 0;
        var actor = Actors[0];
        var hero = actor.Status!;
        hero.stateBoolList[BattleCharacterStatus.STATE_TURN_DAMAGE] = true;
        hero.stateBoolList[BattleCharacterStatus.STATE_SKIP] = true;
        var hp = hero.nowHp;
        // Just above the 100 needed, so the turn comes in the very next frame. The skip state
        // takes away the action, but the turn damage is still dealt and the gauge still emptied.
        actor.battleCharacterData.activeBarRate.X = 101;
        fixture.Runtime.Tick(DT);
        Assert.Equal(0, actor.battleCharacterData.activeBarRate.X);
        Assert.Equal(Math.Max(1, hero.GetNowMaxHp() / 10), hp - hero.nowHp);
    }

    [Fact]
    public void Petrification_wears_off_after_sixty_seconds_and_bonuses_end_with_their_time()
    {
        var (fixture, slime) = OpenDuel();
        slime.bcs!.speed = 0;
        var actor = Actors[0];
        var hero = actor.Status!;
        hero.stateBoolList[BattleCharacterStatus.STATE_SEKIKA] = true;
        hero.addMaxHp = 50;
        hero.addMaxHpTimeLimit = 2;
        // HP is filled to the raised maximum, so when the 50 bonus points run out it has to be cut
        // back to the base value.
        hero.nowHp = hero.GetNowMaxHp();
        hero.addAtk = 9;
        hero.addAtkTimeLimit = 1;
        // Three seconds outlast both bonuses, of one and two seconds, but not the petrification.
        fixture.Runtime.RunSeconds(3, DT);
        Assert.Equal((0, 0f, 0, hero.statusList[0]), (hero.addMaxHp, hero.addMaxHpTimeLimit, hero.addAtk, hero.nowHp));
        Assert.True(hero.stateBoolList[BattleCharacterStatus.STATE_SEKIKA]);
        fixture.RunUntil(() => !hero.stateBoolList[BattleCharacterStatus.STATE_SEKIKA], dt: DT);
        // The upper margin leaves room for the step that notices the limit and for rounding in the
        // added 0.1 second steps.
        Assert.InRange(Panel.battleSceneTimer, 60f, 60.3f);
    }

    [Fact]
    public void The_last_enemy_falling_to_poison_wins_the_battle_and_books_its_experience()
    {
        var fixture = Create().EnterMap(0, 0);
        var slime = Monster(0, level: 2);
        // One HP lets the first poison tick kill. Both sides have speed 0, so no attack can be the
        // cause.
        slime.bcs!.nowHp = 1;
        slime.bcs.speed = 0;
        slime.bcs.stateBoolList[BattleCharacterStatus.STATE_POISON] = true;
        Fight(0, slime);
        Actors[0].Status!.speed = 0;
        fixture.RunUntil(() => Panel.winPanelObject.ActiveSelf, dt: DT);
        Assert.Equal(slime.getExp, Save.battleData.getTotalExp);
        Assert.Equal(1, Save.monsterData.monsterKillAmountList[0]);
        Assert.Equal(1, Save.monsterData.questKillAmountList[0]);
        Assert.Equal(1, Save.worldMapDatas[0].nowMaxStage);
        // The panel stays up for a second after the win; the extra tenth makes sure it has closed
        // and the beaten group's button is gone.
        fixture.Runtime.RunSeconds(1.1);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.False(Map.battleMapPanel.monsterButtonContentList[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_double_hit_on_a_defeated_enemy_runs_its_defeat_processing_twice()
    {
        var (fixture, _) = OpenDuel();
        var slime = Monster(0);
        slime.bcs!.nowHp = 1;
        // A second slime joins the group but is made inactive below, so both hits go to the first
        // one.
        Fight(0, slime, Monster(0));
        var hero = Actors[0];
        hero.battleCharacterData.activSkillDataSetList.Clear();
        // A rate of 100 makes the second hit certain.
        hero.Status!.doubleAtkRate = 100;
        Panel.battleEnemies[1].Fighter.active = false;
        hero.Fighter.NormalAtk();
        // The second hit lands on an enemy already at 0 HP and still counts: two kills and twice
        // the experience. Stopping the defeat processing after the first hit would change these
        // totals.
        Assert.Equal(2, Save.monsterData.monsterKillAmountList[0]);
        Assert.Equal(2 * slime.getExp, Save.battleData.getTotalExp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_victory_panel_closes_a_second_of_frames_after_the_win_at_either_speed(bool speedUp)
    {
        var (fixture, slime) = OpenDuel();
        if (speedUp)
        {
            fixture.Runtime.PressButton(BattlePanel.SPEED_NORMAL_LABEL);
        }
        Assert.Equal(speedUp, Panel.SpeedUp);
        slime.bcs!.nowHp = 1;
        Panel.battleEnemies[0].Fighter.NormalDamage(5);
        Assert.True(Panel.winPanelObject.ActiveSelf);
        // Frames are counted at the default frame time, so one second is DefaultFrameRate frames.
        // The result is the same at double speed, which means the closing wait is not sped up with
        // the rules.
        var frames = fixture.RunUntil(() => !Panel.GameObject.ActiveSelf);
        Assert.Equal(Sorvane.Engine.Runtime.DefaultFrameRate, frames);
    }

    [Fact]
    public void Battle_speed_two_runs_two_rule_steps_per_frame()
    {
        var (fixture, _) = OpenDuel();
        Assert.False(Panel.SpeedUp);
        fixture.Runtime.PressButton(BattlePanel.SPEED_NORMAL_LABEL);
        Assert.Equal(BattlePanel.SPEED_UP_LABEL, Panel.speedButton.Label!.Value);
        // 36 frames are one second of real time, and two rule steps in each bring the battle timer
        // to 2.
        fixture.Runtime.RunFrames(36);
        Assert.Equal(2f, Panel.battleSceneTimer, 3);
        // The choice is also written to the store, as the text 2.
        Assert.Equal("2", fixture.Game.store.Read(BattleSpeedSetting.STORE_KEY));
    }
}
