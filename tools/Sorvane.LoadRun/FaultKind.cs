
namespace Sorvane.LoadRun;

internal enum FaultKind
{
    /// <summary>The server is stopped with SIGTERM (graceful) and started again on the same port and data.</summary>
    ServerTerm,

    /// <summary>The server is killed with SIGKILL and started again on the same port and data.</summary>
    ServerKill,

    /// <summary>PostgreSQL is restarted by the configured command; the server keeps running.</summary>
    Postgres,
}
