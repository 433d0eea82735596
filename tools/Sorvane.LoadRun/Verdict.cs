
namespace Sorvane.LoadRun;

/// <summary>What a request counts as.</summary>
internal enum Verdict
{
    Ok,

    /// <summary>Met a server stop without an answer: expected, not a server failure.</summary>
    LostToRestart,

    /// <summary>Refused cleanly (503 or a hub error) while PostgreSQL was down.</summary>
    CleanDuringDatabaseRestart,

    Failed,
}
