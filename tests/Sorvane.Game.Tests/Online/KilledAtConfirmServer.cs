using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>
/// The real client, for a game killed the moment it would confirm a co-op result: the confirmation never leaves,
/// and <see cref="DiskAtKill"/> holds the save as the disk had it then.
/// </summary>
internal sealed class KilledAtConfirmServer(IGameServer inner, IKeyValueStore disk) : IGameServer
{
    public MemoryKeyValueStore DiskAtKill { get; } = new();

    public bool Killed { get; private set; }

    public void ConfirmCoopResult(string visitId, Action<bool> callback)
    {
        if (!Killed)
        {
            DiskAtKill.Write(SaveData.GetSaveKey(), disk.Read(SaveData.GetSaveKey())!);
            Killed = true;
        }
    }

    public void TakeCoopResults(Action<CoopResult[]?> callback) => inner.TakeCoopResults(callback);

    public void GetTimeData(Action<int> callback) => inner.GetTimeData(callback);

    public void SendMyData(Action<int> callback) => inner.SendMyData(callback);

    public void GetFriendData(Action<List<ServerFriendData>?> callback) => inner.GetFriendData(callback);

    public void GetOsusumeFriendData(Action<List<ServerFriendData>?> callback) => inner.GetOsusumeFriendData(callback);

    public void GetIdSearchData(Action<ServerFriendData?> callback, string searchId) => inner.GetIdSearchData(callback, searchId);

    public void GetGiftData(Action<List<ServerGiftData>?> callback) => inner.GetGiftData(callback);

    public void SendGatyaData(string gName, int add0, int add1) => inner.SendGatyaData(gName, add0, add1);
}
