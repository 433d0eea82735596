/*
 * Plays one character slot's turns in the simulated battle. The owning battle hands over the slot
 * data through CharacterInit before each group; from then on GaugeStep fills the gauge and, once
 * it is past 100, takes a turn that ends in NormalAtk or SkillAtk. Damage arrives through
 * NormalDamage, which also checks whether the party can still fight. The data object is the one
 * held in the battle's Slots, so HP, MP and the place in the skill rotation carry over to the next
 * group.
 */
using Sorvane.Game.Battle;
using Sorvane.Game.Skills;

namespace Sorvane.BattleSim.Headless;

/// <summary>A character slot's fighter without a screen: the battle screen actor's rules, nothing drawn.</summary>
internal sealed class HeadlessCharacter(HeadlessBattle battle, int slot) : HeadlessFighter(battle), ICharacterFighter
{
    public readonly int slot = slot;
    public BattleCharacterData data = new();
    public HeadlessCharacter? skillTargetCharacter;
    public HeadlessEnemy? skillTargetEnemy;
    public bool isAtked;

    public override BattleCharacterStatus? Status => data.bcs;

    public BattleCharacterData SlotData => data;

    // The helper row's actors sit in their own holder, shown once the helper is called or summoned.
    public override bool Shown => active && (slot < 9 || battle.helperRowShown);

    protected override float Gauge
    {
        get => data.activeBarRate.X;
        set => data.activeBarRate.X = value;
    }

    protected override float GaugeRate => BattleCharacter.GAUGE_RATE;

    public void StatusUpdate()
    {
    }

    public void SetMotionTrigger(string triggerName)
    {
    }

    /// <summary>
    /// An empty slot returns before its status is read. For the rest, the gauge and any waiting
    /// skill are cleared, but autoSkillNumber is kept, and a fighter without HP stays hidden.
    /// </summary>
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

