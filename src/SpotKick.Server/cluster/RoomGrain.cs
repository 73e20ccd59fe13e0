using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Backend;
using SpotKick.Server.Hosting;
using SpotKick.Server.Hub;
using SpotKick.Server.Rooms;
using StackExchange.Redis;

namespace SpotKick.Server.Cluster;

/// <summary>
/// A room of the cluster. It is placed on the node of the player who opens it, so the creator's events
/// are numbered without leaving its node. A grain runs one call at a time, which is the room's lock.
/// Its members, master, flags and kept seats are written to storage at each change, and each event to
/// a Redis list before anyone hears it, so a room whose node is lost starts again elsewhere as it was:
/// the same members, the events a player who comes back missed, and the numbers going on unbroken.
/// A kept seat's deadline is also in a Redis sorted set that every node's seat keeper reads, so the
/// grace runs out on time even when the room's node is gone. Deadlines are on the Redis server's
/// clock, the one clock every node shares.
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed class RoomGrain(
    [PersistentState("room", ClusterHosting.GrainStorage)] IPersistentState<StoredRoom> stored,
    RoomRecorder recorder, LeaverCharges charges, IHubContext<RoomHub, IRoomClient> hub,
    IConnectionMultiplexer redis, ClusterSettings cluster, IOptions<ServerOptions> options, ILogger<RoomGrain> log) : Grain, IRoomGrain
{
    // Appends an event to the room's list, keeps the newest ones, and lets the list go when the room could no longer be reported.
    const string PushScript = """
        redis.call('RPUSH', KEYS[1], ARGV[1])
        redis.call('LTRIM', KEYS[1], -tonumber(ARGV[2]), -1)
        redis.call('EXPIRE', KEYS[1], ARGV[3])
        return 1
        """;

    // As one machine keeps them: the oldest go first.
    const int MaxKeptEvents = 2048;
    const long MaxKeptChars = 2 * 1024 * 1024;

    StoredRoom r = new();
    bool ended;
    long sequence;
    // The room's events for a player who comes back; bounded, the oldest go first.
    readonly List<KeptEvent> kept = [];
    long firstKept = 1;
    long keptChars;
    // Members not heard from lately: a room whose master is one of them leaves the fill order.
    readonly HashSet<string> quiet = new(StringComparer.Ordinal);
    // Rejoined connections still being sent what they missed, with the last number handed to each.
    readonly Dictionary<string, long> catchingUp = new(StringComparer.Ordinal);

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        r = stored.State;
        sequence = r.Opened ? r.Sequence : 0;
        if (!r.Opened)
            return;
        // Started again (its node was lost, or it was idle): the events and send marks come back from the list.
        foreach (RedisValue item in await redis.GetDatabase().ListRangeAsync(cluster.RoomLogKey(Id)))
        {
            if (item.IsNullOrEmpty || JsonSerializer.Deserialize<KeptEvent>((string)item!) is not KeptEvent e)
                continue;
            if (kept.Count == 0)
                firstKept = e.Sequence;
            Log(e);
            sequence = Math.Max(sequence, e.Sequence);
            if (e.SendId > 0)
                Mark(e.SenderUserId, e.SendId, e.Sequence);
        }
        if (kept.Count == 0)
            firstKept = sequence + 1;
    }

    string Id => this.GetPrimaryKeyString();

    List<Seat> seats => r.Seats;

    bool Joinable => !ended && r.IsOpen && r.IsVisible && seats.Count > 0 && seats.Count < r.MaxPlayers
        && (r.MasterConnection is null || !quiet.Contains(r.MasterConnection));

    RoomStanding Standing() => new(Id, ++r.Version, Joinable, ended);

    string MasterUserId => seats.Find(s => s.ConnectionId == r.MasterConnection)?.UserId ?? "";

    RoomSnapshot Snapshot() => new(Id, r.Name, r.Lobby, r.IsOpen, r.IsVisible, r.MaxPlayers, MasterUserId, [.. seats]);

    int IndexOf(string connectionId) => seats.FindIndex(s => s.ConnectionId == connectionId);

    bool IsAway(string userId) => r.Away.Exists(a => a.UserId == userId);

    // The connections that hear the room now: a kept seat hears it from the log when it comes back.
    string[] Connections(string? except = null) =>
        seats.Where(s => s.ConnectionId != except && !IsAway(s.UserId)).Select(s => s.ConnectionId).ToArray();

    Task Keep()
    {
        r.Sequence = sequence;
        stored.State = r;
        return stored.WriteStateAsync();
    }

    void Mark(string userId, long sendId, long number)
    {
        int mark = r.Sends.FindIndex(m => m.UserId == userId);
        if (mark < 0)
            r.Sends.Add(new SendMark(userId, sendId, number));
        else if (r.Sends[mark].Sequence < number)
            r.Sends[mark] = new SendMark(userId, sendId, number);
    }

    public async Task<EnterResult> Open(string lobby, string name, int maxPlayers, bool isOpen, bool isVisible, Seat creator)
    {
        if (r.Opened)
            return new EnterResult((int)JoinFailure.GameIdAlreadyExists, "The room exists", null, [], new RoomStanding(Id, r.Version, Joinable, ended));
        r.Opened = true;
        (r.Lobby, r.Name, r.MaxPlayers, r.IsOpen, r.IsVisible) = (lobby, name, maxPlayers, isOpen, isVisible);
        EnterResult entered = Seat(creator);
        await Keep();
        return entered;
    }

    public async Task<EnterResult> TryEnter(Seat joiner)
    {
        if (!r.Opened || ended)
            return Refused(JoinFailure.NoMatchFound, "The room has ended");
        if (!r.IsOpen || !r.IsVisible)
            return Refused(JoinFailure.GameClosed, "The room is closed");
        if (seats.Count >= r.MaxPlayers)
            return Refused(JoinFailure.GameFull, "The room is full");
        EnterResult entered = Seat(joiner);
        await Keep();
        return entered;
    }

    public async Task<EnterResult> TryEnterNamed(Seat joiner)
    {
        if (!r.Opened || ended || seats.Count == 0)
            return Refused(JoinFailure.NoMatchFound, "The room has ended");
        if (seats.Count >= r.MaxPlayers)
            return Refused(JoinFailure.GameFull, "The room is full");
        if (!r.IsOpen)
            return Refused(JoinFailure.GameClosed, "The room is closed");
        EnterResult entered = Seat(joiner);
        await Keep();
        return entered;
    }

    EnterResult Refused(JoinFailure failure, string message) => new((int)failure, message, null, [], Standing());

    EnterResult Seat(Seat seat)
    {
        string[] others = Connections();
        seats.Add(seat);
        r.MasterConnection ??= seat.ConnectionId;
        return new EnterResult((int)JoinFailure.None, "", Snapshot(), others, Standing());
    }

    public async Task<LeaveResult?> Leave(string connectionId)
    {
        int i = IndexOf(connectionId);
        // A kept seat leaves only by its grace running out or by its player going elsewhere.
        if (i < 0 || IsAway(seats[i].UserId))
            return null;
        return await LeaveSeat(i);
    }

    async Task<LeaveResult> LeaveSeat(int i)
    {
        Seat gone = seats[i];
        seats.RemoveAt(i);
        quiet.Remove(gone.ConnectionId);
        catchingUp.Remove(gone.ConnectionId);
        bool wasAway = r.Away.RemoveAll(a => a.UserId == gone.UserId) > 0;
        string? newMaster = null;
        if (seats.Count == 0)
        {
            ended = true;
            r.MasterConnection = null;
            await stored.ClearStateAsync();
            await redis.GetDatabase().KeyDeleteAsync(cluster.RoomLogKey(Id));
            DeactivateOnIdle();
        }
        else
        {
            if (r.MasterConnection == gone.ConnectionId)
            {
                r.MasterConnection = seats[0].ConnectionId;
                newMaster = seats[0].UserId;
            }
            await Keep();
        }
        if (wasAway)
            await Forget(gone.UserId);
        await Schedule();
        return new LeaveResult(gone.UserId, newMaster, Connections(), Standing());
    }

    public async Task<RoomChange?> SetFlags(string connectionId, bool isOpen, bool isVisible)
    {
        if (IndexOf(connectionId) < 0)
            return null;
        (r.IsOpen, r.IsVisible) = (isOpen, isVisible);
        RoomChange change = new(Connections(), Standing());
        await Keep();
        return change;
    }

    public async Task<RoomChange?> SetProperty(string connectionId, string key, string value)
    {
        int i = IndexOf(connectionId);
        if (i < 0)
            return null;
        var properties = new Dictionary<string, string>(seats[i].Properties, StringComparer.Ordinal) { [key] = value };
        seats[i] = seats[i] with { Properties = properties };
        await Keep();
        return new RoomChange(Connections(), new RoomStanding(Id, r.Version, Joinable, ended));
    }

    public Task<bool> IsMaster(string connectionId) => Task.FromResult(connectionId == r.MasterConnection);

    public Task<RoomStanding?> SetQuiet(string connectionId, bool quiet)
    {
        if (IndexOf(connectionId) < 0)
            return Task.FromResult<RoomStanding?>(null);
        if (quiet)
            this.quiet.Add(connectionId);
        else
            this.quiet.Remove(connectionId);
        return Task.FromResult<RoomStanding?>(Standing());
    }

    public Task<EventTargets?> Route(string connectionId, int audience)
    {
        int i = IndexOf(connectionId);
        if (i < 0)
            return Task.FromResult<EventTargets?>(null);
        string[] targets = audience == (int)EventAudience.All ? Connections() : Connections(except: connectionId);
        return Task.FromResult<EventTargets?>(new EventTargets(seats[i].UserId, connectionId == r.MasterConnection, ++sequence, targets));
    }

    public async Task<EventTargets?> Relay(string connectionId, SentEvent sent)
    {
        int i = IndexOf(connectionId);
        if (i < 0 || IsAway(seats[i].UserId))
            return null;
        Seat sender = seats[i];
        bool master = connectionId == r.MasterConnection;
        int mark = r.Sends.FindIndex(m => m.UserId == sender.UserId);
        if (sent.SendId > 0 && mark >= 0 && sent.SendId <= r.Sends[mark].SendId)
            return new EventTargets(sender.UserId, master, r.Sends[mark].Sequence, [], Repeat: true);
        long number = ++sequence;
        var e = new KeptEvent(sent.Code, sent.Body, sender.UserId, number, sent.SentAtTicks, sent.Audience, sent.SendId);
        Log(e);
        if (sent.SendId > 0)
            Mark(sender.UserId, sent.SendId, number);
        string[] targets = (sent.Audience == (int)EventAudience.All ? Connections() : Connections(except: connectionId))
            .Where(c => !catchingUp.ContainsKey(c)).ToArray();
        // Stored before anyone hears it: a room started again after its node is lost has every event a member heard.
        await redis.GetDatabase().ScriptEvaluateAsync(PushScript, [cluster.RoomLogKey(Id)],
            [JsonSerializer.Serialize(e), MaxKeptEvents, (long)TimeSpan.FromHours(Math.Max(1, options.Value.MatchReportHours)).TotalSeconds]);
        // Recorded before anyone hears it, so a report that follows the delivery finds it; sent within
        // this call, so the next event of the room goes out only after this one.
        var route = new EventRoute(sender.UserId, number, targets, Id, master);
        await recorder.RelayedAsync(route, sent.Code, sent.Body);
        var delivery = new RoomEventDelivery(sent.Code, sent.Body, sender.UserId, number, sent.SentAtTicks);
        await Task.WhenAll(targets.Select(t => Deliver(t, delivery)));
        return new EventTargets(sender.UserId, master, number, targets);
    }

    async Task Deliver(string connectionId, RoomEventDelivery delivery)
    {
        try
        {
            await hub.Clients.Client(connectionId).EventReceived(delivery);
        }
        catch (Exception e) when (e is RedisException or IOException or InvalidOperationException)
        {
            // The event is in the log: a member whose line failed gets it when it rejoins.
            log.LogWarning("Event {Sequence} of room {RoomId} did not reach {ConnectionId}: {Reason}", delivery.Sequence, Id, connectionId, e.Message);
        }
    }

    void Log(KeptEvent e)
    {
        kept.Add(e);
        keptChars += e.Body?.Length ?? 0;
        int drop = 0;
        while (kept.Count - drop > MaxKeptEvents || keptChars > MaxKeptChars)
        {
            keptChars -= kept[drop].Body?.Length ?? 0;
            firstKept = kept[drop].Sequence + 1;
            drop++;
        }
        if (drop > 0)
            kept.RemoveRange(0, drop);
    }

    public async Task NodeLost(string node, double graceSeconds)
    {
        if (ended || node.Length == 0)
            return;
        // Their node cannot say their lines dropped: the room says it for them.
        List<Seat> lost = seats.Where(s => s.Node == node && !IsAway(s.UserId)).ToList();
        if (lost.Count == 0)
            return;
        long deadline = await ClusterClock.NowMicros(redis) + (long)(Math.Max(0, graceSeconds) * 1_000_000);
        foreach (Seat seat in lost)
        {
            catchingUp.Remove(seat.ConnectionId);
            r.Away.Add(new AwaySeat(seat.UserId, deadline, (int)DisconnectCause.NetworkError));
            await redis.GetDatabase().StringSetAsync(cluster.AwaySeatKey(seat.UserId), Id, TimeSpan.FromSeconds(graceSeconds + 60));
        }
        await Keep();
        await Schedule();
        log.LogInformation("Room {RoomId} lost node {Node}: {Count} seats kept {Grace} s", Id, node, lost.Count, graceSeconds);
        foreach (Seat seat in lost)
        {
            var notice = new PlayerAwayNotice(seat.UserId, graceSeconds);
            foreach (string id in Connections())
                await hub.Clients.Client(id).PlayerAway(notice);
        }
    }

    public async Task<string[]?> Drop(string connectionId, double graceSeconds, int cause)
    {
        int i = IndexOf(connectionId);
        if (i < 0 || ended || graceSeconds <= 0)
            return null;
        Seat seat = seats[i];
        if (IsAway(seat.UserId))
            return [];
        // Only a match in play keeps a seat (two players, or a closed room of one: a match against the
        // computer); a master waiting alone in an open room simply leaves.
        if (seats.Count < 2 && r.IsOpen)
            return null;
        catchingUp.Remove(connectionId);
        long deadline = await ClusterClock.NowMicros(redis) + (long)(graceSeconds * 1_000_000);
        r.Away.Add(new AwaySeat(seat.UserId, deadline, cause));
        await Keep();
        await redis.GetDatabase().StringSetAsync(cluster.AwaySeatKey(seat.UserId), Id, TimeSpan.FromSeconds(graceSeconds + 60));
        await Schedule();
        return Connections();
    }

    public async Task<RejoinResult> Rejoin(Seat seat, long lastSequence)
    {
        int i = seats.FindIndex(s => s.UserId == seat.UserId);
        if (!r.Opened || ended)
            return new RejoinResult("That match has ended", null, [], []);
        if (i < 0)
            return new RejoinResult("The seat in that match is gone", null, [], []);
        if (lastSequence < firstKept - 1)
            return new RejoinResult("Too much of the match was missed", null, [], []);
        Seat old = seats[i];
        bool wasAway = r.Away.RemoveAll(a => a.UserId == seat.UserId) > 0;
        catchingUp.Remove(old.ConnectionId);
        quiet.Remove(old.ConnectionId);
        // The seat keeps its place and properties; the nickname is the newer one if the game set it.
        seats[i] = old with { ConnectionId = seat.ConnectionId, Node = seat.Node, NickName = seat.NickName == seat.UserId ? old.NickName : seat.NickName };
        if (r.MasterConnection == old.ConnectionId)
            r.MasterConnection = seat.ConnectionId;
        KeptEvent[] missed = Missed(seat.UserId, lastSequence);
        catchingUp[seat.ConnectionId] = sequence;
        await Keep();
        if (wasAway)
            await Forget(seat.UserId);
        await Schedule();
        return new RejoinResult(null, Snapshot(), missed, Connections(except: seat.ConnectionId));
    }

    KeptEvent[] Missed(string userId, long after) =>
        kept.Where(e => e.Sequence > after && (e.Audience == (int)EventAudience.All || e.SenderUserId != userId)).ToArray();

    public Task<KeptEvent[]> CatchUp(string connectionId)
    {
        int i = IndexOf(connectionId);
        if (i < 0 || !catchingUp.TryGetValue(connectionId, out long handed))
            return Task.FromResult<KeptEvent[]>([]);
        // One call at a time: every event numbered so far is either handed over now or not for this player.
        KeptEvent[] more = Missed(seats[i].UserId, handed);
        if (more.Length == 0)
            catchingUp.Remove(connectionId);
        else
            catchingUp[connectionId] = sequence;
        return Task.FromResult(more);
    }

    public async Task ExpireAway()
    {
        long now = await ClusterClock.NowMicros(redis);
        foreach (AwaySeat due in r.Away.Where(a => a.DeadlineMicros <= now).ToList())
        {
            int i = seats.FindIndex(s => s.UserId == due.UserId);
            if (i < 0)
            {
                r.Away.Remove(due);
                continue;
            }
            var cause = (DisconnectCause)due.Cause;
            // Recorded before the seat goes: a node lost in between leaves the seat kept, and the next
            // node to look records it again, which the store takes once (first departure, one charge).
            recorder.Left(Id, due.UserId, cause);
            charges.Departed(Id, due.UserId, cause);
            string lobby = r.Lobby;
            LeaveResult left = await LeaveSeat(i);
            log.LogInformation("{UserId} did not come back to room {RoomId}: a departure", due.UserId, Id);
            await GrainFactory.GetGrain<ILobbyGrain>(lobby).Update(left.Standing);
            var notice = new PlayerLeftNotice(due.UserId, cause, left.NewMasterUserId);
            foreach (string id in left.RemainingConnections)
            {
                await hub.Clients.Client(id).PlayerLeft(notice);
                if (left.NewMasterUserId is string master)
                    await hub.Clients.Client(id).MasterChanged(master);
            }
        }
        await Schedule();
    }

    public async Task<LeaveResult?> ReleaseAway(string userId)
    {
        int i = seats.FindIndex(s => s.UserId == userId);
        if (i < 0 || r.Away.Find(a => a.UserId == userId) is not AwaySeat kept)
            return null;
        string lobby = r.Lobby;
        LeaveResult left = await LeaveSeat(i);
        await GrainFactory.GetGrain<ILobbyGrain>(lobby).Update(left.Standing);
        return left with { Cause = kept.Cause };
    }

    // The room's place in the cluster's list of kept seats: its earliest deadline, or none.
    async Task Schedule()
    {
        IDatabase db = redis.GetDatabase();
        if (r.Away.Count == 0 || ended)
            await db.SortedSetRemoveAsync(cluster.AwayRoomsKey(), Id);
        else
            await db.SortedSetAddAsync(cluster.AwayRoomsKey(), Id, r.Away.Min(a => a.DeadlineMicros));
    }

    async Task Forget(string userId)
    {
        IDatabase db = redis.GetDatabase();
        // Only if it still names this room: the player may be kept in a newer one.
        await db.ScriptEvaluateAsync("if redis.call('GET', KEYS[1]) == ARGV[1] then return redis.call('DEL', KEYS[1]) end return 0",
            [cluster.AwaySeatKey(userId)], [Id]);
    }
}
