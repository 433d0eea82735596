/*
 * Runs the skill choice for one character at a time. PanelInit binds the character and lists its
 * skills, a target tap reaches UseSkill, and SelfClose unbinds and hides the panel. The bound
 * battleCharacter is the shared state: while it is null, FrameUpdate and UseSkill do nothing.
 */
using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The list of a character's active skills; choosing one queues it for the character's next full gauge.</summary>
public sealed partial class BattleCommandPanel : Behaviour
{
    public ObjectTemplate commandContent = null!;
    public GameObject contentParent = null!;
    public BattleCharacter? battleCharacter;

    public void PanelInit(BattleCharacter bc)
    {
        // A character with a skill already waiting is refused, and whatever the panel currently
        // shows stays as it was.
        if (bc.battleCharacterData.isWaitSkill)
        {
            return;
        }
        battleCharacter = bc;
        bc.core.Hold(bc.Fighter);
        // UseSkill needs a non-null nowSelectSkill, so clearing it stops an earlier choice from
        // being used by the next target tap.
        bc.battleCharacterData.nowSelectSkill = null;
        PanelUpDate();
    }

    public void PanelUpDate()
    {
        // Old rows go first, since the loop below adds a row for each skill and would otherwise
        // repeat the list.
        ObjectController.AllChildDestroyer(contentParent);
        if (battleCharacter is null)
        {
            return;
        }
        foreach (var sds in battleCharacter.battleCharacterData.activSkillDataSetList)
        {
            var row = GameObject.Instantiate(commandContent, contentParent);
            row.GetComponent<CommandContent>()!.ContentInit(sds);
        }
        GameObject.SetActive(true);
        ContentParentSize.StartHeightChanger(this, contentParent);
    }

    public BattleCharacter? GetBattleCharacter() => battleCharacter;

    public bool OpenCommandCharacterCheck(BattleCharacter bc) => battleCharacter is not null && ReferenceEquals(battleCharacter, bc);

    /// <summary>Every frame: a row can be pressed only while its cooldown is over and the MP suffices.</summary>
    public void FrameUpdate()
    {
        if (battleCharacter is null)
        {
            return;
        }
        foreach (var row in contentParent.GetComponentsInChildren<CommandContent>())
        {
            row.MpCheck();
        }
    }

    /// <summary>Pays and queues the chosen skill when <paramref name="skillTargetNum"/> is its target kind.</summary>
    public void UseSkill(int skillTargetNum, Action<bool> callback)
    {
        if (battleCharacter is not { } bc)
        {
            // With no character bound the callback is not called at all, unlike a missing or
            // mismatched choice, which reports false.
            return;
        }
        var bcd = bc.battleCharacterData;
        if (bcd.nowSelectSkill is not { } sds || sds.skillMaster.Target != skillTargetNum)
        {
            callback(false);
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        bc.Fighter.QueueSkill(sds);
        // Must run before SelfClose: BattleEnemy.SkillCallBack reads battleCharacter from this
        // panel to set the fighter's target, and SelfClose sets it to null.
        callback(true);
        SelfClose();
        var panel = BattleMapMaster.s_BattleMapMaster!.battlePanel;
        panel.CharacterButtonUpdate(bcd.battlePartyIndexNum);
        panel.ChangeSkillTargetFrame(-1);
    }

    public void SelfClose()
    {
        // The hold set in PanelInit is lifted through the character, so this comes before the
        // reference is dropped; closing with nobody bound is allowed.
        battleCharacter?.core.Hold(null);
        battleCharacter = null;
        BattleMapMaster.s_BattleMapMaster?.battlePanel.ChangeSkillTargetFrame(-1);
        GameObject.SetActive(false);
        ObjectController.AllChildDestroyer(contentParent);
    }
}
