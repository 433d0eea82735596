/*
 * Builds one row for a friend or a recommended player from a server record. Both creators follow
 * the same path: Base makes the background, the content component is added, Fill sets the widgets
 * common to both kinds, the row's own buttons follow, and the answer of ContentInit decides in
 * Keep whether the row stays. ContentInit comes last, once the panel reference and the widgets are
 * in place.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>The layout of the friend and recommended rows.</summary>
internal static class FriendRow
{
    /// <summary>
    /// FriendPanel.Create passes this size to its two lists as well, so rows and lists change
    /// together.
    /// </summary>
    public const float WIDTH = 2040;
    public const float HEIGHT = 190;

    public static void CreateMyFriend(GameObject parent, FriendMyPanel panel, ServerFriendData sfd)
    {
        var row = Base(parent, "FriendContent_MyFriend");
        var content = row.AddComponent<FriendContent_MyFriend>();
        Fill(row, content);
        content.friendMyPanel = panel;
        // The two buttons end at 1740 and 2010, which leaves gaps of 30 between them and at the
        // right edge of 2040; 45 + 100 + 45 fills the height of 190.
        content.helperButton = Widgets.Button(row, "HelperButton", 1440, 45, 300, 100, "助っ人登録", content.PressHelperButton, size: 38);
        content.helperButtonImage = content.helperButton.TargetGraphic!;
        content.helperButtonText = content.helperButton.Label!;
        Widgets.Button(row, "RemoveButton", 1770, 45, 240, 100, "削除", content.PressRemoveButton, size: 38);
        Keep(row, content.ContentInit(sfd));
    }

    public static void CreateOsusume(GameObject parent, FriendOsusumePanel panel, ServerFriendData sfd)
    {
        var row = Base(parent, "FriendContent_Osusume");
        var content = row.AddComponent<FriendContent_Osusume>();
        Fill(row, content);
        content.friendOsusumePanel = panel;
        Widgets.Button(row, "TourokuButton", 1710, 45, 300, 100, "登録", content.PressTourokuButton, size: 38);
        Keep(row, content.ContentInit(sfd));
    }

    private static GameObject Base(GameObject parent, string name)
        => Widgets.Panel(parent, name, 0, 0, WIDTH, HEIGHT, new Rgba(255, 250, 238)).GameObject;

    private static void Fill(GameObject row, FriendContent content)
    {
        // These widgets reach 1250 at most (1090 + 160), clear of the first button of a friend row
        // at 1440.
        content.characterImage = Widgets.Panel(row, "CharacterImage", 20, 15, 160, 160, Rgba.Clear);
        content.characterImage.PreserveAspect = true;
        content.userNameText = Widgets.Label(row, "UserName", 210, 20, 700, 70, "", 46);
        content.characterNameText = Widgets.Label(row, "CharacterName", 210, 100, 600, 70, "", 38);
        content.levelText = Widgets.Label(row, "Level", 840, 100, 240, 70, "", 38);
        content.plusText = Widgets.Label(row, "Plus", 1090, 100, 160, 70, "", 38, color: Widgets.Accent);
    }

    // A record whose character this game cannot show is skipped.
    private static void Keep(GameObject row, bool shown)
    {
        if (!shown)
        {
            GameObject.Destroy(row);
        }
    }
}
