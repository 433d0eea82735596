namespace Sorvane.Protocol;

/// <summary>The co-op visit over the room hub: what a member sends and what the server sends back.</summary>
public static class CoopProtocol
{
    /// <summary>The most characters a member brings (one row of the battle's slots).</summary>
    public const int MAX_CHARACTERS = 3;

    /// <summary>The server's battle runs at the game's frame rate.</summary>
    public const int FRAMES_PER_SECOND = 36;

    /// <summary>A state and its events go out every this many frames (9 a second).</summary>
    public const int FRAMES_PER_STATE = 4;

    // Calls of the client.
    public const string Enter = "CoopEnter";
    public const string Command = "CoopCommand";
    public const string Rejoin = "CoopRejoin";
    public const string TakeResult = "CoopTakeResult";
    public const string AckResult = "CoopAckResult";

    /// <summary>The form field of the visit a member confirms over HTTPS.</summary>
    public const string visitId = "visitId";

    // Events of the service.
    public const string State = "CoopState";
    public const string Result = "CoopResult";

    // Phases of a visit.
    public const int Gathering = 0;
    public const int Fighting = 1;
    public const int Won = 2;
    public const int Lost = 3;
    public const int Abandoned = 4;

    // Command kinds.
    public const int QueueSkill = 0;
    public const int UseItem = 1;
}
