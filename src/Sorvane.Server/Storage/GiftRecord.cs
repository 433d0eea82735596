namespace Sorvane.Server.Storage;

/// <summary>
/// A gift published to every player. <see cref="GiftIndex"/> is assigned by the store and never reused, because
/// clients remember received gifts by it.
/// </summary>
public sealed class GiftRecord
{
    public int GiftIndex { get; set; }
    public int Syurui { get; set; }
    public int Number { get; set; }
    public int Amount { get; set; }
    public string Disc { get; set; } = "";
    public long CreatedAt { get; set; }
}
