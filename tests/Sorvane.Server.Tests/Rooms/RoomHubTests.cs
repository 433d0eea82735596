/*
 * Checks the room hub's rules through real connections: sign-in, creating, joining and leaving
 * rooms, shared properties and the lobby list. The tests share the fixture's server, so rooms and
 * players of other tests may exist; each test therefore registers its own players and looks for
 * its own room by name. A typical test opens a watcher in the lobby, lets a host create a room,
 * then compares the reply codes with the events the other clients receive. Clients that must see
 * an update are connected before the action that causes it.
 */
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>The room hub of one server with real clients on loopback.</summary>
public sealed class RoomHubTests(SqliteServerFixture fixture) : IClassFixture<SqliteServerFixture>
{
    private TestServer Server => fixture.Server;

    /// <summary>
    /// JoinLobby has no code to return and answers null instead. The made-up room name gets
    /// NotSignedIn, not NoSuchRoom, so the missing sign-in decides the answer.
    /// </summary>
    [Fact]
    public async Task A_connection_that_has_not_signed_in_can_do_nothing()
    {
        await using var client = await RoomClient.ConnectAsync(Server.Running, PlayerForm.NewUid());

        Assert.Null(await client.JoinLobbyAsync());
        Assert.Equal(RoomCodes.NotSignedIn, (await client.CreateAsync()).Code);
        Assert.Equal(RoomCodes.NotSignedIn, (await client.JoinAsync("room-0000000000")).Code);
        Assert.Equal(RoomCodes.NotSignedIn, await client.LeaveAsync());
        Assert.Equal(RoomCodes.NotSignedIn, await client.SetAsync(RoomProtocol.Start, 1));
    }

    [Fact]
    public async Task Sign_in_needs_the_secret_the_server_gave_that_player()
    {
        var alice = await RoomClient.RegisterAsync(Server);
        var bob = await RoomClient.RegisterAsync(Server);
        await using var client = await RoomClient.ConnectAsync(Server.Running, alice.UserId);

        // An id that was never registered gets the same code as a wrong secret, so the answer
        // doesn't reveal which ids exist. A malformed id or a secret of 129 characters is a
        // BadRequest instead.
        Assert.Equal(RoomCodes.WrongSecret, await client.SignInAsync(bob.Secret));
        Assert.Equal(RoomCodes.WrongSecret, await client.SignInAsync(alice.Secret, PlayerForm.NewUid()));
        Assert.Equal(RoomCodes.BadRequest, await client.SignInAsync(alice.Secret, "NOT-AN-ID"));
        Assert.Equal(RoomCodes.BadRequest, await client.SignInAsync(new string('x', 129)));
        // The failed attempts leave the connection not signed in but usable: the correct secret
        // works on it just below.
        Assert.Null(await client.JoinLobbyAsync());

        Assert.Equal(RoomCodes.Ok, await client.SignInAsync(alice.Secret));
        // Once signed in, the connection stays that player even with another player's valid secret.
        Assert.Equal(RoomCodes.AlreadyMember, await client.SignInAsync(bob.Secret, bob.UserId));
        // The room's only player shows whose identity the connection really holds after the second
        // sign-in was refused.
        var created = await client.CreateAsync();
        Assert.Equal(alice.UserId, Assert.Single(created.Room!.Players).UserId);
    }

