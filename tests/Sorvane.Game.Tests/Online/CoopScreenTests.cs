/*
 * Drives the room list, the waiting screen and the Online scene without a network. The tests open
 * a screen or confirm a stage through the fixture, then play the server's part with the Raise
 * methods of the fake service and check labels, buttons and the recorded calls. The list f.seams
 * holds the requests to the stage and world map screens in order. The static
 * CooperationPanel.nowSelectRoomName decides whether a confirmed stage joins a room or creates
 * one, empty meaning create.
 */
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>The co-op screens and the room manager over a scripted room service.</summary>
public sealed class CoopScreenTests
{
    private readonly CoopFakeRoomService rooms = new();
    private readonly CoopFixture f;

    public CoopScreenTests() => f = new CoopFixture(rooms);

    /// <summary>
    /// By default a room on stage 1 with three places; removed marks an entry that tells the list
    /// to drop the room.
    /// </summary>
    private static RoomInfo Info(string name, int players, int stage = 1, bool removed = false, int max = 3)
        => new(name, removed, new Dictionary<string, object> { [RoomProtocol.StageNumber] = stage, [RoomProtocol.PlayerName] = "ミナ" }, players, max);

    private RoomListEntry Row(string name) => f.cooperationPanel.activeEntries[name];

    [Fact]
    public void The_room_list_connects_first_and_joins_the_lobby_once_connected()
    {
        f.cooperationPanel.PanelInit();
        Assert.Equal(["Connect"], rooms.calls);
        Assert.Equal(["WorldMap open"], f.seams);

        rooms.RaiseConnected();
        rooms.RaiseJoinedLobby();
        Assert.Equal(["Connect", "JoinLobby"], rooms.calls);
        Assert.True(f.game.log.Contains("マスターサーバーに接続しました"));
        Assert.True(f.game.log.Contains("ロビーに入室しました"));

        // The connection outlives the closed list, so opening it again goes straight to JoinLobby
        // without a second Connect.
        f.cooperationPanel.SelfClose();
        f.cooperationPanel.PanelInit();
        Assert.Equal(["Connect", "JoinLobby", "JoinLobby"], rooms.calls);
    }

    [Fact]
    public void Rows_follow_the_list_a_full_room_cannot_be_joined_and_hidden_rows_are_reused()
    {
        f.cooperationPanel.PanelInit();
        // Three entries give two rows: room-gone is already removed when it first appears. The
        // full room-b stays visible, with its join button off.
        rooms.RaiseRoomList(Info("room-a", 1), Info("room-b", 3), Info("room-gone", 0, removed: true));

        Assert.Equal(2, f.cooperationPanel.activeEntries.Count);
        var open = Row("room-a");
        Assert.Equal(("草原の主", "ミナ", "1/3", true), (open.stageNameLabel.Value, open.playerNameLabel.Value, open.playerCounter.Value, open.joinButton.Interactable));
        var full = Row("room-b");
        Assert.Equal(("3/3", false, true), (full.playerCounter.Value, full.joinButton.Interactable, full.GameObject.ActiveSelf));

        // The row of a removed room is hidden and put aside in inactiveEntries, not destroyed.
        rooms.RaiseRoomList(Info("room-a", 2), Info("room-b", 0, removed: true));
        Assert.Equal("2/3", open.playerCounter.Value);
        Assert.False(full.GameObject.ActiveSelf);
        Assert.Equal([full], f.cooperationPanel.inactiveEntries);

        rooms.RaiseRoomList(Info("room-c", 1, stage: 0));
        // The row of room-b, last at 3/3 and not joinable, now serves room-c, so stage, counter
        // and button must be set anew. Two children in the end show that no third row was made.
        Assert.Same(full, Row("room-c"));
        Assert.True(full.GameObject.ActiveSelf);
        Assert.Equal(("はじまりの草原", "1/3", true), (full.stageNameLabel.Value, full.playerCounter.Value, full.joinButton.Interactable));
        Assert.Same(full.GameObject, f.cooperationPanel.contentParent.Children[^1]);
        Assert.Equal(2, f.cooperationPanel.contentParent.Children.Count);
    }

