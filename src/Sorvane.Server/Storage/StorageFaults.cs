using Microsoft.Data.Sqlite;
using Npgsql;

namespace Sorvane.Server.Storage;

/// <summary>Tells a database that is away for a while (restarting, unreachable, busy) from a fault in the server.</summary>
internal static class StorageFaults
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>True when the database could not be reached or was going away; the request may succeed later.</summary>
    public static bool IsUnavailable(Exception exception) => exception switch
    {
        PostgresException postgres => IsConnectionState(postgres.SqlState) || postgres.SqlState.StartsWith("53", StringComparison.Ordinal),
        NpgsqlException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is SqliteBusy or SqliteLocked,
        _ => exception.InnerException is { } inner && IsUnavailable(inner),
    };

    /// <summary>
    /// True when the statement certainly did not run: the connection was refused, or the server ended the session
    /// (shutdown, crash, not accepting yet) before it took the statement. Such a failure can be retried even for a
    /// write that must not happen twice.
    /// </summary>
    public static bool NeverRan(Exception exception) => exception switch
    {
        PostgresException postgres => postgres.SqlState is "57P01" or "57P02" or "57P03" or "08001" or "08004",
        NpgsqlException { InnerException: System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.ConnectionRefused } } => true,
        _ => false,
    };

    // Class 08 is connection exceptions; 57P0x is the server shutting down or starting.
    private static bool IsConnectionState(string sqlState) =>
        sqlState.StartsWith("08", StringComparison.Ordinal) || sqlState.StartsWith("57P0", StringComparison.Ordinal);
}
