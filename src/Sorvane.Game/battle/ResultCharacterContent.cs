/*
 * Fills one card of the result screen from a character, or turns it into an empty slot when
 * SaveNumber is -1. It reads the character's present values, so experience must be added before
 * ContentInit runs.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;

namespace Sorvane.Game.Battle;

/// <summary>One character of the result screen: level, experience and its bar, and the level-up mark.</summary>
public sealed class ResultCharacterContent : Behaviour
{
    public const string LEVEL_UP = "LEVELUP";

    public CharacterMaster? characterMaster;
    public Image characterImage = null!;
    public Text nickNameText = null!;
    public Text levelText = null!;
    public Text PlusLevelText = null!;
    public Text expText = null!;
    public Bar expBar = null!;
    public GameObject EmptyObject = null!;

    public void ContentInit(CharacterMaster cm)
    {
        characterMaster = cm;
        var empty = cm.SaveNumber == -1;
        EmptyObject.SetActive(empty);
        // Sets each child opposite to EmptyObject, so a reused card can switch either way between
        // filled and empty.
        foreach (var child in GameObject.Children)
        {
            if (child != EmptyObject)
            {
                child.SetActive(!empty);
            }
        }
        // Stops before the save lookup, because -1 is no index into characterDataList.
        if (empty)
        {
            return;
        }
        var cd = SaveData.Instance.characterDataList[cm.SaveNumber];
        characterImage.Sprite = cm.GetCharacterSprite();
        nickNameText.Value = cd.nickName ?? "";
        levelText.Value = cm.GetLevelText();
        expText.Value = cd.GetExpText();
        expBar.Value = cm.CalcExpRate();
        PlusLevelText.Value = cm.isLevelUp ? LEVEL_UP : "";
    }
}
