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
    /// Marks a connection as not heard from lately, or heard again: a waiting room whose master is
    /// quiet leaves the fill order until the master is heard again.
    /// </summary>
    void SetQuiet(string connectionId, bool quiet);

    /// <summary>Whether the connection's player is the master of its room; false when in none.</summary>
    ValueTask<bool> IsMasterAsync(string connectionId);

    /// <summary>Registered connections and live rooms.</summary>
    RegistryCounts Counts { get; }
}
