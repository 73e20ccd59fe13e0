using SpotKick.Contracts;

namespace SpotKick.Platform.Services;

/// <summary>
/// The realtime room service: connect with the application's settings, lobbies by name ("penalty",
/// "freeKick"), join a random open room in fill order or create a named one of at most two players,
/// the creator being the master, custom player properties, and reliable ordered events with a
/// one-byte code. Every callback arrives on the game's main thread, never inside the call that
/// caused it, and an event sent to <see cref="EventReceivers.All"/> comes back to its sender too.
/// </summary>
public interface IRoomService
{
    /// <summary>Whether <see cref="ConnectedToMaster"/> has come and no disconnect since.</summary>
    bool isConnected { get; }

    /// <summary>The local player's user id, assigned by the service from the login (empty before connecting).</summary>
    string userId { get; }

    /// <summary>The local player's nickname; setting it tells the service (and the room).</summary>
    string nickName { get; set; }

    /// <summary>Whether a lost line is being tried again by itself (in a match, for the seat; in the menus, until the server is back).</summary>
    bool isReconnecting => false;

    /// <summary>Seconds until the next try while <see cref="isReconnecting"/>.</summary>
    float secondsToRetry => 0f;

    /// <summary>Whether the local player is in a room.</summary>
    bool inRoom { get; }

    /// <summary>The room the local player is in, or null.</summary>
    RoomDetails? currentRoom { get; }

    /// <summary>The service's id of the room last joined, kept after leaving it (the statistics of a match name it).</summary>
    string? lastRoomId { get; }

    /// <summary>Whether the local player is the room's master (starts matches and pays out).</summary>
    bool isMasterClient { get; }

    /// <summary>Players in the room, the local one included.</summary>
    int playerCount { get; }

    /// <summary>The players of the room, the local one included, in the order they entered.</summary>
    IReadOnlyList<RoomPlayer> players { get; }

    /// <summary>Connects with the application's settings; answered by <see cref="ConnectedToMaster"/> or <see cref="Disconnected"/>.</summary>
    void ConnectUsingSettings(RoomServiceSettings settings);

    /// <summary>Leaves any room and closes the connection; <see cref="Disconnected"/> follows with <see cref="DisconnectCause.ClientLeft"/>.</summary>
    void Disconnect();

    /// <summary>Joins the oldest open, visible room of <paramref name="lobby"/>; answered by <see cref="JoinedRoom"/> or <see cref="JoinRandomFailed"/>.</summary>
    void JoinRandomRoom(string lobby);

    /// <summary>Creates a room and joins it as master; answered by <see cref="JoinedRoom"/> or <see cref="CreateRoomFailed"/>.</summary>
    void CreateRoom(string roomName, RoomOptions options, string lobby);

    /// <summary>
    /// Creates a room for a friend in <paramref name="lobby"/>, which the random join never fills, and
    /// joins it as master; answered by <see cref="JoinedRoom"/> and <see cref="FriendRoomMade"/> (the
    /// code and the seconds it joins), or by <see cref="FriendRoomFailed"/>. Leaving the room before
    /// the friend comes cancels the code.
    /// </summary>
    void CreateFriendRoom(string lobby)
    {
    }

    /// <summary>Joins the room of a friend's code; answered by <see cref="JoinedRoom"/> or by <see cref="FriendRoomFailed"/> with the service's message.</summary>
    void JoinByCode(string code)
    {
    }

    /// <summary>Opens or closes and shows or hides the current room (the master closes and hides it when the match is made).</summary>
    void SetRoomFlags(bool isOpen, bool isVisible);

    /// <summary>Sets a custom property of the local player; every player of the room hears <see cref="PlayerPropertiesChanged"/>.</summary>
    void SetLocalPlayerProperty(string key, string value);

    /// <summary>Sends an event reliably; content is a text, a whole number or nothing. False when not in a room.</summary>
    bool RaiseEvent(byte code, object? content, EventReceivers receivers);

    /// <summary>Leaves the room; the other player hears of it through <see cref="PlayerLeftRoom"/>.</summary>
    void LeaveRoom();

    /// <summary>Connected and ready for lobbies and rooms.</summary>
    event Action? ConnectedToMaster;

    /// <summary>
    /// The connection ended or could not be made: the cause, and a message a player can read. In the
    /// menus a lost line is then tried again by itself (<see cref="isReconnecting"/> is true meanwhile).
    /// </summary>
    event Action<DisconnectCause, string>? Disconnected;

    /// <summary>No open room could be joined: the reason and the service's message.</summary>
    event Action<JoinFailure, string>? JoinRandomFailed;

    /// <summary>The room could not be created: the reason and the service's message.</summary>
    event Action<JoinFailure, string>? CreateRoomFailed;

    /// <summary>A room for a friend was made: its code, and the seconds the code joins.</summary>
    event Action<string, float>? FriendRoomMade
    {
        add { }
        remove { }
    }

    /// <summary>A room for a friend could not be made or joined: the reason and the service's message, to show as it is.</summary>
    event Action<JoinFailure, string>? FriendRoomFailed
    {
        add { }
        remove { }
    }

    /// <summary>The local player is now in <see cref="currentRoom"/>.</summary>
    event Action? JoinedRoom;

    /// <summary>Another player entered the room.</summary>
    event Action<RoomPlayer>? PlayerEnteredRoom;

    /// <summary>Another player left the room; given that player's user id.</summary>
    event Action<string>? PlayerLeftRoom;

    /// <summary>A player of the room (the local one too) changed a custom property; given the player and the key ("userProperty").</summary>
    event Action<RoomPlayer, string>? PlayerPropertiesChanged;

    /// <summary>The master left and the room's master is now this user id.</summary>
    event Action<string>? MasterClientSwitched;

    /// <summary>An event arrived (own events sent to all included).</summary>
    event Action<RoomEvent>? EventReceived;

    /// <summary>Another player's line dropped: its seat is kept this many seconds before it counts as having left.</summary>
    event Action<string, float>? PlayerAway
    {
        add { }
        remove { }
    }

    /// <summary>A player who was away is back.</summary>
    event Action<string>? PlayerBack
    {
        add { }
        remove { }
    }

    /// <summary>The local line dropped; the service tries again by itself (in a room, to take the seat back).</summary>
    event Action? Reconnecting
    {
        add { }
        remove { }
    }

    /// <summary>Connected again after <see cref="Reconnecting"/>; in a room, the seat is back and the missed events have been delivered.</summary>
    event Action? Reconnected
    {
        add { }
        remove { }
    }
}
