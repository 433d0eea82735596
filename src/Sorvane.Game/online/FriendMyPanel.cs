using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>The player's friends, fetched from the server at every opening.</summary>
public sealed class FriendMyPanel : Behaviour
{
    public FriendPanel friendPanel = null!;
    public LoadingPanel loadingPanel = null!;
    public GameObject contentParent = null!;
    public Text friendAmountText = null!;
    public ServerFriendData[] serverFriendDataList = [];

    public void PanelInit()
    {
        friendPanel.EnableOsusumeFriendButton();
        friendPanel.friendOsusumePanel.GameObject.SetActive(false);
        if (SaveData.Instance.friendData.CalcFrinedAmount() > 0)
        {
            loadingPanel.PanelInit();
            BackendMaster.s_BackEndMaster!.GetFriendData(GetMyFriendDataCallBack);
            return;
        }
        serverFriendDataList = [];
        ChildInit();
    }

    public void GetMyFriendDataCallBack(List<ServerFriendData>? sfdList)
    {
        serverFriendDataList = sfdList?.ToArray() ?? [];
        friendAmountText.Value = serverFriendDataList.Length + "/" + FriendData.FRIEND_SLOTS;
        ChildInit();
        loadingPanel.LoadComplete();
    }

    public void ChildInit()
    {
        ObjectController.AllChildDestroyer(contentParent);
        foreach (var sfd in serverFriendDataList)
        {
            FriendRow.CreateMyFriend(contentParent, this, sfd);
        }
        GameObject.SetActive(true);
        ContentParentSize.StartHeightChanger(this, contentParent);
    }
}
