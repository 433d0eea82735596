namespace Sorvane.Protocol;

/// <summary>Result codes of the co-op calls, after those of <see cref="RoomCodes"/>.</summary>
public static class CoopCodes
{
    public const int NoVisit = 20;
    public const int NotYourCharacter = 21;
    public const int BadTarget = 22;
    public const int NotOwned = 23;
    public const int CannotUseNow = 24;
    public const int BadParty = 25;

    /// <summary>The instance that runs the visit did not answer in time: the call may or may not have been applied.</summary>
    public const int NoAnswer = 26;
}
