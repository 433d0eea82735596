/*
 * Checks the three places of the waiting screen: names, leader's mark, ready mark and figure. The
 * tests confirm a stage, then hand the screen a room through RaiseJoined and change its members
 * with RaiseEntered and RaiseLeft. The room carries its creator as a name in the PlayerName
 * property, apart from the member list, so the mark can be checked while members come and go.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>Who the waiting screen names in each place, and which place carries the leader's mark.</summary>
public sealed class CoopWaitMembersTests
{
    private static readonly RoomPlayer Mina = new("minaplayer01", "ミナ");
    private static readonly RoomPlayer Haru = new("haruplayer01", "ハル");

    private readonly CoopFakeRoomService rooms = new() { IsConnected = true };
    private readonly CoopFixture f;

    public CoopWaitMembersTests() => f = new CoopFixture(rooms);

    /// <summary>
    /// Read from the save data at each use, since the screen has to recognise this player's own id.
    /// </summary>
    private RoomPlayer Self => new(SaveData.Instance.playerData.userId, "アキラ");

    /// <summary>
    /// The creator is given by name and need not be among the members; the player count follows
    /// from the list.
    /// </summary>
    private static Room RoomOf(string creator, params RoomPlayer[] members)
        => new("room-a", 3, members.Length, new Dictionary<string, object> { [RoomProtocol.PlayerName] = creator }, members);

    private string[] Names => f.coopWaitPanel.coopMemberObjects.Select(m => m.memberName.Value).ToArray();

    private bool[] Leaders => f.coopWaitPanel.coopMemberObjects.Select(m => m.leaderMark.ActiveSelf).ToArray();

    private string[] Marks => f.coopWaitPanel.coopMemberObjects.Select(m => m.readyMark.Value).ToArray();

    [Fact]
    public void The_creator_sees_who_comes_and_goes_and_the_leader_mark_stays_with_the_creator()
    {
        f.ConfirmCoopStage(1);
        rooms.RaiseJoined(RoomOf("アキラ", Self));
        Assert.Equal(["アキラ", "", ""], Names);
        Assert.Equal([true, false, false], Leaders);
        Assert.Equal([CoopMemberObject.JOINED, CoopMemberObject.WANTED, CoopMemberObject.WANTED], Marks);

        rooms.RaiseEntered(Mina);
        rooms.RaiseEntered(Haru);
        Assert.Equal(["アキラ", "ミナ", "ハル"], Names);
        Assert.Equal([true, true, true], f.Figures);

        // ハル moves up from the third place to the second, so the places stay filled without a gap.
        rooms.RaiseLeft(Mina);
        Assert.Equal(["アキラ", "ハル", ""], Names);
        Assert.Equal([true, false, false], Leaders);
    }

    [Fact]
    public void When_the_creator_leaves_nobody_takes_over_the_leader_mark()
    {
        CooperationPanel.nowSelectRoomName = "room-a";
        f.ConfirmCoopStage(1);
        rooms.RaiseJoined(RoomOf("ミナ", Mina, Self));
        Assert.Equal(["ミナ", "アキラ", ""], Names);
        Assert.Equal([true, false, false], Leaders);

        // The creator is gone and the remaining member has another name, so the mark goes out
        // instead of staying with the first place.
        rooms.RaiseLeft(Mina);
        Assert.Equal(["アキラ", "", ""], Names);
        Assert.Equal([false, false, false], Leaders);
    }

    [Theory]
    [InlineData("", new[] { "アキラ", "", "" })] // made the room
    [InlineData("room-a", new[] { "ミナ", "アキラ", "" })] // joined it
    public void A_room_that_does_not_list_its_members_still_names_its_creator_and_this_player(string joining, string[] names)
    {
        CooperationPanel.nowSelectRoomName = joining;
        f.ConfirmCoopStage(1);
        // No member list is passed, so the names can come from just the creator's property and
        // this player. The count is the number of names expected: 1 for the maker, 2 for the
        // joiner.
        rooms.RaiseJoined(new Room("room-a", 3, names.Count(n => n.Length > 0), new Dictionary<string, object> { [RoomProtocol.PlayerName] = joining.Length > 0 ? "ミナ" : "アキラ" }));

        Assert.Equal(names, Names);
        Assert.Equal([true, false, false], Leaders);
    }

    [Fact]
    public void This_players_place_shows_the_first_character_of_its_party_the_others_their_place_figure()
    {
        var save = SaveData.Instance;
        // Party 0 leads with character 0 and is the one chosen for battle, so the image of entry 0
        // is expected at this player's place.
        save.partyDataList[0].menberList[0] = 0;
        save.battleData.battlePartyList = [0];
        CooperationPanel.nowSelectRoomName = "room-a";
        f.ConfirmCoopStage(1);
        rooms.RaiseJoined(RoomOf("ミナ", Mina, Self));

        var figures = f.coopWaitPanel.coopMemberObjects.Select(m => m.figure.Sprite?.Path ?? "").ToArray();
        Assert.Equal(CoopWaitPanel.MemberFigurePath(0), figures[0]);
        Assert.Equal("CharacterImage/" + HomeMaster.s_HomeMaster!.characterTable.All[0].ImagePass, figures[1]);

        // The figure goes with its member; the place left free has its own again.
        rooms.RaiseLeft(Mina);
        figures = f.coopWaitPanel.coopMemberObjects.Select(m => m.figure.Sprite?.Path ?? "").ToArray();
        Assert.Equal(["CharacterImage/" + HomeMaster.s_HomeMaster!.characterTable.All[0].ImagePass, CoopWaitPanel.MemberFigurePath(1)], figures[..2]);
    }
}
