using Microsoft.Extensions.Logging;

namespace SpotKick.Server.Hub;

/// <summary>
/// Refused calls and frames: every one is counted, a few a second are logged as one short line each
/// (no stack trace), and the rest are summed into a line every ten seconds, so a flood cannot fill the disk.
/// </summary>
public sealed class RefusalLog(TimeProvider clock, ILogger<RefusalLog> log)
{
    /// <summary>Lines a second, per connection and for the whole server.</summary>
    public const int PerConnectionPerSecond = 2, PerServerPerSecond = 10;

    static readonly object gate = new();

    long total, unlogged, second, summaryAt;
    int loggedThisSecond;

    /// <summary>Refusals since start.</summary>
    public long Total => Interlocked.Read(ref total);

    /// <summary>Counts a refusal and logs it when the connection and the server are within their lines.</summary>
    public void Refused(ConnectionState? state, string? userId, string what, string reason)
    {
        Interlocked.Increment(ref total);
        long now = clock.GetTimestamp() / clock.TimestampFrequency;
        bool mine = state is null || Within(ref state.logSecond, ref state.loggedThisSecond, now, PerConnectionPerSecond);
        if (mine && Within(ref second, ref loggedThisSecond, now, PerServerPerSecond))
            log.LogInformation("Refused {What} of {UserId}: {Reason}", what, userId, reason);
        else
            Interlocked.Increment(ref unlogged);
        long due = Interlocked.Read(ref summaryAt);
        if (now >= due && Interlocked.CompareExchange(ref summaryAt, now + 10, due) == due && Interlocked.Exchange(ref unlogged, 0) is long n and > 0)
            log.LogWarning("{Count} more refusals not logged one by one ({Total} since start)", n, Total);
    }

    static bool Within(ref long second, ref int count, long now, int limit)
    {
        lock (gate)
        {
            if (second != now)
            {
                second = now;
                count = 0;
            }
            return ++count <= limit;
        }
    }
}
