namespace SpotKick.Platform.Services;

/// <summary>
/// The realtime room service of a match: one room of at most two players, the creator being the
/// master, and reliable events with a one-byte code. Callbacks arrive on the game's main thread,
/// and an event sent to <see cref="EventReceivers.All"/> comes back to its sender too.
/// </summary>
public interface IRoomService
{
    /// <summary>The local player's user id in the service.</summary>
    string userId { get; }

    /// <summary>The local player's nickname in the room.</summary>
    string nickName { get; set; }

    /// <summary>Whether the local player is in a room.</summary>
    bool inRoom { get; }

    /// <summary>Whether the local player created the room (and so starts matches and pays out).</summary>
    bool isMasterClient { get; }

    /// <summary>Players in the room, the local one included.</summary>
    int playerCount { get; }

    /// <summary>Sends an event reliably; content is a text, a whole number or nothing. False when not in a room.</summary>
    bool RaiseEvent(byte code, object? content, EventReceivers receivers);

    /// <summary>Leaves the room; the other player hears of it through <see cref="PlayerLeftRoom"/>.</summary>
    void LeaveRoom();

    /// <summary>An event arrived (own events sent to all included).</summary>
    event Action<RoomEvent>? EventReceived;

    /// <summary>Another player left the room; given that player's user id.</summary>
    event Action<string>? PlayerLeftRoom;
}
