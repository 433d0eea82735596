using Sorvane.Protocol;

namespace Sorvane.Server.Rooms;

/// <summary>The checks and changes of a room, the same whichever state keeps it.</summary>
internal static class RoomRules
{
    public const int MAX_PROPERTIES = 16;
    public const int MAX_KEY_LENGTH = 32;
    public const int MAX_TEXT_LENGTH = 64;
    public const int MAX_NAME_LENGTH = 32;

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

    public static int SetProperties(RoomRecord room, string connectionId, IReadOnlyDictionary<string, object> changes)
    {
        if (!room.Seats.Exists(s => s.ConnectionId == connectionId))
            return RoomCodes.NotInRoom;
        if (room.Properties.Keys.Union(changes.Keys).Count() > MAX_PROPERTIES)
            return RoomCodes.BadRequest;
        foreach (var (key, value) in changes)
            room.Properties[key] = value;
        return RoomCodes.Ok;
    }

    /// <summary>The properties with int or string values under short plain keys; null when anything breaks the rules.</summary>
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
            if (value is string text && (text.Length > MAX_TEXT_LENGTH || text.Any(char.IsControl)))
                return null;
        }
        return properties;
    }

    public static bool IsPlainName(string? text, int maxLength)
        => !string.IsNullOrEmpty(text) && text.Length <= maxLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
