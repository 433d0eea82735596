/*
 * Makes two equal fighters from one seed, lets the first skip its idle frames in one go, steps the
 * second through them, and compares their clocks. SkipsLikeSteps is the loop shared by both tests.
 * Enemy and Character build the random fighters with the help of Status and Clock, the Of
 * overloads read a fighter into a Clocks record, and Acted judges from two records whether a frame
 * did anything. Each fighter gets its own SeededRandom, so both see the same draws in the same
 * order.
 */
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.Data;

namespace Sorvane.Game.Tests.Battle;

/// <summary>
/// The idle-frame count of a fighter: skipping that many frames leaves every clock exactly where stepping them one
/// by one leaves it, none of those frames does anything but add up, and the frame after them does something.
/// </summary>
public sealed class IdleFrameTests
{
    private const float DT = Runtime.DefaultFrameTime;
    /// <summary>
    /// The most frames IdleFrames may report. A result equal to it says only that nothing happens
    /// up to there, so the frame after is not checked.
    /// </summary>
    private const int CAP = 100_000;

    /// <summary>
    /// A record, so Assert.Equal compares field by field and the floats must match exactly, without
    /// tolerance. A clock that is not listed here is not checked.
    /// </summary>
    private sealed record Clocks(float Gauge, float PoisonTimer, int PoisonCount, bool Poisoned, float SekikaTimer, bool Petrified,
        float Limit1, float Limit2, float Limit3, int Bonus);

    [Fact]
    public void Skipped_enemy_frames_end_where_stepped_ones_do_and_the_next_frame_acts() => SkipsLikeSteps(Enemy, Of);

    [Fact]
    public void Skipped_character_frames_end_where_stepped_ones_do_and_the_next_frame_acts() => SkipsLikeSteps(Character, Of);

    private static void SkipsLikeSteps<T>(Func<SeededRandom, T> make, Func<T, Clocks> of)
        where T : Fighter
    {
        for (var n = 0; n < 400; n++)
        {
            var (skipped, stepped) = (make(new SeededRandom(n)), make(new SeededRandom(n)));
            var idle = skipped.IdleFrames(DT, CAP);
            skipped.SkipIdle(DT, idle);
            // An idle count that is too high fails inside this loop, on the first frame that
            // acted; one that is too low fails below, where the next frame must act.
            for (var k = 0; k < idle; k++)
            {
                var before = of(stepped);
                stepped.BattleStep(DT);
                Assert.False(Acted(before, of(stepped)), $"case {n}: frame {k + 1} of {idle} acted");
            }
            Assert.Equal(of(stepped), of(skipped));
            if (idle < CAP)
            {
                var before = of(stepped);
                stepped.BattleStep(DT);
                Assert.True(Acted(before, of(stepped)), $"case {n}: nothing happened after {idle} idle frames");
            }
        }
    }

    // Frames that only add up move the gauge up and the timers on; anything else is an action or an ending.
    private static bool Acted(Clocks before, Clocks after)
        => after.Gauge < before.Gauge || after.PoisonCount != before.PoisonCount || after.Poisoned != before.Poisoned
            || after.Petrified != before.Petrified || after.Bonus != before.Bonus
            || (before.Limit1 > 0 && after.Limit1 == 0) || (before.Limit2 > 0 && after.Limit2 == 0) || (before.Limit3 > 0 && after.Limit3 == 0);

    /// <summary>
    /// Each fighter gets a battle of its own, so no other fighter can change its clocks.
    /// </summary>
    private static BattleField Battle() => new(new BattleServices(new SeededRandom(0), new MemoryLog(), new CharacterTable(), new MonsterTable(), new SaveData()));

    private static BattleCharacterStatus Status(SeededRandom r)
    {
        // Speed starts at 1 and not 0, so the gauge of a fighter that is free to act always has
        // something to add.
        var bcs = new BattleCharacterStatus { nowHp = 1_000_000, speed = r.Range(1f, BattleMapMaster.MAX_SPEED) };
        bcs.statusList[0] = 1_000_000;
        bcs.stateBoolList[BattleCharacterStatus.STATE_POISON] = r.Range(0, 2) == 1;
        bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA] = r.Range(0, 4) == 0;
        return bcs;
    }

    private static void Clock(Fighter f, SeededRandom r)
    {
        f.active = true;
        f.poisonCount = r.Range(0, 8);
        // One branch puts the timer just past 5 times the count: a count of 3 gives 15 to about
        // 16.2. The other takes a value up to 40 whatever the count, so the two may disagree
        // widely.
        f.poisonTimer = r.Range(0, 2) == 0 ? 5 * f.poisonCount + r.Range(0f, 1.2f) : r.Range(0f, 40f);
        f.sekikaTimer = r.Range(0f, 61f);
    }

    private static EnemyFighter Enemy(SeededRandom r)
    {
        var bcs = Status(r);
        // A non-zero amount, so that clearing it shows as a change in Bonus.
        bcs.addAtkDown = 5;
        // Some enemies start with the limit at 0, which Acted does not count as an ending; only a
        // fall from above 0 to 0 is one.
        bcs.atkDownTimeLimit = r.Range(0, 3) == 0 ? 0 : r.Range(0f, 8f);
        // The gauge may start anywhere up to 101, so some cases act on the very first frame and
        // have no idle frames at all.
        var enemy = new EnemyFighter(Battle(), 0) { battleMonster = new BattleMonster { monsterNumber = 0, bcs = bcs, atkMeter = r.Range(0f, 101f) } };
        Clock(enemy, r);
        return enemy;
    }

    private static CharacterFighter Character(SeededRandom r)
    {
        var bcs = Status(r);
        bcs.addAtk = 7;
        // The three limits are drawn separately, so they can end in any order and the shortest
        // wait may come from any of them.
        bcs.addMaxHpTimeLimit = r.Range(0, 2) == 0 ? 0 : r.Range(0f, 6f);
        bcs.aDefUpTimeLimit = r.Range(0, 2) == 0 ? 0 : r.Range(0f, 6f);
        bcs.addAtkTimeLimit = r.Range(0, 2) == 0 ? 0 : r.Range(0f, 6f);
        var character = new CharacterFighter(Battle(), 0);
        // Hands over the data that the gauge line below writes to, so it has to come first.
        character.CharacterInit(new BattleCharacterData { saveNum = 0, bcs = bcs });
        character.data.activeBarRate.X = r.Range(0f, 101f);
        Clock(character, r);
        return character;
    }

    private static Clocks Of(EnemyFighter e)
    {
        var bcs = e.Status!;
        // An enemy has one limit to watch here; the two fixed zeros can never look like an ending
        // to Acted.
        return new Clocks(e.battleMonster.atkMeter, e.poisonTimer, e.poisonCount, bcs.stateBoolList[0], e.sekikaTimer, bcs.stateBoolList[2],
            bcs.atkDownTimeLimit, 0, 0, bcs.addAtkDown);
    }

    private static Clocks Of(CharacterFighter c)
    {
        var bcs = c.Status!;
        // Bonus follows addAtk alone, so the end of the other two bonuses is seen only by their
        // limits reaching 0.
        return new Clocks(c.data.activeBarRate.X, c.poisonTimer, c.poisonCount, bcs.stateBoolList[0], c.sekikaTimer, bcs.stateBoolList[2],
            bcs.addMaxHpTimeLimit, bcs.aDefUpTimeLimit, bcs.addAtkTimeLimit, bcs.addAtk);
    }
}
