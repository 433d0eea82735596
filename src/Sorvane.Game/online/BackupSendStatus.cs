namespace Sorvane.Game.Online;

public enum BackupSendStatus
{
    /// <summary>Kept (or already kept: a repeat after a lost reply).</summary>
    Sent,

    /// <summary>The server keeps a backup of this or a later version; nothing changed there.</summary>
    Older,

    /// <summary>A transfer code moved this player to another machine: this machine's secret no longer counts.</summary>
    Moved,

    /// <summary>No answer, or one that says nothing of the backup; worth another try later.</summary>
    Failed,
}
