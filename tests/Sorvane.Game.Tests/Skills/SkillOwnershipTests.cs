/*
 * Follows a skill from being learned to being used in battle. CharacterData merges, removes and
 * lists the owned entries, and SaveData.Instance holds the surplus list that removed skills go to.
 * From the owned entries come SkillDataSet objects, which work out MP cost, cool time and plus
 * level. The tests that touch the save or look skills up by group start a new game first.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Skills;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Skills;

public sealed class SkillOwnershipTests
{
    private static (int, int)[] Skills(IEnumerable<SkillData> list) => list.Select(s => (s.skillIndexNumber, s.plusAmount)).ToArray();

    [Fact]
    public void Adding_merges_into_an_owned_skill_or_appends_a_copy()
    {
        // A merge adds the incoming plus and one more: 2 + 0 + 1 = 3, then 3 + 3 + 1 = 7. The
        // first add stores a copy, so merging leaves the caller's object alone.
        var cd = new CharacterData();
        var given = new SkillData { skillIndexNumber = 3, plusAmount = 2 };
        cd.AddSkill(given);
        Assert.NotSame(given, cd.haveSkillList[0]);
        cd.AddSkill(new SkillData { skillIndexNumber = 3, plusAmount = 0 });
        cd.AddSkill(new SkillData { skillIndexNumber = 3, plusAmount = 3 });
        Assert.Equal([(3, 7)], Skills(cd.haveSkillList));
    }

    [Fact]
    public void Skills_move_through_the_surplus_list_by_identity()
    {
        _ = new GameFixture().NewGame();
        var save = SaveData.Instance;
        var cd = save.characterDataList[0]; // skills 1 and 2
        cd.haveSkillList[0].plusAmount = 3;

        cd.SkillRemove(new SkillData { skillIndexNumber = 1, plusAmount = 3 }); // equal but not the entry
        Assert.Empty(save.amariSkillList);
        cd.SkillRemove(cd.haveSkillList[0]);
        Assert.Equal([(1, 3)], Skills(save.amariSkillList));
        Assert.Equal([(2, 0)], Skills(cd.haveSkillList));

        cd.AddSkill(new SkillData { skillIndexNumber = 1, plusAmount = 0 }); // learned again meanwhile
        // This lookalike must neither leave the surplus list nor be merged. The final plus proves
        // it: 0 + 3 + 1 = 4 comes from one merge, where two would give 8.
        cd.AddSkillAndAmariRemove(new SkillData { skillIndexNumber = 1, plusAmount = 3 });
        Assert.Single(save.amariSkillList);
        cd.AddSkillAndAmariRemove(save.amariSkillList[0]);
        Assert.Empty(save.amariSkillList);
        Assert.Equal([(2, 0), (1, 4)], Skills(cd.haveSkillList));
    }

    [Fact]
    public void Battle_lists_follow_the_owned_order_by_group_and_skip_unknown_numbers()
    {
        _ = new GameFixture().NewGame();
        var cd = new CharacterData();
        foreach (var n in new[] { 4, 2, 99, 1, 3 })
        {
            // Number 99 has no row, so it stays in the owned list but appears in neither battle
            // list and in neither group count.
            cd.AddSkill(new SkillData { skillIndexNumber = n });
        }
        var active = cd.GetActivSkillDataSetList();
        Assert.Equal([4, 1, 3], active.Select(s => s.skillMaster.IndexNumber));
        // The set points at the owned entry itself, not at a copy.
        Assert.Same(cd.haveSkillList[0], active[0].skillData);
        Assert.All(active, s => Assert.Equal((0f, 0, 0f), (s.coolTime, s.addPassivePlusAmount, s.addPassiveMpDownRate)));
        Assert.Equal([2], cd.GetPassiveSkillDataSetList().Select(s => s.skillMaster.IndexNumber));
        Assert.Equal((3, 1), (cd.GetSkillAmount(1), cd.GetSkillAmount(0)));
        // The argument is a skill number, not a position: skill 1 sits at index 3 here.
        Assert.Equal(cd.haveSkillList[3], cd.GetSkillData(1));
        Assert.Null(cd.GetSkillData(5));
    }

    /// <summary>
    /// The rate is a share taken off: 10 at 0.25 is 7.5, cut to 7. Rates of 1 and above would give
    /// zero or less, and the floor of 1 catches them.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 10)]
    [InlineData(10, 0.25f, 7)]
    [InlineData(0, 0f, 1)]
    [InlineData(10, 1f, 1)]
    [InlineData(10, 1.5f, 1)]
    [InlineData(3, 0.5f, 1)]
    public void The_mp_cost_is_truncated_and_never_below_one(int useMp, float downRate, int cost)
    {
        var set = new SkillDataSet { skillMaster = new SkillMaster { UseMP = useMp }, skillData = new SkillData(), addPassiveMpDownRate = downRate };
        Assert.Equal(cost, set.GetNeedMpAmount());
    }

    [Fact]
    public void Cooldown_and_plus_level_in_battle()
    {
        var timer = 12.5f;
        var set = new SkillDataSet { skillMaster = new SkillMaster { CoolTime = 3 }, skillData = new SkillData { plusAmount = 2 }, addPassivePlusAmount = 1 };
        set.SetCoolTime(timer);
        // The cool time is stored as a moment on the battle timer, 12.5 + 3, not as seconds left.
        Assert.Equal(15.5f, set.coolTime);
        Assert.Equal(3, set.GetPlusAmount());
        var instant = new SkillDataSet { skillMaster = new SkillMaster { CoolTime = 0 }, skillData = new SkillData() };
        instant.SetCoolTime(timer);
        // A moment not later than the timer means ready at once.
        Assert.True(instant.coolTime <= timer);
        Assert.Equal(("", "+5"), (new SkillData().GetPlusAmountText(), new SkillData { plusAmount = 5 }.GetPlusAmountText()));
    }
}
