
namespace Sorvane.Protocol;

/// <summary>Result codes of the room calls.</summary>
public static class RoomCodes
{
    public const int Ok = 0;
    public const int NotSignedIn = 1;
    public const int WrongSecret = 2;
    public const int BadRequest = 3;
    public const int AlreadyInRoom = 4;
    public const int NoSuchRoom = 5;
    public const int RoomFull = 6;
    public const int NotInRoom = 7;
    public const int AlreadyMember = 8;

    /// <summary>Only the room's creator sets "StageNumber" and "Start".</summary>
    public const int NotMaster = 9;
}
