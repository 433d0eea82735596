namespace Sorvane.Protocol;

/// <summary>Constants shared by the game client and the game server.</summary>
public static class GameProtocol
{
    /// <summary>The protocol version the client sends in every query and player upload.</summary>
    public const int VERSION_CODE = 3;

    /// <summary>The exact reply text meaning "no data" on the JSON endpoints.</summary>
    public const string NullReply = "null";

    /// <summary>Number of friend-ID keys (id00 to id29) in the friend query.</summary>
    public const int FriendIdSlots = 30;

    /// <summary>Most recommended players returned by one query.</summary>
    public const int MaxRecommendedPlayers = 20;

    /// <summary>The two summon series that summon records accept.</summary>
    public const string GatyaHisame = "hisame";

    public const string GatyaSazanami = "sazanami";
}
