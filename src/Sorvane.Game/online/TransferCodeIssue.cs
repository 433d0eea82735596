namespace Sorvane.Game.Online;

/// <summary>
/// The answer to asking for a transfer code: the password (shown once) and when it stops working, in seconds
/// since 1970 UTC, or why there is none.
/// </summary>
public sealed record TransferCodeIssue(TransferCodeIssueStatus Status, string Code = "", long ExpiresAt = 0);
