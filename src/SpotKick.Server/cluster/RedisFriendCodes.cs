using SpotKick.Server.Rooms;
using StackExchange.Redis;

namespace SpotKick.Server.Cluster;

/// <summary>
/// The codes of a cluster, one Redis key a code (set only when absent, so two nodes never give out the
/// same code), so a friend on any node finds the room. Redis forgets a key when its keeping time is over.
/// </summary>
public sealed class RedisFriendCodes(IConnectionMultiplexer redis, ClusterSettings cluster) : IFriendCodes
{
    RedisKey Key(string code) => $"spotkick:{cluster.ClusterId}:friend:{code}";

    // roomId|creator|expires|state|lobby
    static string Write(FriendCode e) => $"{e.RoomId}|{e.CreatorUserId}|{e.ExpiresAtTicks}|{(int)e.State}|{e.Lobby}";

    static FriendCode? Read(RedisValue value)
    {
        if (value.IsNullOrEmpty)
            return null;
        string[] f = ((string)value!).Split('|', 5);
        return f.Length == 5 && long.TryParse(f[2], out long expires) && int.TryParse(f[3], out int state)
            ? new FriendCode(f[0], f[4], f[1], expires, (FriendCodeState)state)
            : null;
    }

    public async ValueTask<bool> TryAddAsync(string code, FriendCode entry, TimeSpan keep) =>
        await redis.GetDatabase().StringSetAsync(Key(code), Write(entry), keep, When.NotExists);

    public async ValueTask<FriendCode?> FindAsync(string code) => Read(await redis.GetDatabase().StringGetAsync(Key(code)));

    public async ValueTask SettleAsync(string code, FriendCodeState state)
    {
        IDatabase db = redis.GetDatabase();
        RedisValue old = await db.StringGetAsync(Key(code));
        if (Read(old) is not { State: FriendCodeState.Open } e)
            return;
        // Only over the open entry just read: a friend who came meanwhile is not turned into a cancel.
        ITransaction t = db.CreateTransaction();
        t.AddCondition(Condition.StringEqual(Key(code), old));
        _ = t.StringSetAsync(Key(code), Write(e with { State = state }), null, keepTtl: true);
        await t.ExecuteAsync();
    }
}
