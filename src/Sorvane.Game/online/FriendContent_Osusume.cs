using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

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
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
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
