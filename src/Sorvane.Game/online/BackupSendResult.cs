namespace Sorvane.Game.Online;

/// <summary>What became of a backup sent to the game server; for an older one, the newest version the server keeps.</summary>
public readonly record struct BackupSendResult(BackupSendStatus Status, int NewestVersion = 0);
