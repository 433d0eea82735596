using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

// Who stands in each place: followed from the room's own events while the screen is open, only to name them.
public sealed partial class CoopWaitPanel
{
    private readonly CoopRoomMembers members = new();
    private int placesTaken;

    protected override void OnEnable()
    {
        if (RoomService.s_RoomService is not { } rooms)
        {
            return;
        }
        rooms.JoinedRoom += MembersOnEntry;
        rooms.PlayerEnteredRoom += MemberCame;
        rooms.PlayerLeftRoom += MemberWent;
    }

    protected override void OnDisable()
    {
        members.Clear();
        if (RoomService.s_RoomService is not { } rooms)
        {
            return;
        }
        rooms.JoinedRoom -= MembersOnEntry;
        rooms.PlayerEnteredRoom -= MemberCame;
        rooms.PlayerLeftRoom -= MemberWent;
    }

    private void MembersOnEntry()
    {
        var player = SaveData.Instance.playerData;
        members.Entered(RoomService.s_RoomService?.CurrentRoom, new RoomPlayer(player.userId, player.userName), isMaster);
        ShowMembers();
    }

    private void MemberCame(RoomPlayer player)
    {
        members.Came(player);
        ShowMembers();
    }

    private void MemberWent(RoomPlayer player)
    {
        members.Went(player);
        ShowMembers();
    }

    private void ShowMembers()
    {
        var creator = RoomService.s_RoomService?.CurrentRoom is { } room ? RoomValues.GetText(room.CustomProperties, RoomProtocol.PlayerName) : "";
        var self = SaveData.Instance.playerData.userId;
        for (var i = 0; i < coopMemberObjects.Length && i < placesTaken; i++)
        {
            coopMemberObjects[i].ShowMember(members.NameAt(i), members.IsLeader(i, creator), members.IsSelf(i, self) ? OwnFigure() : null);
        }
    }

    // This player's place shows the first character of the party it brings; the others' characters are not told.
    private static Sprite? OwnFigure()
    {
        var save = SaveData.Instance;
        var party = save.battleData.battlePartyList.Length > 0 ? save.battleData.battlePartyList[0] : -1;
        var table = HomeMaster.s_HomeMaster?.characterTable.All;
        if (table is null || party < 0 || party >= save.partyDataList.Length)
        {
            return null;
        }
        foreach (var number in save.partyDataList[party].menberList)
        {
            if (number >= 0 && number < table.Count)
            {
                return table[number].GetCharacterSprite();
            }
        }
        return null;
    }
}