    [Fact]
    public void An_empty_room_list_says_so_in_the_lists_note_and_a_room_hides_it()
    {
        f.cooperationPanel.PanelInit();
        var note = f.cooperationPanel.emptyText!.GameObject.GetComponent<Sorvane.Game.UI.EmptyListNote>()!;
        rooms.RaiseRoomList();
        // Refresh is called by hand, as the test runs no frames. The note is visible when its
        // object is active and its text enabled; switching off either one hides it, hence the
        // combined checks.
        note.Refresh();
        Assert.True(note.GameObject.ActiveSelf && note.text.Enabled);

        rooms.RaiseRoomList(Info("room-a", 1));
        note.Refresh();
        Assert.False(note.GameObject.ActiveSelf && note.text.Enabled);
    }

    /// <summary>
    /// The stages with a name in these tests are 0 and 1, so 2 lies past the end and -1 before the
    /// start; the row still appears, with an empty name.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_room_on_a_stage_this_game_does_not_have_cannot_be_joined(int stage)
    {
        f.cooperationPanel.PanelInit();
        rooms.RaiseRoomList(Info("room-x", 1, stage));

        Assert.Equal(("", false), (Row("room-x").stageNameLabel.Value, Row("room-x").joinButton.Interactable));
    }

    /// <summary>
    /// PanelInit opens the world map in both cases; going back closes it again unless the player
    /// came from there.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "WorldMap open", "WorldMap close" })]
    [InlineData(true, new[] { "WorldMap open" })]
    public void Esc_on_the_room_list_goes_back_to_where_the_player_came_from(bool fromWorldMap, string[] seams)
    {
        CooperationPanel.WorldMapShown = () => fromWorldMap;
        f.cooperationPanel.PanelInit();

        Assert.True(f.Runtime.Input.PressBack());

        Assert.False(f.cooperationPanel.GameObject.ActiveSelf);
        Assert.Equal(seams, f.seams);
    }

    [Fact]
    public void Joining_from_a_row_opens_the_stage_in_co_op_mode_closes_the_list_and_keeps_the_room_name()
    {
        f.cooperationPanel.PanelInit();
        rooms.RaiseRoomList(Info("room-a", 1, stage: 1));

        Row("room-a").PressJoinButton();

        Assert.Equal(["WorldMap open", "Stage coop 0 1"], f.seams);
        Assert.False(f.cooperationPanel.GameObject.ActiveSelf);
        // The name has to survive the closing of the list, since the stage confirmed later joins
        // by it. Opening and closing the list without choosing a row clears it.
        Assert.Equal("room-a", CooperationPanel.nowSelectRoomName);
        f.cooperationPanel.PanelInit();
        f.cooperationPanel.SelfClose();
        Assert.Equal("", CooperationPanel.nowSelectRoomName);
    }

    [Fact]
    public void The_creator_makes_a_room_for_the_stage_and_can_start_once_a_second_member_is_there()
    {
        rooms.IsConnected = true;
        f.ConfirmCoopStage(1);

        Assert.Equal(("草原の主", "600", false), (f.coopWaitPanel.stageNameText.Value, f.coopWaitPanel.limitTimeText.Value, f.coopWaitPanel.startButton.Interactable));
        Assert.Equal(["Sound 0"], f.seams);
        Assert.True(f.coopWaitPanel.isMaster);
        var options = rooms.createdWith!;
        Assert.Equal(3, options.MaxPlayers);
        Assert.Equal(1, options.CustomRoomProperties[RoomProtocol.StageNumber]);
        Assert.Equal("アキラ", options.CustomRoomProperties[RoomProtocol.PlayerName]);
        Assert.Equal([RoomProtocol.StageNumber, RoomProtocol.PlayerName], options.CustomRoomPropertiesForLobby);

        // The arguments below are member counts: 1, 2 and 3 light as many figures, and the button
        // is on from 2 upwards. Back at 1 it goes off again.
        rooms.RaiseCreated();
        Assert.Equal([true, false, false], f.Figures);
        Assert.False(f.coopWaitPanel.startButton.Interactable);
        rooms.RaiseEntered(2);
        Assert.Equal([true, true, false], f.Figures);
        Assert.True(f.coopWaitPanel.startButton.Interactable);
        rooms.RaiseEntered(3);
        Assert.Equal([true, true, true], f.Figures);
        rooms.RaiseLeft(1);
        Assert.Equal([true, false, false], f.Figures);
        Assert.False(f.coopWaitPanel.startButton.Interactable);

        f.coopWaitPanel.PressStart();
        Assert.Equal(1, rooms.propertiesSet![RoomProtocol.Start]);
    }

