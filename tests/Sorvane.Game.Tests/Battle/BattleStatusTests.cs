/*
 * Checks the arithmetic of battle status values and how they are made from master data. Most tests
 * work on plain objects without a scene; only the helper test needs the fixture, for its character
 * table. The entries of statusList used here are 0 for maximum HP, 1 for maximum MP, 4 for
 * vitality and 5 for agility.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Data;

namespace Sorvane.Game.Tests.Battle;

public sealed class BattleStatusTests
{
    /// <summary>
    /// Attack plus bonus minus reduction, at least 1: 10 + 0 - 20 gives 1, and 10 + 5 - 3 gives 12.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 20, 1)]
    [InlineData(10, 5, 3, 12)]
    [InlineData(0, 0, 0, 1)]
    public void Attack_power_never_falls_below_one(int atk, int addAtk, int addAtkDown, int expected)
    {
        var bcs = new BattleCharacterStatus { atk = atk, addAtk = addAtk, addAtkDown = addAtkDown };
        Assert.Equal(expected, bcs.GetNowAtkPower());
    }

    /// <summary>
    /// Whole fives only: 4 adds nothing to the 10, 5 adds one and 14 adds two.
    /// </summary>
    [Theory]
    [InlineData(4, 10)]
    [InlineData(5, 11)]
    [InlineData(14, 12)]
    public void Vit_adds_one_defence_per_five(int vit, int expected)
    {
        var bcs = new BattleCharacterStatus { def = 10 };
        bcs.statusList[4] = vit;
        Assert.Equal(expected, bcs.GetNowDefPower());
    }

    /// <summary>
    /// A positive change is damage and a negative one heals. The maximum is 50 + 10, so 50 healed
    /// by 30 stops at 60, and 50 hit for 80 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(50, -30, 60)]
    [InlineData(50, 80, 0)]
    [InlineData(50, -5, 55)]
    [InlineData(60, 0, 60)]
    public void Hp_changes_stay_within_zero_and_the_current_maximum(int nowHp, int change, int expected)
    {
        var bcs = new BattleCharacterStatus { nowHp = nowHp, addMaxHp = 10 };
        bcs.statusList[0] = 50;
        bcs.ChangeHp(change);
        Assert.Equal(expected, bcs.nowHp);
    }

    [Fact]
    public void Mp_is_restored_up_to_the_mp_entry_only()
    {
        // The HP bonus of 100 must not raise the MP limit: 25 + 20 stops at 30, and spending 40
        // then stops at 0.
        var bcs = new BattleCharacterStatus { nowMp = 25, addMaxHp = 100 };
        bcs.statusList[1] = 30;
        bcs.ChangeMp(-20);
        Assert.Equal(30, bcs.nowMp);
        bcs.ChangeMp(40);
        Assert.Equal(0, bcs.nowMp);
    }

    /// <summary>
    /// The rows fit 1 + agi / 700 held at 5: 700 gives 2, while 3500 would give 6 and is cut to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(700, 2f)]
    [InlineData(3500, 5f)]
    [InlineData(9000, 5f)]
    public void Character_speed_follows_agi_up_to_the_cap(int agi, float expected)
    {
        var master = new CharacterMaster();
        master.statusList[5] = agi;
        Assert.Equal(expected, master.MakeBattleCharacterStatus().speed);
    }

    [Fact]
    public void Character_status_is_a_copy_of_the_master_values()
    {
        var master = new CharacterMaster { atk = 15, def = 12 };
        master.statusList[0] = 80;
        master.statusList[1] = 20;
        master.aAtkList[3] = 7;
        var bcs = master.MakeBattleCharacterStatus();
        // Writing to the battle lists must not reach the master, which is shared by later battles.
        // Current HP stays 80 because it was set when the status was made.
        bcs.statusList[0] = 1;
        bcs.aAtkList[3] = 0;
        Assert.Equal((80, 20, 15, 12), (bcs.nowHp, bcs.nowMp, bcs.atk, bcs.def));
        Assert.Equal(80, master.statusList[0]);
        Assert.Equal(7, master.aAtkList[3]);
    }

    /// <summary>
    /// Each level adds UpAmount, so level 4 adds 4 * 2 = 8: HP 30 becomes 38 and attack 6 becomes
    /// 14. Experience grows by UpExpRate instead, 3 + 4 * 1 = 7, and speed stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 6, 4, 5, 3, 1f)]
    [InlineData(4, 38, 14, 12, 13, 7, 1f)]
    public void Monster_status_scales_with_the_level_except_speed(int level, int hp, int atk, int def, int aAtk, int exp, float speed)
    {
        var slime = new MonsterMaster { sHp = 30, sMp = 5, sStr = 6, sInt = 2, sVit = 4, sAgi = 0, sDex = 5, aAtk = 5, aDef = 5, UpAmount = 2, DefaultExp = 3, UpExpRate = 1, AttributeNumber = 1 };
        var bm = new BattleMonster { monsterNumber = 0, level = level };
        slime.MakeBattleMonsterStatus(bm);
        var bcs = bm.bcs!;
        Assert.Equal((hp, hp, atk, def, exp, speed), (bcs.statusList[0], bcs.nowHp, bcs.atk, bcs.def, bm.getExp, bcs.speed));
        Assert.All(bcs.aAtkList, v => Assert.Equal(aAtk, v));
        Assert.Equal(1, bm.attributeNumber);
    }

    [Fact]
    public void Helper_slots_use_a_private_master_and_an_unset_record_leaves_the_slot_empty()
    {
        BattleFixture.Create();
        var own = HomeMasterTables.Character(1);
        var ownHp = own.statusList[0];
        var stranger = new CharacterData();
        stranger.GetInit(1);
        // Enough experience to lift the helper's maximum HP above the table's value, so a write to
        // the shared master would show up below.
        stranger.exp = 5000;

        var helper = new BattleCharacterData();
        helper.HelperInit(stranger, 0, BattleFixture.Home.characterTable);
        // Helper slot 0 becomes battle number 9 at party index 3, and party number -1 says it
        // belongs to none of the player's parties.
        Assert.Equal((9, 3, -1, 1), (helper.battleCharacterNumber, helper.battlePartyIndexNum, helper.partyNum, helper.saveNum));
        Assert.NotSame(own, helper.characterMaster);
        Assert.True(helper.bcs!.statusList[0] > ownHp);
        Assert.Equal(ownHp, own.statusList[0]);

        var empty = new BattleCharacterData();
        // A record without GetInit counts as unset. The slot stays empty, and asking it for a
        // passive skill answers false instead of failing.
        empty.HelperInit(new CharacterData(), 1, BattleFixture.Home.characterTable);
        Assert.True(empty.IsEmpty);
        Assert.False(empty.PassiveSkillHaveBool(0));
    }
}
