/*
 * Wraps an OfflineRoomService so that tests can stage what another player would do in a room
 * holding just the local player. Properties, commands and most events go straight to the inner
 * service; the two exceptions are FromThem, which delivers an event as if the other player had
 * sent it, and OtherLeaves, which announces their departure. To make FromThem possible, handlers
 * of EventReceived are kept both on the inner service and in a list of this class. Code under test
 * must therefore have subscribed before a test calls either method, or nothing is heard.
 */
using SpotKick.Contracts;
using SpotKick.Platform.Services;

namespace SpotKick.Tests.Match;

/// <summary>A room of one whose other player can be made to leave or send, for the departure and payout rules.</summary>
sealed class DepartingRoom : IRoomService
{
    public readonly OfflineRoomService inner = new("me");

    public bool isConnected => inner.isConnected;

    public string userId => inner.userId;

    public string nickName { get => inner.nickName; set => inner.nickName = value; }

    public bool inRoom => inner.inRoom;

    public RoomDetails? currentRoom => inner.currentRoom;

    public string? lastRoomId => inner.lastRoomId;

    public bool isMasterClient => inner.isMasterClient;

    public int playerCount => inner.playerCount;

    /// <summary>The other player, a guest, listed once it is made to send.</summary>
    readonly RoomPlayer them = new("them", "them", isLocal: false);

    /// <summary>
    /// Set by the first FromThem and not cleared again, not even by OtherLeaves.
    /// </summary>
    bool withThem;

    public IReadOnlyList<RoomPlayer> players => withThem ? [.. inner.players, them] : inner.players;

    public void ConnectUsingSettings(RoomServiceSettings settings) => inner.ConnectUsingSettings(settings);

    public void Disconnect() => inner.Disconnect();

    public void JoinRandomRoom(string lobby) => inner.JoinRandomRoom(lobby);

    public void CreateRoom(string roomName, RoomOptions options, string lobby) => inner.CreateRoom(roomName, options, lobby);

    public void SetRoomFlags(bool isOpen, bool isVisible) => inner.SetRoomFlags(isOpen, isVisible);

    public void SetLocalPlayerProperty(string key, string value) => inner.SetLocalPlayerProperty(key, value);

    public bool RaiseEvent(byte code, object? content, EventReceivers receivers) => inner.RaiseEvent(code, content, receivers);

    public void LeaveRoom() => inner.LeaveRoom();

    Action<RoomEvent>? received;

    /// <summary>
    /// The inner service can raise its own event but this class cannot raise it from outside, so
    /// each handler is stored twice. Events sent with RaiseEvent arrive through inner and staged
    /// ones through received. Both accessors must stay in step, or a removed handler would still
    /// hear one of the two sources.
    /// </summary>
    public event Action<RoomEvent>? EventReceived
    {
        add
        {
            inner.EventReceived += value;
            received += value;
        }
        remove
        {
            inner.EventReceived -= value;
            received -= value;
        }
    }

    /// <summary>An event from the other player, a guest of this room.</summary>
    public void FromThem(byte code, string content)
    {
        // The sender is listed before the event goes out, so a handler that looks the user id up
        // in players finds it.
        withThem = true;
        received?.Invoke(new RoomEvent(code, content, them.userId));
    }

    public event Action? ConnectedToMaster { add => inner.ConnectedToMaster += value; remove => inner.ConnectedToMaster -= value; }

    public event Action<DisconnectCause, string>? Disconnected { add => inner.Disconnected += value; remove => inner.Disconnected -= value; }

    public event Action<JoinFailure, string>? JoinRandomFailed { add => inner.JoinRandomFailed += value; remove => inner.JoinRandomFailed -= value; }

    public event Action<JoinFailure, string>? CreateRoomFailed { add => inner.CreateRoomFailed += value; remove => inner.CreateRoomFailed -= value; }

    public event Action? JoinedRoom { add => inner.JoinedRoom += value; remove => inner.JoinedRoom -= value; }

    /// <summary>
    /// Subscriptions are accepted and dropped, since nobody is ever announced as entering this
    /// room.
    /// </summary>
    public event Action<RoomPlayer>? PlayerEnteredRoom { add { } remove { } }

    public event Action<RoomPlayer, string>? PlayerPropertiesChanged { add => inner.PlayerPropertiesChanged += value; remove => inner.PlayerPropertiesChanged -= value; }

    public event Action<string>? MasterClientSwitched { add { } remove { } }

    public event Action<string>? PlayerLeftRoom;

    /// <summary>
    /// Works without an earlier FromThem, because it passes the id alone and does not consult
    /// players.
    /// </summary>
    public void OtherLeaves() => PlayerLeftRoom?.Invoke("them");
}
