/*
 * Holds the active effects of one battle field as a list of actions, together with the rules those
 * effects share. Build has to run before Dispatch, which does nothing while the list is null.
 * Dispatch calls the entry for a number, the entry makes a new context and runs its row, and the
 * row's steps call back into this class for damage, states and follow-ups. Follow-ups are queued
 * on routines and land over time, so they outlive the Dispatch call that started them.
 */
using System.Globalization;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The active effects: what a skill does when its user's gauge fires it.</summary>
public sealed class BattleActiveSkillKouka(BattleField field)
{
    /// <summary>
    /// Also sets the size of the array in ActiveEffectRows.Build, so raising it without adding rows
    /// makes that build throw.
    /// </summary>
    public const int EFFECT_COUNT = 129;
    /// <summary>
    /// Seconds between two hits of a series, yielded by the iterators below as their wait.
    /// </summary>
    public const float FOLLOW_UP_SECONDS = 0.15f;
    public const int ZUNDA_SKILL = 33;

    /// <summary>
    /// Null until Build has run; the index is the effect number passed to Dispatch.
    /// </summary>
    public List<Action<CharacterFighter, CharacterFighter?, EnemyFighter?>>? activeSkillActionsList;

    /// <summary>The fight the effects act on.</summary>
    public BattleField Field { get; } = field;

    /// <summary>Follow-up hits still to land; they run on the battle clock.</summary>
    public readonly BattleRoutineRunner routines = new();

    /// <summary>Makes the table once: entry n runs row n of <see cref="ActiveEffectRows"/>.</summary>
    public void Build()
    {
        // A second call keeps the first list, so entries are not added twice.
        if (activeSkillActionsList is not null)
        {
            return;
        }
        activeSkillActionsList = [];
        foreach (var row in ActiveEffectRows.All)
        {
            // The context is made when the entry runs, not when the table is built, so p is read
            // afresh and damage starts at 0 for each use.
            activeSkillActionsList.Add((my, ally, enemy) => row.Run(new ActiveEffectContext(this, my, ally, enemy)));
        }
    }

    /// <summary>Runs entry <paramref name="kouka"/>; a number outside the table does nothing.</summary>
    public void Dispatch(int kouka, CharacterFighter myData, CharacterFighter? targetData, EnemyFighter? targerEnemy)
    {
        // The cast to uint covers both ends with one test: -1 becomes 4294967295 and fails the
        // comparison, as does 129 with a full table.
        if (activeSkillActionsList is { } list && (uint)kouka < (uint)list.Count)
        {
            list[kouka](myData, targetData, targerEnemy);
        }
    }

    /// <summary>max(1, trunc(attack × bairitu in 32-bit float) − defence / 3); attributes take no part.</summary>
    public static int CalcDamage(CharacterFighter myData, EnemyFighter targerEnemy, float bairitu)
    {
        var attack = myData.Status!.GetNowAtkPower();
        var raw = attack * bairitu;
        var defence = targerEnemy.Status!.GetNowDefPower() / 3;
        // The product is cut to a whole number before defence is taken off: attack 30 × 1.25 =
        // 37.5 becomes 37, and a defence of 20 takes off 6, leaving 31. A strong defence still
        // lets 1 through.
        return Math.Max(1, (int)raw - defence);
    }

    /// <summary>
    /// Writes straight into statusList and keeps no record of the old value, so nothing here can
    /// restore it.
    /// </summary>
    public static void StatusDown(BattleCharacterStatus bcs, int statusIndex, int downAmount)
        => bcs.statusList[statusIndex] = Math.Max(1, bcs.statusList[statusIndex] - downAmount);

    /// <summary>Sets the flag when the chance hits and the target's resistance does not hold; icons show at the next refresh.</summary>
    public static void StateChange(IRandomSource random, BattleCharacterStatus bcs, int stateIndex, float kakuritu)
    {
        // A kakuritu of 100 passes for every draw below 100, but the resistance roll after it can
        // still stop the state.
        if (!(random.Range(0f, 100f) < kakuritu))
        {
            return;
        }
        if (random.Range(0f, 100f) < bcs.stateDefRate)
        {
            return;
        }
        // Only ever sets the flag; a failed roll leaves a state from an earlier hit in place.
        bcs.stateBoolList[stateIndex] = true;
    }

    /// <summary>
    /// The damage is fixed when the series starts, so later stat changes do not alter the figure
    /// passed to each hit.
    /// </summary>
    public void RenzokuAtk(int count, EnemyFighter targerEnemy, int damage) => routines.Start(RenzokuAtkSteps(count, targerEnemy, damage));

    public void TripleAtk(EnemyFighter targerEnemy, int damage, float rate2, float rate3) => routines.Start(TripleAtkSteps(targerEnemy, damage, rate2, rate3));

    /// <summary>Waves of hits on every living enemy; the first lands at once.</summary>
    public void RenzokuAllAtk(int count, CharacterFighter myData) => routines.Start(RenzokuAllAtkSteps(count, myData));

    public void PassiveZundaHeel(CharacterFighter bc)
    {
        var bcs = bc.Status!;
        if (bc.data.PassiveSkillHaveBool(ZUNDA_SKILL))
        {
            bcs.ChangeHp(-(int)(bcs.GetNowMaxHp() * 0.5f));
            Field.Log.Info("ずんだで攻撃のためＨＰ回復");
        }
        // Runs with or without the passive skill, so the display is refreshed in both cases.
        bc.StatusUpdate();
    }

    /// <summary>
    /// Gives 0 when no skill is selected, so effects then run on their base values.
    /// </summary>
    public static int PlusAmount(CharacterFighter myData) => myData.data.nowSelectSkill?.GetPlusAmount() ?? 0;

    /// <summary>
    /// Invariant culture keeps the decimal point a dot in the log on every system.
    /// </summary>
    internal static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    private bool CanHit(EnemyFighter enemy) => Field.IsFighting && enemy.Status is { nowHp: > 0 };

    private IEnumerator<float> RenzokuAtkSteps(int count, EnemyFighter enemy, int damage)
    {
        for (var i = 0; i < count; i++)
        {
            yield return FOLLOW_UP_SECONDS;
            if (!CanHit(enemy))
            {
                // Ends the whole series and not just this hit, so nothing more is tried on that
                // enemy.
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
            // A failed roll passes 0 damage instead of skipping the call, and the loop goes on to
            // the next rate.
            enemy.NormalDamage(Field.Random.Range(0f, 100f) < rate ? damage : 0);
        }
    }

    private IEnumerator<float> RenzokuAllAtkSteps(int count, CharacterFighter myData)
    {
        for (var wave = 0; wave < count; wave++)
        {
            // Only later waves wait, which lets the first one land without a delay.
            if (wave > 0)
            {
                yield return FOLLOW_UP_SECONDS;
            }
            if (!Field.IsFighting || myData.Status is null || myData.data.nowSelectSkill is not { } sds)
            {
                yield break;
            }
            // Worked out again for each wave from the skill selected at that moment: a plus amount
            // of 50 gives 0.25 + 1.25 = 1.5.
            var bairitu = sds.GetPlusAmount() / 200f + 1.25f;
            var enemies = Field.Targets.AliveEnemies();
            for (var i = 0; i < enemies.Count; i++)
            {
                // Damage is worked out per enemy and per wave, so changes in attack or defence
                // between waves count.
                enemies[i].NormalDamage(CalcDamage(myData, enemies[i], bairitu));
            }
        }
    }
}
