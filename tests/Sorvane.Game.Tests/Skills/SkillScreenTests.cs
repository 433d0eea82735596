/*
 * Drives the skill panel as a player would: open it for a group, choose a row, then extract or
 * learn. Open fills the save, and the panel turns the learned and surplus lists into rows. Each
 * move changes those lists and rebuilds the rows, so the tests check the panel's texts and the
 * saved data together. Row indexes in the tests refer to the sorted rows, not to the order in
 * which skills were given.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.Skills;
using Sorvane.Game.Tests.Progression;

namespace Sorvane.Game.Tests.Skills;

public sealed class SkillScreenTests
{
    /// <summary>
    /// Mikiri is the passive one (group 0); the other three are active (group 1). Sorting compares
    /// these numbers, so they also decide the expected row order.
    /// </summary>
    private const int Fire = 1, Mikiri = 2, Heal = 3, Daichi = 4;

    private static SkillData Skill(int number, int plus = 0) => new() { skillIndexNumber = number, plusAmount = plus };

    /// <summary>
    /// The lists and the item count are set before the panels are initialised, because the rows and
    /// button texts are made at that point. The status panel comes first, as it chooses the
    /// character whose skills the inner panel shows. The item count defaults to 0, so extraction is
    /// off unless a test asks for it.
    /// </summary>
    private static (HomeScreensFixture s, CharacterStatusPanel status, SkillStatusPanel skills) Open(int group, SkillData[] learned, SkillData[]? surplus = null, long items = 0)
    {
        var s = new HomeScreensFixture();
        var cd = s.Own(0);
        cd.haveSkillList = [.. learned];
        HomeScreensFixture.Save.amariSkillList = [.. surplus ?? []];
        HomeScreensFixture.Save.itemDataList[SkillStatusPanel.EXTRACTION_ITEM].amount = items;
        var status = CharacterStatusPanel.Create(s.root);
        status.PanelInit(0);
        status.skillStatusPanel.PanelInit(group);
        return (s, status, status.skillStatusPanel);
    }

    private static IEnumerable<(int, int, bool)> Rows(SkillStatusPanel panel)
        => panel.rows.Select(r => (r.skillData.skillIndexNumber, r.skillData.plusAmount, r.isAmariBool));

    [Fact]
    public void Learned_skills_of_the_group_come_by_plus_then_number_and_the_stored_order_follows()
    {
        // Learned rows come first and surplus rows after, each part sorted by itself: Fire +1
        // follows Daichi +0 although its number is lower.
        var (_, status, skills) = Open(1, [Skill(Daichi), Skill(Fire, 1), Skill(Mikiri), Skill(Heal)], [Skill(Mikiri), Skill(Fire, 2), Skill(Heal)]);

        Assert.Equal([(Heal, 0, false), (Daichi, 0, false), (Fire, 1, false), (Heal, 0, true), (Fire, 2, true)], Rows(skills));
        Assert.Equal([0, 1, 2, 3, 4], skills.rows.Select(r => r.createNumber));
        // The whole learned list is sorted, so passive Mikiri has a place here although the active
        // page leaves it out.
        Assert.Equal([Mikiri, Heal, Daichi, Fire], status.cd.haveSkillList.Select(x => x.skillIndexNumber));
        // The count takes in the learned skills of this group only: three, without Mikiri and the
        // surplus rows.
        Assert.Equal(("アクティブスキル", "3/20"), (skills.skillSyuruiText.Value, skills.skillAmountText.Value));
        Assert.Equal([SkillContent.DARKCOLOR, SkillContent.DARKCOLOR, SkillContent.DARKCOLOR, SkillContent.AMARICOLOR, SkillContent.AMARICOLOR],
            skills.rows.Select(r => r.contentBG.Color));

        // Opening the same panel for the other group replaces the rows rather than adding to them.
        status.skillStatusPanel.PanelInit(0);
        Assert.Equal([(Mikiri, 0, false), (Mikiri, 0, true)], Rows(skills));
    }

    [Fact]
    public void Extraction_pays_one_item_and_moves_the_skill_with_its_plus_to_the_surplus_list()
    {
        var (_, status, skills) = Open(1, [Skill(Fire, 3), Skill(Heal)], [Skill(Daichi, 5)], items: 1);
        Assert.Equal("スキルの抽出 残り1", skills.skillRemoveButtonText.Value);
        // Row 1 is Fire, since Heal at +0 sorts before Fire at +3.
        skills.rows[1].PressSkillButton();
        Assert.Equal(("ファイア", "+3", "炎で攻撃"), (skills.skillNameText.Value, skills.plusAmountText.Value, skills.discText.Value));
        Assert.Equal("属性：▲火　対象：敵1体　威力：150%　消費MP：5　再使用：3秒", skills.numbersText.Value);
        Assert.Equal((true, false), (skills.skillRemoveButton.Interactable, skills.skillGetButton.Interactable));

        Assert.True(skills.skillRemoveButton.Press());

        Assert.Equal([Heal], status.cd.haveSkillList.Select(x => x.skillIndexNumber));
        // The rebuild sorts the surplus list as well.
        Assert.Equal([(Fire, 3), (Daichi, 5)], HomeScreensFixture.Save.amariSkillList.Select(x => (x.skillIndexNumber, x.plusAmount)));
        Assert.Equal(("スキルの抽出 残り0", "1/20", ""), (skills.skillRemoveButtonText.Value, skills.skillAmountText.Value, skills.skillNameText.Value));

        // Without items no learned skill can be extracted.
        skills.rows[0].PressSkillButton();
        Assert.False(skills.skillRemoveButton.Interactable);
        // Calling the handler directly goes past the disabled button, so this shows that the
        // handler checks the item count as well.
        skills.PressSkillRemoveButton();
        Assert.Single(status.cd.haveSkillList);
    }

    [Fact]
    public void Learning_a_known_skill_merges_its_plus_and_keeps_the_count()
    {
        var (_, status, skills) = Open(1, [Skill(Fire)], [Skill(Fire, 2)]);
        // Row 1 is the surplus Fire. Learning it needs no item, as Open was given none, and the
        // merge yields 0 + 2 + 1 = 3.
        skills.rows[1].PressSkillButton();
        Assert.Equal((false, true), (skills.skillRemoveButton.Interactable, skills.skillGetButton.Interactable));

        skills.PressSkillGetButton();

        Assert.Equal([(Fire, 3)], status.cd.haveSkillList.Select(x => (x.skillIndexNumber, x.plusAmount)));
        Assert.Empty(HomeScreensFixture.Save.amariSkillList);
        Assert.Equal("1/20", skills.skillAmountText.Value);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(21, false)] // summoning may push a group past the limit
    public void Twenty_skills_of_the_group_stop_learning_even_a_merge(int learned, bool canLearn)
    {
        // The entries are put straight into the list with repeated Heals, because AddSkill would
        // merge them and the count would never reach the limit. Fire is already known, so learning
        // it is a merge that needs no new place, and it is still refused from 20 on.
        var many = Enumerable.Range(0, learned).Select(i => Skill(i == 0 ? Fire : Heal, i)).ToArray();
        var (_, status, skills) = Open(1, many, [Skill(Fire)]);
        skills.rows.Single(r => r.isAmariBool).PressSkillButton();

        skills.PressSkillGetButton();

        Assert.Equal(canLearn, HomeScreensFixture.Save.amariSkillList.Count == 0);
        // The count stays the same in every case: a merge adds no entry, and a refusal changes
        // nothing.
        Assert.Equal(learned, status.cd.GetSkillAmount(1));
    }

    [Theory]
    [InlineData(20, true, 0, "スキルがいっぱいです（20/20）。抽出して空きを作ってください。")]
    [InlineData(19, true, 0, "")]
    [InlineData(3, false, 0, "スキル抽出のアイテムを持っていません。")]
    [InlineData(3, false, 1, "")]
    public void A_move_that_cannot_be_made_says_why(int learned, bool chooseSurplus, long items, string note)
    {
        // Choosing a surplus row tests the limit of 20, choosing a learned row tests the item
        // count. The note is empty when the move is possible.
        var many = Enumerable.Range(0, learned).Select(i => Skill(i == 0 ? Fire : Heal, i)).ToArray();
        var (_, _, skills) = Open(1, many, [Skill(Fire)], items);
        Assert.Equal("スキルを選んでください。", skills.noteText.Value);
        skills.rows.First(r => r.isAmariBool == chooseSurplus).PressSkillButton();
        Assert.Equal(note, skills.noteText.Value);
    }

    [Fact]
    public void Pressing_the_chosen_row_again_clears_the_choice()
    {
        // With items in stock a chosen learned row could be extracted, so the disabled button
        // below is due to the cleared choice alone.
        var (s, _, skills) = Open(1, [Skill(Fire)], [Skill(Heal)], items: 3);
        skills.rows[0].PressSkillButton();
        Assert.Equal(SkillContent.AMARICOLOR, skills.rows[1].contentBG.Color);
        Assert.Equal(Engine.UI.Rgba.Red, skills.rows[0].contentBG.Color);

        skills.rows[0].PressSkillButton();

        Assert.Null(skills.nowSelectSkillContent);
        Assert.Equal((false, false, ""), (skills.skillRemoveButton.Interactable, skills.skillGetButton.Interactable, skills.skillNameText.Value));
        Assert.Equal(SkillContent.DARKCOLOR, skills.rows[0].contentBG.Color);
        Assert.All(s.sounds, n => Assert.Equal(0, n));
    }

    [Fact]
    public void Closing_refreshes_the_counts_on_the_status_screen()
    {
        var (_, status, skills) = Open(1, [Skill(Fire), Skill(Mikiri)], [Skill(Heal)]);
        // Mikiri has no row on the active page, so row 1 is the surplus Heal. Learning it makes
        // two active skills beside the one passive.
        skills.rows[1].PressSkillButton();
        skills.PressSkillGetButton();

        skills.SelfClose();

        Assert.Equal(("2/20", "1/20"), (status.activSkillAmountText.Value, status.passivSkillAmountText.Value));
        Assert.False(skills.GameObject.ActiveSelf);
        Assert.Empty(skills.rows);
    }
}
