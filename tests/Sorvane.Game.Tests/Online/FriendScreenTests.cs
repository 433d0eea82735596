/*
 * Drives the friend screens on the Home scene: own friends, recommended players and the search by
 * id. Home builds the scene and hands out the panel; a test then fills the lists of the fake
 * server, opens a panel, runs a few frames so the answers arrive, and checks rows and messages.
 * The recorded server calls show when a list is asked for again and when a check in the game stops
 * the request. Friend ids in the save data and the players the server delivers are set up
 * separately.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Online;

public sealed class FriendScreenTests
{
    /// <summary>
    /// The helper's character travels as text. With 13 exp and a plus of 2 the row shows Lv.3 and
    /// +2.
    /// </summary>
    private static ServerFriendData Player(string uid, string name, int saveNumber = 1, int exp = 13)
        => new()
        {
            uid = uid,
            name = name,
            helpCharacter = CharacterDataConverter.CharacterDataToString(saveNumber, new CharacterData { nickName = "相棒", exp = exp, plusAmount = 2 }),
        };

    internal static GameFixture Home(out FriendPanel panel)
    {
        var f = new GameFixture();
        f.NewGame();
        // The static master is cleared so that entering the scene does not meet the one of an
        // earlier test. The user id must be set before Enter; calls made while entering are
        // dropped, so tests count from zero.
        HomeMaster.s_HomeMaster = null;
        SaveData.Instance.playerData.userId = "me0000000000";
        f.Enter(HomeScene.NAME);
        panel = f.runtime.Scenes.FindComponent<FriendPanel>(includeInactive: true)!;
        f.server.calls.Clear();
        return f;
    }

    /// <summary>
    /// Turns each helper text into characterData, which a player with a broken text is left
    /// without; it has to run after the texts are set.
    /// </summary>
    private static void Deliver(List<ServerFriendData> players)
    {
        foreach (var p in players)
        {
            p.SetCharacterData();
        }
    }

    /// <summary>
    /// Rows that were replaced can still hang under the parent as destroyed objects, and other
    /// children may have no T, so both are filtered out.
    /// </summary>
    private static List<T> Rows<T>(FriendPanel panel, bool osusume = false)
        where T : FriendContent
        => (osusume ? panel.friendOsusumePanel.contentParent : panel.friendMyPanel.contentParent)
            .Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<T>()!).Where(c => c is not null).ToList();

    /// <summary>
    /// With no saved friend ids there is nothing to look up, so the server is not asked.
    /// </summary>
    [Fact]
    public void With_no_friends_the_screen_asks_nothing_and_lists_nothing()
    {
        var f = Home(out var panel);
        Assert.True(f.runtime.PressButton("FriendButton"));
        f.runtime.RunFrames(2);
        Assert.Empty(f.server.calls);
        Assert.Empty(Rows<FriendContent_MyFriend>(panel));
        Assert.Equal("自分のID「me0000000000」", panel.myIdText.Value);
        Assert.False(panel.myFriendButton.Interactable);
    }

    [Theory]
    [InlineData(false, FriendPanel.NO_FRIEND_TEXT)]
    [InlineData(true, FriendPanel.NO_OSUSUME_TEXT)]
    public void An_empty_list_says_why_it_is_empty(bool osusume, string note)
    {
        var f = Home(out var panel);
        f.server.osusume = [];
        Assert.True(f.runtime.PressButton("FriendButton"));
        if (osusume)
        {
            panel.friendOsusumePanel.PanelInit();
        }
        f.runtime.RunFrames(3);
        var list = (osusume ? panel.friendOsusumePanel.contentParent : panel.friendMyPanel.contentParent).Parent!;
        var shown = list.GetComponentsInChildren<Sorvane.Game.UI.EmptyListNote>().Single();
        Assert.True(shown.text.Enabled && list.ActiveInHierarchy);
        Assert.Equal(note, shown.text.Value);
    }

    [Fact]
    public void The_helper_moves_between_friends_and_removing_it_clears_it()
    {
        var f = Home(out var panel);
        var friends = SaveData.Instance.friendData;
        friends.SaveFriendId("aaaaaaaaaaaa");
        friends.SaveFriendId("bbbbbbbbbbbb");
        // The third player is not among the saved friends and its helper text is broken. The count
        // below comes from the delivered players, 3/30, while the rows leave out the one without a
        // character.
        f.server.friends = [Player("aaaaaaaaaaaa", "アカ"), Player("bbbbbbbbbbbb", "ボウ", saveNumber: 2), Player("cccccccccccc", "壊れ")];
        f.server.friends[2].helpCharacter = "broken";
        Deliver(f.server.friends);
        panel.PanelInit();
        f.runtime.RunFrames(3);
        Assert.Equal("3/30", panel.friendMyPanel.friendAmountText.Value);
        var rows = Rows<FriendContent_MyFriend>(panel);
        Assert.Equal(["アカ", "ボウ"], rows.Select(r => r.userNameText.Value));
        Assert.Equal(("相棒", "Lv.3", "+2"), (rows[0].characterNameText.Value, rows[0].levelText.Value, rows[0].plusText.Value));
        Assert.All(rows, r => Assert.Equal("助っ人登録", r.helperButtonText.Value));

        rows[0].PressHelperButton();
        f.runtime.RunFrames(1);
        Assert.Equal("aaaaaaaaaaaa", friends.helperFrinedData.uid);
        rows = Rows<FriendContent_MyFriend>(panel);
        Assert.Equal(["助っ人解除", "助っ人登録"], rows.Select(r => r.helperButtonText.Value));
        Assert.Equal(FriendContent_MyFriend.helperButtonColor, rows[0].helperButtonImage.Color);

        // There is one helper at a time: choosing ボウ releases アカ, and pressing the current
        // helper's button again clears it.
        rows[1].PressHelperButton();
        f.runtime.RunFrames(1);
        Assert.Equal("bbbbbbbbbbbb", friends.helperFrinedData.uid);
        rows = Rows<FriendContent_MyFriend>(panel);
        Assert.Single(rows, r => r.helperButtonText.Value == "助っ人解除");

        rows[1].PressHelperButton();
        f.runtime.RunFrames(1);
        Assert.Null(friends.helperFrinedData.uid);

        Rows<FriendContent_MyFriend>(panel)[0].PressHelperButton();
        f.runtime.RunFrames(1);
        Rows<FriendContent_MyFriend>(panel)[0].PressRemoveButton();
        f.runtime.RunFrames(3);
        Assert.Null(friends.helperFrinedData.uid);
        Assert.Equal(1, friends.CalcFrinedAmount());
        // Two requests: one on opening and one after the removal. Changing the helper asks
        // nothing.
        Assert.Equal(2, f.server.calls.Count(c => c == "GetFriendData"));
    }

    [Fact]
    public void Recommended_players_hide_friends_and_registration_stops_at_thirty()
    {
        var f = Home(out var panel);
        var friends = SaveData.Instance.friendData;
        // 28 friends leave room for two more. The ids come out as friend000000 to friend000027, so
        // friend000003 in the answer is already a friend.
        for (var i = 0; i < 28; i++)
        {
            friends.SaveFriendId($"friend{i:D6}");
        }
        f.server.osusume = [Player("friend000003", "既友"), Player("me0000000000", "自分"), Player("newcomer0001", "新顔"), Player("newcomer0002", "二人目")];
        Deliver(f.server.osusume);
        panel.PanelInit();
        panel.friendOsusumePanel.PanelInit();
        f.runtime.RunFrames(3);
        var rows = Rows<FriendContent_Osusume>(panel, osusume: true);
        Assert.Equal(["新顔", "二人目"], rows.Select(r => r.userNameText.Value));

        // The new friend disappears from the list though the server is not asked a second time;
        // with this one there are 29.
        rows[0].PressTourokuButton();
        f.runtime.RunFrames(2);
        Assert.Equal("新顔さんをフレンド登録しました。", panel.resultText.Value);
        Assert.Equal(["二人目"], Rows<FriendContent_Osusume>(panel, osusume: true).Select(r => r.userNameText.Value));
        Assert.Equal(1, f.server.calls.Count(c => c == "GetOsusumeFriendData")); // from the cache

        Rows<FriendContent_Osusume>(panel, osusume: true)[0].PressTourokuButton();
        f.runtime.RunFrames(2);
        Assert.Equal(30, friends.CalcFrinedAmount());
        f.server.osusume.Add(Player("newcomer0003", "三人目"));
        Deliver(f.server.osusume);
        // Without the reset the list would come from the cache and 三人目 would not appear. With 30
        // friends its button gives the refusal.
        panel.friendOsusumePanel.ResetOsusumeList();
        panel.friendOsusumePanel.PanelInit();
        f.runtime.RunFrames(3);
        Rows<FriendContent_Osusume>(panel, osusume: true)[0].PressTourokuButton();
        Assert.Equal("フレンド数が上限です。", panel.resultText.Value);

        f.runtime.RunSeconds(1.4);
        Assert.False(panel.resultObject.ActiveSelf);
        Assert.Equal("", panel.resultText.Value);
    }

    /// <summary>
    /// The player's own id, a length other than 12 and a friend already registered are settled
    /// without a request. An unknown id of 12 characters is asked for and then gets the same
    /// message as a wrong length.
    /// </summary>
    [Theory]
    [InlineData("me0000000000", FriendIdSearchPanel.NOT_FOUND, false)]
    [InlineData("short", FriendIdSearchPanel.NOT_FOUND, false)]
    [InlineData("thirteenchars", FriendIdSearchPanel.NOT_FOUND, false)]
    [InlineData("known0000001", "既に登録されているお友達です。", false)]
    [InlineData("nobody000000", FriendIdSearchPanel.NOT_FOUND, true)]
    [InlineData("found0000001", "ミナさんをフレンド登録しました。", true)]
    public void The_id_search_checks_before_asking(string typed, string message, bool asked)
    {
        var f = Home(out var panel);
        SaveData.Instance.friendData.SaveFriendId("known0000001");
        f.server.friends = [Player("found0000001", "ミナ")];
        panel.PanelInit();
        f.runtime.RunFrames(3);
        // Opening the screen already asked for the saved friend, so the record is emptied to leave
        // the search call alone.
        f.server.calls.Clear();
        panel.friendIdSearchPanel.PanelInit();
        panel.friendIdSearchPanel.friendIdField.Text = typed;
        panel.friendIdSearchPanel.FriendSearch();
        f.runtime.RunFrames(3);
        Assert.Equal(message, panel.resultText.Value);
        Assert.Equal(asked, f.server.calls.Contains("GetIdSearchData " + typed));
        Assert.Equal(typed == "found0000001", SaveData.Instance.friendData.friendIdList.Contains("found0000001"));
    }
}
