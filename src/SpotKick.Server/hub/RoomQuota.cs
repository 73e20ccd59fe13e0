using System.Collections.Concurrent;

namespace SpotKick.Server.Hub;

/// <summary>
/// Rooms an account may open: a bucket per account that refills to the hourly bound over an hour,
/// kept across reconnects. Full buckets are forgotten now and then, so the table holds only
/// accounts that opened rooms lately.
/// </summary>
public sealed class RoomQuota(TimeProvider clock)
{
    readonly ConcurrentDictionary<string, TokenBucket> buckets = new(StringComparer.Ordinal);
    long nextSweep;

    /// <summary>Accounts with a bucket now.</summary>
    public int Count => buckets.Count;

    /// <summary>Takes one room of <paramref name="userId"/>'s <paramref name="perHour"/>; false when they are used up.</summary>
    public bool TryOpen(string userId, int perHour)
    {
        long now = clock.GetTimestamp();
        if (now >= Interlocked.Read(ref nextSweep))
            Sweep(now);
        TokenBucket bucket = buckets.GetOrAdd(userId, _ => new TokenBucket(perHour / 3600.0, perHour, now));
        return bucket.TryTake(now, clock.TimestampFrequency);
    }

    void Sweep(long now)
    {
        Interlocked.Exchange(ref nextSweep, now + 60 * clock.TimestampFrequency);
        foreach ((string user, TokenBucket bucket) in buckets)
        {
            if (bucket.IsFull(now, clock.TimestampFrequency))
                buckets.TryRemove(user, out _);
        }
    }
}