    /// <summary>
    /// Filling and acting never share a frame, and the excess over 100 is dropped. With a gain of
    /// 30 per frame the gauge goes 30, 60, 90, 120 and the fifth frame sets it to 0 and acts.
    /// </summary>
    protected override void GaugeStep(float dt)
    {
        var bcd = data;
        var bcs = bcd.bcs!;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            return;
        }
        if (bcd.activeBarRate.X <= 100)
        {
            bcd.activeBarRate.X += bcs.speed * BattleCharacter.GAUGE_RATE * dt;
            return;
        }
        bcd.activeBarRate.X = 0;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_TURN_DAMAGE])
        {
            // The damage may defeat this fighter, so HP is checked again before healing or
            // attacking.
            NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 10), null);
            if (bcs.nowHp <= 0)
            {
                return;
            }
        }
        if (bcs.passiveAutoHeelRate > 0)
        {
            // A negative amount raises HP; the cast drops the fraction, so a rate of 0.03 on 250
            // max HP heals 7.
            bcs.ChangeHp(-(int)(bcs.passiveAutoHeelRate * bcs.GetNowMaxHp()));
        }
        // The random draw happens only while the state is set; drawing it regardless would shift
        // every later draw of the visit.
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SKIP] && battle.random.Range(0f, 100f) < 50)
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

    protected override void TimerStep(float dt) => Status!.StepBonusTimers(dt);

    protected override int TimersIdle(BattleCharacterStatus bcs, float dt, int cap)
    {
        cap = CountdownIdle(bcs.addMaxHpTimeLimit, dt, cap);
        cap = CountdownIdle(bcs.aDefUpTimeLimit, dt, cap);
        return CountdownIdle(bcs.addAtkTimeLimit, dt, cap);
    }

    /// <summary>
    /// These must be the same limits that TimersIdle checks; one missing here would stand still
    /// during a skip.
    /// </summary>
    protected override void SkipTimers(BattleCharacterStatus bcs, float dt, int frames)
    {
        Countdown(ref bcs.addMaxHpTimeLimit, dt, frames);
        Countdown(ref bcs.aDefUpTimeLimit, dt, frames);
        Countdown(ref bcs.addAtkTimeLimit, dt, frames);
    }

    private void NormalAtk()
    {
        isAtked = false;
        var bcs = Status!;
        // In this state the hit goes to a living character of the own side, possibly this one, and
        // no skill is tried.
        if (bcs.isPenaruty)
        {
            if (battle.PickAliveCharacter() is { } target)
            {
                target.NormalDamage(Math.Max(1, bcs.GetNowAtkPower() - target.Status!.GetNowDefPower() / 3), null);
            }
            return;
        }
        // AutoSkillAtk sets isAtked only when a skill was really used; otherwise the turn goes on
        // to a plain hit.
        if (data.activSkillDataSetList.Count > 0 && battle.random.Range(0f, 100f) <= 50)
        {
            AutoSkillAtk();
        }
        if (isAtked)
        {
            return;
        }
        if (battle.PickAliveEnemy() is not { } enemy)
        {
            return;
        }
        // Only a third of the defence counts, in whole numbers: attack 50 against defence 40 gives
        // 50 - 13 = 37.
        var damage = Math.Max(1, bcs.GetNowAtkPower() - enemy.Status!.GetNowDefPower() / 3);
        enemy.NormalDamage(damage);
        if (bcs.doubleAtkRate > 0 && battle.random.Range(0f, 100f) <= bcs.doubleAtkRate)
        {
            enemy.NormalDamage(damage);
        }
    }

    private void AutoSkillAtk()
    {
        var bcd = data;
        var bcs = bcd.bcs!;
        if (bcd.autoSkillNumber >= bcd.activSkillDataSetList.Count)
        {
            bcd.autoSkillNumber = 0;
        }
        var sds = bcd.activSkillDataSetList[bcd.autoSkillNumber];
        bcd.nowSelectSkill = sds;
        // The rotation moves on even if the skill then fails for MP or cooldown, so the next
        // attempt takes the following one. The wrap above also covers a list that has become
        // shorter.
        bcd.autoSkillNumber++;
        var need = sds.GetNeedMpAmount();
        if (bcs.nowMp < need || sds.coolTime > battle.battleSceneTimer)
        {
            return;
        }
        // The ally is drawn before the enemy, and MP and cooldown are spent only once both exist.
        if (battle.PickAliveCharacter() is not { } ally)
        {
            return;
        }
        skillTargetCharacter = ally;
        if (battle.PickAliveEnemy() is not { } enemy)
        {
            return;
        }
        skillTargetEnemy = enemy;
        sds.SetCoolTime();
        bcs.ChangeMp(need);
        Dispatch(sds);
        bcd.isWaitSkill = false;
        isAtked = true;
    }

    private void SkillAtk()
    {
        if (data.nowSelectSkill is { } sds)
        {
            Dispatch(sds);
        }
        data.isWaitSkill = false;
    }

    private void Dispatch(SkillDataSet sds) => battle.skills.Dispatch(sds.skillMaster.Kouka, this, skillTargetCharacter, skillTargetEnemy);

    public void NormalDamage(int damage, HeadlessEnemy? atkEnemy)
    {
        var bcs = Status!;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            damage = 0;
        }
        // A charge is used up even when the damage is already 0. Only hits from an enemy are
        // countered; poison, turn damage and hits from the own side pass null.
        if (bcs.damageInvalidationCount > 0)
        {
            bcs.damageInvalidationCount--;
            if (atkEnemy is not null)
            {
                BattleCharacter.ApplyCounter(bcs.counterSkillNumber, atkEnemy.Status!);
            }
            damage = 0;
        }
        bcs.ChangeHp(damage);
        CheckAfterDamage();
    }

    private void CheckAfterDamage()
    {
        var bcs = Status!;
        // A living fighter in STATE_SEKIKA goes on to the defeat check too, because GetDeadEndBool
        // does not count it as able to fight.
        if (bcs.nowHp > 0 && !bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            return;
        }
        if (bcs.nowHp <= 0)
        {
            active = false;
        }
        if (battle.GetDeadEndBool())
        {
            battle.BattleLose();
        }
    }

    protected override void PoisonHit(BattleCharacterStatus bcs) => NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 20), null);
}
