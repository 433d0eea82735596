using Microsoft.AspNetCore.SignalR;
using Sorvane.Protocol;

namespace Sorvane.Server.Rooms;

/// <summary>What the lobby and a room's members hear of a room's changes, from the hub and from the sweeper alike.</summary>
internal sealed class RoomNews(IHubClients<IClientProxy> clients)
{
    /// <summary>The lobby gets the room's new list entry.</summary>
    public Task ListedAsync(RoomRecord room)
        => clients.Group(RoomHub.LobbyGroup).SendAsync(RoomProtocol.RoomListUpdate, new[] { room.ToListItem() });

    /// <summary>The lobby hears that the room is gone.</summary>
    public Task RemovedAsync(string name, int maxPlayers)
        => clients.Group(RoomHub.LobbyGroup).SendAsync(RoomProtocol.RoomListUpdate, new[] { new RoomListItem(name, true, [], 0, maxPlayers) });

    /// <summary>The room's members hear that <paramref name="member"/> left, leaving <paramref name="playerCount"/>.</summary>
    public Task LeftAsync(string name, RoomMember member, int playerCount)
        => clients.Group(RoomHub.RoomGroup(name)).SendAsync(RoomProtocol.PlayerLeft, new RoomMemberEvent(member, playerCount));
}
