/*
 * Builds the friend screen and wires its pieces to each other. Create makes the screen object,
 * puts the panel component on it, then adds two list areas that share one rectangle, the search
 * box and the message box, and stores them in the panel's fields. The tab and search handlers read
 * those fields when pressed, so they can be written before the sub-panels exist.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

public sealed partial class FriendPanel
{
    public static FriendPanel Create(GameObject parent, LoadingPanel loadingPanel)
    {
        // The close handler is handed over before the component exists, so it captures this
        // variable and reads it on the tap, by which time AddComponent has filled it.
        FriendPanel? panel = null;
        var screen = HubArea.Screen(parent, "FriendPanel", "フレンド", () => panel!.SelfClose());
        panel = screen.AddComponent<FriendPanel>();
        panel.myIdText = Widgets.Label(screen, "MyIdText", 700, 20, 1000, 100, "", 40);
        panel.myFriendButton = Widgets.Button(screen, "MyFriendButton", 40, 130, 360, 100, "フレンド", () => panel.friendMyPanel.PanelInit());
        panel.osusumeFriendButton = Widgets.Button(screen, "OsusumeFriendButton", 420, 130, 360, 100, "おすすめ", () => panel.friendOsusumePanel.PanelInit());
        Widgets.Button(screen, "SearchButton", 800, 130, 360, 100, "ID検索", () => panel.friendIdSearchPanel.PanelInit());

        var myContent = ScreenFrame.List(screen, "FriendMyPanel", 40, 250, 2128, 830, FriendRow.WIDTH, FriendRow.HEIGHT);
        // The component sits on the parent of the content object, so switching its GameObject off
        // hides the whole list area and not just the rows.
        var my = myContent.Parent!.AddComponent<FriendMyPanel>();
        my.friendPanel = panel;
        my.loadingPanel = loadingPanel;
        my.contentParent = myContent;
        EmptyListNote.Attach(myContent, FriendPanel.NO_FRIEND_TEXT);
        my.friendAmountText = Widgets.Label(screen, "FriendAmount", 1700, 130, 440, 100, "0/30", 44, HorizontalAlignment.Right);
        panel.friendMyPanel = my;

        var osusumeContent = ScreenFrame.List(screen, "FriendOsusumePanel", 40, 250, 2128, 830, FriendRow.WIDTH, FriendRow.HEIGHT);
        var osusume = osusumeContent.Parent!.AddComponent<FriendOsusumePanel>();
        osusume.friendPanel = panel;
        osusume.loadingPanel = loadingPanel;
        osusume.contentParent = osusumeContent;
        EmptyListNote.Attach(osusumeContent, FriendPanel.NO_OSUSUME_TEXT);
        // Both lists cover the area from 40, 250 to 2168, 1080, so the recommended one starts
        // hidden and leaves the friend list in view.
        osusumeContent.Parent!.SetActive(false);
        panel.friendOsusumePanel = osusume;

        var searchBox = Widgets.Panel(screen, "FriendIdSearchPanel", 504, 300, 1200, 420, Widgets.Paper, blocksTaps: true).GameObject;
        var search = searchBox.AddComponent<FriendIdSearchPanel>();
        search.friendPanel = panel;
        Widgets.Label(searchBox, "Caption", 40, 20, 1120, 80, "お友達のIDを入力してください", 44, HorizontalAlignment.Center);
        search.friendIdField = Widgets.Input(searchBox, "FriendIdField", 100, 130, 1000, 110, "12文字のID", 12);
        Widgets.Button(searchBox, "FriendSearchButton", 200, 280, 360, 100, "検索", search.FriendSearch);
        Widgets.Button(searchBox, "SearchCloseButton", 640, 280, 360, 100, "閉じる", search.SelfClose);
        searchBox.SetActive(false);
        panel.friendIdSearchPanel = search;

        panel.resultText = Widgets.MessageBox(screen, "ResultObject");
        // MessageBox returns the text; the parent of its object is what gets shown and hidden.
        panel.resultObject = panel.resultText.GameObject.Parent!;
        return panel;
    }
}
