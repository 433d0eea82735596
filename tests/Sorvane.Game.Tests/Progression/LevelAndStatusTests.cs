/*
 * Pins down the arithmetic behind a character: the experience curve, the level-up mark, the status
 * built from bonuses, training and stones, and the loading and copying of master data. The curve
 * tests use a bare CharacterMaster with a CharacterData. The others need a loaded game, because
 * stones come from the tables and AddExp, AddExpRate and AddTrainingPoint find their record in
 * SaveData.Instance.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Progression;

public sealed class LevelAndStatusTests
{
    /// <summary>
    /// Experience needed to reach a level. The first step costs 5 and each later one 3 more, so
    /// level 4 takes 5 + 8 + 11 = 24. The division is exact because one of two neighbouring numbers
    /// is even.
    /// </summary>
    private static int TotalFor(int level) => 5 * (level - 1) + 3 * (level - 1) * (level - 2) / 2;

    /// <summary>
    /// nextNeedCost is the full price of the current step and amariCost what is still missing from
    /// it: exp 12 lies in the step from 5 to 13, which costs 8 and lacks 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 5)]
    [InlineData(4, 1, 5, 1)]
    [InlineData(5, 2, 8, 8)]
    [InlineData(12, 2, 8, 1)]
    [InlineData(13, 3, 11, 11)]
    [InlineData(24, 4, 14, 14)]
    [InlineData(38, 5, 17, 17)]
    [InlineData(153, 10, 32, 32)]
    public void The_experience_curve(int exp, int level, int nextNeedCost, int amariCost)
    {
        var master = new CharacterMaster();
        Assert.Equal(level, master.CalcLevel(new CharacterData { exp = exp }));
        Assert.Equal((nextNeedCost, amariCost), (master.nextNeedCost, master.amariCost));
    }

    [Fact]
    public void The_curve_ends_at_level_1000()
    {
        var total = TotalFor(1000);
        var master = new CharacterMaster();
        Assert.Equal(999, master.CalcLevel(new CharacterData { exp = total - 1 }));
        Assert.Equal((2999, 1), (master.nextNeedCost, master.amariCost));
        // At the cap both costs become −1, and CalcExpRate must give 0 instead of dividing them.
        // int.MaxValue shows that surplus experience neither overflows nor raises the level.
        foreach (var exp in new[] { total, total + 1, int.MaxValue })
        {
            Assert.Equal(1000, master.CalcLevel(new CharacterData { exp = exp }));
            Assert.Equal((-1, -1), (master.nextNeedCost, master.amariCost));
            Assert.Equal(0f, master.CalcExpRate());
        }
    }

    [Fact]
    public void A_level_up_is_marked_against_the_first_level_computed()
    {
        var master = new CharacterMaster();
        var cd = new CharacterData { exp = 5 };
        master.CalcLevel(cd);
        // oldLevel is fixed by the first calculation and stays 2. Level 3 is therefore a level-up,
        // while falling back to level 1 is not.
        Assert.Equal((2, false), (master.oldLevel, master.isLevelUp));
        cd.exp = 13;
        master.CalcLevel(cd);
        Assert.Equal((2, true), (master.oldLevel, master.isLevelUp));
        cd.exp = 0;
        master.CalcLevel(cd);
        Assert.False(master.isLevelUp);
    }

    [Fact]
    public void Status_adds_bonus_training_and_open_stone_slots()
    {
        var home = new GameFixture().NewGame();
        var master = home.characterTable.All[0]; // DefaultStatus 10, UpAmount 2
        var cd = SaveData.Instance.characterDataList[0];
        cd.exp = 5; // level 2: base 14
        cd.statusBonusList[2] = 3;
        cd.trainingPointList[2] = 4;
        cd.aAtkBonusList[1] = 2;
        cd.aDefBonusList[8] = 1;
        cd.bukiLevel = 25; // slots 0 and 1 open
        cd.bukiMasekiList[0] = 40; // HP +10, Atk3 +5
        cd.bukiMasekiList[1] = 40; // the same stone twice applies twice
        cd.bukiMasekiList[2] = 41; // beyond the open slots
        cd.bouguLevel = 9; // no armour slot open
        cd.bouguMasekiList[0] = 41;

        master.StatusInit(cd);
        // HP is 14 + 10 + 10 from the two stones, and STR is 14 + 3 bonus + 4 training = 21; the
        // blue stone's STR +3 is missing because its slot is closed.
        Assert.Equal([34, 14, 21, 14, 14, 14, 14], master.statusList);
        Assert.Equal(16, master.aAtkList[1]);
        // No bonus was spent on entry 3, so 24 is the base 14 plus 5 from each red stone.
        Assert.Equal(24, master.aAtkList[3]);
        Assert.Equal(15, master.aDefList[8]);
        // Equipment adds 5 per level to 10: weapon 25 gives 135 and armour 9 gives 55.
        Assert.Equal((135, 55), (master.atk, master.def));
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(25, 2)]
    public void One_stone_slot_opens_per_ten_levels(int bouguLevel, int stonesApplied)
    {
        var home = new GameFixture().NewGame();
        var cd = SaveData.Instance.characterDataList[1];
        cd.bouguLevel = bouguLevel;
        cd.bouguMasekiList[0] = 41; // STR +3
        cd.bouguMasekiList[1] = 41;
        var master = home.characterTable.All[1];
        master.StatusInit(cd);
        // Both stones lie in the list in every case, so the level alone decides how many count.
        Assert.Equal(master.GetDefaultStatus() + 3 * stonesApplied, master.statusList[2]);
    }

    [Fact]
    public void Experience_and_training_points_go_to_the_own_record()
    {
        var home = new GameFixture().NewGame();
        var master = home.characterTable.All[1];
        var cd = SaveData.Instance.characterDataList[1];
        master.AddExp(100);
        Assert.Equal(100, cd.exp);
        master.AddExpRate(0.5f);
        // The gain is half of the 100 held plus 1, which makes 51. A rate of 0 on no experience
        // still gives that 1.
        Assert.Equal(151, cd.exp);
        cd.exp = 0;
        master.AddExpRate(0f);
        Assert.Equal(1, cd.exp);
        master.AddTrainingPoint([1, 0, 2, 0, 0, 0, 3]);
        Assert.Equal([1, 0, 2, 0, 0, 0, 3], cd.trainingPointList);
        // The expected value already contains the 3 new points, so adding training must also
        // recompute the status.
        Assert.Equal(master.GetDefaultStatus() + 3, master.statusList[6]);
    }

    [Fact]
    public void Texts_and_the_bonus_budget()
    {
        var cd = new CharacterData { exp = 5, plusAmount = 1 };
        var master = new CharacterMaster();
        master.level = master.CalcLevel(cd);
        Assert.Equal(("Lv.2", "Exp.5", "+1"), (master.GetLevelText(), cd.GetExpText(), cd.GetPlusAmountText()));
        Assert.Equal("", new CharacterData { plusAmount = 0 }.GetPlusAmountText());
        Assert.Equal(3, master.level + cd.plusAmount);

        cd.statusBonusList[0] = 1;
        cd.aAtkBonusList[8] = 1;
        cd.aDefBonusList[0] = 1;
        // One point was placed in each of the three lists, and the sum covers them all.
        Assert.Equal(3, cd.GetUseBonusPoint());
        cd.BonusPointReset();
        Assert.Equal(0, cd.GetUseBonusPoint());
        // Resetting must keep the lengths, since the lists are addressed by fixed positions.
        Assert.Equal((7, 9, 9), (cd.statusBonusList.Length, cd.aAtkBonusList.Length, cd.aDefBonusList.Length));
    }

    [Fact]
    public void Pictures_load_once_and_a_copy_starts_fresh()
    {
        var fixture = new GameFixture();
        var master = fixture.LoadTables().characterTable.All[0];
        var before = fixture.resources.spriteLoads;
        Assert.Equal("CharacterImage/hero", master.GetCharacterSprite()?.Path);
        master.GetCharacterSprite();
        // The first request loads four pictures together, the damage picture among them, and the
        // second loads none.
        Assert.Equal(before + 4, fixture.resources.spriteLoads);
        Assert.Equal("CharacterImage_Damage/hero", master.damageSprite?.Path);

        // A level is set so that the 0 in the copy shows that table values are carried over while
        // computed state is not.
        master.level = 9;
        var copy = master.CopyCSVData();
        Assert.Equal((master.SaveNumber, master.CharacterName, master.PenaImage), (copy.SaveNumber, copy.CharacterName, copy.PenaImage));
        Assert.Equal((0, -1, 7, 9), (copy.level, copy.oldLevel, copy.statusList.Length, copy.aDefList.Length));
        Assert.Null(copy.characterSprite);
        Assert.Empty(copy.defaultSkillList);
    }
}
