namespace Sorvane.Game.Online;

/// <summary>The game's one room-service client, for the whole run (set by the composition root or a test).</summary>
public static class RoomService
{
    public static IRoomService? s_RoomService;
}
