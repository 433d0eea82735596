using Sorvane.Engine;
namespace Sorvane.Game.Online;

/// <summary>The game's one client of the game server, for the whole run.</summary>
public static class BackendMaster
{
    public const int VERSION_CODE = Protocol.GameProtocol.VERSION_CODE;

    private static readonly RuntimeSlot<IGameServer?> s_backEndMaster = new(null);

    public static IGameServer? s_BackEndMaster
    {
        get => s_backEndMaster.Value;
        set => s_backEndMaster.Value = value;
    }
}
