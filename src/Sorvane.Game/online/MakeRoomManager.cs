using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>Creates or joins the co-op room for the waiting screen and follows its events while that screen is open.</summary>
public sealed class MakeRoomManager : Behaviour
{
    public const int MIN_PLAYERS_TO_START = 2;

    /// <summary>
    /// The stage chosen on the stage screen (the stage screen sets it to its GetNowStageMaster); by default the
    /// stage the battle record holds, which the stage screen writes before opening the waiting screen.
    /// </summary>
    public static Func<StageMaster> GetNowStageMaster
    {
        get => s_getNowStageMaster.Value;
        set => s_getNowStageMaster.Value = value;
    }

    // Each runtime (the game, or one test) has its own.
    private static readonly RuntimeSlot<Func<StageMaster>> s_getNowStageMaster = new(() => SaveData.Instance.battleData.stageMaster);

    public CoopWaitPanel coopWaitPanel = null!;

    private static IRoomService Rooms => RoomService.s_RoomService
        ?? throw new InvalidOperationException("no room service: the composition root sets RoomService.s_RoomService");

    public void ConnectRoomService()
    {
        if (Rooms.IsConnected)
        {
            MakeRoom();
        }
        else
        {
            Rooms.Connect();
        }
    }

    public void MakeRoom()
    {
        if (CooperationPanel.nowSelectRoomName.Length > 0)
        {
            Rooms.JoinRoom(CooperationPanel.nowSelectRoomName);
            return;
        }
        coopWaitPanel.isMaster = true;
        var properties = new Dictionary<string, object>
        {
            [RoomProtocol.StageNumber] = GetNowStageMaster().StageNumber,
            [RoomProtocol.PlayerName] = SaveData.Instance.playerData.userName,
        };
        Rooms.CreateRoom(new RoomOptions(RoomProtocol.MAX_PLAYERS, properties, [RoomProtocol.StageNumber, RoomProtocol.PlayerName]));
    }

    public void DestroyRoom() => Rooms.LeaveRoom();

    protected override void OnEnable()
    {
        var rooms = Rooms;
        rooms.ConnectedToMaster += MakeRoom;
        rooms.CreatedRoom += OnCreatedRoom;
        rooms.CreateRoomFailed += OnCreateRoomFailed;
        rooms.JoinedRoom += OnJoinedRoom;
        rooms.JoinRoomFailed += OnJoinRoomFailed;
        rooms.PlayerEnteredRoom += OnPlayerEnteredRoom;
        rooms.PlayerLeftRoom += OnPlayerLeftRoom;
        rooms.RoomPropertiesUpdated += OnRoomPropertiesUpdate;
    }

    protected override void OnDisable()
    {
        if (RoomService.s_RoomService is not { } rooms)
        {
            return;
        }
        rooms.ConnectedToMaster -= MakeRoom;
        rooms.CreatedRoom -= OnCreatedRoom;
        rooms.CreateRoomFailed -= OnCreateRoomFailed;
        rooms.JoinedRoom -= OnJoinedRoom;
        rooms.JoinRoomFailed -= OnJoinRoomFailed;
        rooms.PlayerEnteredRoom -= OnPlayerEnteredRoom;
        rooms.PlayerLeftRoom -= OnPlayerLeftRoom;
        rooms.RoomPropertiesUpdated -= OnRoomPropertiesUpdate;
    }

    public void OnCreatedRoom() => Runtime.Log.Info("ルーム作成に成功しました");

    public void OnCreateRoomFailed(short returnCode, string message)
    {
        Runtime.Log.Info("ルーム作成に失敗しました");
        CooperationPanel.nowSelectRoomName = "";
    }

    public void OnJoinedRoom()
    {
        CooperationPanel.nowSelectRoomName = "";
        Runtime.Log.Info("ルームに入室");
        MembersChanged();
        Runtime.Log.Info("マッチングが成功してもスタートボタンをおせなくしている");
    }

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        CooperationPanel.nowSelectRoomName = "";
        Runtime.Log.Info("ルームに入室に失敗しました。");
        coopWaitPanel.SelfClose();
    }

    public void OnPlayerEnteredRoom(RoomPlayer player) => MembersChanged();

    public void OnPlayerLeftRoom(RoomPlayer player) => MembersChanged();

    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object> changed)
    {
        if (!changed.TryGetValue(RoomProtocol.Start, out var start) || RoomValues.Normalize(start) is not 1)
        {
            return;
        }
        Runtime.Log.Info("あたいがかわってたので移動");
        // Events that arrive while the scene switches wait for the "Online" scene, which turns dispatch back on.
        Rooms.IsMessageQueueRunning = false;
        Runtime.Scenes.LoadScene(OnlineScene.NAME);
    }

    // The master can start once someone has come to play with; alone again, it cannot.
    private void MembersChanged()
    {
        var count = Rooms.CurrentRoom?.PlayerCount ?? 0;
        coopWaitPanel.SetPlayerObjectAnim(count);
        if (count >= MIN_PLAYERS_TO_START)
        {
            coopWaitPanel.EnableStartButton();
        }
        else
        {
            coopWaitPanel.startButton.Interactable = false;
        }
    }
}
