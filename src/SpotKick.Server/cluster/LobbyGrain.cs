namespace SpotKick.Server.Cluster;

/// <summary>
/// A lobby of the cluster. A waiting room is offered to one joiner at a time and leaves the queue until
/// its room says how it stands after that join; an offer nobody answers (its node died) returns to the
/// queue after five seconds, at its old place. Each room's entry is also kept in a Redis hash, one
/// field a room, so a lobby whose node is lost starts again elsewhere with its rooms and their order.
/// </summary>
public sealed class LobbyGrain(TimeProvider clock, StackExchange.Redis.IConnectionMultiplexer redis, ClusterSettings cluster) : Grain, ILobbyGrain
{
    static readonly TimeSpan offerLifetime = TimeSpan.FromSeconds(5);

    sealed class Entry(string name, long order)
    {
        public readonly string name = name;
        public readonly long order = order;
        public long version;
        public bool joinable;
        public DateTimeOffset? offeredAt;
    }

    readonly Dictionary<string, string> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry> rooms = new(StringComparer.Ordinal);
    // Joinable rooms not on offer, by creation order: the first has waited longest.
    readonly SortedDictionary<long, string> waiting = [];
    readonly Dictionary<string, Entry> offered = new(StringComparer.Ordinal);
    long created;

    StackExchange.Redis.RedisKey Key => $"spotkick:{cluster.ClusterId}:lobby:{this.GetPrimaryKeyString()}";

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        foreach (StackExchange.Redis.HashEntry field in await redis.GetDatabase().HashGetAllAsync(Key))
        {
            // order|version|joinable|name (the name last: it may hold the separator)
            string[] f = ((string)field.Value!).Split('|', 4);
            if (f.Length < 4 || !long.TryParse(f[0], out long order) || !long.TryParse(f[1], out long version))
                continue;
            var e = new Entry(f[3], order) { version = version, joinable = f[2] == "1" };
            string id = field.Name!;
            rooms[id] = e;
            byName[e.name] = id;
            if (e.joinable)
                waiting[order] = id;
            created = Math.Max(created, order);
        }
    }

    Task Keep(string id, Entry e) =>
        redis.GetDatabase().HashSetAsync(Key, id, $"{e.order}|{e.version}|{(e.joinable ? 1 : 0)}|{e.name}");

    Task Forget(string id) => redis.GetDatabase().HashDeleteAsync(Key, id);

    public async Task<NameHeld> HoldName(string name)
    {
        if (byName.ContainsKey(name))
            return new NameHeld(false, "", 0);
        string id = Guid.NewGuid().ToString("N");
        long order = ++created;
        byName[name] = id;
        var entry = new Entry(name, order);
        rooms[id] = entry;
        await Keep(id, entry);
        return new NameHeld(true, id, order);
    }

    public Task<string?> Offer()
    {
        DateTimeOffset now = clock.GetUtcNow();
        if (offered.Count > 0)
        {
            foreach ((string id, Entry e) in offered.Where(o => now - o.Value.offeredAt > offerLifetime).ToList())
            {
                offered.Remove(id);
                e.offeredAt = null;
                if (e.joinable)
                    waiting[e.order] = id;
            }
        }
        foreach ((long order, string id) in waiting)
        {
            waiting.Remove(order);
            Entry e = rooms[id];
            e.offeredAt = now;
            offered[id] = e;
            return Task.FromResult<string?>(id);
        }
        return Task.FromResult<string?>(null);
    }

    public Task Update(RoomStanding standing)
    {
        if (!rooms.TryGetValue(standing.RoomId, out Entry? e) || standing.Version < e.version)
            return Task.CompletedTask;
        bool wasJoinable = e.joinable;
        e.version = standing.Version;
        e.joinable = standing.Joinable;
        offered.Remove(standing.RoomId);
        e.offeredAt = null;
        if (standing.Ended)
        {
            rooms.Remove(standing.RoomId);
            waiting.Remove(e.order);
            if (byName.TryGetValue(e.name, out string? named) && named == standing.RoomId)
                byName.Remove(e.name);
        }
        else if (standing.Joinable)
        {
            waiting[e.order] = standing.RoomId;
        }
        else
        {
            waiting.Remove(e.order);
        }
        // Storage follows what a restarted lobby needs: its rooms, names and which of them wait.
        return standing.Ended ? Forget(standing.RoomId) : wasJoinable != e.joinable ? Keep(standing.RoomId, e) : Task.CompletedTask;
    }
}
