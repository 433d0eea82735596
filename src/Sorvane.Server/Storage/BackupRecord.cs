namespace Sorvane.Server.Storage;

/// <summary>One kept backup of a player's save: the gzip document as uploaded. Times are seconds since 1970 UTC.</summary>
public sealed class BackupRecord
{
    public string Uid { get; set; } = "";
    public int Version { get; set; }
    public byte[] Data { get; set; } = [];
    public long CreatedAt { get; set; }
}