    [Fact]
    public async Task A_created_room_gets_a_service_name_and_shows_in_the_lobby_with_its_visible_properties_only()
    {
        await using var watcher = await RoomClient.PlayerAsync(Server);
        await using var host = await RoomClient.PlayerAsync(Server, "ホスト");

        // "Secret" is a property missing from the visible list, and "Missing" is a visible key
        // without a property. The first must stay out of the lobby, the second must not stop the
        // room from being created.
        var reply = await host.CreateAsync(new RoomCreateRequest(3,
            new Dictionary<string, object> { [RoomProtocol.StageNumber] = 12, [RoomProtocol.PlayerName] = "ホスト", ["Secret"] = "hidden" },
            [RoomProtocol.StageNumber, RoomProtocol.PlayerName, "Missing"]));

        Assert.Equal(RoomCodes.Ok, reply.Code);
        var room = reply.Room!;
        Assert.StartsWith("room-", room.Name, StringComparison.Ordinal);
        // Members get all three properties, the hidden one included; only the lobby entry is
        // filtered.
        Assert.Equal(3, RoomValues.NormalizeAll(room.Properties)!.Count);
        Assert.Equal("ホスト", Assert.Single(room.Players).Name);

        var listed = await watcher.ListedAsync(room.Name);
        Assert.False(listed.Removed);
        Assert.Equal((1, 3), (listed.PlayerCount, listed.MaxPlayers));
        var visible = RoomValues.NormalizeAll(listed.Properties)!;
        Assert.Equal(12, visible[RoomProtocol.StageNumber]);
        Assert.Equal("ホスト", visible[RoomProtocol.PlayerName]);
        Assert.False(visible.ContainsKey("Secret"));

        // Signs in step by step because PlayerAsync drops the list that JoinLobby returns, and
        // that list is what is checked here: a room made before the player came must be in it.
        var lateIds = await RoomClient.RegisterAsync(Server);
        await using var latecomer = await RoomClient.ConnectAsync(Server.Running, lateIds.UserId);
        Assert.Equal(RoomCodes.Ok, await latecomer.SignInAsync(lateIds.Secret));
        Assert.Contains(await latecomer.JoinLobbyAsync() ?? [], r => r.Name == room.Name && r.PlayerCount == 1);
    }

    [Fact]
    public async Task Three_players_fit_a_room_and_a_fourth_is_refused_while_the_lobby_shows_3_of_3()
    {
        await using var watcher = await RoomClient.PlayerAsync(Server);
        await using var host = await RoomClient.PlayerAsync(Server);
        await using var second = await RoomClient.PlayerAsync(Server, "二番");
        await using var third = await RoomClient.PlayerAsync(Server);
        await using var fourth = await RoomClient.PlayerAsync(Server);
        var name = (await host.CreateAsync()).Room!.Name;

        var joined = await second.JoinAsync(name);
        Assert.Equal(RoomCodes.Ok, joined.Code);
        Assert.Equal(2, joined.Room!.Players.Length);
        // The count includes the newcomer: host plus second makes 2.
        var entered = await host.EnteredAsync();
        Assert.Equal((second.UserId, "二番", 2), (entered.Player.UserId, entered.Player.Name, entered.PlayerCount));
        // A player is not told of their own entry. This has to be checked before the third joins,
        // since that entry does put an event in this channel.
        Assert.False(second.HasEntered);

        Assert.Equal(RoomCodes.Ok, (await third.JoinAsync(name)).Code);
        // This is the first event the second player reads. Had their own entry been queued, the
        // count would be 2.
        Assert.Equal(3, (await second.EnteredAsync()).PlayerCount);

        var refused = await fourth.JoinAsync(name);
        Assert.Equal(RoomCodes.RoomFull, refused.Code);
        Assert.Null(refused.Room);
        // Earlier entries for this room, with fewer players, may still be queued, so the match
        // skips ahead to the full one.
        var full = await watcher.ListedAsync(name, r => r.PlayerCount == 3);
        Assert.Equal(3, full.MaxPlayers);
    }

