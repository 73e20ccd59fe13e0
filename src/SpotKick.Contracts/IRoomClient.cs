namespace SpotKick.Contracts;

/// <summary>
/// What the room service tells a game. For one connection these arrive in the order the server sent
/// them: a joiner hears <see cref="JoinedRoom"/> before any event of that room.
/// </summary>
public interface IRoomClient
{
    /// <summary>The caller is now in this room (answering a join or a create).</summary>
    Task JoinedRoom(RoomState room);

    /// <summary>Another player entered the caller's room.</summary>
    Task PlayerEntered(RoomMember member);

    /// <summary>Another player left the caller's room, with the reason.</summary>
    Task PlayerLeft(PlayerLeftNotice notice);

    /// <summary>Another player's connection dropped; its seat is kept for <see cref="PlayerAwayNotice.GraceSeconds"/> before it counts as having left.</summary>
    Task PlayerAway(PlayerAwayNotice notice);

    /// <summary>A player who was away is back in the room.</summary>
    Task PlayerBack(string userId);

    /// <summary>A player of the room (the caller too) changed a custom property.</summary>
    Task PlayerPropertyChanged(PlayerPropertyNotice notice);

    /// <summary>The room has a new master (the old one left).</summary>
    Task MasterChanged(string masterUserId);

    /// <summary>The room's open and visible flags changed.</summary>
    Task RoomFlagsChanged(RoomFlags flags);

    /// <summary>An event of the caller's room.</summary>
    Task EventReceived(RoomEventDelivery delivery);

    /// <summary>The server is about to close this connection, and why.</summary>
    Task Disconnecting(DisconnectNotice notice);
}
