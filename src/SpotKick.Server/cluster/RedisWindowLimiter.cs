using System.Threading.RateLimiting;
using StackExchange.Redis;

namespace SpotKick.Server.Cluster;

/// <summary>
/// A fixed-window limit counted in Redis, so that every node of a cluster counts the same window
/// (logins per address: a client cannot multiply its allowance by the number of nodes). The count
/// key names the cluster and what is counted. The count needs a round trip, so the synchronous attempt always defers to the asynchronous one.
/// </summary>
public sealed class RedisWindowLimiter(IConnectionMultiplexer redis, string key, int permits, TimeSpan window, TimeProvider clock) : RateLimiter
{
    sealed class Lease(bool acquired) : RateLimitLease
    {
        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => [];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = null;
            return false;
        }
    }

    static readonly Lease granted = new(true), refused = new(false);

    public override TimeSpan? IdleDuration => null;

    public override RateLimiterStatistics? GetStatistics() => null;

    protected override RateLimitLease AttemptAcquireCore(int permitCount) => permitCount == 0 ? granted : refused;

    protected override async ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken)
    {
        if (permitCount == 0)
            return granted;
        long slot = clock.GetUtcNow().ToUnixTimeMilliseconds() / (long)window.TotalMilliseconds;
        RedisKey k = $"spotkick:{key}:{slot}";
        IDatabase db = redis.GetDatabase();
        long count = await db.StringIncrementAsync(k, permitCount);
        if (count == permitCount)
            await db.KeyExpireAsync(k, window + TimeSpan.FromSeconds(5));
        return count <= permits ? granted : refused;
    }
}
