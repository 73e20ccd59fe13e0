using System.Collections.Concurrent;

namespace SpotKick.Server.Hub;

/// <summary>The tries of one machine: a token bucket a key that refills to its bound over a minute; full ones are forgotten now and then.</summary>
public sealed class CodeTryBuckets(TimeProvider clock) : ICodeTries
{
    readonly ConcurrentDictionary<string, TokenBucket> buckets = new(StringComparer.Ordinal);
    long nextSweep;

    public ValueTask<bool> TryAsync(string key, int perMinute)
    {
        long now = clock.GetTimestamp();
        if (now >= Interlocked.Read(ref nextSweep))
        {
            Interlocked.Exchange(ref nextSweep, now + 60 * clock.TimestampFrequency);
            foreach ((string k, TokenBucket b) in buckets)
            {
                if (b.IsFull(now, clock.TimestampFrequency))
                    buckets.TryRemove(k, out _);
            }
        }
        TokenBucket bucket = buckets.GetOrAdd(key, _ => new TokenBucket(perMinute / 60.0, perMinute, now));
        return new(bucket.TryTake(now, clock.TimestampFrequency));
    }
}
