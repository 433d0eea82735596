using Sorvane.Game.Data;

namespace Sorvane.Server.Coop;

/// <summary>One player of a visit: its row of slots, its connection while it has one, its characters and items.</summary>
internal sealed class CoopMember(string userId, string name, int row)
{
    public string UserId { get; } = userId;

    public string Name { get; } = name;

    /// <summary>The battle row its characters stand in: slots 3 × row to 3 × row + 2.</summary>
    public int Row { get; } = row;

    /// <summary>The connection the visit talks to; null while the member is away.</summary>
    public string? ConnectionId { get; set; }

    public CharacterData[]? Characters { get; set; }

    public Dictionary<int, int> Stock { get; set; } = [];

    public Dictionary<int, int> Used { get; } = [];

    public bool Entered => Characters is not null;

    /// <summary>Left the room before bringing a party: the visit does not wait for it.</summary>
    public bool LeftBeforeEntering { get; set; }

    public bool Owns(int slot) => slot / 3 == Row && slot is >= 0 and < 9;
}
