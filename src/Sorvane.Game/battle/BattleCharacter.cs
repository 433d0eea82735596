using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.Skills;
using Sorvane.Game.Skills.Effects;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The actor of one character slot, shared by the map and the battle screen: it draws its fighter.</summary>
public sealed partial class BattleCharacter : Behaviour
{
    public const int PASSIVE_HEEL_EFFECT = 9;

    public Image characterImage = null!;
    public Bar hpBar = null!;
    public Bar mpBar = null!;
    public Text nameText = null!;
    public Text hpText = null!;
    public Text mpText = null!;
    public GameObject[] stateIconList = [];
    public GameObject effectPoint = null!;
    public GameObject targetFrameObject = null!;
    public MotionPlayer anim = null!;
    public int slot;
    public BattleField core = null!;

    public CharacterFighter Fighter => core.characters[slot];

    public BattleCharacterStatus? Status => Fighter.Status;

    /// <summary>The slot's data: skills, queued skill, gauge.</summary>
    public BattleCharacterData battleCharacterData
    {
        get => Fighter.data;
        set => Fighter.data = value;
    }

    /// <summary>In the battle under way: hidden fighters run no step and are never targets.</summary>
    public bool Shown => Fighter.Shown;

    /// <summary>Shows the fighter as it joined the battle: picture, motions, bars; hidden when out of it.</summary>
    public void CharacterInit()
    {
        targetFrameObject.SetActive(false);
        var bcd = battleCharacterData;
        if (bcd.IsEmpty)
        {
            GameObject.SetActive(false);
            return;
        }
        characterImage.Sprite = bcd.characterSprite;
        nameText.Value = bcd.characterMaster!.CharacterName;
        var animNumber = bcd.characterMaster!.Anim;
        anim.Set = animNumber == -1
            ? Panel.defaultBattleCharacterAnim
            : Runtime.Resources.LoadMotionSet("BattleCharacterAnim/" + animNumber);
        StatusUpdate();
        GameObject.SetActive(Fighter.active);
    }

    public void StatusUpdate()
    {
        if (Status is not { } bcs)
        {
            return;
        }
        ChangeBar(hpBar, bcs.nowHp, bcs.GetNowMaxHp());
        ChangeBar(mpBar, bcs.nowMp, bcs.statusList[1]);
        hpText.Value = BarNumbers(bcs.nowHp, bcs.GetNowMaxHp());
        mpText.Value = BarNumbers(bcs.nowMp, bcs.statusList[1]);
        for (var k = 0; k < stateIconList.Length; k++)
        {
            stateIconList[k].SetActive(bcs.stateBoolList[k]);
        }
    }

    /// <summary>The slot's picture: its character's, or the penalty picture while the penalty holds (where there is one).</summary>
    public static void LoadPicture(BattleCharacterData bcd)
    {
        if (bcd.saveNum == -1 || bcd.characterMaster is not { } master)
        {
            return;
        }
        // Loaded either way: the motions switch to the character's own attack and damage pictures.
        bcd.characterSprite = master.GetCharacterSprite();
        if (bcd.bcs is { isPenaruty: true } && master.PenaImage == 1)
        {
            bcd.characterSprite = Runtime.Current.Resources.LoadSprite("PenaImage/" + master.ImagePass);
        }
    }

    public void SetMotionTrigger(string triggerName) => anim.SetTrigger(triggerName);

    public static void ChangeBar(Bar t, int nowAmount, int maxAmount) => t.Value = BarRate(nowAmount, maxAmount);

    /// <summary>The numbers written on a bar: what it shows of now (never below 0) over the maximum.</summary>
    public static string BarNumbers(int nowAmount, int maxAmount) =>
        string.Create(CultureInfo.InvariantCulture, $"{Math.Max(0, nowAmount)}/{maxAmount}");

    /// <summary>The bar's fill, max(0, now) / max; a zero maximum shows an empty bar.</summary>
    public static float BarRate(int nowAmount, int maxAmount) => maxAmount == 0 ? 0 : (float)Math.Max(0, nowAmount) / maxAmount;

    public void ShowCommandButton()
    {
        var row = battleCharacterData.battlePartyIndexNum;
        if (row != BattleCharacterData.HELPER_ROW)
        {
            Panel.CharacterButtonInit(row);
        }
    }

    /// <summary>A tap on the actor: its row's buttons, then item use and target choice.</summary>
    public void OnTap()
    {
        ShowCommandButton();
        UseTargetButton();
    }

    public void UseTargetButton()
    {
        if (Status is not { nowHp: > 0 })
        {
            return;
        }
        UseItemCheck();
        Panel.battleCommandPanel.UseSkill((int)SkillTarget.my, SkillCallBack);
    }

    public void UseItemCheck()
    {
        var items = Panel.battleItemPanel;
        if (items.nowSelectItemNumber == -1)
        {
            return;
        }
        var item = Map.battleItemList[items.nowSelectItemNumber];
        if (!core.UseItem(item, battleCharacterData))
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.USE_ITEM);
        if (BattleItemKouka.RestoresMp(item.Kouka) && Panel.battleCommandPanel.GameObject.ActiveInHierarchy)
        {
            Panel.battleCommandPanel.PanelUpDate();
        }
        Panel.AllCharacterStatusUpdate();
        items.ContentUpdate();
    }

    public void SkillCallBack(bool skillUseBool)
    {
        if (skillUseBool && Panel.battleCommandPanel.battleCharacter is { } user)
        {
            user.Fighter.skillTargetCharacter = Fighter;
        }
    }

    public void CreateSkillEffect(SkillDataSet sds)
    {
        var fighter = Fighter;
        var positions = new List<GameObject>();
        switch ((SkillTarget)sds.skillMaster.Target)
        {
            case SkillTarget.my when fighter.skillTargetCharacter is { } ally:
                positions.Add(Panel.ActorOf(ally).GameObject);
                break;
            case SkillTarget.enemy when fighter.skillTargetEnemy is { } enemy:
                positions.Add(Panel.ActorOf(enemy).GameObject);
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

    public void ShowPassiveHeel() => Map.battleEffect.ShowOneSkillEffect(GameObject, PASSIVE_HEEL_EFFECT);

    private static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;

    private static BattlePanel Panel => BattleMapMaster.s_BattleMapMaster!.battlePanel;
}
