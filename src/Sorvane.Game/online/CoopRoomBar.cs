using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>
/// The strip across the top of the "Online" scene: the room's stage by name, and a plate for each member with
/// whether it made the room and which one is this player.
/// </summary>
public sealed class CoopRoomBar
{
    public const string LEADER = "リーダー";
    public const string MEMBER = "メンバー";
    public const string YOU = "（あなた）";

    private readonly GameObject[] plates = new GameObject[Protocol.RoomProtocol.MAX_PLAYERS];
    private readonly Text[] names = new Text[Protocol.RoomProtocol.MAX_PLAYERS];
    private readonly Text[] roles = new Text[Protocol.RoomProtocol.MAX_PLAYERS];

    public CoopRoomBar(GameObject root)
    {
        var bar = Widgets.Panel(root, "RoomBar", 0, 0, RectTransform.SurfaceWidth, 160, CoopLook.Smoke).GameObject;
        Widgets.Label(bar, "Title", 60, 8, 1000, 60, "協力プレイ", 38, color: CoopLook.Leader);
        StageName = Widgets.Label(bar, "StageName", 60, 64, 1000, 86, "", 60, color: Rgba.White);
        StageName.Outline = true;
        for (var i = 0; i < plates.Length; i++)
        {
            var plate = Widgets.Panel(bar, "Member" + i, 1090 + (370 * i), 22, 350, 116, CoopLook.Plate).GameObject;
            names[i] = Widgets.Label(plate, "Name", 18, 6, 314, 60, "", 40);
            roles[i] = Widgets.Label(plate, "Role", 18, 66, 314, 42, "", 28);
            plate.SetActive(false);
            plates[i] = plate;
        }
    }

    public Text StageName { get; }

    /// <summary>The members by name in the order they came; <paramref name="leader"/> is the creator's name.</summary>
    public void ShowMembers(IReadOnlyList<string> members, IReadOnlyList<string> memberIds, string leader, string selfId)
    {
        var leaderShown = false;
        for (var i = 0; i < plates.Length; i++)
        {
            plates[i].SetActive(i < members.Count);
            if (i >= members.Count)
            {
                continue;
            }
            // Names may repeat; the first one that matches the creator's is the leader.
            var isLeader = !leaderShown && leader.Length > 0 && members[i] == leader;
            leaderShown |= isLeader;
            var isSelf = i < memberIds.Count && memberIds[i] == selfId;
            names[i].Value = members[i];
            roles[i].Value = (isLeader ? LEADER : MEMBER) + (isSelf ? YOU : "");
            roles[i].Color = isLeader ? Widgets.Accent : Widgets.Ink;
        }
    }
}
