namespace Sorvane.Game.Online;

/// <summary>The backup a redeem carried: its version, and the save document, or null when it would not unpack.</summary>
internal sealed record UnpackedBackup(int Version, byte[]? Document);
