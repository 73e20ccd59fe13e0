namespace SpotKick.Server.Cluster;

/// <summary>One room, keyed by its id: its members, master, open and visible flags and event numbers.</summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Opens the room with its creator as the master; fails when this id was opened already.</summary>
    Task<EnterResult> Open(string lobby, string name, int maxPlayers, bool isOpen, bool isVisible, Seat creator);

    /// <summary>Seats a random joiner when the room is open, visible and has a seat.</summary>
    Task<EnterResult> TryEnter(Seat joiner);

    /// <summary>Seats a joiner who named the room (by a friend's code) when it is open and has a seat, visible or not.</summary>
    Task<EnterResult> TryEnterNamed(Seat joiner);

    /// <summary>Takes the connection out; null when it was not in the room.</summary>
    Task<LeaveResult?> Leave(string connectionId);

    /// <summary>Sets the flags; null when the connection is not in the room.</summary>
    Task<RoomChange?> SetFlags(string connectionId, bool isOpen, bool isVisible);

    /// <summary>Sets a member's property; null when the connection is not in the room.</summary>
    Task<RoomChange?> SetProperty(string connectionId, string key, string value);

    /// <summary>Whether the connection is the room's master.</summary>
    Task<bool> IsMaster(string connectionId);

    /// <summary>Marks a member as not heard from lately, or heard again; null when the connection is not in the room.</summary>
    Task<RoomStanding?> SetQuiet(string connectionId, bool quiet);

    /// <summary>Numbers an event from the connection and says who gets it (an <see cref="Contracts.EventAudience"/>).</summary>
    Task<EventTargets?> Route(string connectionId, int audience);

    /// <summary>
    /// Numbers an event, keeps it for players who come back, records it and sends it to the members who
    /// hear it now, before the room's next event; null when the connection is not in the room.
    /// </summary>
    Task<EventTargets?> Relay(string connectionId, SentEvent sent);

    /// <summary>
    /// The connection dropped: in a match (two players, or a closed room of one) the seat is kept for
    /// <paramref name="graceSeconds"/> and the answer is whom to tell it is away; null when no seat is kept.
    /// </summary>
    Task<string[]?> Drop(string connectionId, double graceSeconds, int cause);

    /// <summary>
    /// The player takes back its seat (kept after a drop, or held by an older connection) on a new
    /// connection, and gets the events after <paramref name="lastSequence"/>. Until <see cref="CatchUp"/>
    /// says there is nothing more, newer events wait in the log for it.
    /// </summary>
    Task<RejoinResult> Rejoin(Seat seat, long lastSequence);

    /// <summary>The events kept since the last handed to this rejoined connection; none means it now hears events live.</summary>
    Task<KeptEvent[]> CatchUp(string connectionId);

    /// <summary>Kept seats whose grace ran out leave, each as one departure the room records and tells.</summary>
    Task ExpireAway();

    /// <summary>
    /// The node <paramref name="node"/> is dead: the seats whose connections it held are kept for
    /// <paramref name="graceSeconds"/> as if their lines had dropped, and the others hear they are away.
    /// </summary>
    Task NodeLost(string node, double graceSeconds);

    /// <summary>The user's kept seat leaves now (the player went elsewhere); null when it holds none here.</summary>
    Task<LeaveResult?> ReleaseAway(string userId);
}
