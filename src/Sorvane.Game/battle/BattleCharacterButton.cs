using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>One command button of the row shown: picture, marks, gauge, and the way into the command panel.</summary>
public sealed partial class BattleCharacterButton : Behaviour
{
    public Image characterImage = null!;
    public GameObject emptyObject = null!;
    public GameObject deadImageObject = null!;
    public GameObject skillWaitObject = null!;
    public Bar activeBar = null!;
    public Button openCommandButton = null!;
    public BattleCharacter? battleCharacter;

    public void ContentInit(BattleCharacter bc)
    {
        battleCharacter = bc;
        var bcd = bc.battleCharacterData;
        var empty = bcd.saveNum == -1;
        emptyObject.SetActive(empty);
        // An image without a picture is drawn as a plain box, so an empty place hides it.
        characterImage.GameObject.SetActive(!empty);
        if (empty)
        {
            characterImage.Sprite = null;
            openCommandButton.Interactable = false;
            return;
        }
        characterImage.Sprite = bcd.characterSprite;
        if (bcd.bcs is null)
        {
            return;
        }
        SkillWaitCheck();
        DeathCheck();
        PenaCheck();
    }

    /// <summary>The three mark checks again, in their order; the last one that sets the button wins.</summary>
    public void MarkUpdate()
    {
        if (battleCharacter is null || battleCharacter.battleCharacterData.IsEmpty)
        {
            return;
        }
        SkillWaitCheck();
        DeathCheck();
        PenaCheck();
    }

    public void SkillWaitCheck()
    {
        var waiting = battleCharacter!.battleCharacterData.isWaitSkill;
        skillWaitObject.SetActive(waiting);
        openCommandButton.Interactable = !waiting;
    }

    public void DeathCheck()
    {
        var down = battleCharacter!.Status!.nowHp <= 0;
        deadImageObject.SetActive(down);
        openCommandButton.Interactable = !down;
    }

    public void PenaCheck()
    {
        if (battleCharacter!.Status!.isPenaruty)
        {
            openCommandButton.Interactable = false;
        }
    }

    /// <summary>The gauge bar takes the character's gauge as its width (gauge 100 is a full bar).</summary>
    public void BarUpdate()
    {
        if (battleCharacter is null || battleCharacter.battleCharacterData.IsEmpty)
        {
            activeBar.Value = 0;
            return;
        }
        var rate = battleCharacter.battleCharacterData.activeBarRate;
        activeBar.Value = rate.X / 100f;
        activeBar.Rect.Height = rate.Y;
    }

    public void OpenCommandButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        if (battleCharacter is not null)
        {
            BattleMapMaster.s_BattleMapMaster!.battlePanel.battleCommandPanel.PanelInit(battleCharacter);
        }
    }
}
