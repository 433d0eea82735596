namespace Sorvane.Server.Storage;

/// <summary>
/// A player's transfer code: only a salted hash of the password, when it expires, the redeem attempts counted
/// against it and until when the next one must wait, and, once redeemed, the hash of the secret it moved to.
/// </summary>
public sealed class TransferCodeRecord
{
    public string Uid { get; set; } = "";
    public byte[] Salt { get; set; } = [];
    public byte[] CodeHash { get; set; } = [];
    public long ExpiresAt { get; set; }
    public int Failures { get; set; }
    public long LockedUntil { get; set; }
    public byte[]? UsedSecretHash { get; set; }
}
