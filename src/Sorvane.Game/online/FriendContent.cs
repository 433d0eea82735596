using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Online;

/// <summary>What a friend row and a recommended row both show: the player and the helper character.</summary>
public abstract class FriendContent : Behaviour
{
    public Text userNameText = null!;
    public Text characterNameText = null!;
    public Text levelText = null!;
    public Text plusText = null!;
    public Image characterImage = null!;
    public ServerFriendData sfd = null!;

    /// <summary>Shows the record; false when its character is not one this game knows (the row is then dropped).</summary>
    public virtual bool ContentInit(ServerFriendData sData)
    {
        sfd = sData;
        var cd = sData.characterData;
        var table = HomeMaster.s_HomeMaster!.characterTable.All;
        if (cd is null || (uint)cd.saveNumber >= (uint)table.Count)
        {
            return false;
        }
        var copy = table[cd.saveNumber].CopyCSVData();
        copy.StatusInit(cd);
        userNameText.Value = sData.name ?? "";
        characterNameText.Value = cd.nickName ?? "";
        levelText.Value = copy.GetLevelText();
        plusText.Value = cd.GetPlusAmountText();
        characterImage.Sprite = copy.GetCharacterSprite();
        return true;
    }
}
