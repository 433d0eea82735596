/*
 * Runs a character's turn: GaugeStep fills the gauge frame by frame and, once it is past 100,
 * empties it and works through turn damage, passive healing, a possible skip and then one action.
 * The action is the queued skill when isWaitSkill is set, otherwise NormalAtk, which may hand over
 * to AutoSkillAtk. Damage to the character goes through NormalDamage, which updates HP and display
 * and ends in CheckAfterDamage, where a fallen character is hidden and the battle may be lost. The
 * gauge, queued skill and auto skill position live in battleCharacterData, while the skill targets
 * and isAtked are kept on the actor.
 */
using Sorvane.Engine;
using Sorvane.Game.Skills;

namespace Sorvane.Game.Battle;

// The per-frame rules of a character: gauge, states, timed bonuses, actions and damage.
public sealed partial class BattleCharacter
{
    /// <summary>
    /// Gauge points per unit of speed and of dt: speed 2 adds 50 for a dt total of 1, so the gauge
    /// passes 100 just after a total of 2.
    /// </summary>
    public const float GAUGE_RATE = 25f;
    public const int PASSIVE_HEEL_EFFECT = 9;

    protected override void TimerStep(float dt) => BonusTimerStep(dt);

    public override void GaugeStep(float dt)
    {
        var bcd = battleCharacterData;
        var bcs = bcd.bcs!;
        // The gauge keeps its value while it is held here, and no turn effects run.
        if (Panel.battleCommandPanel.OpenCommandCharacterCheck(this) || bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            return;
        }
        // A frame either fills or acts, so the action comes on the frame after the gauge passes
        // 100. Exactly 100 still fills once more.
        if (bcd.activeBarRate.X <= 100)
        {
            bcd.activeBarRate.X += bcs.speed * GAUGE_RATE * dt;
            return;
        }
        // Emptied before anything else, so a turn that ends early below still costs a full gauge.
        // Whatever was above 100 is dropped.
        bcd.activeBarRate.X = 0;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_TURN_DAMAGE])
        {
            // A tenth of maximum HP, at least 1. No attacker is passed, so this cannot set off a
            // counter.
            NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 10), null);
            // A character the turn damage brought down has no action left to take.
            if (bcs.nowHp <= 0)
            {
                return;
            }
        }
        if (bcs.passiveAutoHeelRate > 0)
        {
            // ChangeHp takes damage, so healing is negative. The rate is a share of maximum HP and
            // the fraction is cut off: 0.1 of 255 heals 25.
            bcs.ChangeHp(-(int)(bcs.passiveAutoHeelRate * bcs.GetNowMaxHp()));
            Map.battleEffect.ShowOneSkillEffect(GameObject, PASSIVE_HEEL_EFFECT);
            StatusUpdate();
        }
        // A skipped turn leaves isWaitSkill set, so a queued skill waits for the next full gauge.
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SKIP] && Runtime.Random.Range(0f, 100f) < 50)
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

    public void BonusTimerStep(float dt)
    {
        // Redraws only when the status reports a change.
        if (Status!.StepBonusTimers(dt))
        {
            StatusUpdate();
        }
    }

    public void NormalAtk()
    {
        // Cleared first because AutoSkillAtk sets it only when a skill really goes off; otherwise
        // the plain attack below still takes place.
        isAtked = false;
        var bcs = Status!;
        // Under the penalty the blow lands on a random living character of the own side, and
        // neither skills nor enemies are considered.
        if (bcs.isPenaruty)
        {
            var own = Panel.GetAliveCharacters();
            if (own.Count > 0)
            {
                var target = own[Runtime.Random.Range(0, own.Count)];
                target.NormalDamage(Math.Max(1, bcs.GetNowAtkPower() - target.Status!.GetNowDefPower() / 3), null);
            }
            SetMotionTrigger("Atk");
            return;
        }
        if (battleCharacterData.activSkillDataSetList.Count > 0 && Runtime.Random.Range(0f, 100f) <= 50)
        {
            AutoSkillAtk();
        }
        if (isAtked)
        {
            return;
        }
        var enemies = Panel.GetAliveEnemies();
        if (enemies.Count == 0)
        {
            return;
        }
        var enemy = enemies[Runtime.Random.Range(0, enemies.Count)];
        // A third of the defence, rounded down, comes off the attack, and at least 1 remains:
        // attack 50 against defence 20 gives 50 - 6 = 44.
        var damage = Math.Max(1, bcs.GetNowAtkPower() - enemy.Status!.GetNowDefPower() / 3);
        enemy.NormalDamage(damage);
        // The rate is a percentage. The second hit reuses the same enemy and the same damage
        // figure.
        if (bcs.doubleAtkRate > 0 && Runtime.Random.Range(0f, 100f) <= bcs.doubleAtkRate)
        {
            enemy.NormalDamage(damage);
        }
        SetMotionTrigger("Atk");
    }

    public void AutoSkillAtk()
    {
        var bcd = battleCharacterData;
        var bcs = bcd.bcs!;
        if (bcd.autoSkillNumber >= bcd.activSkillDataSetList.Count)
        {
            bcd.autoSkillNumber = 0;
        }
        var sds = bcd.activSkillDataSetList[bcd.autoSkillNumber];
        bcd.nowSelectSkill = sds;
        // Advanced before the checks, so a skill that lacks MP or is still cooling down is passed
        // over and the next attempt tries the following one.
        bcd.autoSkillNumber++;
        var need = sds.GetNeedMpAmount();
        // coolTime is compared with the battle clock, so it is a moment in the battle and not a
        // remaining duration.
        if (bcs.nowMp < need || sds.coolTime > Panel.battleSceneTimer)
        {
            return;
        }
        var own = Panel.GetAliveCharacters();
        if (own.Count == 0)
        {
            return;
        }
        skillTargetCharacter = own[Runtime.Random.Range(0, own.Count)];
        var enemies = Panel.GetAliveEnemies();
        if (enemies.Count == 0)
        {
            return;
        }
        skillTargetEnemy = enemies[Runtime.Random.Range(0, enemies.Count)];
        // Cooldown and MP are taken only after both targets are found, so the early returns above
        // cost nothing.
        sds.SetCoolTime();
        bcs.ChangeMp(need);
        StatusUpdate();
        Map.battleActiveSkillKouka.Dispatch(sds.skillMaster.Kouka, this, skillTargetCharacter, skillTargetEnemy);
        CreateSkillEffect(sds);
        bcd.isWaitSkill = false;
        Panel.CharacterButtonUpdate(bcd.battlePartyIndexNum);
        isAtked = true;
    }

    public void SkillAtk()
    {
        var bcd = battleCharacterData;
        if (bcd.nowSelectSkill is { } sds)
        {
            // Uses the targets already stored on the actor, and takes no MP or cooldown itself,
            // unlike AutoSkillAtk.
            Map.battleActiveSkillKouka.Dispatch(sds.skillMaster.Kouka, this, skillTargetCharacter, skillTargetEnemy);
            CreateSkillEffect(sds);
        }
        // Cleared even when no skill was selected, so the next turn goes back to NormalAtk.
        bcd.isWaitSkill = false;
        Panel.CharacterButtonUpdate(bcd.battlePartyIndexNum);
    }

    /// <summary>A damage event; <paramref name="atkEnemy"/> is the monster whose normal attack it is, if any.</summary>
    public void NormalDamage(int damage, BattleEnemy? atkEnemy)
    {
        BattleSound.Battle(BattleSound.HIT);
        var bcs = Status!;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            damage = 0;
        }
        // One charge cancels one damage event, and is used up even if petrification already made
        // the damage 0. Only a hit with a known attacker triggers the counter.
        if (bcs.damageInvalidationCount > 0)
        {
            bcs.damageInvalidationCount--;
            if (atkEnemy is not null)
            {
                ApplyCounter(bcs.counterSkillNumber, atkEnemy.Status!);
            }
            damage = 0;
        }
        else if (damage > 0)
        {
            SetMotionTrigger("Damage");
        }
        // Runs for 0 damage as well, so a cancelled hit still shows its number.
        bcs.ChangeHp(damage);
        Map.battleEffect.ShowDamageText(effectPoint, damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StatusUpdate();
        CheckAfterDamage();
    }

    public void CheckAfterDamage()
    {
        var bcs = Status!;
        var petrified = bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA];
        // A petrified character that still has HP is not hidden, but goes on to the check for a
        // lost battle.
        if (bcs.nowHp > 0 && !petrified)
        {
            return;
        }
        if (bcs.nowHp <= 0)
        {
            GameObject.SetActive(false);
            Panel.CharacterButtonUpdate(battleCharacterData.battlePartyIndexNum);
            if (Panel.battleCommandPanel.OpenCommandCharacterCheck(this))
            {
                Panel.battleCommandPanel.SelfClose();
            }
        }
        if (Panel.GetDeadEndBool())
        {
            Panel.BattleLose();
        }
    }

    /// <summary>The counter a nullified enemy hit triggers on its attacker.</summary>
    public static void ApplyCounter(int counterSkillNumber, BattleCharacterStatus attacker)
    {
        // Numbers 1 to 7 lower statusList entries 0 to 6 by one, with a floor of 1. Numbers 8 to
        // 11 set state flags 0 to 3 with a 20 percent chance, so 9 sets flag 1. Other numbers do
        // nothing.
        if (counterSkillNumber is >= 1 and <= 7)
        {
            var index = counterSkillNumber - 1;
            attacker.statusList[index] = Math.Max(1, attacker.statusList[index] - 1);
        }
        else if (counterSkillNumber is >= 8 and <= 11 && Runtime.Current.Random.Range(0f, 100f) < 20)
        {
            attacker.stateBoolList[counterSkillNumber - 8] = true;
        }
    }

    /// <summary>
    /// Both callers run this after Dispatch, so the cases for a whole side list those alive once
    /// the skill has acted.
    /// </summary>
    public void CreateSkillEffect(SkillDataSet sds)
    {
        var positions = new List<GameObject>();
        switch ((SkillTarget)sds.skillMaster.Target)
        {
            case SkillTarget.my when skillTargetCharacter is not null:
                positions.Add(skillTargetCharacter.GameObject);
                break;
            case SkillTarget.enemy when skillTargetEnemy is not null:
                positions.Add(skillTargetEnemy.GameObject);
                break;
            case SkillTarget.sokuAllMy:
                positions.AddRange(Panel.GetAliveCharacters().Select(c => c.GameObject));
                break;
            case SkillTarget.sokuAllEnemy:
                positions.AddRange(Panel.GetAliveEnemies().Select(e => e.GameObject));
                break;
            case SkillTarget.sokuMy:
                positions.Add(GameObject);
                break;
        }
        Map.battleEffect.ShowSkillEffect(positions, sds.skillMaster);
    }

    private static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;

    /// <summary>
    /// A twentieth of maximum HP, at least 1: 250 gives 12. As it goes through NormalDamage,
    /// petrification or a damage-cancelling charge reduces it to 0.
    /// </summary>
    protected override void PoisonHit(BattleCharacterStatus bcs) => NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 20), null);
}
