using System.Data.Common;
using Npgsql;

namespace LaneSwap.Server.Http;

/// <summary>
/// Tells a database that is away or too slow (stopped, restarting, unreachable, a statement past
/// its time-out, a full pool) from a fault of the service: the first passes by itself, so the
/// client is asked to try again rather than told the server failed.
/// </summary>
public static class DatabaseTrouble
{
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    public static bool IsUnavailable(Exception error) => error switch
    {
        // 57P: the server shutting down or starting up; 08: the connection failed or was cut.
        PostgresException postgres => postgres.IsTransient || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal) || postgres.SqlState.StartsWith("08", StringComparison.Ordinal),
        DbException database => database.IsTransient,
        _ => false,
    };

    public static ApiRefusal Refusal() =>
        new(StatusCodes.Status503ServiceUnavailable, "database-unavailable", "The database does not answer; send this again shortly.", RetryAfter);
}
