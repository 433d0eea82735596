using Sorvane.Game.Data;

namespace Sorvane.Game.Online;

/// <summary>
/// The game server as the rules see it. Every call returns at once; the callback runs later on the
/// main thread, between frames.
/// </summary>
public interface IGameServer
{
    /// <summary>The server's second since 1970 UTC, or 0 on failure.</summary>
    void GetTimeData(Action<int> callback);

    /// <summary>Uploads the player record: 2 when the transfer completed, 0 on failure.</summary>
    void SendMyData(Action<int> callback);

    void GetFriendData(Action<List<ServerFriendData>?> callback);

    void GetOsusumeFriendData(Action<List<ServerFriendData>?> callback);

    void GetIdSearchData(Action<ServerFriendData?> callback, string searchId);

    void GetGiftData(Action<List<ServerGiftData>?> callback);

    void SendGatyaData(string gName, int add0, int add1);
}
