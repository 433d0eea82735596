using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

/// <summary>A member's call on its visit, as it travels to the instance that runs the visit.</summary>
internal sealed record CoopCall(string Kind, string UserId, string ConnectionId, CoopEntry? Entry = null, CoopCommand? Command = null)
{
    public const string Enter = "enter";
    public const string Rejoin = "rejoin";
    public const string Order = "command";
    public const string Away = "away";
}
