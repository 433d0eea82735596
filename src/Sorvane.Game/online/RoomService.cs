using Sorvane.Engine;
namespace Sorvane.Game.Online;

/// <summary>The game's one room-service client, for the whole run (set by the composition root or a test).</summary>
public static class RoomService
{
    private static readonly RuntimeSlot<IRoomService?> s_roomService = new(null);

    public static IRoomService? s_RoomService
    {
        get => s_roomService.Value;
        set => s_roomService.Value = value;
    }
}
