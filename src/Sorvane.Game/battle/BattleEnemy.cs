using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Battle;

/// <summary>The actor of one enemy slot of the battle screen.</summary>
public partial class BattleEnemy : BattleActor, IEnemyFighter
{
    public const float GAUGE_RATE = 24f;

    public Image characterImage = null!;
    public Bar hpBar = null!;
    public GameObject[] stateIconList = [];
    public GameObject effectPoint = null!;
    public GameObject targetFrameObject = null!;
    public BattleMonster battleMonster = new();
    public MotionPlayer anim = null!;

    /// <summary>The bar's horizontal scale as last set.</summary>
    public float hpBarScale = 1;

    public override BattleCharacterStatus? Status => battleMonster.bcs;


    public virtual void ContentInit(BattleMonster bm)
    {
        battleMonster = bm;
        if (bm.monsterNumber == -1 || bm.bcs is null)
        {
            GameObject.SetActive(false);
            return;
        }
        characterImage.Sprite = bm.monsterSprite;
        StatusUpdate();
        targetFrameObject.SetActive(false);
        GameObject.SetActive(bm.bcs.nowHp > 0);
    }

    public virtual void ChangeBar(Bar t, int nowAmount, int maxAmount)
    {
        hpBarScale = BattleCharacter.BarRate(nowAmount, maxAmount);
        t.Value = hpBarScale;
    }

    public override void StatusUpdate()
    {
        if (Status is not { } bcs)
        {
            return;
        }
        ChangeBar(hpBar, bcs.nowHp, bcs.GetNowMaxHp());
        for (var k = 0; k < stateIconList.Length; k++)
        {
            stateIconList[k].SetActive(bcs.stateBoolList[k]);
        }
    }

    public bool GetAliveBool() => Status is { nowHp: > 0 };

    public void SetMotionTrigger(string triggerName) => anim.SetTrigger(triggerName);

    protected override void TimerStep(float dt) => AtkDownTimerStep(dt);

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
        battleMonster.atkMeter = 0;
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_TURN_DAMAGE])
        {
            NormalDamage(Math.Max(1, bcs.GetNowMaxHp() / 10));
            if (bcs.nowHp <= 0)
            {
                return;
            }
        }
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SKIP] && Runtime.Random.Range(0f, 100f) < 50)
        {
            return;
        }
        NormalAtk();
    }

    public void AtkDownTimerStep(float dt) => Status!.StepAtkDownTimer(dt);

    public void NormalAtk()
    {
        var own = Panel.GetAliveCharacters();
        if (own.Count == 0)
        {
            return;
        }
        var target = own[Runtime.Random.Range(0, own.Count)];
        target.NormalDamage(Math.Max(1, Status!.GetNowAtkPower() - target.Status!.GetNowDefPower()), this);
        SetMotionTrigger("Atk");
    }

    public void NormalDamage(int damage)
    {
        BattleSound.Battle(BattleSound.HIT);
        if (damage > 0)
        {
            SetMotionTrigger("Damage");
        }
        Status!.ChangeHp(damage);
        Map.battleEffect.ShowDamageText(effectPoint, damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StatusUpdate();
        CheckAfterDamage();
    }

    /// <summary>The defeat processing; it runs again for every further hit on a defeated monster.</summary>
    public void CheckAfterDamage()
    {
        if (Status!.nowHp > 0)
        {
            return;
        }
        GameObject.SetActive(false);
        var number = battleMonster.monsterNumber;
        Map.battleReward.SelectGetItem(number);
        var save = SaveData.Instance;
        save.battleData.getTotalExp += battleMonster.getExp;
        var quest = HomeMaster.s_HomeMaster!.monsterTable.All[number].QuestNumber;
        var kills = save.monsterData;
        if ((uint)quest < (uint)kills.questKillAmountList.Length)
        {
            kills.questKillAmountList[quest]++;
        }
        if ((uint)number < (uint)kills.monsterKillAmountList.Length)
        {
            kills.monsterKillAmountList[number]++;
        }
        if (Panel.GetAliveEnemies().Count == 0)
        {
            Panel.BattleWin();
        }
    }

    protected static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;

    protected static BattlePanel Panel => Map.battlePanel;

    protected override void PoisonHit(BattleCharacterStatus bcs) => NormalDamage(Math.Max(1, bcs.statusList[0] / 20));
}
