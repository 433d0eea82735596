using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.Skills;

namespace Sorvane.Game.Battle;

/// <summary>The actor of one enemy slot of the battle screen: it draws its fighter.</summary>
public partial class BattleEnemy : Behaviour
{
    public Image characterImage = null!;
    public Bar hpBar = null!;
    public Text nameText = null!;
    public Text hpText = null!;
    public GameObject[] stateIconList = [];
    public GameObject effectPoint = null!;
    public GameObject targetFrameObject = null!;
    public MotionPlayer anim = null!;
    public int index;
    public BattleField core = null!;

    /// <summary>The bar's horizontal scale as last set.</summary>
    public float hpBarScale = 1;

    public EnemyFighter Fighter => core.enemies[index];

    public BattleMonster battleMonster => Fighter.battleMonster;

    public BattleCharacterStatus? Status => Fighter.Status;

    public bool Shown => Fighter.Shown && GameObject.ActiveInHierarchy;

    /// <summary>Puts <paramref name="bm"/> into the fighter and shows it; an empty entry or a defeated monster stays hidden.</summary>
    public virtual void ContentInit(BattleMonster bm)
    {
        Fighter.ContentInit(bm);
        if (bm.monsterNumber == -1 || bm.bcs is null)
        {
            GameObject.SetActive(false);
            return;
        }
        characterImage.Sprite = bm.monsterSprite;
        nameText.Value = (uint)bm.monsterNumber < (uint)core.Services.Monsters.All.Count ? core.Services.Monsters.All[bm.monsterNumber].MonsterName : "";
        StatusUpdate();
        targetFrameObject.SetActive(false);
        GameObject.SetActive(Fighter.active);
    }

    public virtual void ChangeBar(Bar t, int nowAmount, int maxAmount)
    {
        hpBarScale = BattleCharacter.BarRate(nowAmount, maxAmount);
        t.Value = hpBarScale;
    }

    public void StatusUpdate()
    {
        if (Status is not { } bcs)
        {
            return;
        }
        ChangeBar(hpBar, bcs.nowHp, bcs.GetNowMaxHp());
        hpText.Value = BattleCharacter.BarNumbers(bcs.nowHp, bcs.GetNowMaxHp());
        for (var k = 0; k < stateIconList.Length; k++)
        {
            stateIconList[k].SetActive(bcs.stateBoolList[k]);
        }
    }

    public void SetMotionTrigger(string triggerName) => anim.SetTrigger(triggerName);

    // Items are never used on enemies: a tap only makes it the chosen skill's target.
    public void UseTargetButton()
    {
        if (Status is not { nowHp: > 0 })
        {
            return;
        }
        Panel.battleCommandPanel.UseSkill((int)SkillTarget.enemy, SkillCallBack);
    }

    public void SkillCallBack(bool skillUseBool)
    {
        if (skillUseBool && Panel.battleCommandPanel.battleCharacter is { } user)
        {
            user.Fighter.skillTargetEnemy = Fighter;
        }
    }

    protected static BattlePanel Panel => BattleMapMaster.s_BattleMapMaster!.battlePanel;
}
