namespace Sorvane.Game.Online;

/// <summary>The game's one client of the game server, for the whole run.</summary>
public static class BackendMaster
{
    public const int VERSION_CODE = Protocol.GameProtocol.VERSION_CODE;

    public static IGameServer? s_BackEndMaster;
}
