using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Online;

namespace Sorvane.Game.Tests.Reliability;

/// <summary>
/// Passes every call to the real client and counts the ones whose callback has not run yet, so a test can
/// wait for the transport to finish without moving the game clock.
/// </summary>
internal sealed class TrackedGameServer(IGameServer inner) : IGameServer
{
    /// <summary>The client the calls go to; a test may point the game at another server.</summary>
    public IGameServer Inner { get; set; } = inner;

    /// <summary>Calls made whose callback has not run; only touched on the main thread.</summary>
    public int Outstanding { get; private set; }

    public void GetTimeData(Action<int> callback) => Inner.GetTimeData(Track(callback));

    public void SendMyData(Action<int> callback) => Inner.SendMyData(Track(callback));

    public void GetFriendData(Action<List<ServerFriendData>?> callback) => Inner.GetFriendData(Track(callback));

    public void GetOsusumeFriendData(Action<List<ServerFriendData>?> callback) => Inner.GetOsusumeFriendData(Track(callback));

    public void GetIdSearchData(Action<ServerFriendData?> callback, string searchId) => Inner.GetIdSearchData(Track(callback), searchId);

    public void GetGiftData(Action<List<ServerGiftData>?> callback) => Inner.GetGiftData(Track(callback));

    public void SendGatyaData(string gName, int add0, int add1) => Inner.SendGatyaData(gName, add0, add1);

    private Action<T> Track<T>(Action<T> callback)
    {
        Outstanding++;
        return new Pending<T>(this, Runtime.Current.Bind(callback)).Complete;
    }

    // A plain object, not a lambda: the client binds what it is handed, and a lambda made while a behaviour
    // runs would be bound to that behaviour and never count down once it is gone.
    private sealed class Pending<T>(TrackedGameServer tracker, Action<T> callback)
    {
        public void Complete(T result)
        {
            // A follow-up request made by the callback is counted before this one is let go.
            try
            {
                callback(result);
            }
            finally
            {
                tracker.Outstanding--;
            }
        }
    }
}
