/*
 * Races several connections of one player against each other and checks that exactly one create or
 * join wins while the rest get AlreadyInRoom. Each test fetches its deployment by kind, opens its
 * clients through a RoomCrowd that is disposed when the test ends, and sends the requests together
 * with Task.WhenAll. The first test then goes on from the race: it leaves, creates again and drops
 * a connection to see when the place becomes free.
 */
using Sorvane.Protocol;

namespace Sorvane.Server.Tests.Rooms;

/// <summary>A player holds at most one place in one room, however many connections it opens and on whichever instances.</summary>
public sealed class RoomPlacePerPlayerTests(RoomDeployments deployments) : IClassFixture<RoomDeployments>
{
    [SkippableTheory]
    [MemberData(nameof(RoomDeployments.Kinds), MemberType = typeof(RoomDeployments))]
    public async Task Creates_and_joins_sent_at_once_over_six_connections_give_the_player_one_place(string kind)
    {
        var rooms = await deployments.GetAsync(kind);
        await using var crowd = new RoomCrowd(rooms);
        var hosts = new List<RoomClient>();
        var hostRooms = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            hosts.Add(await crowd.PlayerAsync("ホスト" + i, i));
            hostRooms.Add((await hosts[i].CreateAsync()).Room!.Name);
        }
        var player = await rooms.RegisterAsync("一人");
        var connections = new List<RoomClient>();
        for (var i = 0; i < 6; i++)
            connections.Add(await crowd.ConnectAsync(player, i));

        // Connections 0 to 2 create rooms of their own and 3 to 5 join hostRooms[0] to
        // hostRooms[2], so creates race joins as well as each other.
        var replies = await Task.WhenAll(connections.Select((c, i) => i < 3 ? c.CreateAsync() : c.JoinAsync(hostRooms[i - 3])));

        var placed = Assert.Single(replies, r => r.Code == RoomCodes.Ok);
        Assert.All(replies.Where(r => r != placed), r => Assert.Equal(RoomCodes.AlreadyInRoom, r.Code));
        var lobby = await hosts[0].JoinLobbyAsync() ?? [];
        // Each host fills one seat of its own room, so subtracting 1 leaves the player's seats: a
        // sum of 1 if a join won, 0 if a create won.
        var seatsInHostRooms = lobby.Where(r => hostRooms.Contains(r.Name)).Sum(r => r.PlayerCount - 1);
        // A winning join also answers Ok, but with a host's room, which the last condition
        // excludes so that it is not counted twice.
        var roomsCreated = lobby.Count(r => replies.Any(reply => reply.Code == RoomCodes.Ok && reply.Room!.Name == r.Name && !hostRooms.Contains(r.Name)));
        Assert.Equal(1, seatsInHostRooms + roomsCreated);

        // Leaving frees the player for its other connections, on either instance.
        var holder = connections[Array.IndexOf(replies, placed)];
        var others = connections.Where(c => c != holder).ToList();
        // The seat belongs to the connection that won it; another connection of the same player
        // cannot give it up.
        Assert.Equal(RoomCodes.NotInRoom, await others[0].LeaveAsync());
        Assert.Equal(RoomCodes.Ok, await holder.LeaveAsync());
        var created = await others[0].CreateAsync();
        Assert.Equal(RoomCodes.Ok, created.Code);
        Assert.Equal(RoomCodes.AlreadyInRoom, (await others[1].JoinAsync(hostRooms[0])).Code);

        // So does a dropped connection.
        await others[0].DisposeAsync();
        // The removal notice shows that the server has handled the drop; a join sent before it
        // could still meet AlreadyInRoom.
        await hosts[0].ListedAsync(created.Room!.Name, r => r.Removed);
        Assert.Equal(RoomCodes.Ok, (await others[1].JoinAsync(hostRooms[0])).Code);
        Assert.Equal(RoomCodes.AlreadyInRoom, (await others[2].CreateAsync()).Code);
    }

    [SkippableTheory]
    [MemberData(nameof(RoomDeployments.Kinds), MemberType = typeof(RoomDeployments))]
    public async Task Thirty_connections_of_one_player_creating_at_once_make_one_room(string kind)
    {
        var rooms = await deployments.GetAsync(kind);
        await using var crowd = new RoomCrowd(rooms);
        var player = await rooms.RegisterAsync("三十");
        var connections = new List<RoomClient>();
        for (var i = 0; i < 30; i++)
            connections.Add(await crowd.ConnectAsync(player, i));

        var replies = await Task.WhenAll(connections.Select(c => c.CreateAsync()));

        // The two counts together account for all 30 replies, so no request ended with some other
        // code.
        Assert.Equal(1, replies.Count(r => r.Code == RoomCodes.Ok));
        Assert.Equal(29, replies.Count(r => r.Code == RoomCodes.AlreadyInRoom));
    }
}
