/*
 * Plays one character slot's part in a fight. The inherited BattleStep calls GaugeStep each frame;
 * once the gauge has passed 100, the next frame spends it on a turn: turn damage, automatic
 * healing, a possible skip, then the queued skill or NormalAtk, which may use an automatic skill
 * instead. Hits taken through NormalDamage end in CheckAfterDamage, which removes the fallen and
 * may lose the battle. CharacterInit must supply the data before any step.
 */
using Sorvane.Game.Skills;

namespace Sorvane.Game.Battle.Core;

/// <summary>A character slot's fighter: gauge, automatic and queued skills, normal attacks, guards and falls.</summary>
public sealed class CharacterFighter(BattleField battle, int slot) : Fighter(battle)
{
    /// <summary>
    /// Gauge points per unit of speed and dt. At speed 2 and dt 0.5 a frame adds 25: four frames
    /// reach 100, which still counts as filling, the fifth makes 125, and the sixth acts.
    /// </summary>
    public const float GAUGE_RATE = 25f;

    public readonly int slot = slot;
    public BattleCharacterData data = new();
    public CharacterFighter? skillTargetCharacter;
    public EnemyFighter? skillTargetEnemy;
    /// <summary>
    /// Cleared by NormalAtk and set by AutoSkillAtk only once a skill has fired, which tells
    /// NormalAtk to drop the plain hit.
    /// </summary>
    public bool isAtked;

    public override BattleCharacterStatus? Status => data.bcs;

    // The helper row sits in its own holder, shown once the helper is called or summoned.
    public override bool Shown => active && (slot < BattleField.HELPER_SLOT || battle.helperRowShown);

    protected override float Gauge
    {
        get => data.activeBarRate.X;
        set => data.activeBarRate.X = value;
    }

    protected override float GaugeRate => GAUGE_RATE;

    /// <summary>Joins a battle: the queue and gauge start empty; a slot without a living character stays out.</summary>
    public void CharacterInit(BattleCharacterData bcd)
    {
        data = bcd;
        if (bcd.IsEmpty)
        {
            active = false;
            return;
        }
        bcd.isWaitSkill = false;
        bcd.nowSelectSkill = null;
        bcd.activeBarRate.X = 0;
        active = bcd.bcs!.nowHp > 0;
    }

