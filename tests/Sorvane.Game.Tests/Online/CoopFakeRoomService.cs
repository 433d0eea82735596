/*
 * Stands in for the room service without any network: the IRoomService methods note what the game
 * asked for, and the Raise methods play the service's answers when the test chooses. A request by
 * itself raises no event, so the test can look at the state between asking and being answered.
 * Each Raise method that changes the connection or the room does so before it invokes the event,
 * so handlers already see the new state.
 */
using Sorvane.Game.Online;

namespace Sorvane.Game.Tests.Online;

/// <summary>A scripted room service: it records the calls, and the test raises the events on the main thread.</summary>
internal sealed class CoopFakeRoomService : IRoomService
{
    /// <summary>
    /// Calls in the order they came, by method name; JoinRoom also carries the room's name, as in
    /// "JoinRoom room-joined".
    /// </summary>
    public readonly List<string> calls = [];
    /// <summary>
    /// Holds the options of the latest CreateRoom, null before the first.
    /// </summary>
    public RoomOptions? createdWith;
    public IReadOnlyDictionary<string, object>? propertiesSet;

    /// <summary>
    /// Connect leaves this alone; RaiseConnected turns it on.
    /// </summary>
    public bool IsConnected { get; set; }

    public bool IsMessageQueueRunning { get; set; } = true;

    public Room? CurrentRoom { get; set; }

    public event Action? ConnectedToMaster;

    public event Action? JoinedLobby;

    public event Action<List<RoomInfo>>? RoomListUpdated;

    public event Action? CreatedRoom;

    public event Action<short, string>? CreateRoomFailed;

    public event Action? JoinedRoom;

    public event Action<short, string>? JoinRoomFailed;

    public event Action<RoomPlayer>? PlayerEnteredRoom;

    public event Action<RoomPlayer>? PlayerLeftRoom;

    public event Action<IReadOnlyDictionary<string, object>>? RoomPropertiesUpdated;

    public void Connect() => calls.Add("Connect");

    public void JoinLobby() => calls.Add("JoinLobby");

    /// <summary>
    /// CurrentRoom stays as it was until RaiseCreated answers.
    /// </summary>
    public void CreateRoom(RoomOptions options)
    {
        calls.Add("CreateRoom");
        createdWith = options;
    }

    public void JoinRoom(string roomName) => calls.Add("JoinRoom " + roomName);

    /// <summary>
    /// Leaving takes effect at once and without an event, unlike creating or joining.
    /// </summary>
    public void LeaveRoom()
    {
        calls.Add("LeaveRoom");
        CurrentRoom = null;
    }

    /// <summary>
    /// Keeps only the latest changes; CurrentRoom is not updated and nobody is notified until
    /// RaiseProperties is called.
    /// </summary>
    public void SetRoomProperties(IReadOnlyDictionary<string, object> changes)
    {
        calls.Add("SetRoomProperties");
        propertiesSet = changes;
    }

    public void RaiseConnected()
    {
        IsConnected = true;
        ConnectedToMaster?.Invoke();
    }

    public void RaiseJoinedLobby() => JoinedLobby?.Invoke();

    public void RaiseRoomList(params RoomInfo[] rooms) => RoomListUpdated?.Invoke([.. rooms]);

    /// <summary>
    /// Making a room also joins it, so both events fire, created before joined.
    /// </summary>
    public void RaiseCreated(int players = 1)
    {
        CurrentRoom = new Room("room-made", 3, players, []);
        CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
    }

    public void RaiseCreateFailed() => CreateRoomFailed?.Invoke(3, "refused");

    public void RaiseJoined(int players)
    {
        CurrentRoom = new Room("room-joined", 3, players, []);
        JoinedRoom?.Invoke();
    }

    /// <summary>Joined a room as the real service describes it, with its members and properties.</summary>
    public void RaiseJoined(Room room)
    {
        CurrentRoom = room;
        JoinedRoom?.Invoke();
    }

    public void RaiseJoinFailed() => JoinRoomFailed?.Invoke(6, "full");

    /// <summary>
    /// Sets the count outright, whereas the overload taking a player adds one to it, so 2 becomes
    /// 3. Both need a CurrentRoom and throw without one.
    /// </summary>
    public void RaiseEntered(int players)
    {
        CurrentRoom!.PlayerCount = players;
        PlayerEnteredRoom?.Invoke(new RoomPlayer("otherplayer1", "ミナ"));
    }

    public void RaiseEntered(RoomPlayer who)
    {
        CurrentRoom!.PlayerCount++;
        PlayerEnteredRoom?.Invoke(who);
    }

    /// <summary>
    /// Needs a CurrentRoom, so it cannot follow LeaveRoom directly.
    /// </summary>
    public void RaiseLeft(RoomPlayer who)
    {
        CurrentRoom!.PlayerCount--;
        PlayerLeftRoom?.Invoke(who);
    }

    public void RaiseLeft(int players)
    {
        CurrentRoom!.PlayerCount = players;
        PlayerLeftRoom?.Invoke(new RoomPlayer("otherplayer1", "ミナ"));
    }

    /// <summary>
    /// Announces a single changed key; the properties of CurrentRoom stay untouched.
    /// </summary>
    public void RaiseProperties(string key, object value) => RoomPropertiesUpdated?.Invoke(new Dictionary<string, object> { [key] = value });
}
