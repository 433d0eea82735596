/*
 * Plays one enemy slot's turns: ContentInit puts a monster of the current group in it, GaugeStep
 * fills its attack meter and strikes a random living character. Damage comes in through
 * NormalDamage, which reports a monster without HP to the battle for its reward and the win check.
 */
using Sorvane.Game.Battle;

namespace Sorvane.BattleSim.Headless;

/// <summary>An enemy slot's fighter without a screen.</summary>
internal sealed class HeadlessEnemy(HeadlessBattle battle) : HeadlessFighter(battle), IEnemyFighter
{
    public BattleMonster battleMonster = new();

    public override BattleCharacterStatus? Status => battleMonster.bcs;

    protected override float Gauge
    {
        get => battleMonster.atkMeter;
        set => battleMonster.atkMeter = value;
    }

    protected override float GaugeRate => BattleEnemy.GAUGE_RATE;

    public void StatusUpdate()
    {
    }

    /// <summary>
    /// Entries with number -1, without a status or without HP stay inactive. The attack meter is
    /// not reset here but starts from the entry's own value.
    /// </summary>
    public void ContentInit(BattleMonster bm)
    {
        battleMonster = bm;
        active = bm.monsterNumber != -1 && bm.bcs is not null && bm.bcs.nowHp > 0;
    }

    /// <summary>
    /// Looks at HP alone; the battle's counts and picks also ask for Shown.
    /// </summary>
    public bool GetAliveBool() => Status is { nowHp: > 0 };

    protected override void GaugeStep(float dt)
    {
        var bcs = Status!;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            return;
        }
        // The turn comes on the frame after the meter passes 100, not on the frame that fills it.
        if (battleMonster.atkMeter <= 100)
        {
            battleMonster.atkMeter += bcs.speed * BattleEnemy.GAUGE_RATE * dt;
            return;
        }
        battleMonster.atkMeter = 0;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_TURN_DAMAGE])
        {
            NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 10));
            // Turn damage may already have run the defeat processing, so a monster that died from
            // it must not attack.
            if (bcs.nowHp <= 0)
            {
                return;
            }
        }
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SKIP] && battle.random.Range(0f, 100f) < 50)
        {
            return;
        }
        if (battle.PickAliveCharacter() is { } target)
        {
            // The full defence is subtracted here, so attack 50 against defence 40 deals 10.
            // Passing this enemy along lets the target's counter reach it.
            target.NormalDamage(Math.Max(1, bcs.GetNowAtkPower() - target.Status!.GetNowDefPower()), this);
        }
    }

    protected override void TimerStep(float dt) => Status!.StepAtkDownTimer(dt);

    protected override int TimersIdle(BattleCharacterStatus bcs, float dt, int cap) => CountdownIdle(bcs.atkDownTimeLimit, dt, cap);

    protected override void SkipTimers(BattleCharacterStatus bcs, float dt, int frames) => Countdown(ref bcs.atkDownTimeLimit, dt, frames);

    public void NormalDamage(int damage)
    {
        // HP has to drop before Defeated is called, since its win check counts the enemies that
        // still have some.
        Status!.ChangeHp(damage);
        if (Status.nowHp > 0)
        {
            return;
        }
        // The defeat processing, again for every further hit on a defeated monster.
        active = false;
        battle.Defeated(battleMonster);
    }

    /// <summary>
    /// Based on statusList[0] and not on GetNowMaxHp as the turn damage is: 500 gives 25, and
    /// anything below 40 gives 1.
    /// </summary>
    protected override void PoisonHit(BattleCharacterStatus bcs) => NormalDamage(Math.Max(1, bcs.statusList[0] / 20));
}
