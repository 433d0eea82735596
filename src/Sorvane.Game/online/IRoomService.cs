namespace Sorvane.Game.Online;

/// <summary>
/// The co-op room service as the game sees it: one client for the whole run. Calls return at once; results and
/// events arrive later on the main thread, between frames, and only while <see cref="IsMessageQueueRunning"/>.
/// </summary>
public interface IRoomService
{
    bool IsConnected { get; }

    /// <summary>While false, events are held (in order) and delivered once it is switched on again.</summary>
    bool IsMessageQueueRunning { get; set; }

    /// <summary>The room this client is in, or null.</summary>
    Room? CurrentRoom { get; }

    /// <summary>Connects and signs in as the saved player; then <see cref="ConnectedToMaster"/>.</summary>
    void Connect();

    /// <summary>Enters the lobby; then <see cref="JoinedLobby"/> and room list updates.</summary>
    void JoinLobby();

    /// <summary>A room named by the service; then <see cref="CreatedRoom"/> and <see cref="JoinedRoom"/>, or <see cref="CreateRoomFailed"/>.</summary>
    void CreateRoom(RoomOptions options);

    /// <summary>Then <see cref="JoinedRoom"/> or <see cref="JoinRoomFailed"/>.</summary>
    void JoinRoom(string roomName);

    void LeaveRoom();

    /// <summary>Changes properties of the current room; every member, this one too, gets <see cref="RoomPropertiesUpdated"/>.</summary>
    void SetRoomProperties(IReadOnlyDictionary<string, object> changes);

    event Action? ConnectedToMaster;

    event Action? JoinedLobby;

    event Action<List<RoomInfo>>? RoomListUpdated;

    event Action? CreatedRoom;

    event Action<short, string>? CreateRoomFailed;

    event Action? JoinedRoom;

    event Action<short, string>? JoinRoomFailed;

    event Action<RoomPlayer>? PlayerEnteredRoom;

    event Action<RoomPlayer>? PlayerLeftRoom;

    event Action<IReadOnlyDictionary<string, object>>? RoomPropertiesUpdated;
}
