using System.Text.Json;
using Sorvane.Protocol;

namespace Sorvane.Server.Rooms;

/// <summary>A room as the service keeps it (in memory or as JSON in Redis).</summary>
internal sealed class RoomRecord
{
    public string Name { get; set; } = "";
    public int MaxPlayers { get; set; }

    /// <summary>The user ID of the room's creator, who alone sets the stage and the start; it passes to nobody.</summary>
    public string Master { get; set; } = "";

    public Dictionary<string, object> Properties { get; set; } = new(StringComparer.Ordinal);
    public List<string> LobbyProperties { get; set; } = [];
    public List<RoomSeat> Seats { get; set; } = [];

    public string ToJson() => JsonSerializer.Serialize(this);

    public static RoomRecord FromJson(string json)
    {
        var room = JsonSerializer.Deserialize<RoomRecord>(json) ?? throw new JsonException("empty room record");
        room.Properties = RoomValues.NormalizeAll(room.Properties) ?? throw new JsonException("bad room property");
        return room;
    }

    // A plain copy: property values are already ints and strings, and a JSON round trip under the room lock
    // was most of the cost of a property change.
    public RoomRecord Clone() => new()
    {
        Name = Name,
        MaxPlayers = MaxPlayers,
        Master = Master,
        Properties = new Dictionary<string, object>(Properties, StringComparer.Ordinal),
        LobbyProperties = [.. LobbyProperties],
        Seats = Seats.ConvertAll(seat => new RoomSeat { ConnectionId = seat.ConnectionId, UserId = seat.UserId, Name = seat.Name, Instance = seat.Instance }),
    };

    public RoomListItem ToListItem(bool removed = false)
    {
        var visible = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var key in LobbyProperties)
        {
            if (Properties.TryGetValue(key, out var value))
                visible[key] = value;
        }
        return new RoomListItem(Name, removed, visible, Seats.Count, MaxPlayers);
    }

    public RoomSnapshot ToSnapshot() =>
        new(Name, MaxPlayers, new Dictionary<string, object>(Properties, StringComparer.Ordinal),
            Seats.Select(s => s.ToMember()).ToArray());
}