    /// <summary>
    /// Two limits are told apart: a connection that is in a room gets AlreadyInRoom, while a player
    /// who already has a place in the wanted room through another connection gets AlreadyMember.
    /// </summary>
    [Fact]
    public async Task A_member_in_a_room_cannot_create_or_join_another_and_a_player_cannot_take_two_places()
    {
        var ids = await RoomClient.RegisterAsync(Server);
        await using var host = await RoomClient.PlayerAsync(Server);
        await using var first = await RoomClient.PlayerAsync(Server.Running, ids);
        await using var sameOnOtherConnection = await RoomClient.PlayerAsync(Server.Running, ids);
        var name = (await host.CreateAsync()).Room!.Name;
        var other = (await first.CreateAsync()).Room!.Name;

        Assert.Equal(RoomCodes.AlreadyInRoom, (await first.JoinAsync(name)).Code);
        Assert.Equal(RoomCodes.AlreadyInRoom, (await first.CreateAsync()).Code);
        // This connection is in no room itself; it is refused because its player already sits in
        // the room through the first one.
        Assert.Equal(RoomCodes.AlreadyMember, (await sameOnOtherConnection.JoinAsync(other)).Code);
        Assert.Equal(RoomCodes.NoSuchRoom, (await sameOnOtherConnection.JoinAsync("room-nosuchroom")).Code);
        // The name must match as written: a prefix before an existing room's name makes it an
        // unknown room.
        Assert.Equal(RoomCodes.NoSuchRoom, (await sameOnOtherConnection.JoinAsync("../" + name)).Code);
    }

    [Fact]
    public async Task Leaving_tells_the_others_and_the_last_one_out_removes_the_room()
    {
        await using var watcher = await RoomClient.PlayerAsync(Server);
        await using var host = await RoomClient.PlayerAsync(Server);
        await using var guest = await RoomClient.PlayerAsync(Server);
        var name = (await host.CreateAsync()).Room!.Name;
        await guest.JoinAsync(name);

        // Ok here also proves that the guest's join above succeeded, as leaving without a room
        // gives NotInRoom.
        Assert.Equal(RoomCodes.Ok, await guest.LeaveAsync());
        var left = await host.LeftAsync();
        // The count is what remains after the leave, here the host alone.
        Assert.Equal((guest.UserId, 1), (left.Player.UserId, left.PlayerCount));
        Assert.Equal(RoomCodes.NotInRoom, await guest.LeaveAsync());
        Assert.Equal(RoomCodes.NotInRoom, await guest.SetAsync(RoomProtocol.Start, 1));

        Assert.Equal(RoomCodes.Ok, await host.LeaveAsync());
        // Entries from the creation, the join and the first leave can come before the removal, so
        // the wait is for the Removed flag and not for the next entry.
        var removed = await watcher.ListedAsync(name, r => r.Removed);
        Assert.Equal(0, removed.PlayerCount);
        Assert.Equal(RoomCodes.NoSuchRoom, (await guest.JoinAsync(name)).Code);
        // Asks for a fresh list, which checks the stored rooms and not only the pushed update.
        Assert.DoesNotContain(await watcher.JoinLobbyAsync() ?? [], r => r.Name == name);
    }

    [Fact]
    public async Task A_dropped_connection_leaves_its_room_and_an_emptied_room_is_removed()
    {
        await using var watcher = await RoomClient.PlayerAsync(Server);
        // Host and guest are not declared with await using because disposing them is the action
        // under test.
        var host = await RoomClient.PlayerAsync(Server);
        var guest = await RoomClient.PlayerAsync(Server);
        var name = (await host.CreateAsync()).Room!.Name;
        await guest.JoinAsync(name);

        await guest.DisposeAsync();
        // Waits for the event because the server handles the disconnect on its own time, not
        // necessarily before DisposeAsync returns.
        var left = await host.LeftAsync();
        Assert.Equal((guest.UserId, 1), (left.Player.UserId, left.PlayerCount));
        await watcher.ListedAsync(name, r => r.PlayerCount == 1 && !r.Removed);

        await host.DisposeAsync();
        // Waiting for the removal first ensures that the list read next is taken after the room is
        // gone.
        await watcher.ListedAsync(name, r => r.Removed);
        Assert.DoesNotContain(await watcher.JoinLobbyAsync() ?? [], r => r.Name == name);
    }

