/*
 * Keeps the players connected to this node in one dictionary and turns calls made for a connection
 * into calls on the room and lobby grains. Joins, creations, leaves and flag changes run through
 * InTurn: they take the player's turn, check its roomId, call the room's grain and pass the
 * standing it returns to the lobby's grain. roomId and lobby on Player are this node's copy of
 * where the player sits; Joined and RejoinAsync set both, LeaveAsync and DropAsync clear roomId. A
 * connection has to be registered first, or calls for it come back with a failure, null, false or
 * an empty result. Event routing, master checks and catch-up read roomId without taking the turn.
 * Seats kept after a drop have no entry here: ExpireAwayAsync and ReleaseAwayAsync find them
 * through Redis.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using SpotKick.Contracts;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Cluster;

/// <summary>
/// The registry of a cluster node. A connection's own player (its nickname, its properties, which room it
/// is in) stays on the node that holds the connection; rooms and lobbies are grains any node reaches.
/// One player's calls run one at a time (a disconnect can arrive while a call of the same connection
/// is still under way), and each change a room reports is passed on to its lobby.
/// </summary>
public sealed class GrainRoomRegistry(IGrainFactory grains, StackExchange.Redis.IConnectionMultiplexer redis, ClusterSettings cluster,
    ILocalSiloDetails silo, ILogger<GrainRoomRegistry> log) : IRoomRegistry
{
    // Rooms whose kept seats one look of the seat keeper ends at most; the rest wait a quarter second.
    const int ExpiriesPerLook = 64;

    // How many waiting rooms a random join tries before it says none is free (each refusal drops the room from the queue).
    const int JoinAttempts = 8;

    /// <summary>
    /// The node's record of one connection. roomId and lobby are written inside the player's turn;
    /// properties has its own lock, because CanSetProperty reads it without the turn.
    /// </summary>
    sealed class Player(string connectionId, string userId, string nickName, string node)
    {
        public readonly string node = node;
        public readonly string connectionId = connectionId;
        public readonly string userId = userId;
        /// <summary>
        /// Volatile because SetNickName writes it without the turn while Seat may be reading it on
        /// another thread.
        /// </summary>
        public volatile string nickName = nickName;
        public readonly Dictionary<string, string> properties = new(StringComparer.Ordinal);
        public readonly SemaphoreSlim turn = new(1, 1);
        // This player's events go out one at a time, in the order of their numbers.
        public readonly SemaphoreSlim sends = new(1, 1);
        /// <summary>
        /// Null means in no room. It is set after the room's grain has accepted the player, so a
        /// refused join leaves it null.
        /// </summary>
        public string? roomId;
        /// <summary>
        /// Has meaning while roomId is set. It keeps its old value after a leave, which LeaveAsync
        /// relies on: it clears roomId first and still needs to know which lobby to tell.
        /// </summary>
        public string lobby = "";

        /// <summary>
        /// The player as a room's grain receives it. The properties are copied under the lock, so a
        /// later property change cannot alter a seat that is already on its way.
        /// </summary>
        public Seat Seat()
        {
            lock (properties)
                return new Seat(connectionId, userId, nickName, new Dictionary<string, string>(properties, StringComparer.Ordinal), node);
        }
    }

    readonly ConcurrentDictionary<string, Player> players = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts from this node's view: rooms are the distinct ids its own players hold. Two players
    /// in one room and a third in none give 3 players and 1 room; a room with players on two nodes
    /// is counted on both.
    /// </summary>
    public RegistryCounts Counts
    {
        get
        {
            var rooms = new HashSet<string>(StringComparer.Ordinal);
            foreach (Player p in players.Values)
            {
                if (p.roomId is string id)
                    rooms.Add(id);
            }
            return new RegistryCounts(players.Count, rooms.Count, 0);
        }
    }

    /// <summary>
    /// Replaces an entry that has the same connection id with a fresh one in no room. The node is
    /// written with ToParsableString, the form NodeLossWatch also passes to NodeLostAsync, so the
    /// two strings can be matched.
    /// </summary>
    public void Register(string connectionId, string userId, string nickName) =>
        players[connectionId] = new Player(connectionId, userId, nickName, silo.SiloAddress.ToParsableString());

    /// <summary>
    /// Node <paramref name="node"/> is dead: every room a player of this node is in keeps the seats that
    /// node held, for the grace, so they end as departures unless their players come back elsewhere.
    /// </summary>
    public async Task NodeLostAsync(string node, TimeSpan grace)
    {
        // The ids are gathered into a list before the first call, and Distinct makes a room shared
        // by several local players hear the news once from this node.
        foreach (string roomId in players.Values.Select(p => p.roomId).OfType<string>().Distinct(StringComparer.Ordinal).ToList())
        {
            // A room that cannot be reached is logged and passed over, so the rooms after it still
            // hear of the loss.
            try
            {
                await grains.GetGrain<IRoomGrain>(roomId).NodeLost(node, grace.TotalSeconds);
            }
            catch (Exception e) when (e is OrleansException or TimeoutException or StackExchange.Redis.RedisException)
            {
                log.LogWarning("Room {RoomId} did not hear that node {Node} is gone: {Reason}", roomId, node, e.Message);
            }
        }
    }

    public bool IsRegistered(string connectionId) => players.ContainsKey(connectionId);

    /// <summary>
    /// Runs the work while holding the player's turn; an unregistered connection gets the value of
    /// none and the work does not run. The turn is a semaphore with one permit and cannot be taken
    /// twice, so work must not call another method here that uses InTurn for the same connection:
    /// it would wait for itself for ever.
    /// </summary>
    async ValueTask<T> InTurn<T>(string connectionId, T none, Func<Player, Task<T>> work)
    {
        if (!players.TryGetValue(connectionId, out Player? player))
            return none;
        await player.turn.WaitAsync();
        try
        {
            return await work(player);
        }
        finally
        {
            // Released even when the work throws, or the player's later calls would all wait
            // without end.
            player.turn.Release();
        }
    }

    public async ValueTask<LeaveOutcome?> UnregisterAsync(string connectionId, DisconnectCause cause)
    {
        // The leave comes before the removal because LeaveAsync finds the player through the
        // dictionary. The other way round it would return null and the room would go on holding
        // the seat.
        LeaveOutcome? left = await LeaveAsync(connectionId, cause);
        players.TryRemove(connectionId, out _);
        return left;
    }

    public ValueTask<JoinOutcome> JoinRandomAsync(string connectionId, string lobby) =>
        InTurn(connectionId, JoinOutcome.Fail(JoinFailure.InvalidRequest, "Not connected"), async player =>
        {
            if (!LobbyNames.IsKnown(lobby))
                return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"No lobby named \"{lobby}\"");
            if (player.roomId is not null)
                return JoinOutcome.Fail(JoinFailure.AlreadyInRoom, "Already in a room");
            ILobbyGrain hall = grains.GetGrain<ILobbyGrain>(lobby);
            for (int attempt = 0; attempt < JoinAttempts; attempt++)
            {
                // A null offer means no room waits, so the search ends early instead of using up
                // its attempts.
                if (await hall.Offer() is not string roomId)
                    break;
                EnterResult entered = await grains.GetGrain<IRoomGrain>(roomId).TryEnter(player.Seat());
                // The lobby is told before the result is looked at, since an offered room is off
                // the queue until its standing arrives. A room that filled up reports that it is
                // not joinable and stays out, so the next pass gets another one; without this call
                // a room with a free seat would be missing from the queue until the offer ran out.
                await hall.Update(entered.Standing);
                if (entered.Failure == (int)JoinFailure.None)
                    return Joined(player, entered);
            }
            return JoinOutcome.Fail(JoinFailure.NoMatchFound, "No open room to join");
        });

    public ValueTask<JoinOutcome> JoinByIdAsync(string connectionId, string lobby, string roomId) =>
        InTurn(connectionId, JoinOutcome.Fail(JoinFailure.InvalidRequest, "Not connected"), async player =>
        {
            if (!LobbyNames.IsKnown(lobby))
                return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"No lobby named \"{lobby}\"");
            if (player.roomId is not null)
                return JoinOutcome.Fail(JoinFailure.AlreadyInRoom, "Already in a room");
            // A named join goes straight to the room and skips the queue, so a hidden room can be
            // entered too. There is no second try: the room's own failure and message go back to
            // the caller.
            EnterResult entered = await grains.GetGrain<IRoomGrain>(roomId).TryEnterNamed(player.Seat());
            await grains.GetGrain<ILobbyGrain>(lobby).Update(entered.Standing);
            if (entered.Failure != (int)JoinFailure.None)
                return JoinOutcome.Fail((JoinFailure)entered.Failure, entered.Message);
            return Joined(player, entered);
        });

    public ValueTask<JoinOutcome> CreateAsync(string connectionId, string lobby, string roomName, RoomOptions options) =>
        InTurn(connectionId, JoinOutcome.Fail(JoinFailure.InvalidRequest, "Not connected"), async player =>
        {
            if (!LobbyNames.IsKnown(lobby))
                return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"No lobby named \"{lobby}\"");
            // Both ends are allowed: 1 and MaxPlayersPerRoom pass, 0 and MaxPlayersPerRoom + 1 are
            // refused. Like the checks around it, this comes before HoldName, because a held name
            // stays in the lobby until a standing says its room has ended.
            if (options.MaxPlayers is < 1 or > WireLimits.MaxPlayersPerRoom)
                return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"A room holds 1 to {WireLimits.MaxPlayersPerRoom} players");
            if (player.roomId is not null)
                return JoinOutcome.Fail(JoinFailure.AlreadyInRoom, "Already in a room");
            ILobbyGrain hall = grains.GetGrain<ILobbyGrain>(lobby);
            // Checking and taking the name is one step in the lobby's grain, so of two players
            // creating the same name at once the second gets Held false. The lobby also makes up
            // the room id here.
            NameHeld held = await hall.HoldName(roomName);
            if (!held.Held)
                return JoinOutcome.Fail(JoinFailure.GameIdAlreadyExists, $"A room named \"{roomName}\" exists");
            EnterResult opened = await grains.GetGrain<IRoomGrain>(held.RoomId).Open(lobby, roomName, options.MaxPlayers, options.IsOpen, options.IsVisible, player.Seat());
            // The held entry starts as not joinable, so random joiners are not offered the room
            // before it is open. This standing is what puts it in the queue.
            await hall.Update(opened.Standing);
            if (opened.Failure != (int)JoinFailure.None)
                return JoinOutcome.Fail((JoinFailure)opened.Failure, opened.Message);
            return Joined(player, opened);
        });

    /// <summary>
    /// Records a successful entry on the player and builds the reply. Call it inside the player's
    /// turn and with a result whose Failure is None, since Room is taken to be present.
    /// </summary>
    static JoinOutcome Joined(Player player, EnterResult entered)
    {
        RoomSnapshot room = entered.Room!;
        player.roomId = room.RoomId;
        player.lobby = room.Lobby;
        RoomState state = State(room);
        // The joiner's record comes from the room's snapshot, so it carries the master mark the
        // room decided. First throws if the snapshot has no seat for this user id.
        RoomMember joined = state.Members.First(m => m.UserId == player.userId);
        return new JoinOutcome(new JoinReply(true, JoinFailure.None, "", state), joined, entered.OtherConnections);
    }

    /// <summary>
    /// The master mark is not stored on a seat; it is worked out by comparing the seat's user id
    /// with the room's MasterUserId.
    /// </summary>
    static RoomState State(RoomSnapshot room) => new(room.RoomId, room.Name, room.Lobby, room.IsOpen, room.IsVisible, room.MaxPlayers, room.MasterUserId,
        room.Seats.Select(s => new RoomMember(s.UserId, s.NickName, s.UserId == room.MasterUserId, s.Properties)).ToList());

    public ValueTask<LeaveOutcome?> LeaveAsync(string connectionId, DisconnectCause cause) =>
        InTurn<LeaveOutcome?>(connectionId, null, async player =>
        {
            if (player.roomId is not string roomId)
                return null;
            // Cleared before the grain is called, so events, master checks and quiet marks that
            // read roomId without the turn stop going to this room at once.
            player.roomId = null;
            LeaveResult? left = await grains.GetGrain<IRoomGrain>(roomId).Leave(connectionId);
            // The room did not have this connection, so nothing changed: the lobby is not told and
            // there is nobody to notify.
            if (left is null)
                return null;
            await grains.GetGrain<ILobbyGrain>(player.lobby).Update(left.Standing);
            return new LeaveOutcome(roomId, new PlayerLeftNotice(player.userId, cause, left.NewMasterUserId), left.RemainingConnections);
        });

    public ValueTask<RoomBroadcast<RoomFlags>?> SetFlagsAsync(string connectionId, RoomFlags flags) =>
        InTurn<RoomBroadcast<RoomFlags>?>(connectionId, null, async player =>
        {
            if (player.roomId is not string roomId)
                return null;
            RoomChange? changed = await grains.GetGrain<IRoomGrain>(roomId).SetFlags(connectionId, flags.IsOpen, flags.IsVisible);
            if (changed is null)
                return null;
            // Closing or hiding a room changes whether a random joiner may be sent there, so the
            // lobby has to hear of it.
            await grains.GetGrain<ILobbyGrain>(player.lobby).Update(changed.Standing);
            return new RoomBroadcast<RoomFlags>(flags, changed.Connections);
        });

    public ValueTask<RoomBroadcast<PlayerPropertyNotice>?> SetPropertyAsync(string connectionId, string key, string value) =>
        InTurn<RoomBroadcast<PlayerPropertyNotice>?>(connectionId, null, async player =>
        {
            // Stored on the node first, in a room or not, so a property set before joining travels
            // with the next Seat().
            lock (player.properties)
                player.properties[key] = value;
            var notice = new PlayerPropertyNotice(player.userId, key, value);
            if (player.roomId is not string roomId)
                return new RoomBroadcast<PlayerPropertyNotice>(notice, []);
            // The room gets its own copy of the change and answers with the connections to tell.
            // If it does not know the connection, the notice is returned with an empty list, not
            // as null.
            RoomChange? changed = await grains.GetGrain<IRoomGrain>(roomId).SetProperty(connectionId, key, value);
            return new RoomBroadcast<PlayerPropertyNotice>(notice, changed?.Connections ?? []);
        });

    public bool CanSetProperty(string connectionId, string key, int maxProperties)
    {
        if (!players.TryGetValue(connectionId, out Player? player))
            return false;
        // A key the player already has may be overwritten even at the limit. With maxProperties 10
        // and 10 keys held, a new value for one of them passes and an eleventh key is refused.
        lock (player.properties)
            return player.properties.ContainsKey(key) || player.properties.Count < maxProperties;
    }

    public void SetNickName(string connectionId, string nickName)
    {
        // Changes the node's record and calls no grain; the new name goes out with the next
        // Seat().
        if (players.TryGetValue(connectionId, out Player? player))
            player.nickName = nickName;
    }

    public void SetQuiet(string connectionId, bool quiet)
    {
        if (!players.TryGetValue(connectionId, out Player? player) || player.roomId is not string roomId)
            return;
        // Called from the connections' sweep, which must not wait on a room: the change goes on its own.
        string lobby = player.lobby;
        // roomId and lobby were read before the task starts, so a player who changes rooms
        // meanwhile cannot cause the standing to be sent to the wrong lobby. Nobody awaits the
        // task, which is why its failures are caught and logged inside it.
        _ = Task.Run(async () =>
        {
            try
            {
                if (await grains.GetGrain<IRoomGrain>(roomId).SetQuiet(connectionId, quiet) is RoomStanding standing)
                    await grains.GetGrain<ILobbyGrain>(lobby).Update(standing);
            }
            catch (Exception e) when (e is OrleansException or TimeoutException)
            {
                log.LogWarning("Room {RoomId} did not hear that a member went quiet: {Reason}", roomId, e.Message);
            }
        });
    }

    /// <summary>
    /// Asks the room each time instead of keeping the answer, because mastership can pass to
    /// another member when someone leaves. A player in no room gets false without a grain call.
    /// </summary>
    public async ValueTask<bool> IsMasterAsync(string connectionId) =>
        players.TryGetValue(connectionId, out Player? player) && player.roomId is string roomId && await grains.GetGrain<IRoomGrain>(roomId).IsMaster(connectionId);

    /// <summary>
    /// Hands out the semaphore without waiting on it; taking and releasing it is up to the caller.
    /// It is separate from turn, so a slow send does not hold up the player's other calls. Null
    /// when the player is in no room.
    /// </summary>
    public SemaphoreSlim? SendGate(string connectionId) =>
        players.TryGetValue(connectionId, out Player? player) && player.roomId is not null ? player.sends : null;

    // The room's grain orders a rejoin's catch-up itself (see CatchUpAsync).
    public SemaphoreSlim? RoomSendGate(string roomId) => null;

    public ValueTask<RejoinOutcome> RejoinAsync(string connectionId, string roomId, long lastSequence) =>
        InTurn(connectionId, RejoinOutcome.Fail("Not connected"), async player =>
        {
            if (player.roomId is not null)
                return RejoinOutcome.Fail("Already in a room");
            if (roomId.Length > MaxRoomIdLength)
                return RejoinOutcome.Fail("That match has ended");
            // The seat carries the new connection id, and lastSequence is the last event the
            // player has. With 40 given and 41 to 43 kept, Missed holds three events, and the
            // reply states that count beside the events themselves.
            RejoinResult back = await grains.GetGrain<IRoomGrain>(roomId).Rejoin(player.Seat(), lastSequence);
            if (back.Refusal is string refusal || back.Room is not RoomSnapshot room)
                return RejoinOutcome.Fail(back.Refusal ?? "That match has ended");
            // Needed for what follows a rejoin: CatchUpAsync finds the room through this field and
            // would return nothing without it.
            player.roomId = room.RoomId;
            player.lobby = room.Lobby;
            return new RejoinOutcome(new RejoinReply(true, "", State(room), back.Missed.Length), back.Missed.Select(Delivery).ToList(), back.OtherConnections);
        });

    // Room ids are the server's own (32 hex digits); a longer one names no room, and no grain is made for it.
    const int MaxRoomIdLength = 64;

    static RoomEventDelivery Delivery(KeptEvent e) => new(e.Code, e.Body, e.SenderUserId, e.Sequence, e.SentAtTicks);

    /// <summary>
    /// To be called again until it returns an empty list; until then the room holds newer events
    /// back for this connection, and the empty answer is what switches it to live events.
    /// </summary>
    public async ValueTask<IReadOnlyList<RoomEventDelivery>> CatchUpAsync(string connectionId)
    {
        if (!players.TryGetValue(connectionId, out Player? player) || player.roomId is not string roomId)
            return [];
        return (await grains.GetGrain<IRoomGrain>(roomId).CatchUp(connectionId)).Select(Delivery).ToList();
    }

    /// <summary>
    /// A dropped connection in a match keeps its seat in the room's grain for the grace, wherever the
    /// player comes back; otherwise it leaves at once.
    /// </summary>
    public async ValueTask<DropOutcome> DropAsync(string connectionId, DisconnectCause cause, TimeSpan grace)
    {
        // With a grace of zero or less no seat is kept, and the drop is handled as a plain leave.
        if (grace > TimeSpan.Zero && players.TryGetValue(connectionId, out Player? dropped))
        {
            string[]? told = await InTurn<string[]?>(connectionId, null, async player =>
            {
                if (player.roomId is not string roomId)
                    return null;
                string[]? present = await grains.GetGrain<IRoomGrain>(roomId).Drop(connectionId, grace.TotalSeconds, (int)cause);
                // Cleared when the room kept the seat. If it did not, roomId has to stay, because
                // UnregisterAsync below needs it to take the player out of the room.
                if (present is not null)
                    player.roomId = null;
                return present;
            });
            // An empty array still means the seat is kept, with nobody present to tell; null alone
            // means it is not.
            if (told is not null)
            {
                // Removed directly, not through UnregisterAsync, whose leave would give up the
                // seat the room has just kept.
                players.TryRemove(connectionId, out _);
                return new DropOutcome(null, new RoomBroadcast<PlayerAwayNotice>(new PlayerAwayNotice(dropped.userId, grace.TotalSeconds), told));
            }
        }
        // Reached after InTurn has released the turn, which UnregisterAsync takes again through
        // LeaveAsync.
        return new DropOutcome(await UnregisterAsync(connectionId, cause), null);
    }

    public async ValueTask<IReadOnlyList<LeaveOutcome>> ExpireAwayAsync()
    {
        StackExchange.Redis.RedisValue[] due = await ClusterClock.Due(redis, cluster.AwayRoomsKey(), ExpiriesPerLook);
        foreach (StackExchange.Redis.RedisValue roomId in due)
        {
            // A failing room is logged and the loop goes on, so it does not hold up the others
            // that are due.
            try
            {
                await grains.GetGrain<IRoomGrain>((string)roomId!).ExpireAway();
            }
            catch (Exception e) when (e is OrleansException or TimeoutException or StackExchange.Redis.RedisException)
            {
                // The next look tries again: the seat stays kept until its room has recorded the departure.
                log.LogWarning("Room {RoomId} could not end its kept seats yet: {Reason}", (string?)roomId, e.Message);
            }
        }
        // Empty because the rooms record and tell these departures themselves, which leaves the
        // caller nothing to send.
        return [];
    }

    public async ValueTask<LeaveOutcome?> ReleaseAwayAsync(string userId)
    {
        // The dropped connection is gone from the dictionary, so the seat is looked up by user id;
        // the value stored is the id of the room that keeps it.
        StackExchange.Redis.RedisValue kept = await redis.GetDatabase().StringGetAsync(cluster.AwaySeatKey(userId));
        if (kept.IsNullOrEmpty)
            return null;
        string roomId = (string)kept!;
        // The room has the last word: the key may be found while the room holds no seat for this
        // user any more, and then the answer is null.
        if (await grains.GetGrain<IRoomGrain>(roomId).ReleaseAway(userId) is not LeaveResult left)
            return null;
        // The cause is the one the room hands back as a number, in the same form DropAsync gave
        // it.
        return new LeaveOutcome(roomId, new PlayerLeftNotice(userId, (DisconnectCause)left.Cause, left.NewMasterUserId), left.RemainingConnections);
    }

    public async ValueTask<EventRoute?> RouteAsync(string connectionId, RoomEventMessage message, long sentAtTicks)
    {
        // The room's grain numbers, keeps, records and sends the event: one place sends all of a room's
        // events, so every member hears them in number order, and a player who comes back finds them kept.
        if (!players.TryGetValue(connectionId, out Player? player) || player.roomId is not string roomId)
            return null;
        EventTargets? targets = await grains.GetGrain<IRoomGrain>(roomId).Relay(connectionId,
            new SentEvent(message.Code, message.Body, (int)message.Audience, message.SendId, sentAtTicks));
        if (targets is null)
            return null;
        // The connection list is empty and Delivered is true because the room's grain has already
        // sent the event, so the caller must not send it again.
        return new EventRoute(targets.SenderUserId, targets.Sequence, [], roomId, targets.SenderIsMaster, Repeat: targets.Repeat, Delivered: true);
    }

    public async ValueTask<EventRoute?> RouteAsync(string connectionId, EventAudience audience)
    {
        // Events skip the player's turn: the hub runs one call per connection at a time already, and a
        // turn taken here would queue a match's events behind a slow join of nobody.
        if (!players.TryGetValue(connectionId, out Player? player) || player.roomId is not string roomId)
            return null;
        EventTargets? targets = await grains.GetGrain<IRoomGrain>(roomId).Route(connectionId, (int)audience);
        // Unlike the overload above, this one has the room number the event and name its
        // receivers; the connections are returned so that the caller can do the sending.
        return targets is null ? null : new EventRoute(targets.SenderUserId, targets.Sequence, targets.Connections, roomId, targets.SenderIsMaster);
    }
}
