using Sorvane.Protocol;

namespace Sorvane.Server.Rooms;

/// <summary>The checks and changes of a room, the same whichever state keeps it.</summary>
internal static class RoomRules
{
    public const int MAX_PROPERTIES = 16;
    public const int MAX_KEY_LENGTH = 32;
    public const int MAX_TEXT_LENGTH = 64;
    public const int MAX_NAME_LENGTH = 32;

    // The game reads these with these types; another type would show the wrong stage or never start.
    private static readonly Dictionary<string, Type> GameProperties = new(StringComparer.Ordinal)
    {
        [RoomProtocol.StageNumber] = typeof(int),
        [RoomProtocol.Start] = typeof(int),
        [RoomProtocol.PlayerName] = typeof(string),
    };

    public static int Join(RoomRecord room, RoomSeat seat)
    {
        if (room.Seats.Exists(s => s.UserId == seat.UserId))
            return RoomCodes.AlreadyMember;
        if (room.Seats.Count >= room.MaxPlayers)
            return RoomCodes.RoomFull;
        room.Seats.Add(seat);
        return RoomCodes.Ok;
    }

    public static int Leave(RoomRecord room, string connectionId)
        => room.Seats.RemoveAll(s => s.ConnectionId == connectionId) > 0 ? RoomCodes.Ok : RoomCodes.NotInRoom;

    public static int LeaveInstances(RoomRecord room, IReadOnlySet<string> instances)
        => room.Seats.RemoveAll(s => instances.Contains(s.Instance)) > 0 ? RoomCodes.Ok : RoomCodes.NotInRoom;

    /// <summary>
    /// Applies the changes of the member on <paramref name="connectionId"/>: all or none. The stage and the start
    /// are the master's; "PlayerName" is the sender's own name, which for the master is also the room's.
    /// </summary>
    public static int SetProperties(RoomRecord room, string connectionId, IReadOnlyDictionary<string, object> changes)
    {
        var seat = room.Seats.Find(s => s.ConnectionId == connectionId);
        if (seat is null)
            return RoomCodes.NotInRoom;
        var isMaster = seat.UserId == room.Master;
        if (!isMaster && (changes.ContainsKey(RoomProtocol.StageNumber) || changes.ContainsKey(RoomProtocol.Start)))
            return RoomCodes.NotMaster;
        var roomChanges = RoomChanges(changes, isMaster);
        if (room.Properties.Keys.Union(roomChanges.Keys).Count() > MAX_PROPERTIES)
            return RoomCodes.BadRequest;
        foreach (var (key, value) in roomChanges)
            room.Properties[key] = value;
        if (OwnName(changes) is { } name)
            seat.Name = name;
        return RoomCodes.Ok;
    }

    /// <summary>The changes that are the room's (told to its members as property changes), as opposed to a member's own name.</summary>
    public static Dictionary<string, object> RoomChanges(IReadOnlyDictionary<string, object> changes, bool byMaster)
        => changes.Where(c => byMaster || c.Key != RoomProtocol.PlayerName).ToDictionary(c => c.Key, c => c.Value, StringComparer.Ordinal);

    public static string? OwnName(IReadOnlyDictionary<string, object> changes)
        => changes.TryGetValue(RoomProtocol.PlayerName, out var name) ? name as string : null;

    /// <summary>The players who have a place in <paramref name="after"/> but had none in <paramref name="before"/>.</summary>
    public static List<string> Arrivals(RoomRecord before, RoomRecord after)
        => after.Seats.Select(s => s.UserId).Except(before.Seats.Select(s => s.UserId), StringComparer.Ordinal).ToList();

    public static List<string> Departures(RoomRecord before, RoomRecord after) => Arrivals(after, before);

    /// <summary>
    /// The properties with int or string values under short plain keys, the game's own ones of the game's types;
    /// null when anything breaks the rules.
    /// </summary>
    public static Dictionary<string, object>? ValidProperties(IReadOnlyDictionary<string, object>? raw)
    {
        if (raw is null || raw.Count > MAX_PROPERTIES)
            return null;
        var properties = RoomValues.NormalizeAll(raw);
        if (properties is null)
            return null;
        foreach (var (key, value) in properties)
        {
            if (!IsPlainName(key, MAX_KEY_LENGTH))
                return null;
            if (GameProperties.TryGetValue(key, out var type) && value.GetType() != type)
                return null;
            if (value is string text && (text.Length > MAX_TEXT_LENGTH || text.Any(char.IsControl)))
                return null;
        }
        return properties;
    }

    public static bool IsPlainName(string? text, int maxLength)
        => !string.IsNullOrEmpty(text) && text.Length <= maxLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
