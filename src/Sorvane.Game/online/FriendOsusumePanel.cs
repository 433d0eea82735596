using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>Players the server recommends, fetched once per opening of the friend screen.</summary>
public sealed class FriendOsusumePanel : Behaviour
{
    public FriendPanel friendPanel = null!;
    public LoadingPanel loadingPanel = null!;
    public GameObject contentParent = null!;
    public ServerFriendData[]? serverOsusumeFriendDataList;

    public void PanelInit()
    {
        friendPanel.EnableMyFriendButton();
        friendPanel.friendMyPanel.GameObject.SetActive(false);
        ObjectController.AllChildDestroyer(contentParent);
        if (serverOsusumeFriendDataList is not null)
        {
            ChildInit();
            return;
        }
        loadingPanel.PanelInit();
        BackendMaster.s_BackEndMaster!.GetOsusumeFriendData(GetOsusumeDataCallBack);
    }

    public void GetOsusumeDataCallBack(List<ServerFriendData>? sfdList)
    {
        serverOsusumeFriendDataList = sfdList?.ToArray() ?? [];
        ChildInit();
        loadingPanel.LoadComplete();
    }

    public void ChildInit()
    {
        ObjectController.AllChildDestroyer(contentParent);
        var friends = SaveData.Instance.friendData;
        foreach (var sfd in serverOsusumeFriendDataList ?? [])
        {
            if (friends.uniqueIdCheck(sfd.uid))
            {
                FriendRow.CreateOsusume(contentParent, this, sfd);
            }
        }
        GameObject.SetActive(true);
        ContentParentSize.StartHeightChanger(this, contentParent);
    }

    public void ResetOsusumeList() => serverOsusumeFriendDataList = null;
}
