using Sorvane.Protocol;
using Sorvane.Server.Coop;

namespace Sorvane.Server.Rooms;

// The co-op visit's calls: a member acts only for itself, in the visit it is a member of, through the connection
// it entered or came back with; the visit may run on another instance.
internal sealed partial class RoomHub
{
    /// <summary>Brings the member's party into its room's visit; then the member gets the visit's states.</summary>
    public Task<int> CoopEnter(CoopEntry entry) => CoopCallAsync(CoopCall.Enter, entry: entry);

    /// <summary>Comes back to the visit the member dropped out of (its characters fought on meanwhile).</summary>
    public Task<int> CoopRejoin() => CoopCallAsync(CoopCall.Rejoin);

    public Task<int> CoopCommand(CoopCommand command) => CoopCallAsync(CoopCall.Order, command: command);

    /// <summary>The member's results of ended visits that its save does not hold yet.</summary>
    public async Task<CoopResult[]?> CoopTakeResult()
        => Player is { } player ? await visits.Results.OfAsync(player.UserId).ConfigureAwait(false) : null;

    /// <summary>The member's save holds the result of <paramref name="visitId"/>: it is not sent again.</summary>
    public async Task<int> CoopAckResult(string visitId)
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        return visitId is { Length: <= RoomRules.MAX_NAME_LENGTH } && await visits.Results.ConfirmAsync(player.UserId, visitId).ConfigureAwait(false)
            ? RoomCodes.Ok
            : CoopCodes.NoVisit;
    }

    private async Task<int> CoopCallAsync(string kind, CoopEntry? entry = null, CoopCommand? command = null)
    {
        if (Player is not { } player)
            return RoomCodes.NotSignedIn;
        return await visits.CallAsync(new CoopCall(kind, player.UserId, Context.ConnectionId, entry, command)).ConfigureAwait(false);
    }

    // The master's start opens the room's visit for the members seated now, on this instance.
    private void OpenVisit(RoomRecord room, IReadOnlyDictionary<string, object> changes)
    {
        if (RoomValues.GetInt(changes, RoomProtocol.Start) != 1)
            return;
        var stage = RoomValues.GetInt(room.Properties, RoomProtocol.StageNumber, -1);
        visits.Open(room.Name, stage, [.. room.Seats.Select(s => (s.UserId, s.Name))]);
    }

    private async Task LeaveVisitAsync()
    {
        if (Player is { } player)
            await visits.CallAsync(new CoopCall(CoopCall.Away, player.UserId, Context.ConnectionId)).ConfigureAwait(false);
    }
}
