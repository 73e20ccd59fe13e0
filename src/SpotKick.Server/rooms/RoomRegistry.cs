/*
 * Seats connected players in rooms, matches them through two lobbies and numbers the events they
 * send each other. A connection is registered first, then creates or joins a room through Enter,
 * which seats it and updates the lobby's queue; LeaveMember undoes that for leaves, expired seats
 * and released ones. A drop during a match moves the member from the connection table to the away
 * table while its seat stays in the room, and a rejoin binds that seat to the new connection and
 * replays the logged events. Methods return whom to tell and send nothing themselves.
 */
using System.Collections.Concurrent;
using SpotKick.Contracts;

namespace SpotKick.Server.Rooms;

/// <summary>
/// The rooms of one machine, in memory. Locks go member → lobby → room, never the other way: a
/// change of membership or flags holds the lobby (it may move the room in or out of the fill queue),
/// an event holds only its room.
/// </summary>
public sealed class RoomRegistry : IRoomRegistry
{
    /// <summary>
    /// Keyed by connection id. A dropped member is absent here while its seat is kept, and a rejoin
    /// files the old seat under the new id.
    /// </summary>
    readonly ConcurrentDictionary<string, Member> members = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled in the constructor and not changed afterwards, so a lookup needs no lock.
    /// </summary>
    readonly ConcurrentDictionary<string, Lobby> lobbies = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by room id across both lobbies, which is why JoinById also compares the room's lobby.
    /// </summary>
    readonly ConcurrentDictionary<string, Room> rooms = new(StringComparer.Ordinal);
    // Seats kept after a drop, by user id.
    readonly ConcurrentDictionary<string, Member> away = new(StringComparer.Ordinal);
    readonly TimeProvider clock;
    /// <summary>
    /// Source of each room's order number, which is its place in the fill queue.
    /// </summary>
    long roomsCreated;
    int liveRooms;

    public RoomRegistry(TimeProvider clock)
    {
        this.clock = clock;
        foreach (string name in new[] { LobbyNames.Penalty, LobbyNames.FreeKick })
            lobbies[name] = new Lobby(name);
    }

    /// <summary>
    /// Takes no locks: the three numbers are read one after another, so under load they may belong
    /// to slightly different moments.
    /// </summary>
    public RegistryCounts Counts
    {
        get
        {
            int waiting = 0;
            foreach (Lobby lobby in lobbies.Values)
                waiting += Volatile.Read(ref lobby.waitingCount);
            return new RegistryCounts(members.Count, Volatile.Read(ref liveRooms), waiting);
        }
    }

    public void Register(string connectionId, string userId, string nickName) =>
        members[connectionId] = new Member(connectionId, userId, nickName);

    public bool IsRegistered(string connectionId) => members.ContainsKey(connectionId);

