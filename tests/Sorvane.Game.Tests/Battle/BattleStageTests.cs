/*
 * Checks that the battle screen turns events and status changes into the right texts, floating
 * numbers and banners. Each test starts from StillFight, where all fighters have speed 0, so a
 * number or name appears only because the test caused it. Blows are raised through the fighters,
 * and the results are read from the widgets through the static Map, Panel and Actors. Time moves
 * only where a test ticks the runtime.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

// What the battle screen shows of the field beyond its rules: names, numbers, the kind of each floating number,
// the skill's name, and the banners of the end.
public sealed class BattleStageTests
{
    private readonly BattleFixture fixture;

    /// <summary>
    /// xUnit builds a new instance for each test, so changes to HP, states or banners do not carry
    /// over to the next one.
    /// </summary>
    public BattleStageTests()
    {
        fixture = StillFight();
    }

    /// <summary>
    /// Gives the numbers in pool order and leaves out inactive objects, which are waiting to be
    /// used again.
    /// </summary>
    private static (string Text, DamageKind Kind)[] ShownNumbers() =>
        [.. Map.battleEffect.damageTextPool.pooledObjectList.Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<DamageTextObject>()!).Select(d => (d.damageText.Value, d.kind))];

    /// <summary>
    /// The last value is the expected kind, and null means the event shows no number. Damage of 0
    /// counts as a miss, so the amount matters as well as the event.
    /// </summary>
    public static TheoryData<BattleEventKind, int, DamageKind?> Events() => new()
    {
        { BattleEventKind.Damaged, 12, DamageKind.Damage },
        { BattleEventKind.Damaged, 0, DamageKind.Miss },
        { BattleEventKind.Healed, 7, DamageKind.Heal },
        { BattleEventKind.Attacked, 0, null },
        { BattleEventKind.SkillUsed, 0, null },
        { BattleEventKind.Won, 0, null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_that_shows_a_number_chooses_its_kind(BattleEventKind kind, int amount, DamageKind? shown) =>
        Assert.Equal(shown, DamageKinds.Of(new BattleEvent(kind, null, amount, null)));

    [Fact]
    public void Hits_nullified_hits_and_heals_show_their_numbers_in_their_kinds_and_the_text_stays_the_digits()
    {
        var slime = Panel.battleEnemies[0].Fighter;
        slime.NormalDamage(12);
        slime.NormalDamage(0);
        var hero = Actors[0];
        // While this state is set, the hit of 30 does no harm and shows as a miss with the digit
        // 0.
        hero.Status!.stateBoolList[2] = true;
        hero.Fighter.NormalDamage(30, null);
        // No frame has passed since the first hit, so all three numbers are still up.
        Assert.Equal([("12", DamageKind.Damage), ("0", DamageKind.Miss), ("0", DamageKind.Miss)], ShownNumbers());

        hero.Status.stateBoolList[2] = false;
        hero.Status.passiveAutoHeelRate = 0.05f;
        // At 1 HP there is room to heal. The gauge above 100 then gives the hero a turn in the
        // next frame, and the passive heal comes with it.
        hero.Status.nowHp = 1;
        hero.battleCharacterData.activeBarRate.X = 101;
        hero.battleCharacterData.activSkillDataSetList.Clear();
        fixture.Runtime.Tick(0.01f);
        var healed = (hero.Status.nowHp - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Filtered by kind because numbers from the hits may still be showing.
        Assert.Equal([(healed, DamageKind.Heal)], ShownNumbers().Where(n => n.Kind == DamageKind.Heal));
    }

    [Fact]
    public void A_heal_at_full_hp_shows_no_number()
    {
        var hero = Actors[0];
        hero.Status!.passiveAutoHeelRate = 0.05f;
        // The same turn as in the test above but with full HP: nothing is gained, so no number may
        // appear.
        hero.Status.nowHp = hero.Status.GetNowMaxHp();
        hero.battleCharacterData.activeBarRate.X = 101;
        hero.battleCharacterData.activSkillDataSetList.Clear();
        fixture.Runtime.Tick(0.01f);
        Assert.DoesNotContain(ShownNumbers(), n => n.Kind == DamageKind.Heal);
    }

    [Fact]
    public void Fighters_show_their_names_and_the_numbers_of_their_bars_as_the_field_changes_them()
    {
        var hero = Actors[0];
        var status = hero.Status!;
        Assert.Equal(Home.characterTable.All[hero.battleCharacterData.saveNum].CharacterName, hero.nameText.Value);
        Assert.Equal($"{status.nowHp}/{status.GetNowMaxHp()}", hero.hpText.Value);
        // The MP maximum is the plain list entry, while the HP maximum above goes through
        // GetNowMaxHp, which adds bonuses.
        Assert.Equal($"{status.nowMp}/{status.statusList[1]}", hero.mpText.Value);

        var enemy = Panel.battleEnemies[0];
        Assert.Equal(enemy.core.Services.Monsters.All[enemy.battleMonster.monsterNumber].MonsterName, enemy.nameText.Value);
        enemy.Fighter.NormalDamage(12);
        // 1000 - 12, shown at once without a frame in between.
        Assert.Equal("988/1000", enemy.hpText.Value);

        // More damage than HP left: the bar and its numbers stop at 0.
        hero.Fighter.NormalDamage(status.nowHp + 50, null);
        Assert.Equal($"0/{status.GetNowMaxHp()}", hero.hpText.Value);
    }

    [Fact]
    public void A_used_skill_shows_its_name_and_its_user_for_a_moment_and_an_empty_queue_shows_nothing()
    {
        var plate = Panel.skillNamePlate;
        var hero = Actors[0].Fighter;
        // With no skill chosen SkillAtk does nothing visible and the name plate stays hidden.
        hero.data.nowSelectSkill = null;
        hero.SkillAtk();
        Assert.False(plate.GameObject.ActiveSelf);

        var fire = hero.data.activSkillDataSetList[0];
        hero.data.nowSelectSkill = fire;
        // Both targets are set by hand, as no tap has chosen one, so the skill finds a target on
        // either side.
        hero.skillTargetEnemy = Panel.battleEnemies[0].Fighter;
        hero.skillTargetCharacter = hero;
        hero.SkillAtk();
        Assert.True(plate.GameObject.ActiveSelf);
        Assert.Equal((hero.data.characterMaster!.CharacterName, fire.skillMaster.SkillName), (plate.userText.Value, plate.skillText.Value));

        // A tenth of a second beyond the display time, so the plate has surely gone.
        fixture.Runtime.RunSeconds(SkillNamePlate.SHOW_SECONDS + 0.1);
        Assert.False(plate.GameObject.ActiveSelf);
    }

    [Fact]
    public void Winning_raises_the_victory_banner_and_losing_the_defeat_banner_over_everything()
    {
        Panel.BattleWin();
        Assert.True(Panel.winPanelObject.ActiveSelf);
        Assert.False(Panel.LosePanelObject.ActiveSelf);
        Assert.Equal("勝利！", Panel.winPanelObject.GetComponentInChildren<Sorvane.Engine.UI.Text>()!.Value);

        // Opening a new fight must take the victory banner down, otherwise both banners could be
        // up after the defeat.
        Fight(0, Monster(0));
        Assert.False(Panel.winPanelObject.ActiveSelf);
        Panel.BattleLose();
        Assert.True(Panel.LosePanelObject.ActiveSelf);
        Assert.False(Panel.winPanelObject.ActiveSelf);
        var lose = Panel.LosePanelObject;
        Assert.Equal(BattlePanel.LOSE_BANNER_NAME, lose.Children[0].Name);
        Assert.Contains(lose.Children, c => c.GetComponent<Sorvane.Engine.UI.Text>()?.Value == "全滅しました…");
    }
}
