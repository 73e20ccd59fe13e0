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
public sealed class GrainRoomRegistry(IGrainFactory grains, ILogger<GrainRoomRegistry> log) : IRoomRegistry
{
    // How many waiting rooms a random join tries before it says none is free (each refusal drops the room from the queue).
    const int JoinAttempts = 8;

    sealed class Player(string connectionId, string userId, string nickName)
    {
        public readonly string connectionId = connectionId;
        public readonly string userId = userId;
        public volatile string nickName = nickName;
        public readonly Dictionary<string, string> properties = new(StringComparer.Ordinal);
        public readonly SemaphoreSlim turn = new(1, 1);
        // This player's events go out one at a time, in the order of their numbers.
        public readonly SemaphoreSlim sends = new(1, 1);
        public string? roomId;
        public string lobby = "";

        public Seat Seat()
        {
            lock (properties)
                return new Seat(connectionId, userId, nickName, new Dictionary<string, string>(properties, StringComparer.Ordinal));
        }
    }

    readonly ConcurrentDictionary<string, Player> players = new(StringComparer.Ordinal);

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

    public void Register(string connectionId, string userId, string nickName) => players[connectionId] = new Player(connectionId, userId, nickName);

    public bool IsRegistered(string connectionId) => players.ContainsKey(connectionId);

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
            player.turn.Release();
        }
    }

    public async ValueTask<LeaveOutcome?> UnregisterAsync(string connectionId, DisconnectCause cause)
    {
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
                if (await hall.Offer() is not string roomId)
                    break;
                EnterResult entered = await grains.GetGrain<IRoomGrain>(roomId).TryEnter(player.Seat());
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
            if (options.MaxPlayers is < 1 or > WireLimits.MaxPlayersPerRoom)
                return JoinOutcome.Fail(JoinFailure.InvalidRequest, $"A room holds 1 to {WireLimits.MaxPlayersPerRoom} players");
            if (player.roomId is not null)
                return JoinOutcome.Fail(JoinFailure.AlreadyInRoom, "Already in a room");
            ILobbyGrain hall = grains.GetGrain<ILobbyGrain>(lobby);
            NameHeld held = await hall.HoldName(roomName);
            if (!held.Held)
                return JoinOutcome.Fail(JoinFailure.GameIdAlreadyExists, $"A room named \"{roomName}\" exists");
            EnterResult opened = await grains.GetGrain<IRoomGrain>(held.RoomId).Open(lobby, roomName, options.MaxPlayers, options.IsOpen, options.IsVisible, player.Seat());
            await hall.Update(opened.Standing);
            if (opened.Failure != (int)JoinFailure.None)
                return JoinOutcome.Fail((JoinFailure)opened.Failure, opened.Message);
            return Joined(player, opened);
        });

    static JoinOutcome Joined(Player player, EnterResult entered)
    {
        RoomSnapshot room = entered.Room!;
        player.roomId = room.RoomId;
        player.lobby = room.Lobby;
        RoomState state = State(room);
        RoomMember joined = state.Members.First(m => m.UserId == player.userId);
        return new JoinOutcome(new JoinReply(true, JoinFailure.None, "", state), joined, entered.OtherConnections);
    }

    static RoomState State(RoomSnapshot room) => new(room.RoomId, room.Name, room.Lobby, room.IsOpen, room.IsVisible, room.MaxPlayers, room.MasterUserId,
        room.Seats.Select(s => new RoomMember(s.UserId, s.NickName, s.UserId == room.MasterUserId, s.Properties)).ToList());

    public ValueTask<LeaveOutcome?> LeaveAsync(string connectionId, DisconnectCause cause) =>
        InTurn<LeaveOutcome?>(connectionId, null, async player =>
        {
            if (player.roomId is not string roomId)
                return null;
            player.roomId = null;
            LeaveResult? left = await grains.GetGrain<IRoomGrain>(roomId).Leave(connectionId);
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
            await grains.GetGrain<ILobbyGrain>(player.lobby).Update(changed.Standing);
            return new RoomBroadcast<RoomFlags>(flags, changed.Connections);
        });

    public ValueTask<RoomBroadcast<PlayerPropertyNotice>?> SetPropertyAsync(string connectionId, string key, string value) =>
        InTurn<RoomBroadcast<PlayerPropertyNotice>?>(connectionId, null, async player =>
        {
            lock (player.properties)
                player.properties[key] = value;
            var notice = new PlayerPropertyNotice(player.userId, key, value);
            if (player.roomId is not string roomId)
                return new RoomBroadcast<PlayerPropertyNotice>(notice, []);
            RoomChange? changed = await grains.GetGrain<IRoomGrain>(roomId).SetProperty(connectionId, key, value);
            return new RoomBroadcast<PlayerPropertyNotice>(notice, changed?.Connections ?? []);
        });

    public bool CanSetProperty(string connectionId, string key, int maxProperties)
    {
        if (!players.TryGetValue(connectionId, out Player? player))
            return false;
        lock (player.properties)
            return player.properties.ContainsKey(key) || player.properties.Count < maxProperties;
    }

    public void SetNickName(string connectionId, string nickName)
    {
        if (players.TryGetValue(connectionId, out Player? player))
            player.nickName = nickName;
    }

    public void SetQuiet(string connectionId, bool quiet)
    {
        if (!players.TryGetValue(connectionId, out Player? player) || player.roomId is not string roomId)
            return;
        // Called from the connections' sweep, which must not wait on a room: the change goes on its own.
        string lobby = player.lobby;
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

    public async ValueTask<bool> IsMasterAsync(string connectionId) =>
        players.TryGetValue(connectionId, out Player? player) && player.roomId is string roomId && await grains.GetGrain<IRoomGrain>(roomId).IsMaster(connectionId);

    public SemaphoreSlim? SendGate(string connectionId) =>
        players.TryGetValue(connectionId, out Player? player) && player.roomId is not null ? player.sends : null;

    // A cluster keeps no seat for a dropped player (see DropAsync), so there is no room to rejoin.
    public SemaphoreSlim? RoomSendGate(string roomId) => null;

    public ValueTask<RejoinOutcome> RejoinAsync(string connectionId, string roomId, long lastSequence) => new(RejoinOutcome.Fail("That match has ended"));

    /// <summary>
    /// A dropped connection leaves its room at once: a cluster node keeps no seat for a grace time
    /// (the kept seat and the replay of missed events live in one machine's registry).
    /// </summary>
    public async ValueTask<DropOutcome> DropAsync(string connectionId, DisconnectCause cause, TimeSpan grace) =>
        new(await UnregisterAsync(connectionId, cause), null);

    public IReadOnlyList<LeaveOutcome> ExpireAway() => [];

    public LeaveOutcome? ReleaseAway(string userId) => null;

    public async ValueTask<EventRoute?> RouteAsync(string connectionId, RoomEventMessage message, long sentAtTicks)
    {
        if (await RouteAsync(connectionId, message.Audience) is not EventRoute route)
            return null;
        return route with { Delivery = new RoomEventDelivery(message.Code, message.Body, route.SenderUserId, route.Sequence, sentAtTicks) };
    }

    public async ValueTask<EventRoute?> RouteAsync(string connectionId, EventAudience audience)
    {
        // Events skip the player's turn: the hub runs one call per connection at a time already, and a
        // turn taken here would queue a match's events behind a slow join of nobody.
        if (!players.TryGetValue(connectionId, out Player? player) || player.roomId is not string roomId)
            return null;
        EventTargets? targets = await grains.GetGrain<IRoomGrain>(roomId).Route(connectionId, (int)audience);
        return targets is null ? null : new EventRoute(targets.SenderUserId, targets.Sequence, targets.Connections, roomId, targets.SenderIsMaster);
    }
}