    /// <summary>
    /// Leaves before removing the entry, because Leave finds the member through the same table. An
    /// id whose seat was taken over by a rejoin is no longer listed, so a late disconnect of the
    /// old connection gets null and leaves the seat alone.
    /// </summary>
    public LeaveOutcome? Unregister(string connectionId, DisconnectCause cause)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return null;
        LeaveOutcome? outcome = Leave(connectionId, cause);
        members.TryRemove(connectionId, out _);
        return outcome;
    }

    public JoinOutcome JoinRandom(string connectionId, string lobbyName)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return JoinOutcome.Fail(JoinFailure.InvalidRequest, "Not connected");
        if (!lobbies.TryGetValue(lobbyName, out Lobby? lobby))
            return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"No lobby named \"{lobbyName}\"");
        lock (member)
        {
            // Checked under the member's lock, so two joins racing on one connection cannot both
            // take a seat.
            if (member.room is not null)
                return JoinOutcome.Fail(JoinFailure.AlreadyInRoom, "Already in a room");
            lock (lobby)
            {
                // Only joinable rooms are queued, and only under this lock does that change.
                Room? oldest = null;
                // The queue is sorted by order number, so the first value is the oldest room: with
                // rooms 4, 7 and 9 waiting, 4 is taken. The loop stops there.
                foreach (Room room in lobby.waiting.Values)
                {
                    oldest = room;
                    break;
                }
                if (oldest is not null)
                {
                    lock (oldest)
                        return Enter(member, lobby, oldest);
                }
            }
        }
        return JoinOutcome.Fail(JoinFailure.NoMatchFound, "No open room to join");
    }

    public JoinOutcome JoinById(string connectionId, string lobbyName, string roomId)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return JoinOutcome.Fail(JoinFailure.InvalidRequest, "Not connected");
        if (!lobbies.TryGetValue(lobbyName, out Lobby? lobby))
            return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"No lobby named \"{lobbyName}\"");
        lock (member)
        {
            if (member.room is not null)
                return JoinOutcome.Fail(JoinFailure.AlreadyInRoom, "Already in a room");
            lock (lobby)
            {
                // Rooms are removed from the table under their lobby's lock, so a room of this
                // lobby found here cannot end before the join completes.
                if (!rooms.TryGetValue(roomId, out Room? room) || room.lobby != lobbyName)
                    return JoinOutcome.Fail(JoinFailure.NoMatchFound, "The room has ended");
                lock (room)
                {
                    if (room.members.Count == 0)
                        return JoinOutcome.Fail(JoinFailure.NoMatchFound, "The room has ended");
                    // Fullness is tested before openness, so a full room that is also closed
                    // reports GameFull. Visibility is not tested, since the caller already knows
                    // the id.
                    if (room.members.Count >= room.maxPlayers)
                        return JoinOutcome.Fail(JoinFailure.GameFull, "The room is full");
                    if (!room.isOpen)
                        return JoinOutcome.Fail(JoinFailure.GameClosed, "The room is closed");
                    return Enter(member, lobby, room);
                }
            }
        }
    }

    public JoinOutcome Create(string connectionId, string lobbyName, string roomName, RoomOptions options)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return JoinOutcome.Fail(JoinFailure.InvalidRequest, "Not connected");
        if (!lobbies.TryGetValue(lobbyName, out Lobby? lobby))
            return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"No lobby named \"{lobbyName}\"");
        if (options.MaxPlayers is < 1 or > WireLimits.MaxPlayersPerRoom)
            return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"A room holds 1 to {WireLimits.MaxPlayersPerRoom} players");
        lock (member)
        {
            if (member.room is not null)
                return JoinOutcome.Fail(JoinFailure.AlreadyInRoom, "Already in a room");
            lock (lobby)
            {
                // Names are unique within a lobby, not across lobbies; the lobby lock keeps this
                // check and the insertion below together.
                if (lobby.byName.ContainsKey(roomName))
                    return JoinOutcome.Fail(JoinFailure.GameIdAlreadyExists, $"A room named \"{roomName}\" exists");
                // Taken after the checks, so refused requests use up no number. The number is
                // unique across lobbies and serves as the room's key in the waiting queue.
                long order = Interlocked.Increment(ref roomsCreated);
                var room = new Room(Guid.NewGuid().ToString("N"), roomName, lobby.name, order, options.MaxPlayers)
                {
                    isOpen = options.IsOpen,
                    isVisible = options.IsVisible,
                };
                lobby.byName[roomName] = room;
                rooms[room.id] = room;
                Interlocked.Increment(ref liveRooms);
                // The room is already in the table, where a rejoin could find it under the room
                // lock alone, so seating its creator needs that lock too.
                lock (room)
                    return Enter(member, lobby, room);
            }
        }
    }

    // Holds the member, the lobby and the room.
    JoinOutcome Enter(Member member, Lobby lobby, Room room)
    {
        // Gathered before the newcomer is added, so the list of those to tell does not name the
        // newcomer.
        var others = new List<string>(room.members.Count);
        foreach (Member m in room.members)
            others.Add(m.connectionId);
        room.members.Add(member);
        // The first one in becomes master. This must precede the refresh, because a room without a
        // master is not joinable.
        if (room.members.Count == 1)
            room.master = member;
        member.room = room;
        // In a room for two, the creator's entry makes the count 1 and queues the room if it is
        // open and visible; the second entry makes it 2 and takes it out.
        lobby.Refresh(room);
        RoomState state = room.State();
        return new JoinOutcome(new JoinReply(true, JoinFailure.None, "", state), room.MemberOf(member), others);
    }

    public LeaveOutcome? Leave(string connectionId, DisconnectCause cause)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return null;
        return LeaveMember(member, cause, onlyIfAway: false);
    }

    /// <summary>
    /// Shared by ordinary leaves, expiry and release. With onlyIfAway set, a member that is
    /// connected again keeps its seat and the result is null; null also means it was in no room.
    /// </summary>
    LeaveOutcome? LeaveMember(Member member, DisconnectCause cause, bool onlyIfAway)
    {
        lock (member)
        {
            if (member.room is not Room room || !lobbies.TryGetValue(room.lobby, out Lobby? lobby))
                return null;
            lock (lobby)
            {
                lock (room)
                {
                    // A seat taken back between the expiry's look and its locks stays.
                    if (onlyIfAway && member.awayDeadline == 0)
                        return null;
                    // Removes the entry only if it still holds this very member, so another seat
                    // filed under the same user id is untouched.
                    if (member.awayDeadline != 0)
                        away.TryRemove(new KeyValuePair<string, Member>(member.userId, member));
                    member.awayDeadline = 0;
                    room.members.Remove(member);
                    member.room = null;
                    string? newMaster = null;
                    // The last one out ends the room: it leaves the queue, frees its name and
                    // drops its log. A seat kept for an away player still counts, so such a room
                    // lives on.
                    if (room.members.Count == 0)
                    {
                        room.master = null;
                        lobby.Remove(room);
                        rooms.TryRemove(new KeyValuePair<string, Room>(room.id, room));
                        room.log.Clear();
                        Interlocked.Decrement(ref liveRooms);
                    }
                    else
                    {
                        if (room.master == member)
                        {
                            // Members stand in the order they entered, so the mastership passes to
                            // the one longest in the room, whether present or away.
                            room.master = room.members[0];
                            newMaster = room.master.userId;
                        }
                        // Comes after the master is replaced, because joinability depends on the
                        // new master's quiet flag as well as on the free seat.
                        lobby.Refresh(room);
                    }
                    return new LeaveOutcome(room.id, new PlayerLeftNotice(member.userId, cause, newMaster), room.PresentConnections());
                }
            }
        }
    }

    /// <summary>
    /// Either keeps the seat, returning whom to tell, or falls through to a full leave. An unknown
    /// connection yields an outcome with both parts null. The lobby is not locked, since a drop
    /// changes neither the head count, the flags nor the master.
    /// </summary>
    public DropOutcome Drop(string connectionId, DisconnectCause cause, TimeSpan grace)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return new DropOutcome(null, null);
        // A first look without locks; the room is compared again once they are held, as the member
        // may have left in between. A zero grace never keeps a seat.
        if (grace > TimeSpan.Zero && member.room is Room room)
        {
            lock (member)
            {
                lock (room)
                {
                    // Only a match in play keeps a seat (two players, or a closed room of one: a match
                    // against the computer); a master waiting alone in an open room simply leaves.
                    if (member.room == room && member.connectionId == connectionId && (room.members.Count >= 2 || !room.isOpen))
                    {
                        // Uses the clock's timestamp, not the time of day, so setting the system
                        // clock does not move the deadline. At 10,000,000 ticks a second, a grace
                        // of 30 seconds adds 300,000,000.
                        member.awayDeadline = clock.GetTimestamp() + (long)(grace.TotalSeconds * clock.TimestampFrequency);
                        member.awayCause = cause;
                        away[member.userId] = member;
                        // The connection is forgotten, but the member stays in the room's list and
                        // so still fills its seat.
                        members.TryRemove(new KeyValuePair<string, Member>(connectionId, member));
                        var notice = new PlayerAwayNotice(member.userId, grace.TotalSeconds);
                        // The deadline is already set, so the list of present connections leaves
                        // out the player who dropped.
                        return new DropOutcome(null, new RoomBroadcast<PlayerAwayNotice>(notice, room.PresentConnections()));
                    }
                }
            }
        }
        return new DropOutcome(Unregister(connectionId, cause), null);
    }

    /// <summary>
    /// The new connection has a fresh member from Register, but the old seat object is the one that
    /// lives on: it keeps its place, mastership, properties and last send id, so an event resent
    /// after the drop is still recognised. The caller holds the room's send gate, which keeps newer
    /// events from overtaking the missed ones.
    /// </summary>
    public RejoinOutcome Rejoin(string connectionId, string roomId, long lastSequence)
    {
        if (!members.TryGetValue(connectionId, out Member? fresh))
            return RejoinOutcome.Fail("Not connected");
        if (!rooms.TryGetValue(roomId, out Room? room))
            return RejoinOutcome.Fail("That match has ended");
        lock (fresh)
        {
            if (fresh.room is not null)
                return RejoinOutcome.Fail("Already in a room");
            lock (room)
            {
                // Matched by user id, whether the seat is away or still tied to an older
                // connection.
                Member? seat = room.members.Find(m => m.userId == fresh.userId);
                if (seat is null)
                    return RejoinOutcome.Fail("The seat in that match is gone");
                // The replay must have no gap. If events 1 to 4 were discarded, firstKept is 5: a
                // player who last heard 4 can resume, one who last heard 3 cannot.
                if (lastSequence < room.firstKept - 1)
                    return RejoinOutcome.Fail("Too much of the match was missed");
                // Takes effect when the older connection is still listed; after a drop the entry
                // is already gone and this does nothing.
                members.TryRemove(new KeyValuePair<string, Member>(seat.connectionId, seat));
                if (seat.awayDeadline != 0)
                    away.TryRemove(new KeyValuePair<string, Member>(seat.userId, seat));
                seat.awayDeadline = 0;
                seat.connectionId = connectionId;
                // A fresh nickname that merely equals the user id does not replace the one the
                // seat already had.
                seat.nickName = fresh.nickName == fresh.userId ? seat.nickName : fresh.nickName;
                // Replaces the fresh member under this id, so later calls from the connection
                // reach the seat.
                members[connectionId] = seat;
                var missed = new List<RoomEventDelivery>();
                // The log is in number order, so the replay is too. Having last heard 10, a player
                // gets 11 onwards, without its own events unless they were addressed to All.
                foreach (LoggedEvent e in room.log)
                {
                    if (e.delivery.Sequence > lastSequence && (e.audience == EventAudience.All || e.delivery.SenderUserId != seat.userId))
                        missed.Add(e.delivery);
                }
                var others = new List<string>(room.members.Count);
                foreach (Member m in room.members)
                {
                    if (m != seat && m.awayDeadline == 0)
                        others.Add(m.connectionId);
                }
                return new RejoinOutcome(new RejoinReply(true, "", room.State(), missed.Count), missed, others);
            }
        }
    }

    /// <summary>
    /// Works on a snapshot of the away seats, so removing them during the loop is allowed. The look
    /// at the deadline takes no lock; LeaveMember checks under its locks whether the seat is still
    /// away.
    /// </summary>
    public IReadOnlyList<LeaveOutcome> ExpireAway()
    {
        List<LeaveOutcome>? gone = null;
        long now = clock.GetTimestamp();
        foreach (Member m in away.Values)
        {
            if (m.awayDeadline == 0 || m.awayDeadline > now)
                continue;
            // The departure carries the cause noted at the drop, not the fact that the grace ran
            // out.
            if (LeaveMember(m, m.awayCause, onlyIfAway: true) is LeaveOutcome left)
                (gone ??= []).Add(left);
        }
        return gone ?? (IReadOnlyList<LeaveOutcome>)[];
    }

    /// <summary>
    /// Does not wait for the deadline; a user without a kept seat gets null.
    /// </summary>
    public LeaveOutcome? ReleaseAway(string userId) =>
        away.TryGetValue(userId, out Member? m) ? LeaveMember(m, m.awayCause, onlyIfAway: true) : null;

    public SemaphoreSlim? SendGate(string connectionId) =>
        members.TryGetValue(connectionId, out Member? member) && member.room is Room room ? room.sendGate : null;

    public SemaphoreSlim? RoomSendGate(string roomId) => rooms.TryGetValue(roomId, out Room? room) ? room.sendGate : null;

    /// <summary>
    /// Null when the connection is unknown or in no room. The receivers include the caller.
    /// </summary>
    public RoomBroadcast<RoomFlags>? SetFlags(string connectionId, RoomFlags flags)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return null;
        lock (member)
        {
            if (member.room is not Room room || !lobbies.TryGetValue(room.lobby, out Lobby? lobby))
                return null;
            lock (lobby)
            {
                lock (room)
                {
                    room.isOpen = flags.IsOpen;
                    room.isVisible = flags.IsVisible;
                    // Closing or hiding a room takes it out of the queue. Reopened, it returns to
                    // its old place, since its order number is unchanged.
                    lobby.Refresh(room);
                    return new RoomBroadcast<RoomFlags>(flags, room.PresentConnections());
                }
            }
        }
    }

    /// <summary>
    /// Outside a room the value is still stored and the result is not null, only its receiver list
    /// is empty; the property then shows in the room state once the player joins.
    /// </summary>
    public RoomBroadcast<PlayerPropertyNotice>? SetProperty(string connectionId, string key, string value)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return null;
        lock (member)
        {
            if (member.room is not Room room)
            {
                // The dictionary has a lock of its own because CanSetProperty and MemberOf read it
                // without holding the member's lock.
                lock (member.properties)
                    member.properties[key] = value;
                return new RoomBroadcast<PlayerPropertyNotice>(new PlayerPropertyNotice(member.userId, key, value), []);
            }
            lock (room)
            {
                lock (member.properties)
                    member.properties[key] = value;
                return new RoomBroadcast<PlayerPropertyNotice>(new PlayerPropertyNotice(member.userId, key, value), room.PresentConnections());
            }
        }
    }

    /// <summary>
    /// With a limit of 3 and three keys held, changing one of them is allowed and adding a fourth
    /// is not.
    /// </summary>
    public bool CanSetProperty(string connectionId, string key, int maxProperties)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return false;
        lock (member.properties)
            return member.properties.ContainsKey(key) || member.properties.Count < maxProperties;
    }

    public void SetNickName(string connectionId, string nickName)
    {
        if (members.TryGetValue(connectionId, out Member? member))
            member.nickName = nickName;
    }

    /// <summary>
    /// Goes through the full routing with code 0 and no body, so it too takes a sequence number and
    /// a place in the log.
    /// </summary>
    public EventRoute? Route(string connectionId, EventAudience audience) => Route(connectionId, new RoomEventMessage(0, null, audience), 0);

    /// <summary>
    /// Numbers the event, logs it and lists its receivers in one hold of the room lock, so numbers
    /// and log order agree and a rejoin sees an event either wholly or not at all.
    /// </summary>
    public EventRoute? Route(string connectionId, RoomEventMessage message, long sentAtTicks)
    {
        if (!members.TryGetValue(connectionId, out Member? member) || member.room is not Room room)
            return null;
        lock (room)
        {
            // The room was read before its lock was taken; the sender may have left it while
            // waiting.
            if (member.room != room)
                return null;
            // Send ids must rise for each sender. After 7, a resend of 7 goes to nobody and
            // returns the number event 7 got, while 8 is routed as new. An id of 0 opts out of the
            // check.
            if (message.SendId > 0 && message.SendId <= member.lastSendId)
                return new EventRoute(member.userId, member.lastSendSequence, [], room.id, room.master == member, null, Repeat: true);
            var targets = new List<string>(room.members.Count);
            foreach (Member m in room.members)
            {
                // An away player hears it from the log when it comes back.
                if ((message.Audience == EventAudience.All || m != member) && m.awayDeadline == 0)
                    targets.Add(m.connectionId);
            }
            // Incremented first, so a room's first event is number 1, matching the initial
            // firstKept.
            long sequence = ++room.sequence;
            var delivery = new RoomEventDelivery(message.Code, message.Body, member.userId, sequence, sentAtTicks);
            room.Keep(new LoggedEvent(delivery, message.Audience));
            if (message.SendId > 0)
            {
                // Remembered on the member, which outlives its connection when the seat is kept.
                member.lastSendId = message.SendId;
                member.lastSendSequence = sequence;
            }
            return new EventRoute(member.userId, sequence, targets, room.id, room.master == member, delivery);
        }
    }

    // The interface's asynchronous face: in memory every call completes at once.
    ValueTask<LeaveOutcome?> IRoomRegistry.UnregisterAsync(string connectionId, DisconnectCause cause) => new(Unregister(connectionId, cause));

    ValueTask<JoinOutcome> IRoomRegistry.JoinRandomAsync(string connectionId, string lobby) => new(JoinRandom(connectionId, lobby));

    ValueTask<JoinOutcome> IRoomRegistry.JoinByIdAsync(string connectionId, string lobby, string roomId) => new(JoinById(connectionId, lobby, roomId));

    ValueTask<JoinOutcome> IRoomRegistry.CreateAsync(string connectionId, string lobby, string roomName, RoomOptions options) =>
        new(Create(connectionId, lobby, roomName, options));

    ValueTask<LeaveOutcome?> IRoomRegistry.LeaveAsync(string connectionId, DisconnectCause cause) => new(Leave(connectionId, cause));

    ValueTask<RoomBroadcast<RoomFlags>?> IRoomRegistry.SetFlagsAsync(string connectionId, RoomFlags flags) => new(SetFlags(connectionId, flags));

    ValueTask<RoomBroadcast<PlayerPropertyNotice>?> IRoomRegistry.SetPropertyAsync(string connectionId, string key, string value) =>
        new(SetProperty(connectionId, key, value));

    ValueTask<EventRoute?> IRoomRegistry.RouteAsync(string connectionId, EventAudience audience) => new(Route(connectionId, audience));

    ValueTask<bool> IRoomRegistry.IsMasterAsync(string connectionId) => new(IsMaster(connectionId));

    ValueTask<EventRoute?> IRoomRegistry.RouteAsync(string connectionId, RoomEventMessage message, long sentAtTicks) => new(Route(connectionId, message, sentAtTicks));

    ValueTask<DropOutcome> IRoomRegistry.DropAsync(string connectionId, DisconnectCause cause, TimeSpan grace) => new(Drop(connectionId, cause, grace));

    ValueTask<RejoinOutcome> IRoomRegistry.RejoinAsync(string connectionId, string roomId, long lastSequence) => new(Rejoin(connectionId, roomId, lastSequence));

    // The room's send gate is held through a rejoin, so nothing newer waits behind the missed events.
    ValueTask<IReadOnlyList<RoomEventDelivery>> IRoomRegistry.CatchUpAsync(string connectionId) => new([]);

    ValueTask<IReadOnlyList<LeaveOutcome>> IRoomRegistry.ExpireAwayAsync() => new(ExpireAway());

    ValueTask<LeaveOutcome?> IRoomRegistry.ReleaseAwayAsync(string userId) => new(ReleaseAway(userId));

    /// <summary>
    /// The flag is stored even outside a room, so a room created later by a quiet player does not
    /// enter the queue until it is heard again.
    /// </summary>
    public void SetQuiet(string connectionId, bool quiet)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return;
        lock (member)
        {
            member.quiet = quiet;
            if (member.room is not Room room || !lobbies.TryGetValue(room.lobby, out Lobby? lobby))
                return;
            lock (lobby)
            {
                lock (room)
                    lobby.Refresh(room);
            }
        }
    }

    /// <summary>
    /// A momentary answer read without locks; the mastership may pass on right after.
    /// </summary>
    public bool IsMaster(string connectionId) =>
        members.TryGetValue(connectionId, out Member? member) && member.room is Room room && room.master == member;

    /// <summary>
    /// One player's seat and identity. The user id is fixed, while the connection id changes on a
    /// rejoin. Away state, send ids and the room's member list change under the room's lock.
    /// </summary>
    sealed class Member(string connectionId, string userId, string nickName)
    {
        public volatile string connectionId = connectionId;
        // Timestamp when a kept seat's grace ends; 0 while the player is connected.
        public long awayDeadline;
        /// <summary>
        /// Meaningful while awayDeadline is not 0; handed to LeaveMember if the seat is given up.
        /// </summary>
        public DisconnectCause awayCause;
        public long lastSendId;
        public long lastSendSequence;
        public readonly string userId = userId;
        public volatile string nickName = nickName;
        public readonly Dictionary<string, string> properties = new(StringComparer.Ordinal);
        /// <summary>
        /// Volatile because Route, Drop and SendGate read it before taking any lock; Route and Drop
        /// then compare it again under the room's lock.
        /// </summary>
        public volatile Room? room;
        public volatile bool quiet;
    }

    /// <summary>
    /// The state of one room. Its changing fields and its lists are guarded by locking the room
    /// object, apart from sendGate, which callers hold around their sends.
    /// </summary>
    sealed class Room(string id, string name, string lobby, long order, int maxPlayers)
    {
        public readonly string id = id;
        public readonly string name = name;
        public readonly string lobby = lobby;
        public readonly long order = order;
        public readonly int maxPlayers = maxPlayers;
        public readonly List<Member> members = new(2);
        public Member? master;
        public bool isOpen = true;
        public bool isVisible = true;
        /// <summary>
        /// Number of the latest event, 0 before the first.
        /// </summary>
        public long sequence;
        // The room's events for a player who comes back; bounded, the oldest go first.
        public readonly Queue<LoggedEvent> log = new();
        /// <summary>
        /// Lowest event number a replay can still start from; everything below it has left the log.
        /// </summary>
        public long firstKept = 1;
        /// <summary>
        /// Sum of the body lengths in the log, kept in step by Keep so the limit needs no recount.
        /// </summary>
        long keptChars;
        /// <summary>
        /// A semaphore rather than a lock, so that it can be held across awaited sends.
        /// </summary>
        public readonly SemaphoreSlim sendGate = new(1, 1);

        /// <summary>
        /// Both limits apply at once, whichever is reached first. The second counts characters of
        /// the bodies, 2,097,152 in all.
        /// </summary>
        public const int MaxKeptEvents = 2048;
        public const long MaxKeptChars = 2 * 1024 * 1024;

        /// <summary>
        /// Adds the event, then drops the oldest until both limits hold. Event 2049 pushes out
        /// event 1 and firstKept becomes 2. A single body over the character limit empties the log,
        /// itself included, and firstKept then points past it.
        /// </summary>
        public void Keep(LoggedEvent e)
        {
            log.Enqueue(e);
            keptChars += e.delivery.Body?.Length ?? 0;
            while (log.Count > MaxKeptEvents || keptChars > MaxKeptChars)
            {
                LoggedEvent old = log.Dequeue();
                keptChars -= old.delivery.Body?.Length ?? 0;
                firstKept = old.delivery.Sequence + 1;
            }
        }

        /// <summary>
        /// Connections that can hear a message now; away members keep a seat but have no live
        /// connection. The caller holds the room's lock.
        /// </summary>
        public List<string> PresentConnections()
        {
            var list = new List<string>(members.Count);
            foreach (Member m in members)
            {
                if (m.awayDeadline == 0)
                    list.Add(m.connectionId);
            }
            return list;
        }

        /// <summary>
        /// The test for a place in the fill queue. An empty room has no master and fails it; so
        /// does one whose master is quiet.
        /// </summary>
        public bool Joinable => isOpen && isVisible && members.Count > 0 && members.Count < maxPlayers && master is { quiet: false };

        public List<string> Connections()
        {
            var list = new List<string>(members.Count);
            foreach (Member m in members)
                list.Add(m.connectionId);
            return list;
        }

        /// <summary>
        /// Copies the properties under their lock, so the snapshot stays unchanged while the player
        /// sets more.
        /// </summary>
        public RoomMember MemberOf(Member m)
        {
            Dictionary<string, string> copy;
            lock (m.properties)
                copy = new Dictionary<string, string>(m.properties, StringComparer.Ordinal);
            return new RoomMember(m.userId, m.nickName, m == master, copy);
        }

        /// <summary>
        /// A snapshot for a reply, built under the room's lock. It lists away members too, and the
        /// master's id is empty when there is none.
        /// </summary>
        public RoomState State()
        {
            var list = new List<RoomMember>(members.Count);
            foreach (Member m in members)
                list.Add(MemberOf(m));
            return new RoomState(id, name, lobby, isOpen, isVisible, maxPlayers, master?.userId ?? "", list);
        }
    }

    /// <summary>
    /// The audience is kept with the delivery so that a rejoin can tell which of the player's own
    /// events to replay.
    /// </summary>
    readonly record struct LoggedEvent(RoomEventDelivery delivery, EventAudience audience);

    /// <summary>
    /// One lobby's name index and fill queue. Neither collection is thread-safe, so both are
    /// touched under the lobby's lock.
    /// </summary>
    sealed class Lobby(string name)
    {
        public readonly string name = name;
        public readonly Dictionary<string, Room> byName = new(StringComparer.Ordinal);
        // Joinable rooms by creation order: the first is the one that has waited longest.
        public readonly SortedDictionary<long, Room> waiting = new();
        /// <summary>
        /// Copy of the queue's size for Counts, which reads it without the lobby's lock.
        /// </summary>
        public int waitingCount;

        // Holds the lobby and the room.
        public void Refresh(Room room)
        {
            // Both branches may be repeated without harm, so callers refresh after any change
            // without knowing whether the room was queued.
            if (room.Joinable)
                waiting.TryAdd(room.order, room);
            else
                waiting.Remove(room.order);
            waitingCount = waiting.Count;
        }

        /// <summary>
        /// For a room that has ended: takes it out of the queue and frees its name for a new room.
        /// </summary>
        public void Remove(Room room)
        {
            waiting.Remove(room.order);
            // The name is freed only if it still points to this room.
            if (byName.TryGetValue(room.name, out Room? named) && named == room)
                byName.Remove(room.name);
            waitingCount = waiting.Count;
        }
    }
}
