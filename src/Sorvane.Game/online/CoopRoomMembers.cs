using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The members the waiting screen names, in the order they came: those in the room when this client entered it,
/// then whoever entered since; whoever left is taken out. The room's creator came first.
/// </summary>
public sealed class CoopRoomMembers
{
    private readonly List<RoomPlayer> members = [];

    public IReadOnlyList<RoomPlayer> All => members;

    /// <summary>
    /// Starts from the room just entered. A room that does not list its members still names its creator (its
    /// "PlayerName"), and this client is in it.
    /// </summary>
    public void Entered(Room? room, RoomPlayer self, bool isMaster)
    {
        members.Clear();
        if (room is null)
        {
            return;
        }
        if (room.MembersOnEntry.Count > 0)
        {
            members.AddRange(room.MembersOnEntry);
            return;
        }
        if (!isMaster)
        {
            members.Add(new RoomPlayer("", RoomValues.GetText(room.CustomProperties, RoomProtocol.PlayerName)));
        }
        members.Add(self);
    }

    public void Came(RoomPlayer player)
    {
        if (!members.Exists(m => m.UserId == player.UserId))
        {
            members.Add(player);
        }
    }

    public void Went(RoomPlayer player) => members.RemoveAll(m => m.UserId == player.UserId);

    public void Clear() => members.Clear();

    /// <summary>The name of whoever stands at a place, empty when not known.</summary>
    public string NameAt(int place) => place < members.Count ? members[place].Name : "";

    /// <summary>Whether the member at a place made the room: the first one in, while still there, by the creator's name.</summary>
    public bool IsLeader(int place, string creatorName) => place == 0 && members.Count > 0 && creatorName.Length > 0 && members[0].Name == creatorName;

    public bool IsSelf(int place, string userId) => place < members.Count && members[place].UserId == userId;
}
