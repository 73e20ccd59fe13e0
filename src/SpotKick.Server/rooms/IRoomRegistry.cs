using SpotKick.Contracts;

namespace SpotKick.Server.Rooms;

/// <summary>
/// Owns lobbies, rooms, masters and fill order, keyed by connection. The hub checks the caller and
/// the message and hands over; everything the hub must then tell others comes back in the outcome.
/// Safe to call from many threads at once. It keeps only live rooms: what a room was
/// (its members, end record, departures) is the store's room record, written by <see cref="RoomRecorder"/>.
/// One machine keeps it in memory; a cluster keeps it in grains (one per room, one per lobby), hence
/// the calls that reach a room or a lobby are asynchronous.
/// </summary>
public interface IRoomRegistry
{
    /// <summary>A connection has proved who it is; it may now join rooms.</summary>
    void Register(string connectionId, string userId, string nickName);

    /// <summary>The connection is gone: leaves its room (with <paramref name="cause"/>) and forgets it.</summary>
    ValueTask<LeaveOutcome?> UnregisterAsync(string connectionId, DisconnectCause cause);

    bool IsRegistered(string connectionId);

    ValueTask<JoinOutcome> JoinRandomAsync(string connectionId, string lobby);

    /// <summary>
    /// Joins room <paramref name="roomId"/> of <paramref name="lobby"/> when it is open and has a seat,
    /// visible or not (a friend's room, found by its code).
    /// </summary>
    ValueTask<JoinOutcome> JoinByIdAsync(string connectionId, string lobby, string roomId);

    ValueTask<JoinOutcome> CreateAsync(string connectionId, string lobby, string roomName, RoomOptions options);

    /// <summary>Leaves the connection's room; null when it was in none.</summary>
    ValueTask<LeaveOutcome?> LeaveAsync(string connectionId, DisconnectCause cause);

    /// <summary>Sets the open and visible flags of the connection's room; null when in none.</summary>
    ValueTask<RoomBroadcast<RoomFlags>?> SetFlagsAsync(string connectionId, RoomFlags flags);

    /// <summary>Sets a custom property of the connection's player (in a room or not); tells the room when in one.</summary>
    ValueTask<RoomBroadcast<PlayerPropertyNotice>?> SetPropertyAsync(string connectionId, string key, string value);

    /// <summary>Whether the connection's player may set <paramref name="key"/>: it holds it already, or fewer than <paramref name="maxProperties"/>.</summary>
    bool CanSetProperty(string connectionId, string key, int maxProperties);

    /// <summary>Sets the nickname of the connection's player.</summary>
    void SetNickName(string connectionId, string nickName);

    /// <summary>The receivers of an event from the connection, and its sequence number; null when not in a room.</summary>
    ValueTask<EventRoute?> RouteAsync(string connectionId, EventAudience audience);

    /// <summary>
    /// Routes an event and keeps it in the room's log for a player who comes back after a drop. A
    /// repeat of the sender's last event (same <see cref="RoomEventMessage.SendId"/>) goes to nobody.
    /// Call it, and send the delivery, inside the room's <see cref="SendGate"/>, so every member hears
    /// the room's events in the order of their numbers.
    /// </summary>
    ValueTask<EventRoute?> RouteAsync(string connectionId, RoomEventMessage message, long sentAtTicks);

    /// <summary>The lock that orders the sends of the connection's room; null when not in a room.</summary>
    SemaphoreSlim? SendGate(string connectionId);

    /// <summary>
    /// The lock that orders the sends of room <paramref name="roomId"/>; null when there is no such room
    /// here, or when the room orders a rejoin's catch-up itself (<see cref="CatchUpAsync"/>).
    /// </summary>
    SemaphoreSlim? RoomSendGate(string roomId);

    /// <summary>
    /// The connection dropped (not a leave): in a match (a room of two, or a closed room of one) its seat
    /// is kept for <paramref name="grace"/> and the others are told it is away; otherwise it leaves as
    /// <see cref="UnregisterAsync"/> does.
    /// </summary>
    ValueTask<DropOutcome> DropAsync(string connectionId, DisconnectCause cause, TimeSpan grace);

    /// <summary>
    /// The connection's player takes back its seat in <paramref name="roomId"/>, kept after a drop
    /// or still held by an older connection of the same player. Call it inside the room's send gate.
    /// </summary>
    ValueTask<RejoinOutcome> RejoinAsync(string connectionId, string roomId, long lastSequence);

    /// <summary>
    /// After a rejoin's missed events were sent: the events the room numbered meanwhile, to send next;
    /// none once the connection hears the room live. Empty at once where the room's send gate held
    /// every other event back during the rejoin.
    /// </summary>
    ValueTask<IReadOnlyList<RoomEventDelivery>> CatchUpAsync(string connectionId);

    /// <summary>
    /// Seats whose grace ran out leave their rooms now, each as a departure for the caller to record
    /// and tell. A cluster's rooms record and tell their own, and the list is empty.
    /// </summary>
    ValueTask<IReadOnlyList<LeaveOutcome>> ExpireAwayAsync();

    /// <summary>The user's kept seat, if any, leaves its room now (the player went elsewhere).</summary>
    ValueTask<LeaveOutcome?> ReleaseAwayAsync(string userId);

    /// <summary>
    /// Marks a connection as not heard from lately, or heard again: a waiting room whose master is
    /// quiet leaves the fill order until the master is heard again.
    /// </summary>
    void SetQuiet(string connectionId, bool quiet);

    /// <summary>Whether the connection's player is the master of its room; false when in none.</summary>
    ValueTask<bool> IsMasterAsync(string connectionId);

    /// <summary>Registered connections and live rooms.</summary>
    RegistryCounts Counts { get; }
}
