namespace Sorvane.Server.Storage;

/// <summary>What became of an uploaded backup.</summary>
public enum BackupPutOutcome
{
    Stored,

    /// <summary>The newest backup already is this very upload (a repeat after a lost reply).</summary>
    AlreadyKept,

    /// <summary>A backup of this or a later version is kept; nothing changed.</summary>
    Older,
}
