using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.Online;

/// <summary>The room list: open co-op rooms as rows, kept in step with the service; hidden rows are reused.</summary>
public sealed partial class CooperationPanel : Behaviour
{
    private static readonly RuntimeSlot<string> s_nowSelectRoomName = new("");

    /// <summary>The room the player chose to join; the room manager joins it once a party is chosen.</summary>
    public static string nowSelectRoomName
    {
        get => s_nowSelectRoomName.Value;
        set => s_nowSelectRoomName.Value = value;
    }

    private static readonly RuntimeSlot<Action?> s_openWorldMap = new(null);

    /// <summary>Opens the world map under the room list (the world map screen sets it).</summary>
    public static Action? OpenWorldMap
    {
        get => s_openWorldMap.Value;
        set => s_openWorldMap.Value = value;
    }

    private static readonly RuntimeSlot<Func<bool>?> s_worldMapShown = new(null);

    /// <summary>Whether the world map is shown, and how to close it (the world map screen sets both).</summary>
    public static Func<bool>? WorldMapShown
    {
        get => s_worldMapShown.Value;
        set => s_worldMapShown.Value = value;
    }

    private static readonly RuntimeSlot<Action?> s_closeWorldMap = new(null);

    public static Action? CloseWorldMap
    {
        get => s_closeWorldMap.Value;
        set => s_closeWorldMap.Value = value;
    }

    private static readonly RuntimeSlot<Action<int, int>?> s_openCoopStage = new(null);

    /// <summary>Opens the stage screen in co-op mode on area, stage position (the stage screen sets it).</summary>
    public static Action<int, int>? OpenCoopStage
    {
        get => s_openCoopStage.Value;
        set => s_openCoopStage.Value = value;
    }

    public ScrollList scrollList = null!;
    public GameObject contentParent = null!;

    /// <summary>Said while no room is open.</summary>
    public Text? emptyText;
    public readonly Dictionary<string, RoomListEntry> activeEntries = new(StringComparer.Ordinal);
    public readonly Stack<RoomListEntry> inactiveEntries = new();

    private static IRoomService Rooms => RoomService.s_RoomService
        ?? throw new InvalidOperationException("no room service: the composition root sets RoomService.s_RoomService");

    public void PanelInit()
    {
        if (Rooms.IsConnected)
        {
            Rooms.JoinLobby();
        }
        else
        {
            Rooms.Connect();
        }
        // The world map opened for the list goes with it; one the player came from stays.
        openedWorldMap = !(WorldMapShown?.Invoke() ?? false);
        OpenWorldMap?.Invoke();
        GameObject.SetActive(true);
    }

    public void SelfClose()
    {
        nowSelectRoomName = "";
        GameObject.SetActive(false);
    }

    /// <summary>The back button (Esc): back to where the player came from, without the world map the list opened.</summary>
    public void PressCloseButton()
    {
        SelfClose();
        if (openedWorldMap)
        {
            openedWorldMap = false;
            CloseWorldMap?.Invoke();
        }
    }

    private bool openedWorldMap;

    protected override void OnEnable()
    {
        Rooms.ConnectedToMaster += OnConnectedToMaster;
        Rooms.JoinedLobby += OnJoinedLobby;
        Rooms.RoomListUpdated += OnRoomListUpdate;
    }

    protected override void OnDisable()
    {
        if (RoomService.s_RoomService is { } rooms)
        {
            rooms.ConnectedToMaster -= OnConnectedToMaster;
            rooms.JoinedLobby -= OnJoinedLobby;
            rooms.RoomListUpdated -= OnRoomListUpdate;
        }
    }

    public void OnConnectedToMaster()
    {
        Runtime.Log.Info("マスターサーバーに接続しました");
        Rooms.JoinLobby();
    }

    public void OnJoinedLobby() => Runtime.Log.Info("ロビーに入室しました");

    public void OnRoomListUpdate(List<RoomInfo> roomList)
    {
        Runtime.Log.Info("ルーム情報が更新された");
        foreach (var info in roomList)
        {
            if (activeEntries.TryGetValue(info.Name, out var entry))
            {
                if (info.RemovedFromList)
                {
                    activeEntries.Remove(info.Name);
                    entry.Deactivate();
                    inactiveEntries.Push(entry);
                }
                else
                {
                    entry.Activate(info);
                }
                continue;
            }
            if (info.RemovedFromList)
            {
                continue;
            }
            if (inactiveEntries.TryPop(out var reused))
            {
                reused.GameObject.SetAsLastSibling();
                entry = reused;
            }
            else
            {
                entry = RoomListEntry.Create(contentParent, this);
            }
            entry.Activate(info);
            activeEntries[info.Name] = entry;
        }
        emptyText?.GameObject.SetActive(activeEntries.Count == 0);
    }
}