    public override void GaugeStep(float dt)
    {
        var bcd = data;
        var bcs = bcd.bcs!;
        // A held or petrified character keeps its gauge but gains nothing. IdleFrames and SkipIdle
        // test the same two conditions and must change together with this.
        if (battle.IsHeld(this) || bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            return;
        }
        if (bcd.activeBarRate.X <= 100)
        {
            bcd.activeBarRate.X += bcs.speed * GAUGE_RATE * dt;
            return;
        }
        bcd.activeBarRate.X = 0;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_TURN_DAMAGE])
        {
            NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 10), null);
            // A character the turn damage brought down has no action left to take.
            if (bcs.nowHp <= 0)
            {
                return;
            }
        }
        if (bcs.passiveAutoHeelRate > 0)
        {
            var before = bcs.nowHp;
            // ChangeHp takes damage, so a negative amount heals: rate 0.05 of 200 max HP passes
            // -10. The event reports the difference in nowHp, not the amount asked for.
            bcs.ChangeHp(-(int)(bcs.passiveAutoHeelRate * bcs.GetNowMaxHp()));
            battle.Emit(BattleEventKind.Healed, this, amount: bcs.nowHp - before);
        }
        // A skipped turn leaves isWaitSkill set, so a skill already paid for waits for the next
        // full gauge.
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SKIP] && battle.Random.Range(0f, 100f) < 50)
        {
            return;
        }
        if (bcd.isWaitSkill)
        {
            SkillAtk();
        }
        else
        {
            NormalAtk();
        }
    }

    protected override void TimerStep(float dt)
    {
        if (Status!.StepBonusTimers(dt))
        {
            StatusUpdate();
        }
    }

    protected override int TimersIdle(BattleCharacterStatus bcs, float dt, int cap)
    {
        // Each call gets the cap the previous one cut down, so the smallest count wins: cap 100
        // with timers idle for 30 and 50 frames gives 30.
        cap = CountdownIdle(bcs.addMaxHpTimeLimit, dt, cap);
        cap = CountdownIdle(bcs.aDefUpTimeLimit, dt, cap);
        return CountdownIdle(bcs.addAtkTimeLimit, dt, cap);
    }

    protected override void SkipTimers(BattleCharacterStatus bcs, float dt, int frames)
    {
        // Only for frames counted by TimersIdle; more would carry a limit past 0 without the end
        // of its bonus being handled.
        Countdown(ref bcs.addMaxHpTimeLimit, dt, frames);
        Countdown(ref bcs.aDefUpTimeLimit, dt, frames);
        Countdown(ref bcs.addAtkTimeLimit, dt, frames);
    }

    public void NormalAtk()
    {
        isAtked = false;
        var bcs = Status!;
        if (bcs.isPenaruty)
        {
            // With isPenaruty set the blow lands on the character's own side, and the pick may be
            // the attacker itself. Attack 50 against defence 30 gives 50 - 30 / 3 = 40.
            if (battle.Targets.PickAliveCharacter() is { } target)
            {
                target.NormalDamage(Math.Max(1, bcs.GetNowAtkPower() - target.Status!.GetNowDefPower() / 3), null);
            }
            Motion();
            return;
        }
        if (data.activSkillDataSetList.Count > 0 && battle.Random.Range(0f, 100f) <= 50)
        {
            AutoSkillAtk();
        }
        // When the automatic skill was short of MP, cooling down or without a target, the turn
        // falls through to the plain hit.
        if (isAtked)
        {
            return;
        }
        if (battle.Targets.PickAliveEnemy() is not { } enemy)
        {
            return;
        }
        var damage = Math.Max(1, bcs.GetNowAtkPower() - enemy.Status!.GetNowDefPower() / 3);
        enemy.NormalDamage(damage);
        if (bcs.doubleAtkRate > 0 && battle.Random.Range(0f, 100f) <= bcs.doubleAtkRate)
        {
            enemy.NormalDamage(damage);
        }
        Motion();
    }

    /// <summary>The next skill of the rotation, when its MP and cooldown allow, on a random ally and enemy.</summary>
    public void AutoSkillAtk()
    {
        var bcd = data;
        var bcs = bcd.bcs!;
        if (bcd.autoSkillNumber >= bcd.activSkillDataSetList.Count)
        {
            bcd.autoSkillNumber = 0;
        }
        var sds = bcd.activSkillDataSetList[bcd.autoSkillNumber];
        bcd.nowSelectSkill = sds;
        // Advances before the checks, so a skill that is too dear or cooling down gives way to the
        // next one on a later turn instead of blocking the rotation.
        bcd.autoSkillNumber++;
        var need = sds.GetNeedMpAmount();
        if (bcs.nowMp < need || sds.coolTime > battle.battleSceneTimer)
        {
            return;
        }
        if (battle.Targets.PickAliveCharacter() is not { } ally)
        {
            return;
        }
        skillTargetCharacter = ally;
        if (battle.Targets.PickAliveEnemy() is not { } enemy)
        {
            return;
        }
        skillTargetEnemy = enemy;
        sds.SetCoolTime(battle.battleSceneTimer);
        bcs.ChangeMp(need);
        StatusUpdate();
        battle.skills.Dispatch(sds.skillMaster.Kouka, this, skillTargetCharacter, skillTargetEnemy);
        bcd.isWaitSkill = false;
        battle.Emit(BattleEventKind.SkillUsed, this, skill: sds);
        isAtked = true;
    }

    /// <summary>The queued skill fires (already paid when it was queued).</summary>
    public void SkillAtk()
    {
        var bcd = data;
        var sds = bcd.nowSelectSkill;
        if (sds is not null)
        {
            battle.skills.Dispatch(sds.skillMaster.Kouka, this, skillTargetCharacter, skillTargetEnemy);
        }
        bcd.isWaitSkill = false;
        battle.Emit(BattleEventKind.SkillUsed, this, skill: sds);
    }

    /// <summary>Pays the chosen skill and queues it for the next full gauge.</summary>
    public void QueueSkill(SkillDataSet sds)
    {
        // The price is taken now and SkillAtk does not charge again. SkillAtk reads
        // nowSelectSkill, not this argument, so that field must hold the skill when the gauge
        // fills.
        sds.SetCoolTime(battle.battleSceneTimer);
        data.bcs!.ChangeMp(sds.GetNeedMpAmount());
        StatusUpdate();
        data.isWaitSkill = true;
    }

    public void Motion() => battle.Emit(BattleEventKind.Attacked, this);

    /// <summary>A damage event; <paramref name="atkEnemy"/> is the monster whose normal attack it is, if any.</summary>
    public void NormalDamage(int damage, EnemyFighter? atkEnemy)
    {
        var bcs = Status!;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            damage = 0;
        }
        // A petrified character uses up a nullification too. With a count of 1, a hit of 40 leaves
        // the count at 0 and takes no HP; poison and turn damage also spend one, but trigger no
        // counter.
        if (bcs.damageInvalidationCount > 0)
        {
            bcs.damageInvalidationCount--;
            if (atkEnemy is not null)
            {
                ApplyCounter(battle, bcs.counterSkillNumber, atkEnemy.Status!);
            }
            damage = 0;
        }
        bcs.ChangeHp(damage);
        battle.Emit(BattleEventKind.Damaged, this, amount: damage);
        CheckAfterDamage();
    }

    public void CheckAfterDamage()
    {
        var bcs = Status!;
        if (bcs.nowHp > 0 && !bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            return;
        }
        if (bcs.nowHp <= 0)
        {
            active = false;
            battle.Release(this);
            battle.Emit(BattleEventKind.Fell, this);
        }
        // Reached after a fall and also after a hit on a living petrified character, so either can
        // lead to the loss.
        if (battle.GetDeadEndBool())
        {
            battle.BattleLose();
        }
    }

    /// <summary>The counter a nullified enemy hit triggers on its attacker.</summary>
    public static void ApplyCounter(BattleField field, int counterSkillNumber, BattleCharacterStatus attacker)
    {
        // Numbers 1 to 7 lower statusList[0] to [6] by one, never under 1; 8 to 11 set
        // stateBoolList[0] to [3] with a 20 percent chance, so 9 sets entry 1. Other numbers do
        // nothing and draw no random value.
        if (counterSkillNumber is >= 1 and <= 7)
        {
            var index = counterSkillNumber - 1;
            attacker.statusList[index] = Math.Max(1, attacker.statusList[index] - 1);
        }
        else if (counterSkillNumber is >= 8 and <= 11 && field.Random.Range(0f, 100f) < 20)
        {
            attacker.stateBoolList[counterSkillNumber - 8] = true;
        }
    }

    /// <summary>
    /// A twentieth of max HP by integer division, 130 giving 6, and at least 1.
    /// </summary>
    protected override void PoisonHit(BattleCharacterStatus bcs) => NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 20), null);
}
