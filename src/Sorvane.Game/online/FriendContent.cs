using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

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

public sealed class FriendContent_MyFriend : FriendContent
{
    public static readonly Rgba normalHelperButtonColor = new(255, 251, 220, 255);
    public static readonly Rgba helperButtonColor = new(220, 60, 50, 255);

    public FriendMyPanel friendMyPanel = null!;
    public Button helperButton = null!;
    public Image helperButtonImage = null!;
    public Text helperButtonText = null!;

    public override bool ContentInit(ServerFriendData sData)
    {
        if (!base.ContentInit(sData))
        {
            return false;
        }
        var isHelper = IsHelper();
        helperButtonImage.Color = isHelper ? helperButtonColor : normalHelperButtonColor;
        helperButtonText.Value = isHelper ? "助っ人解除" : "助っ人登録";
        return true;
    }

    public void PressHelperButton()
    {
        SystemSound.Play(SystemSound.OPEN);
        var friends = SaveData.Instance.friendData;
        friends.helperFrinedData = IsHelper() ? new ServerFriendData() : sfd;
        friendMyPanel.ChildInit();
    }

    public void PressRemoveButton()
    {
        SystemSound.Play(SystemSound.OPEN);
        var friends = SaveData.Instance.friendData;
        if (IsHelper())
        {
            friends.helperFrinedData = new ServerFriendData();
        }
        friends.RemoveFriend(sfd.uid);
        friendMyPanel.PanelInit();
    }

    private bool IsHelper() => sfd.uid is not null && sfd.uid == SaveData.Instance.friendData.helperFrinedData.uid;
}

public sealed class FriendContent_Osusume : FriendContent
{
    public FriendOsusumePanel friendOsusumePanel = null!;

    public override bool ContentInit(ServerFriendData sData)
    {
        if (!base.ContentInit(sData))
        {
            return false;
        }
        Runtime.Log.Info("サーバーから取得したでーたの経験値は" + sData.characterData!.exp);
        return true;
    }

    public void PressTourokuButton()
    {
        SystemSound.Play(SystemSound.OPEN);
        var friends = SaveData.Instance.friendData;
        var panel = friendOsusumePanel.friendPanel;
        if (friends.CalcFrinedAmount() == FriendData.FRIEND_SLOTS)
        {
            panel.ShowResultObject("フレンド数が上限です。");
            return;
        }
        if (friends.uniqueIdCheck(sfd.uid))
        {
            panel.ShowResultObject(sfd.name + "さんをフレンド登録しました。");
            friends.SaveFriendId(sfd.uid!);
        }
        else
        {
            panel.ShowResultObject("正常にフレンド登録できませんでした。");
        }
        friendOsusumePanel.PanelInit();
    }
}
