using System.Threading.RateLimiting;
using SpotKick.Server.Hub;
using StackExchange.Redis;

namespace SpotKick.Server.Cluster;

/// <summary>The tries of a cluster, counted in Redis per minute, so a guesser gains nothing by going round the nodes.</summary>
public sealed class RedisCodeTries(IConnectionMultiplexer redis, ClusterSettings cluster, TimeProvider clock) : ICodeTries
{
    public async ValueTask<bool> TryAsync(string key, int perMinute)
    {
        using var limiter = new RedisWindowLimiter(redis, $"{cluster.ClusterId}:codetries:{key}", Math.Max(1, perMinute), TimeSpan.FromMinutes(1), clock);
        using RateLimitLease lease = await limiter.AcquireAsync(1);
        return lease.IsAcquired;
    }
}
