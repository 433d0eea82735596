using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Online;

namespace Sorvane.Game.Tests.Support;

/// <summary>A scripted game server; replies arrive on the main thread at the next frame, as real ones do.</summary>
internal sealed class FakeGameServer(Runtime runtime) : IGameServer
{
    public int timeReply = 1_766_000_000;
    public int sendReply = 2;
    public List<ServerFriendData>? friends = null;
    public List<ServerFriendData>? osusume = null;
    public List<ServerGiftData>? gifts = null;
    public readonly List<string> calls = [];

    public void GetTimeData(Action<int> callback) => Reply("GetTimeData", () => callback(timeReply));

    public void SendMyData(Action<int> callback) => Reply("SendMyData", () => callback(sendReply));

    public void GetFriendData(Action<List<ServerFriendData>?> callback) => Reply("GetFriendData", () => callback(friends));

    public void GetOsusumeFriendData(Action<List<ServerFriendData>?> callback) => Reply("GetOsusumeFriendData", () => callback(osusume));

    public void GetIdSearchData(Action<ServerFriendData?> callback, string searchId)
        => Reply("GetIdSearchData " + searchId, () => callback(friends?.Find(f => f.uid == searchId)));

    public void GetGiftData(Action<List<ServerGiftData>?> callback) => Reply("GetGiftData", () => callback(gifts));

    public void SendGatyaData(string gName, int add0, int add1) => calls.Add($"SendGatyaData {gName} {add0} {add1}");

    private void Reply(string call, Action deliver)
    {
        calls.Add(call);
        runtime.Post(deliver);
    }
}
