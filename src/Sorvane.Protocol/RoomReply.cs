
namespace Sorvane.Protocol;

/// <summary>The answer to a create or a join: a code, a message for the log, and the room when it worked.</summary>
public sealed record RoomReply(int Code, string Message, RoomSnapshot? Room);
