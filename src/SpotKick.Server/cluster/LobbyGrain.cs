namespace SpotKick.Server.Cluster;

/// <summary>
/// A lobby of the cluster. A waiting room is offered to one joiner at a time and leaves the queue until
/// its room says how it stands after that join; an offer nobody answers (its node died) returns to the
/// queue after five seconds, at its old place.
/// </summary>
public sealed class LobbyGrain(TimeProvider clock) : Grain, ILobbyGrain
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

    public Task<NameHeld> HoldName(string name)
    {
        if (byName.ContainsKey(name))
            return Task.FromResult(new NameHeld(false, "", 0));
        string id = Guid.NewGuid().ToString("N");
        long order = ++created;
        byName[name] = id;
        rooms[id] = new Entry(name, order);
        return Task.FromResult(new NameHeld(true, id, order));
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
        return Task.CompletedTask;
    }
}
