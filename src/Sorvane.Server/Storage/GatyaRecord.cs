namespace Sorvane.Server.Storage;

/// <summary>One paid summon as a client reported it; <see cref="Uid"/> is set only for an authenticated report.</summary>
public sealed class GatyaRecord
{
    public string GatyaName { get; set; } = "";
    public int Cp500 { get; set; }
    public int Cp5000 { get; set; }
    public string? Uid { get; set; }
    public long CreatedAt { get; set; }
}
