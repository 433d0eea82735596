/*
 * Checks what a battle shows: damage numbers, skill effects, motion pictures and HP bars. Each
 * test starts from the fight that StillFight() sets up, triggers something directly on a fighter
 * or actor, then moves the runtime's clock and looks at what is still there. Numbers are pooled
 * objects that are switched on and off, while skill effects are children that are removed when
 * their time is up, so the two are checked in different ways. Tests that need another party or a
 * boss build their own map and read it through the static members.
 */
using Sorvane.Engine;
using Sorvane.Game.Battle;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

public sealed class PresentationTests
{
    private readonly BattleFixture fixture;

    /// <summary>
    /// xUnit creates a new instance for each test, so no numbers or effects are carried over from
    /// another one.
    /// </summary>
    public PresentationTests()
    {
        fixture = StillFight();
    }

    private static BattleEffect Effect => Map.battleEffect;

    /// <summary>
    /// The pool's list also keeps the numbers that are switched off, so only active ones count as
    /// shown. The array is a snapshot: call again after a change.
    /// </summary>
    private static GameObject[] ShownNumbers() => Effect.damageTextPool.pooledObjectList.Where(o => o.ActiveSelf).ToArray();

    [Fact]
    public void Damage_numbers_come_from_the_pool_and_go_back_to_it_when_their_animation_ends()
    {
        var slime = Panel.battleEnemies[0];
        slime.Fighter.NormalDamage(12);
        // A hit for 0 still shows a number.
        slime.Fighter.NormalDamage(0);
        Assert.Equal(["12", "0"], ShownNumbers().Select(o => o.GetComponent<DamageTextObject>()!.damageText.Value));
        Assert.All(ShownNumbers(), o => Assert.Same(Effect.damageTextPool.GameObject, o.Parent));
        var number = ShownNumbers()[0];
        var at = slime.effectPoint.Rect.WorldRect();
        // The number is centred on the effect point: a point 100 wide at X 200 and a number 40
        // wide give 200 + (100 − 40) / 2 = 230.
        Assert.Equal(at.X + (at.Width - number.Rect.Width) / 2, number.Rect.WorldRect().X, 2);
        // Closing the first number frees it for the next hit, so the third hit leaves the pool at
        // two objects, both shown.
        ShownNumbers()[0].GetComponent<DamageTextObject>()!.SetClose();
        slime.Fighter.NormalDamage(3);
        Assert.Equal(2, Effect.damageTextPool.pooledObjectList.Count);
        Assert.Equal(2, ShownNumbers().Length);
        fixture.Runtime.RunSeconds(1);
        Assert.Empty(ShownNumbers());
    }

    [Fact]
    public void A_skill_shows_its_effect_and_its_added_effect_on_every_target_for_their_times()
    {
        var hero = Actors[0];
        var waves = new Sorvane.Game.Skills.SkillDataSet { skillMaster = Home.GetSelectIndexSkill(2)!, skillData = new Sorvane.Game.Data.SkillData { skillIndexNumber = 2 } };
        Panel.battleEnemies[1].ContentInit(Monster(0));
        Panel.battleEnemies[1].Status!.speed = 0;
        hero.CreateSkillEffect(waves);
        var shown = Effect.effectParent.Children.Select(c => c.Name).ToArray();
        // Two enemies with two effects each, listed target by target: the skill's own effect, then
        // the added one.
        Assert.Equal(["SkillEffect2", "SkillEffect3", "SkillEffect2", "SkillEffect3"], shown);
        fixture.Runtime.RunSeconds(1.1);
        // The added effect ends first, within 1.1 s, on both targets; the skill's own effect is
        // gone by 3.1 s.
        Assert.Equal(["SkillEffect2", "SkillEffect2"], Effect.effectParent.Children.Select(c => c.Name));
        fixture.Runtime.RunSeconds(2);
        Assert.Empty(Effect.effectParent.Children);

        var fire = hero.battleCharacterData.activSkillDataSetList[0];
        // This skill goes to the chosen enemy alone, so one effect appears although two enemies
        // stand there.
        hero.Fighter.skillTargetEnemy = Panel.battleEnemies[1].Fighter;
        hero.CreateSkillEffect(fire);
        Assert.Single(Effect.effectParent.Children);
    }

