namespace Sorvane.Game.Online;

public enum TransferCodeIssueStatus
{
    Issued,

    /// <summary>This machine's secret was moved to another machine.</summary>
    Moved,

    Failed,
}
