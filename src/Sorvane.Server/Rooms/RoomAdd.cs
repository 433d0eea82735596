/*
 * Tells room creation whether to finish, retry another name or refuse.
 */
namespace Sorvane.Server.Rooms;

internal enum RoomAdd
{
    Added,
    NameTaken,
    CreatorInRoom,
}
