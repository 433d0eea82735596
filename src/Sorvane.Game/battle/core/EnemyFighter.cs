/*
 * Runs one monster slot: the gauge kept in its BattleMonster fills by speed, and once it is past
 * 100 a turn applies turn damage, a possible skip and then one normal attack. Hits on the monster
 * go through NormalDamage to CheckAfterDamage, which takes it out and hands it to the battle's
 * Defeated. ContentInit must assign the monster before any step.
 */
namespace Sorvane.Game.Battle.Core;

/// <summary>An enemy slot's fighter: gauge, normal attacks on a random character, and its defeat.</summary>
public sealed class EnemyFighter(BattleField battle, int index) : Fighter(battle)
{
    public const float GAUGE_RATE = 24f;

    public readonly int index = index;
    public BattleMonster battleMonster = new();

    public override BattleCharacterStatus? Status => battleMonster.bcs;

    protected override float Gauge
    {
        get => battleMonster.atkMeter;
        set => battleMonster.atkMeter = value;
    }

    protected override float GaugeRate => GAUGE_RATE;

    /// <summary>Joins a battle; an empty entry or a defeated monster stays out. Monsters keep their gauge.</summary>
    public void ContentInit(BattleMonster bm)
    {
        battleMonster = bm;
        active = bm.monsterNumber != -1 && bm.bcs is { nowHp: > 0 };
    }

    public bool GetAliveBool() => Status is { nowHp: > 0 };

    public override void GaugeStep(float dt)
    {
        var bcs = Status!;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            return;
        }
        if (battleMonster.atkMeter <= 100)
        {
            battleMonster.atkMeter += bcs.speed * GAUGE_RATE * dt;
            return;
        }
        // Emptied first, so a skipped turn still costs the full gauge.
        battleMonster.atkMeter = 0;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_TURN_DAMAGE])
        {
            NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 10));
            // The hit above has already run the defeat, so a monster it brought down must not go
            // on to attack.
            if (bcs.nowHp <= 0)
            {
                return;
            }
        }
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SKIP] && battle.Random.Range(0f, 100f) < 50)
        {
            return;
        }
        NormalAtk();
    }

    protected override void TimerStep(float dt) => Status!.StepAtkDownTimer(dt);

    protected override int TimersIdle(BattleCharacterStatus bcs, float dt, int cap) => CountdownIdle(bcs.atkDownTimeLimit, dt, cap);

    protected override void SkipTimers(BattleCharacterStatus bcs, float dt, int frames) => Countdown(ref bcs.atkDownTimeLimit, dt, frames);

    public void NormalAtk()
    {
        if (battle.Targets.PickAliveCharacter() is not { } target)
        {
            return;
        }
        // Defence counts in full here, while a character's blow subtracts only a third of it:
        // attack 60 against 45 gives 15, and 40 against 45 gives the minimum of 1. Passing this
        // fighter along lets a nullified hit trigger the target's counter on it.
        target.NormalDamage(Math.Max(1, Status!.GetNowAtkPower() - target.Status!.GetNowDefPower()), this);
        battle.Emit(BattleEventKind.Attacked, this);
    }

    public void NormalDamage(int damage)
    {
        Status!.ChangeHp(damage);
        battle.Emit(BattleEventKind.Damaged, this, amount: damage);
        CheckAfterDamage();
    }

    /// <summary>The defeat processing; it runs again for every further hit on a defeated monster.</summary>
    public void CheckAfterDamage()
    {
        if (Status!.nowHp > 0)
        {
            return;
        }
        active = false;
        battle.Emit(BattleEventKind.Fell, this);
        battle.Defeated(battleMonster);
    }

    /// <summary>
    /// Reads statusList[0] directly, where turn damage uses GetNowMaxHp; 200 gives 10, and 15 gives
    /// the minimum of 1.
    /// </summary>
    protected override void PoisonHit(BattleCharacterStatus bcs) => NormalDamage(Math.Max(1, bcs.statusList[0] / 20));
}
