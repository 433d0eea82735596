/*
 * Supplies the calculations and delayed hits that the effect rows call on. The static methods
 * change the status they are given at once. The three attack methods start an iterator on
 * routines, where each yielded number is a wait in seconds, so most hits land after the row itself
 * has finished. The fight and the fighters may have changed by then, which is why the iterators
 * check again after a wait.
 */
using System.Globalization;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Skills.Effects;

// The rules every active effect shares: skill damage, status cuts, state infliction, follow-up hits, the zunda heal.
public sealed partial class BattleActiveSkillKouka
{
    public const float FOLLOW_UP_SECONDS = 0.15f;
    public const int ZUNDA_SKILL = 33;

    /// <summary>max(1, trunc(attack × bairitu in 32-bit float) − defence / 3); attributes take no part.</summary>
    public static int CalcDamage(CharacterFighter myData, EnemyFighter targerEnemy, float bairitu)
    {
        var attack = myData.Status!.GetNowAtkPower();
        var raw = attack * bairitu;
        // Integer division: a defence of 40 takes off 13. With attack 51 and bairitu 1.25, raw is
        // 63.75, cut to 63, and the damage is 50.
        var defence = targerEnemy.Status!.GetNowDefPower() / 3;
        return Math.Max(1, (int)raw - defence);
    }

    /// <summary>
    /// A stat never drops below 1 here, so a cut on a stat of 1 changes nothing.
    /// </summary>
    public static void StatusDown(BattleCharacterStatus bcs, int statusIndex, int downAmount)
        => bcs.statusList[statusIndex] = Math.Max(1, bcs.statusList[statusIndex] - downAmount);

    /// <summary>Sets the flag when the chance hits and the target's resistance does not hold; icons show at the next refresh.</summary>
    public static void StateChange(IRandomSource random, BattleCharacterStatus bcs, int stateIndex, float kakuritu)
    {
        if (!(random.Range(0f, 100f) < kakuritu))
        {
            return;
        }
        // The second draw is made only when the first one hit. A stateDefRate of 15 stops about 15
        // in 100 of those.
        if (random.Range(0f, 100f) < bcs.stateDefRate)
        {
            return;
        }
        bcs.stateBoolList[stateIndex] = true;
    }

    public void RenzokuAtk(int count, EnemyFighter targerEnemy, int damage) => routines.Start(RenzokuAtkSteps(count, targerEnemy, damage));

    public void TripleAtk(EnemyFighter targerEnemy, int damage, float rate2, float rate3) => routines.Start(TripleAtkSteps(targerEnemy, damage, rate2, rate3));

    /// <summary>Waves of hits on every living enemy; the first lands at once.</summary>
    public void RenzokuAllAtk(int count, CharacterFighter myData) => routines.Start(RenzokuAllAtkSteps(count, myData));

    public void PassiveZundaHeel(CharacterFighter bc)
    {
        var bcs = bc.Status!;
        if (bc.data.PassiveSkillHaveBool(ZUNDA_SKILL))
        {
            // A negative amount heals: with a maximum of 301 the user gets back 150.
            bcs.ChangeHp(-(int)(bcs.GetNowMaxHp() * 0.5f));
            Field.Log.Info("ずんだで攻撃のためＨＰ回復");
        }
        bc.StatusUpdate();
    }

    public static int PlusAmount(CharacterFighter myData) => myData.data.nowSelectSkill?.GetPlusAmount() ?? 0;

    internal static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Asked before each single-target follow-up, so a fallen enemy or a finished fight ends the
    /// series.
    /// </summary>
    private bool CanHit(EnemyFighter enemy) => Field.IsFighting && enemy.Status is { nowHp: > 0 };

    private IEnumerator<float> RenzokuAtkSteps(int count, EnemyFighter enemy, int damage)
    {
        for (var i = 0; i < count; i++)
        {
            // The wait comes first, so that even the first follow-up lands apart from the main
            // hit.
            yield return FOLLOW_UP_SECONDS;
            if (!CanHit(enemy))
            {
                yield break;
            }
            enemy.NormalDamage(damage);
        }
    }

    private IEnumerator<float> TripleAtkSteps(EnemyFighter enemy, int damage, float rate2, float rate3)
    {
        foreach (var rate in (float[])[rate2, rate3])
        {
            yield return FOLLOW_UP_SECONDS;
            if (!CanHit(enemy))
            {
                yield break;
            }
            // The two rolls are independent, so the third hit can land after the second failed; a
            // failed roll still calls NormalDamage, with 0.
            enemy.NormalDamage(Field.Random.Range(0f, 100f) < rate ? damage : 0);
        }
    }

    private IEnumerator<float> RenzokuAllAtkSteps(int count, CharacterFighter myData)
    {
        for (var wave = 0; wave < count; wave++)
        {
            if (wave > 0)
            {
                yield return FOLLOW_UP_SECONDS;
            }
            // Checked for each wave, since the selected skill supplies the multiplier below and
            // may be gone by then.
            if (!Field.IsFighting || myData.Status is null || myData.data.nowSelectSkill is not { } sds)
            {
                yield break;
            }
            var bairitu = sds.GetPlusAmount() / 200f + 1.25f;
            // Fetched again for each wave, so enemies that fell in an earlier one are left out.
            var enemies = Field.Targets.AliveEnemies();
            for (var i = 0; i < enemies.Count; i++)
            {
                enemies[i].NormalDamage(CalcDamage(myData, enemies[i], bairitu));
            }
        }
    }
}
