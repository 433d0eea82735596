namespace Sorvane.Game.Online;

/// <summary>
/// The answer to redeeming a transfer code: the newest backup (unpacked) and its version, or why not;
/// <see cref="WaitSeconds"/> is how long the server wants before the next attempt.
/// </summary>
public sealed record TransferRedeem(TransferRedeemStatus Status, int Version = 0, byte[]? Document = null, int WaitSeconds = 0);