    [Fact]
    public async Task Properties_set_by_a_member_reach_every_member_the_sender_too_and_no_other_room()
    {
        await using var host = await RoomClient.PlayerAsync(Server);
        await using var guest = await RoomClient.PlayerAsync(Server);
        await using var elsewhere = await RoomClient.PlayerAsync(Server);
        await using var outsider = await RoomClient.PlayerAsync(Server);
        var name = (await host.CreateAsync()).Room!.Name;
        await guest.JoinAsync(name);
        // This client sits in a room of its own, unlike the outsider, who is in none. One shows
        // that changes stay within a room, the other that setting needs membership.
        await elsewhere.CreateAsync();

        Assert.Equal(RoomCodes.Ok, await host.SetAsync(RoomProtocol.Start, 1));
        Assert.Equal(1, (await host.ChangedAsync())[RoomProtocol.Start]);
        Assert.Equal(1, (await guest.ChangedAsync())[RoomProtocol.Start]);

        Assert.Equal(RoomCodes.NotInRoom, await outsider.SetAsync(RoomProtocol.Start, 1));
        // Any member may set properties, not just the creator, and the key may be one the room was
        // not created with.
        Assert.Equal(RoomCodes.Ok, await guest.SetAsync("Note", "ready"));
        Assert.Equal("ready", (await host.ChangedAsync())["Note"]);
        // Checked last, after the other room's members have received both changes, so a
        // misdirected event has had time to arrive.
        Assert.False(elsewhere.HasChanged);
    }

    [Fact]
    public async Task A_visible_property_change_updates_the_lobby()
    {
        await using var watcher = await RoomClient.PlayerAsync(Server);
        await using var host = await RoomClient.PlayerAsync(Server);
        var name = (await host.CreateAsync(stageNumber: 4)).Room!.Name;

        await host.SetAsync(RoomProtocol.StageNumber, 9);

        // The room starts at stage 4, so the entry from its creation cannot match; only one sent
        // after the change shows 9.
        await watcher.ListedAsync(name, r => RoomValues.GetInt(r.Properties, RoomProtocol.StageNumber) == 9);
    }

    /// <summary>
    /// Each row breaks one rule. The first two pair a valid value with 0 or 4 places; the rest ask
    /// for 3 places, which is allowed, so that only the value can be the cause. 1L &lt;&lt; 40 is
    /// 1,099,511,627,776, far above the 32-bit maximum of 2,147,483,647.
    /// </summary>
    public static TheoryData<string, int, object> BadRooms => new()
    {
        { "no room for anyone", 0, 1 },
        { "more than three", 4, 1 },
        { "a true/false value", 3, true },
        { "a fraction", 3, 1.5 },
        { "a number beyond 32 bits", 3, 1L << 40 },
        { "a list", 3, new[] { 1, 2 } },
        { "a text of 65 characters", 3, new string('a', 65) },
        { "a control character", 3, "a\nb" },
    };

    [Theory]
    [MemberData(nameof(BadRooms))]
    public async Task Rooms_outside_the_rules_are_not_created(string why, int maxPlayers, object value)
    {
        await using var host = await RoomClient.PlayerAsync(Server);

        var reply = await host.CreateAsync(new RoomCreateRequest(maxPlayers,
            new Dictionary<string, object> { [RoomProtocol.StageNumber] = value }, [RoomProtocol.StageNumber]));

        // Assert.True is used because it takes a message, so a failure names the broken rule.
        Assert.True(reply.Code == RoomCodes.BadRequest, why);
        // NotInRoom confirms that the refused request left the host without a place.
        Assert.Equal(RoomCodes.NotInRoom, await host.LeaveAsync());
    }

    /// <summary>
    /// The keys are an empty one, one with a space and one of 33 characters, one more than the 32
    /// its text speaks of.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("has space")]
    [InlineData("KeyLongerThanThirtyTwoCharacters_")]
    public async Task Property_keys_are_short_plain_names(string key)
    {
        await using var host = await RoomClient.PlayerAsync(Server);
        // The host needs a room first, otherwise the answer would be NotInRoom and say nothing
        // about the key. The value 1 is valid, which leaves the key as the only cause.
        await host.CreateAsync();

        Assert.Equal(RoomCodes.BadRequest, await host.SetAsync(key, 1));
    }
}
