using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using SpotKick.Contracts;
using SpotKick.Server.Hub;
using StackExchange.Redis;

namespace SpotKick.Server.Cluster;

/// <summary>
/// The seats of a whole cluster, in Redis: one seat per account, and the ceiling counts every node.
/// Each node keeps its own count under a key that expires unless the node renews it, so a node that
/// dies gives its seats back within ten seconds. A second connection of an account
/// takes the seat, and the node holding the first closes it, telling it why.
/// </summary>
public sealed class RedisSeats : ISeatKeeper, IHostedService
{
    static readonly TimeSpan countLifetime = TimeSpan.FromSeconds(10);
    static readonly TimeSpan renewal = TimeSpan.FromSeconds(2);
    readonly RedisKey nodes;
    readonly RedisChannel replaced;
    readonly string prefix;

    // Reads every live node's count and takes a seat under the ceiling; an account seated already
    // takes its seat again whatever the count, and the answer names the connection it replaces.
    const string TakeScript = """
        local old = redis.call('GET', KEYS[3])
        if not old then
            local total = 0
            for _, k in ipairs(redis.call('SMEMBERS', KEYS[1])) do
                local v = redis.call('GET', k)
                if v then total = total + tonumber(v) else redis.call('SREM', KEYS[1], k) end
            end
            if total >= tonumber(ARGV[1]) then return {0, ''} end
        end
        redis.call('INCR', KEYS[2])
        redis.call('EXPIRE', KEYS[2], ARGV[3])
        redis.call('SADD', KEYS[1], KEYS[2])
        redis.call('SET', KEYS[3], ARGV[2], 'EX', 86400)
        return {1, old or ''}
        """;

    const string ReleaseScript = """
        if redis.call('DECR', KEYS[1]) < 0 then redis.call('SET', KEYS[1], 0) end
        if redis.call('GET', KEYS[2]) == ARGV[1] then redis.call('DEL', KEYS[2]) end
        return 1
        """;

    readonly IConnectionMultiplexer redis;
    int count;
    readonly ConnectionDirectory directory;
    readonly IHubContext<RoomHub, IRoomClient> hub;
    readonly ILogger<RedisSeats> log;
    readonly RedisKey nodeKey;
    readonly CancellationTokenSource stop = new();
    Task? renewing;

    public RedisSeats(IConnectionMultiplexer redis, ClusterSettings cluster, ConnectionDirectory directory,
        IHubContext<RoomHub, IRoomClient> hub, ILogger<RedisSeats> log)
    {
        prefix = $"spotkick:{cluster.ClusterId}:seats:";
        nodes = prefix + "nodes";
        replaced = RedisChannel.Literal(prefix + "replaced");
        this.redis = redis;
        this.directory = directory;
        this.hub = hub;
        this.log = log;
        nodeKey = $"{prefix}node:{Guid.NewGuid():N}";
    }

    RedisKey UserKey(string userId) => $"{prefix}user:{userId}";

    public int Count => Volatile.Read(ref count);

    public async ValueTask<SeatGrant> TakeAsync(string userId, HubCallerContext context, int ceiling)
    {
        string connectionId = context.ConnectionId;
        var reply = (RedisResult[])(await redis.GetDatabase().ScriptEvaluateAsync(TakeScript, [nodes, nodeKey, UserKey(userId)],
            [ceiling, connectionId, (int)countLifetime.TotalSeconds]))!;
        if ((int)reply[0] == 0)
            return new SeatGrant(false, null);
        Interlocked.Increment(ref count);
        string old = (string)reply[1]!;
        // The node holding the account's earlier connection closes it, this one included.
        if (old.Length > 0)
            await redis.GetSubscriber().PublishAsync(replaced, old);
        return new SeatGrant(true, null);
    }

    public async ValueTask ReleaseAsync(string userId, string connectionId)
    {
        Interlocked.Decrement(ref count);
        try
        {
            await redis.GetDatabase().ScriptEvaluateAsync(ReleaseScript, [nodeKey, UserKey(userId)], [connectionId]);
        }
        catch (RedisException e)
        {
            // The node's count is set again from its own at the next renewal.
            log.LogWarning("A seat could not be given back: {Reason}", e.Message);
        }
    }

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        ChannelMessageQueue queue = await redis.GetSubscriber().SubscribeAsync(replaced);
        queue.OnMessage(message => CloseReplaced((string)message.Message!));
        renewing = Renew();
    }

    async Task CloseReplaced(string connectionId)
    {
        if (directory.Find(connectionId) is not HubCallerContext context)
            return;
        if (context.Items[ConnectionState.ItemKey] is ConnectionState state)
            state.closeCause = DisconnectCause.SignedInElsewhere;
        log.LogInformation("{UserId} connected again; the earlier connection is closed", context.UserIdentifier);
        try
        {
            await hub.Clients.Client(connectionId).Disconnecting(new DisconnectNotice(DisconnectCause.SignedInElsewhere, "This account connected again elsewhere"));
        }
        finally
        {
            context.Abort();
        }
    }

    async Task Renew()
    {
        using var timer = new PeriodicTimer(renewal);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token))
            {
                try
                {
                    IDatabase db = redis.GetDatabase();
                    await db.StringSetAsync(nodeKey, Count, countLifetime);
                    await db.SetAddAsync(nodes, nodeKey.ToString());
                }
                catch (RedisException e)
                {
                    log.LogWarning("The seat count could not be renewed: {Reason}", e.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        stop.Cancel();
        if (renewing is not null)
            await renewing;
        try
        {
            await redis.GetDatabase().KeyDeleteAsync(nodeKey);
        }
        catch (RedisException)
        {
        }
    }
}
