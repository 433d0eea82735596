using System.Globalization;
using System.Text.Json;

namespace Sorvane.Protocol;

/// <summary>What the room hub and its game client agree on: the path, method and event names, the property keys.</summary>
public static class RoomProtocol
{
    public const string HubPath = "/rooms";

    /// <summary>The most players a room holds.</summary>
    public const int MAX_PLAYERS = 3;

    // Calls of the client.
    public const string SignIn = "SignIn";
    public const string JoinLobby = "JoinLobby";
    public const string CreateRoom = "CreateRoom";
    public const string JoinRoom = "JoinRoom";
    public const string LeaveRoom = "LeaveRoom";
    public const string SetRoomProperties = "SetRoomProperties";

    // Events of the service.
    public const string RoomListUpdate = "RoomListUpdate";
    public const string PlayerEntered = "PlayerEntered";
    public const string PlayerLeft = "PlayerLeft";
    public const string RoomPropertiesChanged = "RoomPropertiesChanged";

    /// <summary>A member other than the master changed its own "PlayerName" (the room's one is the master's).</summary>
    public const string PlayerRenamed = "PlayerRenamed";

    // Room properties of the game.
    public const string StageNumber = "StageNumber";
    public const string PlayerName = "PlayerName";
    public const string Start = "Start";
}

/// <summary>Result codes of the room calls.</summary>
public static class RoomCodes
{
    public const int Ok = 0;
    public const int NotSignedIn = 1;
    public const int WrongSecret = 2;
    public const int BadRequest = 3;
    public const int AlreadyInRoom = 4;
    public const int NoSuchRoom = 5;
    public const int RoomFull = 6;
    public const int NotInRoom = 7;
    public const int AlreadyMember = 8;

    /// <summary>Only the room's creator sets "StageNumber" and "Start".</summary>
    public const int NotMaster = 9;
}

/// <summary>A room as the lobby lists it: only its lobby-visible properties.</summary>
public sealed record RoomListItem(string Name, bool Removed, Dictionary<string, object> Properties, int PlayerCount, int MaxPlayers);

public sealed record RoomCreateRequest(int MaxPlayers, Dictionary<string, object> Properties, string[] LobbyProperties);

public sealed record RoomMember(string UserId, string Name);

/// <summary>The room a member is in, as the service answers a create or a join.</summary>
public sealed record RoomSnapshot(string Name, int MaxPlayers, Dictionary<string, object> Properties, RoomMember[] Players);

/// <summary>The answer to a create or a join: a code, a message for the log, and the room when it worked.</summary>
public sealed record RoomReply(int Code, string Message, RoomSnapshot? Room);

/// <summary>Another member came or went; the room's player count after it.</summary>
public sealed record RoomMemberEvent(RoomMember Player, int PlayerCount);

/// <summary>
/// Room property values are 32-bit integers or strings. Over JSON they arrive as <see cref="JsonElement"/>;
/// this turns them back into int or string, or null for anything else.
/// </summary>
public static class RoomValues
{
    public static object? Normalize(object? value) => value switch
    {
        int => value,
        string text when IsWellFormed(text) => text,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        JsonElement { ValueKind: JsonValueKind.Number } e when e.TryGetInt32(out var i) => i,
        JsonElement { ValueKind: JsonValueKind.String } e => TextOf(e),
        _ => null,
    };

    /// <summary>False for text with a lone surrogate: half a character, which no store or encoder keeps as it is.</summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
                continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1]))
                return false;
            i++;
        }
        return true;
    }

    // A lone surrogate escaped in the JSON ("\ud800") makes GetString throw; such a text is no value.
    private static string? TextOf(JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The values of <paramref name="properties"/> normalized; null when one of them is neither int nor string.</summary>
    public static Dictionary<string, object>? NormalizeAll(IReadOnlyDictionary<string, object>? properties)
    {
        if (properties is null)
            return null;
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, raw) in properties)
        {
            if (Normalize(raw) is not { } value)
                return null;
            result[key] = value;
        }
        return result;
    }

    /// <summary>An int property, or <paramref name="fallback"/> when missing or of another type.</summary>
    public static int GetInt(IReadOnlyDictionary<string, object> properties, string key, int fallback = 0)
        => properties.TryGetValue(key, out var v) && Normalize(v) is int i ? i : fallback;

    /// <summary>A property as text (ints in decimal), or "" when missing.</summary>
    public static string GetText(IReadOnlyDictionary<string, object> properties, string key)
        => properties.TryGetValue(key, out var v) ? Convert.ToString(Normalize(v), CultureInfo.InvariantCulture) ?? "" : "";
}
