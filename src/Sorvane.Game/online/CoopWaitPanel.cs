using System.Globalization;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The co-op waiting screen: the stage, a 600-second count-down and up to three member figures. The stage
/// screen opens it (<see cref="PanelInit"/>) once stage and party are confirmed in co-op mode.
/// </summary>
public sealed partial class CoopWaitPanel : Behaviour
{
    public const float LIMIT_SECONDS = 600;
    public const int MEMBER_FIGURES = 3;

    private static readonly RuntimeSlot<Action?> s_closeWorldMap = new(null);

    /// <summary>Closes the world map (the world map screen sets it).</summary>
    public static Action? CloseWorldMap
    {
        get => s_closeWorldMap.Value;
        set => s_closeWorldMap.Value = value;
    }

    private static readonly RuntimeSlot<Action?> s_closeStageSelect = new(null);

    /// <summary>Closes the stage screen (the stage screen sets it).</summary>
    public static Action? CloseStageSelect
    {
        get => s_closeStageSelect.Value;
        set => s_closeStageSelect.Value = value;
    }

    public Text stageNameText = null!;
    public Text limitTimeText = null!;
    public Button startButton = null!;
    public CoopMemberObject[] coopMemberObjects = [];
    public MakeRoomManager makeRoomManager = null!;
    public float limitTimer;
    public bool isMaster;

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        limitTimer = LIMIT_SECONDS;
        isMaster = false;
        limitTimeText.Value = ((int)LIMIT_SECONDS).ToString(CultureInfo.InvariantCulture);
        startButton.Interactable = false;
        var stage = SaveData.Instance.battleData.stageMaster;
        stageNameText.Value = stage.StageName ?? "";
        AreaPicture.Show(Runtime.Resources, GameObject, stage.ParentMapNumber);
        SetPlayerObjectAnim(0);
        GameObject.SetActive(true);
        makeRoomManager.ConnectRoomService();
    }

    protected override void Update()
    {
        limitTimer -= Runtime.DeltaTime;
        limitTimeText.Value = ((int)limitTimer).ToString(CultureInfo.InvariantCulture);
        if (limitTimer <= 0)
        {
            SelfClose();
            makeRoomManager.DestroyRoom();
        }
    }

    public void SelfClose()
    {
        CloseWorldMap?.Invoke();
        CloseStageSelect?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>The player gives up waiting: leave the room and close.</summary>
    public void PressClose()
    {
        makeRoomManager.DestroyRoom();
        SelfClose();
    }

    public void SetPlayerObjectAnim(int count)
    {
        placesTaken = count;
        for (var i = 0; i < coopMemberObjects.Length; i++)
        {
            coopMemberObjects[i].SetPlayerIn(i < count);
        }
        ShowMembers();
    }

    public void EnableStartButton()
    {
        if (isMaster)
        {
            startButton.Interactable = true;
        }
    }

    public void PressStart()
    {
        RoomService.s_RoomService?.SetRoomProperties(new Dictionary<string, object> { [RoomProtocol.Start] = 1 });
        Runtime.Log.Info("ルームのプロパティを変更");
    }

    // Who stands in each place: followed from the room's own events while the screen is open, only to name them.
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