    [Fact]
    public void The_passive_heal_shows_effect_nine_on_the_character_itself()
    {
        var hero = Actors[0];
        hero.Status!.passiveAutoHeelRate = 0.05f;
        hero.Status.nowHp = 1;
        // The bar is set far enough for a single 0.01 s tick to bring the heal, with no active
        // skill left in the list to be used.
        hero.battleCharacterData.activeBarRate.X = 101;
        hero.battleCharacterData.activSkillDataSetList.Clear();
        fixture.Runtime.Tick(0.01f);
        // The heal is 5 % of maximum HP with the fraction dropped: a maximum of 130 would give 6,
        // and so 7 HP.
        Assert.Equal(1 + (int)(0.05f * hero.Status.GetNowMaxHp()), hero.Status.nowHp);
        // This effect hangs on the character's own object and not under effectParent, so it is
        // looked for there.
        Assert.Contains(hero.GameObject.Children, c => c.Name == "SkillEffect9");
        fixture.Runtime.RunSeconds(3.1);
        Assert.DoesNotContain(hero.GameObject.Children, c => c.Name == "SkillEffect9");
    }

    [Fact]
    public void The_atk_and_damage_motions_switch_the_pictures_and_return_to_normal()
    {
        var hero = Actors[0];
        hero.SetMotionTrigger(ActorMotions.ATK);
        Assert.Equal("CharacterImage_Atk0/hero", hero.characterImage.Sprite!.Path);
        // The attack has two pictures, the second showing at 0.2 s, and the normal one is back by
        // 0.5 s.
        fixture.Runtime.RunSeconds(0.2);
        Assert.Equal("CharacterImage_Atk1/hero", hero.characterImage.Sprite!.Path);
        fixture.Runtime.RunSeconds(0.3);
        Assert.Equal("CharacterImage/hero", hero.characterImage.Sprite!.Path);

        var slime = Panel.battleEnemies[0];
        // The hit itself starts the damage motion; no trigger is set here.
        slime.Fighter.NormalDamage(5);
        Assert.Equal("CharacterImage_Damage/slime", slime.characterImage.Sprite!.Path);
        fixture.Runtime.RunSeconds(0.5);
        Assert.Equal("CharacterImage/slime", slime.characterImage.Sprite!.Path);
    }

    [Fact]
    public void Characters_use_the_default_motion_set_unless_their_table_row_names_one()
    {
        Create().EnterMap(0, 0, 2);
        Fight(0, Monster(0));
        Assert.Equal("BattleCharacterAnim/default", Actors[0].anim.Set!.Path);
        // The second actor is character 2 but its set is named 4, so the set does not follow from
        // the character number.
        Assert.Equal("BattleCharacterAnim/4", Actors[1].anim.Set!.Path);
    }

    [Fact]
    public void Bars_show_the_share_left_and_the_boss_bar_is_drawn_from_the_other_side()
    {
        Create().EnterMap(stage: 1, 0);
        Panel.PanelInit(0);
        var boss = Panel.bossEnemies[0];
        Assert.IsType<BattleBossEnemy>(boss);
        Assert.Equal(0f, boss.hpBarScale);
        Assert.False(((BattleBossEnemy)boss).msgText.GameObject.ActiveSelf);
        var max = boss.Status!.GetNowMaxHp();
        boss.Status.nowHp = max / 4;
        boss.StatusUpdate();
        // The boss scale is the share left minus 1, from 0 at full to −1 at empty. A quarter left
        // gives −0.75, and the bar's value is then 0.75, the share lost, filled from the right.
        Assert.Equal((float)(max / 4) / max - 1, boss.hpBarScale);
        Assert.Equal(-boss.hpBarScale, boss.hpBar.Value);
        Assert.True(boss.hpBar.FillFromRight);
        // HP below zero must not push the scale past −1.
        boss.Status.nowHp = -5;
        boss.StatusUpdate();
        Assert.Equal(-1f, boss.hpBarScale);

        var hero = Actors[0].Status!;
        hero.nowHp = hero.GetNowMaxHp() / 2;
        Actors[0].StatusUpdate();
        // A party bar holds the share left. One decimal is enough because halving an odd maximum
        // drops a half: 12 of 25 is 0.48.
        Assert.Equal(0.5f, Actors[0].hpBar.Value, 1);
    }

    [Fact]
    public void The_end_of_a_battle_clears_every_number_and_effect()
    {
        Panel.battleEnemies[0].Fighter.NormalDamage(4);
        Effect.ShowDeathEffect(Panel.battleEnemies[0].GameObject);
        Effect.ShowOneSkillEffect(Actors[0].GameObject, 1);
        Panel.BattleEndInit();
        // One short tick, so the numbers and effects are gone because the battle ended and not
        // because their time ran out.
        fixture.Runtime.Tick(0.01f);
        Assert.Empty(ShownNumbers());
        Assert.Empty(Effect.effectParent.Children);
    }
}
