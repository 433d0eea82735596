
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
