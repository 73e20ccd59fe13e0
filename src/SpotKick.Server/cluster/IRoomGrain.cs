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
}
