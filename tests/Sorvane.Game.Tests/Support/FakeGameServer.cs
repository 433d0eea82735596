using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Online;

namespace Sorvane.Game.Tests.Support;

/// <summary>
/// A scripted game server; replies arrive on the main thread at the next frame, bound to the screen that
/// asked, as real ones do.
/// </summary>
internal sealed class FakeGameServer(Runtime runtime) : IGameServer
{
    public int timeReply = 1_766_000_000;
    public int sendReply = 2;
    public List<ServerFriendData>? friends = null;
    public List<ServerFriendData>? osusume = null;
    public List<ServerGiftData>? gifts = null;
    public readonly List<string> calls = [];

    /// <summary>While set, replies wait for <see cref="ReleaseReplies"/>: a slow server.</summary>
    public bool holdReplies;
    private readonly List<Action> held = [];

    public void GetTimeData(Action<int> callback) => Reply("GetTimeData", callback, () => timeReply);

    public void SendMyData(Action<int> callback) => Reply("SendMyData", callback, () => sendReply);

    public void GetFriendData(Action<List<ServerFriendData>?> callback) => Reply("GetFriendData", callback, () => friends);

    public void GetOsusumeFriendData(Action<List<ServerFriendData>?> callback) => Reply("GetOsusumeFriendData", callback, () => osusume);

    public void GetIdSearchData(Action<ServerFriendData?> callback, string searchId)
        => Reply("GetIdSearchData " + searchId, callback, () => friends?.Find(f => f.uid == searchId));

    public void GetGiftData(Action<List<ServerGiftData>?> callback) => Reply("GetGiftData", callback, () => gifts);

    public void SendGatyaData(string gName, int add0, int add1) => calls.Add($"SendGatyaData {gName} {add0} {add1}");

    private void Reply<T>(string call, Action<T> callback, Func<T> answer)
    {
        calls.Add(call);
        var bound = runtime.Bind(callback);
        if (holdReplies)
        {
            held.Add(() => bound(answer()));
            return;
        }
        runtime.Post(() => bound(answer()));
    }

    /// <summary>Lets the held replies arrive at the next frame.</summary>
    public void ReleaseReplies()
    {
        holdReplies = false;
        foreach (var reply in held)
        {
            runtime.Post(reply);
        }
        held.Clear();
    }
}
