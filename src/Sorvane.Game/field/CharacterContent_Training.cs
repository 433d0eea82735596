/*
 * Shows one character by its index, or an empty mark when the index falls outside the character
 * table. The same number looks up the master entry and the player's own record, so both lists must
 * keep the same order.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Field;

/// <summary>A party member on a training row, or the empty mark for a free place.</summary>
public sealed class CharacterContent_Training : Behaviour
{
    public CharacterMaster? characterMaster;
    public Image characterImage = null!;
    public Text nameText = null!;
    public GameObject EmptyObject = null!;

    public void ContentInit(int saveNumber)
    {
        var table = HomeMaster.s_HomeMaster!.characterTable.All;
        // A free place is stored as -1, which fails this range test and shows the empty mark.
        var present = saveNumber >= 0 && saveNumber < table.Count;
        characterMaster = present ? table[saveNumber] : null;
        EmptyObject.SetActive(!present);
        characterImage.GameObject.SetActive(present);
        // Only a null nickname falls back to the master's name.
        nameText.Value = present ? SaveData.Instance.characterDataList[saveNumber].nickName ?? characterMaster!.CharacterName : "";
        if (present)
        {
            characterImage.Sprite = characterMaster!.GetCharacterSprite();
        }
    }
}