    [Fact]
    public void A_joiner_joins_the_chosen_room_and_its_start_button_stays_off()
    {
        // A chosen name makes this player a joiner. The service is not connected yet, so the join
        // waits for RaiseConnected.
        CooperationPanel.nowSelectRoomName = "room-a";
        f.ConfirmCoopStage(0);
        Assert.Equal(["Connect"], rooms.calls);

        rooms.RaiseConnected();
        Assert.Equal(["Connect", "JoinRoom room-a"], rooms.calls);
        rooms.RaiseJoined(2);

        Assert.False(f.coopWaitPanel.isMaster);
        Assert.Equal("", CooperationPanel.nowSelectRoomName);
        Assert.Equal([true, true, false], f.Figures);
        Assert.False(f.coopWaitPanel.startButton.Interactable);
    }

    [Fact]
    public void A_failed_join_closes_the_waiting_and_stage_screens_and_a_failed_creation_only_forgets_the_name()
    {
        CooperationPanel.nowSelectRoomName = "room-a";
        rooms.IsConnected = true;
        f.ConfirmCoopStage(0);
        rooms.RaiseJoinFailed();
        Assert.False(f.coopWaitPanel.GameObject.ActiveSelf);
        Assert.Contains("Stage close", f.seams);
        Assert.Equal("", CooperationPanel.nowSelectRoomName);

        // The failed join has cleared the name, so this second confirmation creates a room. Its
        // failure is logged and the waiting screen stays open.
        f.ConfirmCoopStage(0);
        rooms.RaiseCreateFailed();
        Assert.True(f.coopWaitPanel.GameObject.ActiveSelf);
        Assert.True(f.game.log.Contains("ルーム作成に失敗しました"));
    }

    [Fact]
    public void The_count_down_shows_whole_seconds_and_after_600_the_screen_closes_and_leaves_the_room()
    {
        rooms.IsConnected = true;
        f.ConfirmCoopStage(0);
        rooms.RaiseCreated();

        // 600 - 0.97 leaves 599.03, shown as 599: the fraction is cut off. After 598 more seconds
        // 1.03 remain and the screen is still open; the last 2 seconds take the time below zero.
        f.Runtime.Tick(0.97f);
        Assert.Equal("599", f.coopWaitPanel.limitTimeText.Value);
        f.Runtime.RunSeconds(598);
        Assert.True(f.coopWaitPanel.GameObject.ActiveSelf);
        Assert.DoesNotContain("LeaveRoom", rooms.calls);

        f.Runtime.RunSeconds(2);
        Assert.False(f.coopWaitPanel.GameObject.ActiveSelf);
        // Close to a second of frames follows the end of the count, and the room must still be
        // left just once.
        Assert.Equal(1, rooms.calls.Count(c => c == "LeaveRoom"));
        Assert.Equal(["WorldMap close", "Stage close"], f.seams.Skip(1));
    }

    /// <summary>
    /// Boxed values as a property can hold them: the text 1 is not the number 1 and does not start
    /// the game.
    /// </summary>
    public static TheoryData<object, bool> StartValues => new()
    {
        { 1, true },
        { 0, false },
        { 2, false },
        { "1", false },
    };

    [Theory]
    [MemberData(nameof(StartValues))]
    public void Only_Start_set_to_1_moves_the_members_to_the_Online_scene(object value, bool moves)
    {
        rooms.IsConnected = true;
        f.ConfirmCoopStage(0);
        rooms.RaiseCreated(players: 2);

        rooms.RaiseProperties(RoomProtocol.Start, value);
        f.Runtime.RunFrames(2);

        Assert.Equal(moves ? OnlineScene.NAME : null, f.Runtime.Scenes.ActiveScene);
        Assert.True(rooms.IsMessageQueueRunning);
    }

    [Fact]
    public void The_Online_scene_resumes_events_and_its_way_back_leaves_the_room_for_Home()
    {
        // The queue is stopped by hand, so that finding it running afterwards proves that the
        // scene resumed it.
        rooms.CurrentRoom = new Room("room-a", 3, 2, []);
        rooms.IsMessageQueueRunning = false;
        f.game.Enter(OnlineScene.NAME, frames: 1);
        Assert.True(rooms.IsMessageQueueRunning);

        f.Runtime.Scenes.FindComponent<OnlineMaster>()!.BackHome();
        f.Runtime.RunFrames(1);

        Assert.Contains("LeaveRoom", rooms.calls);
        Assert.Equal(HomeScene.NAME, f.Runtime.Scenes.ActiveScene);
    }
}
