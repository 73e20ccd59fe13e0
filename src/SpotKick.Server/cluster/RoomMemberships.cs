using StackExchange.Redis;

namespace SpotKick.Server.Cluster;

/// <summary>
/// Who was in which room, for as long as a match report may come: in Redis, which every node reads and
/// which forgets each entry on its own when its time is up.
/// </summary>
public sealed class RoomMemberships(IConnectionMultiplexer redis, string clusterId, TimeSpan keep)
{
    RedisKey Key(string userId, string roomId) => $"spotkick:{clusterId}:member:{roomId}:{userId}";

    public Task RecordAsync(string userId, string roomId) => redis.GetDatabase().StringSetAsync(Key(userId, roomId), 1, keep);

    public bool WasMember(string userId, string roomId) => redis.GetDatabase().KeyExists(Key(userId, roomId));
}
