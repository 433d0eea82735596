namespace Sorvane.Server.Storage;

/// <summary>A player's public record as the last upload left it. Times are seconds since 1970 UTC.</summary>
public sealed class PlayerRecord
{
    public string Uid { get; set; } = "";
    public string Name { get; set; } = "";
    public string HelpCharacter { get; set; } = "";
    public int BuyCp { get; set; }
    public int UseCp { get; set; }
    public int Hisame500 { get; set; }
    public int Hisame5000 { get; set; }
    public int Sazanami500 { get; set; }
    public int Sazanami5000 { get; set; }
    public int Version { get; set; }
    public long RegisteredAt { get; set; }
    public long UpdatedAt { get; set; }
}
