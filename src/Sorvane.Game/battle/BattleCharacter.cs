using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Battle;

/// <summary>The actor of one character slot, shared by the map and the battle screen.</summary>
public sealed partial class BattleCharacter : BattleActor, ICharacterFighter
{
    public Image characterImage = null!;
    public Bar hpBar = null!;
    public Bar mpBar = null!;
    public GameObject[] stateIconList = [];
    public GameObject effectPoint = null!;
    public GameObject targetFrameObject = null!;
    public BattleCharacter? battleCharacter;
    public BattleCharacterData battleCharacterData = new();
    public MotionPlayer anim = null!;
    public BattleCharacter? skillTargetCharacter;
    public BattleEnemy? skillTargetEnemy;
    public bool isAtked;

    public override BattleCharacterStatus? Status => battleCharacterData.bcs;

    public BattleCharacterData SlotData => battleCharacterData;


    public void CharacterInit(BattleCharacter bc)
    {
        battleCharacter = bc;
        battleCharacterData = bc.battleCharacterData;
        targetFrameObject.SetActive(false);
        var bcd = battleCharacterData;
        if (bcd.IsEmpty)
        {
            GameObject.SetActive(false);
            return;
        }
        characterImage.Sprite = bcd.characterSprite;
        var animNumber = bcd.characterMaster!.Anim;
        anim.Set = animNumber == -1
            ? Panel.defaultBattleCharacterAnim
            : Runtime.Resources.LoadMotionSet("BattleCharacterAnim/" + animNumber);
        bcd.isWaitSkill = false;
        bcd.nowSelectSkill = null;
        bcd.activeBarRate.X = 0;
        StatusUpdate();
        GameObject.SetActive(bcd.bcs!.nowHp > 0);
    }

    public override void StatusUpdate()
    {
        if (Status is not { } bcs)
        {
            return;
        }
        ChangeBar(hpBar, bcs.nowHp, bcs.GetNowMaxHp());
        ChangeBar(mpBar, bcs.nowMp, bcs.statusList[1]);
        for (var k = 0; k < stateIconList.Length; k++)
        {
            stateIconList[k].SetActive(bcs.stateBoolList[k]);
        }
    }

    public void SetMotionTrigger(string triggerName) => anim.SetTrigger(triggerName);

    public static void ChangeBar(Bar t, int nowAmount, int maxAmount) => t.Value = BarRate(nowAmount, maxAmount);

    /// <summary>The bar's fill, max(0, now) / max; a zero maximum shows an empty bar.</summary>
    public static float BarRate(int nowAmount, int maxAmount) => maxAmount == 0 ? 0 : (float)Math.Max(0, nowAmount) / maxAmount;

    private static BattlePanel Panel => BattleMapMaster.s_BattleMapMaster!.battlePanel;
}
