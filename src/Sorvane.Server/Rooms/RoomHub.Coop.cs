using Sorvane.Protocol;
using Sorvane.Server.Coop;

namespace Sorvane.Server.Rooms;

// The co-op visit's calls: a member acts only for itself, in the visit it is a member of, through the connection
// it entered or came back with.
internal sealed partial class RoomHub
{
    /// <summary>Brings the member's party into its room's visit; then the member gets the visit's states.</summary>
    public async Task<int> CoopEnter(CoopEntry entry)
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        if (visits.OfUser(player.UserId) is not { } visit)
            return CoopCodes.NoVisit;
        int code;
        lock (visit.Gate)
        {
            var member = visit.Member(player.UserId)!;
            coopTables.Enter();
            code = visit.Enter(member, entry, out var reason);
            if (code == RoomCodes.Ok)
                member.ConnectionId = Context.ConnectionId;
            else
                LogRefusedParty(player.UserId, reason);
        }
        if (code == RoomCodes.Ok)
            await Groups.AddToGroupAsync(Context.ConnectionId, CoopVisits.Group(visit)).ConfigureAwait(false);
        return code;
    }

    /// <summary>Comes back to the visit the member dropped out of (its characters fought on meanwhile).</summary>
    public async Task<int> CoopRejoin()
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        if (visits.OfUser(player.UserId) is not { } visit)
            return CoopCodes.NoVisit;
        lock (visit.Gate)
        {
            var member = visit.Member(player.UserId)!;
            if (!member.Entered)
                return CoopCodes.NoVisit;
            member.ConnectionId = Context.ConnectionId;
        }
        await Groups.AddToGroupAsync(Context.ConnectionId, CoopVisits.Group(visit)).ConfigureAwait(false);
        return RoomCodes.Ok;
    }

    public int CoopCommand(CoopCommand command)
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        if (visits.OfUser(player.UserId) is not { } visit)
            return CoopCodes.NoVisit;
        lock (visit.Gate)
        {
            var member = visit.Member(player.UserId)!;
            if (member.ConnectionId != Context.ConnectionId)
                return CoopCodes.NoVisit;
            coopTables.Enter();
            return visit.Command(member, command);
        }
    }

    /// <summary>The member's results of ended visits that its save does not hold yet.</summary>
    public CoopResult[]? CoopTakeResult() => Player is { } player ? visits.Results.Of(player.UserId) : null;

    /// <summary>The member's save holds the result of <paramref name="visitId"/>: it is not sent again.</summary>
    public int CoopAckResult(string visitId)
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        return visitId is { Length: <= RoomRules.MAX_NAME_LENGTH } && visits.Results.Confirm(player.UserId, visitId) ? RoomCodes.Ok : CoopCodes.NoVisit;
    }

    // The master's start opens the room's visit for the members seated now.
    private void OpenVisit(RoomRecord room, IReadOnlyDictionary<string, object> changes)
    {
        if (RoomValues.GetInt(changes, RoomProtocol.Start) != 1)
            return;
        var stage = RoomValues.GetInt(room.Properties, RoomProtocol.StageNumber, -1);
        visits.Open(room.Name, stage, [.. room.Seats.Select(s => (s.UserId, s.Name))]);
    }

    private void LeaveVisit()
    {
        if (Player is { } player)
            visits.Away(player.UserId, Context.ConnectionId);
    }
}
