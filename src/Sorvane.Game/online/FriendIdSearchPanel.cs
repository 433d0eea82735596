using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>Registers a friend by the 12-character ID the player types.</summary>
public sealed class FriendIdSearchPanel : Behaviour
{
    public const string NOT_FOUND = "そのIDのお友達は見つかりませんでした。";

    public FriendPanel friendPanel = null!;
    public InputField friendIdField = null!;

    public void PanelInit()
    {
        friendIdField.Text = "";
        GameObject.SetActive(true);
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
    }

    public void FriendSearch()
    {
        var save = SaveData.Instance;
        var input = friendIdField.Text;
        if (save.friendData.CalcFrinedAmount() >= FriendData.FRIEND_SLOTS)
        {
            friendPanel.ShowResultObject("お友達リストがいっぱいです。");
        }
        else if (input.Length != 12 || input == save.playerData.userId)
        {
            friendPanel.ShowResultObject(NOT_FOUND);
        }
        else if (!save.friendData.uniqueIdCheck(input))
        {
            friendPanel.ShowResultObject("既に登録されているお友達です。");
        }
        else
        {
            BackendMaster.s_BackEndMaster!.GetIdSearchData(GetFriendSearchCallBack, input);
        }
    }

    public void GetFriendSearchCallBack(ServerFriendData? sfd)
    {
        if (sfd?.uid is null)
        {
            friendPanel.ShowResultObject(NOT_FOUND);
            return;
        }
        friendPanel.ShowResultObject(sfd.name + "さんをフレンド登録しました。");
        SaveData.Instance.friendData.SaveFriendId(sfd.uid);
        friendIdField.Text = "";
        if (friendPanel.friendOsusumePanel.GameObject.ActiveSelf)
        {
            friendPanel.friendOsusumePanel.PanelInit();
        }
        else if (friendPanel.friendMyPanel.GameObject.ActiveSelf)
        {
            friendPanel.friendMyPanel.PanelInit();
        }
    }
}
