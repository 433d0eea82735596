namespace Sorvane.Server.Storage;

/// <summary>What became of an uploaded backup, and the newest version kept after it.</summary>
public readonly record struct BackupPut(BackupPutOutcome Outcome, int NewestVersion);
