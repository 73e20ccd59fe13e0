/*
 * Stands in for the room server with one fixed room and one fixed code, all in memory. Methods
 * change the room and its player list at once but only queue the matching events, so inRoom is
 * already true before JoinedRoom is raised. Nothing reaches a listener until Flush runs the queue
 * in order. A test that never flushes sees the state change without any callback.
 */
using SpotKick.Contracts;
using SpotKick.Platform.Services;

namespace SpotKick.Tests.Online;

/// <summary>
/// A connected room service that makes rooms for a friend and joins them by code, with nobody else
/// coming unless the test says so. Callbacks come when the test flushes them, as a server's come later.
/// </summary>
sealed class FriendRoomFake : IRoomService
{
    readonly Queue<Action> pending = new();
    readonly List<RoomPlayer> roomPlayers = new();
    /// <summary>
    /// One object serves every room, so its properties and master flag outlast LeaveRoom; Enter
    /// sets the flag anew.
    /// </summary>
    readonly RoomPlayer local = new("me", "me", isLocal: true);

    /// <summary>Events raised, by code.</summary>
    public readonly List<byte> raised = new();

    /// <summary>
    /// The lobby that a room joined by code reports. It is set apart from what the player asked
    /// for, so a test can tell which of the two decides the match type.
    /// </summary>
    public string joinedLobby = LobbyNames.FreeKick;

    public bool isConnected => true;

    public string userId => "me";

    public string nickName { get; set; } = "";

    public bool inRoom => currentRoom is not null;

    public RoomDetails? currentRoom { get; private set; }

    public string? lastRoomId => currentRoom?.roomId;

    public bool isMasterClient => local.isMasterClient;

    public int playerCount => roomPlayers.Count;

    public IReadOnlyList<RoomPlayer> players => roomPlayers;

    /// <summary>
    /// Also runs callbacks queued by the callbacks themselves, since the queue is looked at again
    /// after each one.
    /// </summary>
    public void Flush()
    {
        while (pending.TryDequeue(out Action? a))
            a();
    }

    public void ConnectUsingSettings(RoomServiceSettings settings) { }

    public void Disconnect() { }

    public void JoinRandomRoom(string lobby) => pending.Enqueue(() => JoinRandomFailed?.Invoke(JoinFailure.NoMatchFound, "none"));

    /// <summary>
    /// The name and options are ignored: the room is the same fixed one whatever the caller asks
    /// for.
    /// </summary>
    public void CreateRoom(string roomName, RoomOptions options, string lobby) => Enter(lobby, master: true);

    public void CreateFriendRoom(string lobby)
    {
        // Entering first puts JoinedRoom ahead of FriendRoomMade in the queue, so listeners hear
        // of the room before its code.
        Enter(lobby, master: true);
        pending.Enqueue(() => FriendRoomMade?.Invoke("ACD479", 600f));
    }

    public void JoinByCode(string code)
    {
        if (code != "ACD479")
        {
            pending.Enqueue(() => FriendRoomFailed?.Invoke(JoinFailure.UnknownCode, $"No room has the code {code}"));
            return;
        }
        Enter(joinedLobby, master: false);
        // Has to follow Enter, which clears the list. JoinedRoom is still queued at this point, so
        // its listeners already find two players, with the friend first and as master.
        roomPlayers.Insert(0, new RoomPlayer("friend", "friend", false) { isMasterClient = true });
    }

    void Enter(string lobby, bool master)
    {
        local.isMasterClient = master;
        currentRoom = new RoomDetails("room-1", "friend-1", lobby, 2) { isVisible = false };
        roomPlayers.Clear();
        roomPlayers.Add(local);
        pending.Enqueue(() => JoinedRoom?.Invoke());
    }

    public void SetRoomFlags(bool isOpen, bool isVisible) { }

    public void SetLocalPlayerProperty(string key, string value) => local.customProperties[key] = value;

    /// <summary>
    /// The code is recorded even outside a room, where the result is false. Nothing is sent back
    /// through EventReceived.
    /// </summary>
    public bool RaiseEvent(byte code, object? content, EventReceivers receivers)
    {
        raised.Add(code);
        return inRoom;
    }

    /// <summary>
    /// Callbacks still in the queue are kept and run at the next Flush.
    /// </summary>
    public void LeaveRoom()
    {
        currentRoom = null;
        roomPlayers.Clear();
    }

    public event Action<string, float>? FriendRoomMade;
    public event Action<JoinFailure, string>? FriendRoomFailed;
    public event Action<JoinFailure, string>? JoinRandomFailed;
    public event Action? JoinedRoom;
#pragma warning disable CS0067 // nobody else comes, leaves or takes over in these tests
    public event Action? ConnectedToMaster;
    public event Action<DisconnectCause, string>? Disconnected;
    public event Action<JoinFailure, string>? CreateRoomFailed;
    public event Action<RoomPlayer>? PlayerEnteredRoom;
    public event Action<string>? PlayerLeftRoom;
    public event Action<RoomPlayer, string>? PlayerPropertiesChanged;
    public event Action<string>? MasterClientSwitched;
    public event Action<RoomEvent>? EventReceived;
#pragma warning restore CS0067
}
