namespace SpotKick.Server.Hub;

/// <summary>A token bucket on the process's timestamps: <c>perSecond</c> tokens a second, at most <c>burst</c> saved up.</summary>
public sealed class TokenBucket
{
    readonly double perSecond;
    readonly double burst;
    double tokens;
    long last;

    public TokenBucket(double perSecond, double burst, long now)
    {
        this.perSecond = perSecond;
        this.burst = Math.Max(1, burst);
        tokens = this.burst;
        last = now;
    }

    /// <summary>Takes <paramref name="count"/> tokens; false, taking none, when there are not that many.</summary>
    public bool TryTake(long now, long frequency, double count = 1)
    {
        lock (this)
        {
            tokens = Math.Min(burst, tokens + Math.Max(0, now - last) / (double)frequency * perSecond);
            last = now;
            if (tokens < count)
                return false;
            tokens -= count;
            return true;
        }
    }

    /// <summary>Whether the bucket has filled up again (so nothing is lost by forgetting it).</summary>
    public bool IsFull(long now, long frequency)
    {
        lock (this)
            return tokens + Math.Max(0, now - last) / (double)frequency * perSecond >= burst;
    }
}
