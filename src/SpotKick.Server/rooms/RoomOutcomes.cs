using SpotKick.Contracts;

namespace SpotKick.Server.Rooms;

/// <summary>A join or create: the reply for the caller and, on success, whom to tell of the new member.</summary>
public sealed record JoinOutcome(JoinReply Reply, RoomMember? Joined, IReadOnlyList<string> OtherConnections)
{
    public static JoinOutcome Fail(JoinFailure failure, string message) => new(new JoinReply(false, failure, message, null), null, []);
}

/// <summary>A player left a room: whom to tell, and the notice (with the new master, if the master passed on).</summary>
public sealed record LeaveOutcome(string RoomId, PlayerLeftNotice Notice, IReadOnlyList<string> RemainingConnections);

/// <summary>Something the members of a room must hear.</summary>
public sealed record RoomBroadcast<T>(T Notice, IReadOnlyList<string> Connections);

/// <summary>
/// Where an event goes: the receivers' connections and the sender's user id, and the event's number in
/// the room; with the room and whether the sender is its master, so the room's record can note it;
/// the delivery to send, and whether it is a repeat of one already relayed (then it goes to nobody).
/// <see cref="Delivered"/>: the room recorded and sent it itself (a cluster's room does, so that every
/// member hears the room's events in number order whichever node each sender is on).
/// </summary>
public sealed record EventRoute(string SenderUserId, long Sequence, IReadOnlyList<string> Connections, string RoomId, bool SenderIsMaster,
    RoomEventDelivery? Delivery = null, bool Repeat = false, bool Delivered = false);

/// <summary>A dropped connection: either its seat is kept (whom to tell it is away) or it left (as a leave).</summary>
public sealed record DropOutcome(LeaveOutcome? Left, RoomBroadcast<PlayerAwayNotice>? Away);

/// <summary>
/// A rejoin: the reply, the missed events to send the caller again (in order), and whom to tell the player is back.
/// </summary>
public sealed record RejoinOutcome(RejoinReply Reply, IReadOnlyList<RoomEventDelivery> Missed, IReadOnlyList<string> OtherConnections)
{
    public static RejoinOutcome Fail(string message) => new(new RejoinReply(false, message, null, 0), [], []);
}

/// <summary>Sizes of the registry.</summary>
public readonly record struct RegistryCounts(int Connections, int Rooms, int WaitingRooms);
