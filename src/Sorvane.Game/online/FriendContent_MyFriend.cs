using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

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
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var friends = SaveData.Instance.friendData;
        friends.helperFrinedData = IsHelper() ? new ServerFriendData() : sfd;
        friendMyPanel.ChildInit();
    }

    public void PressRemoveButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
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
