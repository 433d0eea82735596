using Sorvane.Game.Skills;
using Sorvane.Game.Skills.Effects;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

// Taps on a character: show its row, use the selected item on it, or make it the chosen skill's target.
public sealed partial class BattleCharacter
{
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
}
