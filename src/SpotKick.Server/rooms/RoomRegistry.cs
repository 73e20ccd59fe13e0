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
    readonly ConcurrentDictionary<string, Member> members = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Lobby> lobbies = new(StringComparer.Ordinal);
    readonly TimeProvider clock;
    long roomsCreated;
    int liveRooms;

    public RoomRegistry(TimeProvider clock)
    {
        this.clock = clock;
        foreach (string name in new[] { LobbyNames.Penalty, LobbyNames.FreeKick })
            lobbies[name] = new Lobby(name);
    }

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
            if (member.room is not null)
                return JoinOutcome.Fail(JoinFailure.AlreadyInRoom, "Already in a room");
            lock (lobby)
            {
                // Only joinable rooms are queued, and only under this lock does that change.
                Room? oldest = null;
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
                if (lobby.byName.ContainsKey(roomName))
                    return JoinOutcome.Fail(JoinFailure.GameIdAlreadyExists, $"A room named \"{roomName}\" exists");
                long order = Interlocked.Increment(ref roomsCreated);
                var room = new Room(Guid.NewGuid().ToString("N"), roomName, lobby.name, order, options.MaxPlayers)
                {
                    isOpen = options.IsOpen,
                    isVisible = options.IsVisible,
                };
                lobby.byName[roomName] = room;
                Interlocked.Increment(ref liveRooms);
                lock (room)
                    return Enter(member, lobby, room);
            }
        }
    }

    // Holds the member, the lobby and the room.
    JoinOutcome Enter(Member member, Lobby lobby, Room room)
    {
        var others = new List<string>(room.members.Count);
        foreach (Member m in room.members)
            others.Add(m.connectionId);
        room.members.Add(member);
        if (room.members.Count == 1)
            room.master = member;
        member.room = room;
        lobby.Refresh(room);
        RoomState state = room.State();
        return new JoinOutcome(new JoinReply(true, JoinFailure.None, "", state), room.MemberOf(member), others);
    }

    public LeaveOutcome? Leave(string connectionId, DisconnectCause cause)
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
                    room.members.Remove(member);
                    member.room = null;
                    string? newMaster = null;
                    if (room.members.Count == 0)
                    {
                        room.master = null;
                        lobby.Remove(room);
                        Interlocked.Decrement(ref liveRooms);
                    }
                    else
                    {
                        if (room.master == member)
                        {
                            room.master = room.members[0];
                            newMaster = room.master.userId;
                        }
                        lobby.Refresh(room);
                    }
                    var remaining = new List<string>(room.members.Count);
                    foreach (Member m in room.members)
                        remaining.Add(m.connectionId);
                    return new LeaveOutcome(room.id, new PlayerLeftNotice(member.userId, cause, newMaster), remaining);
                }
            }
        }
    }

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
                    lobby.Refresh(room);
                    return new RoomBroadcast<RoomFlags>(flags, room.Connections());
                }
            }
        }
    }

    public RoomBroadcast<PlayerPropertyNotice>? SetProperty(string connectionId, string key, string value)
    {
        if (!members.TryGetValue(connectionId, out Member? member))
            return null;
        lock (member)
        {
            if (member.room is not Room room)
            {
                lock (member.properties)
                    member.properties[key] = value;
                return new RoomBroadcast<PlayerPropertyNotice>(new PlayerPropertyNotice(member.userId, key, value), []);
            }
            lock (room)
            {
                lock (member.properties)
                    member.properties[key] = value;
                return new RoomBroadcast<PlayerPropertyNotice>(new PlayerPropertyNotice(member.userId, key, value), room.Connections());
            }
        }
    }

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

    public EventRoute? Route(string connectionId, EventAudience audience)
    {
        if (!members.TryGetValue(connectionId, out Member? member) || member.room is not Room room)
            return null;
        lock (room)
        {
            if (member.room != room)
                return null;
            var targets = new List<string>(room.members.Count);
            foreach (Member m in room.members)
            {
                if (audience == EventAudience.All || m != member)
                    targets.Add(m.connectionId);
            }
            return new EventRoute(member.userId, ++room.sequence, targets, room.id, room.master == member);
        }
    }

    // The interface's asynchronous face: in memory every call completes at once.
    ValueTask<LeaveOutcome?> IRoomRegistry.UnregisterAsync(string connectionId, DisconnectCause cause) => new(Unregister(connectionId, cause));

    ValueTask<JoinOutcome> IRoomRegistry.JoinRandomAsync(string connectionId, string lobby) => new(JoinRandom(connectionId, lobby));

    ValueTask<JoinOutcome> IRoomRegistry.CreateAsync(string connectionId, string lobby, string roomName, RoomOptions options) =>
        new(Create(connectionId, lobby, roomName, options));

    ValueTask<LeaveOutcome?> IRoomRegistry.LeaveAsync(string connectionId, DisconnectCause cause) => new(Leave(connectionId, cause));

    ValueTask<RoomBroadcast<RoomFlags>?> IRoomRegistry.SetFlagsAsync(string connectionId, RoomFlags flags) => new(SetFlags(connectionId, flags));

    ValueTask<RoomBroadcast<PlayerPropertyNotice>?> IRoomRegistry.SetPropertyAsync(string connectionId, string key, string value) =>
        new(SetProperty(connectionId, key, value));

    ValueTask<EventRoute?> IRoomRegistry.RouteAsync(string connectionId, EventAudience audience) => new(Route(connectionId, audience));

    ValueTask<bool> IRoomRegistry.IsMasterAsync(string connectionId) => new(IsMaster(connectionId));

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

    public bool IsMaster(string connectionId) =>
        members.TryGetValue(connectionId, out Member? member) && member.room is Room room && room.master == member;

    sealed class Member(string connectionId, string userId, string nickName)
    {
        public readonly string connectionId = connectionId;
        public readonly string userId = userId;
        public volatile string nickName = nickName;
        public readonly Dictionary<string, string> properties = new(StringComparer.Ordinal);
        public volatile Room? room;
        public volatile bool quiet;
    }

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
        public long sequence;

        public bool Joinable => isOpen && isVisible && members.Count > 0 && members.Count < maxPlayers && master is { quiet: false };

        public List<string> Connections()
        {
            var list = new List<string>(members.Count);
            foreach (Member m in members)
                list.Add(m.connectionId);
            return list;
        }

        public RoomMember MemberOf(Member m)
        {
            Dictionary<string, string> copy;
            lock (m.properties)
                copy = new Dictionary<string, string>(m.properties, StringComparer.Ordinal);
            return new RoomMember(m.userId, m.nickName, m == master, copy);
        }

        public RoomState State()
        {
            var list = new List<RoomMember>(members.Count);
            foreach (Member m in members)
                list.Add(MemberOf(m));
            return new RoomState(id, name, lobby, isOpen, isVisible, maxPlayers, master?.userId ?? "", list);
        }
    }

    sealed class Lobby(string name)
    {
        public readonly string name = name;
        public readonly Dictionary<string, Room> byName = new(StringComparer.Ordinal);
        // Joinable rooms by creation order: the first is the one that has waited longest.
        public readonly SortedDictionary<long, Room> waiting = new();
        public int waitingCount;

        // Holds the lobby and the room.
        public void Refresh(Room room)
        {
            if (room.Joinable)
                waiting.TryAdd(room.order, room);
            else
                waiting.Remove(room.order);
            waitingCount = waiting.Count;
        }

        public void Remove(Room room)
        {
            waiting.Remove(room.order);
            if (byName.TryGetValue(room.name, out Room? named) && named == room)
                byName.Remove(room.name);
            waitingCount = waiting.Count;
        }
    }
}
