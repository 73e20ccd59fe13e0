using StackExchange.Redis;

namespace SpotKick.Server.Cluster;

/// <summary>
/// The Redis server's clock, which every node of a cluster reads alike: kept seats' deadlines are
/// set and judged on it, so nodes whose own clocks differ still end a seat at one time.
/// </summary>
public static class ClusterClock
{
    const string DueScript = """
        local t = redis.call('TIME')
        local now = tonumber(t[1]) * 1000000 + tonumber(t[2])
        return redis.call('ZRANGEBYSCORE', KEYS[1], '-inf', now, 'LIMIT', 0, tonumber(ARGV[1]))
        """;

    /// <summary>Microseconds since 1970 on the Redis server.</summary>
    public static async Task<long> NowMicros(IConnectionMultiplexer redis)
    {
        var t = (RedisResult[])(await redis.GetDatabase().ExecuteAsync("TIME"))!;
        return (long)t[0] * 1_000_000 + (long)t[1];
    }

    /// <summary>Members of the sorted set <paramref name="key"/> whose score (a deadline) has passed, at most <paramref name="take"/>.</summary>
    public static async Task<RedisValue[]> Due(IConnectionMultiplexer redis, string key, int take) =>
        (RedisValue[])(await redis.GetDatabase().ScriptEvaluateAsync(DueScript, [key], [take]))!;
}
