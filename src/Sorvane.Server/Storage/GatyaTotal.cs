namespace Sorvane.Server.Storage;

/// <summary>All summon records of one series added up.</summary>
public sealed class GatyaTotal
{
    public string GatyaName { get; set; } = "";
    public long Records { get; set; }
    public long Cp500 { get; set; }
    public long Cp5000 { get; set; }
}
