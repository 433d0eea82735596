/*
 * Runs the friend screen: opening it writes the player's ID and hands over to the friend list, and
 * closing it hides both lists and empties the recommended one. Create must have filled the fields
 * first. The sub-panels hold a reference back to this panel, through which they can reach the tab
 * switches and the message box.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>The friend screen: own ID, the friend list, recommended players, ID search and a message box.</summary>
public sealed partial class FriendPanel : Behaviour
{
    /// <summary>
    /// GiftPanel times its messages with this value too, so a change here affects both screens.
    /// </summary>
    public const float MESSAGE_SECONDS = 1.3f;
    public const string NO_FRIEND_TEXT = "フレンドがいません。「ID検索」か「おすすめ」から登録できます。";
    public const string NO_OSUSUME_TEXT = "おすすめのプレイヤーが見つかりませんでした。";

    public FriendMyPanel friendMyPanel = null!;
    public FriendOsusumePanel friendOsusumePanel = null!;
    public FriendIdSearchPanel friendIdSearchPanel = null!;
    public Text myIdText = null!;
    public Button myFriendButton = null!;
    public Button osusumeFriendButton = null!;
    public GameObject resultObject = null!;
    public Text resultText = null!;

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        myIdText.Value = "自分のID「" + SaveData.Instance.playerData.userId + "」";
        GameObject.SetActive(true);
        friendMyPanel.PanelInit();
    }

    public void ShowResultObject(string msg)
    {
        resultText.Value = msg;
        resultObject.SetActive(true);
        Invoke(CloseResultObject, MESSAGE_SECONDS);
    }

    public void CloseResultObject()
    {
        resultObject.SetActive(false);
        resultText.Value = "";
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        friendMyPanel.GameObject.SetActive(false);
        friendOsusumePanel.GameObject.SetActive(false);
        friendOsusumePanel.ResetOsusumeList();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The name tells which tab becomes pressable, not which list is on view: the friend tab is
    /// passed as the shown one, so it is locked and おすすめ can be pressed.
    /// </summary>
    public void EnableOsusumeFriendButton() => ChooseTab(myFriendButton, osusumeFriendButton);

    public void EnableMyFriendButton() => ChooseTab(osusumeFriendButton, myFriendButton);

    // The open list's tab cannot be pressed again; its colour says it is the one shown, not one that is unusable.
    private static void ChooseTab(Button shown, Button other)
    {
        shown.Interactable = false;
        shown.TargetGraphic!.Color = ScreenFrame.Chosen;
        other.Interactable = true;
        other.TargetGraphic!.Color = Widgets.Paper;
    }
}
