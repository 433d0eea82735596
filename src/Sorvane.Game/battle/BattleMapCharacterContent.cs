/*
 * Draws one character slot on the map's item screen and passes a tap on it to BattleMapItemPanel.
 * ContentInit either blanks the entry for an empty slot or fills it from the slot's data, and
 * keeps that data for the tap. The entry does not follow later changes by itself, so the panel
 * calls ContentInit again after an item is used.
 */
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Battle;

/// <summary>One character entry of the map's item screen: current HP and MP, states, and the use button.</summary>
public sealed class BattleMapCharacterContent : Behaviour
{
    public BattleCharacterData? battleCharacterData;
    public Image characterImage = null!;
    public Text nickNameText = null!;
    public Text levelText = null!;
    public Text plusAmountText = null!;
    public Text statusText = null!;
    public GameObject EmptyObject = null!;
    public GameObject deadImageObject = null!;
    public GameObject[] stateIconList = [];
    public Button useButton = null!;

    public void ContentInit(BattleCharacterData bcd)
    {
        battleCharacterData = bcd;
        var empty = bcd.IsEmpty;
        EmptyObject.SetActive(empty);
        // Only an empty slot turns the button off; a defeated character's entry can still be
        // pressed, and UseOn then returns without using an item.
        useButton.Interactable = !empty;
        if (empty)
        {
            characterImage.Sprite = null;
            nickNameText.Value = levelText.Value = plusAmountText.Value = statusText.Value = "";
            deadImageObject.SetActive(false);
            foreach (var icon in stateIconList)
            {
                icon.SetActive(false);
            }
            return;
        }
        // Past the empty check, bcs, characterData and characterMaster are all taken to be
        // non-null.
        var bcs = bcd.bcs!;
        characterImage.Sprite = bcd.characterSprite;
        nickNameText.Value = bcd.characterData!.nickName ?? "";
        levelText.Value = bcd.characterMaster!.GetLevelText();
        statusText.Value = "HP/" + bcs.nowHp.ToString(CultureInfo.InvariantCulture) + " MP/" + bcs.nowMp.ToString(CultureInfo.InvariantCulture);
        plusAmountText.Value = bcd.characterData.GetPlusAmountText();
        // Icon k shows state k, so stateBoolList needs at least as many entries as there are
        // icons.
        for (var k = 0; k < stateIconList.Length; k++)
        {
            stateIconList[k].SetActive(bcs.stateBoolList[k]);
        }
        deadImageObject.SetActive(bcs.nowHp <= 0);
    }

    public void PressItemUseButton()
    {
        // Null until the first ContentInit.
        if (battleCharacterData is not null)
        {
            BattleMapMaster.s_BattleMapMaster!.battleMapPanel.battleMapItemPanel.UseOn(battleCharacterData);
        }
    }
}
