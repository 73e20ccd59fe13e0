using SpotKick.Contracts;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Services;

/// <summary>
/// A room service with nobody else in it. It starts in a room of one whose master is the local
/// player, as a match against the computer needs. Events sent to all come back to this device,
/// events sent to the others go nowhere; a random join finds no room, a create makes a fresh room of
/// one. Callbacks wait for the engine's next after-update point, as a real service's would come
/// later in the frame, never inside the call that caused them.
/// </summary>
public sealed class OfflineRoomService : IRoomService
{
    readonly Queue<Action> pending = new();
    readonly RoomPlayer local;
    readonly List<RoomPlayer> roomPlayers = new();
    Engine? engine;
    int roomCounter;

    public OfflineRoomService(string userId = "local")
    {
        this.userId = userId;
        local = new RoomPlayer(userId, userId, isLocal: true) { isMasterClient = true };
        EnterRoom(new RoomDetails("offline-0", "offline", "", 1));
    }

    public bool isConnected { get; private set; } = true;

    public string userId { get; }

    public string nickName
    {
        get => local.nickName;
        set => local.nickName = value;
    }

    public bool inRoom => currentRoom is not null;

    public RoomDetails? currentRoom { get; private set; }

    public string? lastRoomId { get; private set; }

    public bool isMasterClient => inRoom;

    public int playerCount => inRoom ? 1 : 0;

    public IReadOnlyList<RoomPlayer> players => roomPlayers;

    /// <summary>Callbacks (events among them) not yet delivered.</summary>
    public int pendingCount => pending.Count;

    public event Action<RoomEvent>? EventReceived;

    public event Action? ConnectedToMaster;

    public event Action<DisconnectCause, string>? Disconnected;

    public event Action<JoinFailure, string>? JoinRandomFailed;

    public event Action<JoinFailure, string>? CreateRoomFailed;

    public event Action? JoinedRoom;

    public event Action<RoomPlayer, string>? PlayerPropertiesChanged;

    // Nobody else is ever in this room: nobody enters, leaves or takes over as master.
    public event Action<RoomPlayer>? PlayerEnteredRoom
    {
        add { }
        remove { }
    }

    public event Action<string>? PlayerLeftRoom
    {
        add { }
        remove { }
    }

    public event Action<string>? MasterClientSwitched
    {
        add { }
        remove { }
    }

    /// <summary>Delivers queued callbacks once per frame of <paramref name="on"/>.</summary>
    public void Attach(Engine on)
    {
        if (engine is not null)
            engine.AfterLateUpdate -= DeliverPending;
        engine = on;
        on.AfterLateUpdate += DeliverPending;
    }

    public void Detach()
    {
        if (engine is not null)
            engine.AfterLateUpdate -= DeliverPending;
        engine = null;
    }

    /// <summary>Joins a room of one again after <see cref="LeaveRoom"/>.</summary>
    public void JoinRoom()
    {
        if (!inRoom)
            EnterRoom(new RoomDetails($"offline-{++roomCounter}", "offline", "", 1));
    }

    public void ConnectUsingSettings(RoomServiceSettings settings)
    {
        isConnected = true;
        Queue(() => ConnectedToMaster?.Invoke());
    }

    public void Disconnect()
    {
        LeaveRoom();
        isConnected = false;
        Queue(() => Disconnected?.Invoke(DisconnectCause.ClientLeft, "Disconnected"));
    }

    public void JoinRandomRoom(string lobby) =>
        Queue(() => JoinRandomFailed?.Invoke(JoinFailure.NoMatchFound, "No open room: playing offline"));

    public void CreateRoom(string roomName, RoomOptions options, string lobby)
    {
        if (inRoom)
        {
            Queue(() => CreateRoomFailed?.Invoke(JoinFailure.AlreadyInRoom, "Already in a room"));
            return;
        }
        EnterRoom(new RoomDetails($"offline-{++roomCounter}", roomName, lobby, Math.Clamp(options.MaxPlayers, 1, WireLimits.MaxPlayersPerRoom))
        {
            isOpen = options.IsOpen,
            isVisible = options.IsVisible,
        });
        Queue(() => JoinedRoom?.Invoke());
    }

    // A friend is reached only through the server.
    public void CreateFriendRoom(string lobby) => Queue(() => FriendRoomFailed?.Invoke(JoinFailure.InvalidRequest, NeedsTheServer));

    public void JoinByCode(string code) => Queue(() => FriendRoomFailed?.Invoke(JoinFailure.InvalidRequest, NeedsTheServer));

    /// <summary>Why a room for a friend cannot be made or joined here.</summary>
    public const string NeedsTheServer = "Playing a friend needs the server: go online first";

    public event Action<JoinFailure, string>? FriendRoomFailed;

    public void SetRoomFlags(bool isOpen, bool isVisible)
    {
        if (currentRoom is null)
            return;
        currentRoom.isOpen = isOpen;
        currentRoom.isVisible = isVisible;
    }

    public void SetLocalPlayerProperty(string key, string value)
    {
        local.customProperties[key] = value;
        Queue(() => PlayerPropertiesChanged?.Invoke(local, key));
    }

    public bool RaiseEvent(byte code, object? content, EventReceivers receivers)
    {
        if (!inRoom)
        {
            Log.Warning("Room", $"Event {code} not sent: not in a room");
            return false;
        }
        if (receivers == EventReceivers.All)
        {
            var e = new RoomEvent(code, content, userId);
            Queue(() => EventReceived?.Invoke(e));
        }
        return true;
    }

    public void LeaveRoom()
    {
        currentRoom = null;
        roomPlayers.Clear();
        pending.Clear();
    }

    /// <summary>Runs every queued callback, in the order queued; what they queue waits for the next call.</summary>
    public void DeliverPending()
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.Count > 0; i++)
        {
            Action callback = pending.Dequeue();
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Error("Room", $"A room callback failed: {ex}");
            }
        }
    }

    void EnterRoom(RoomDetails room)
    {
        currentRoom = room;
        lastRoomId = room.roomId;
        roomPlayers.Clear();
        roomPlayers.Add(local);
    }

    void Queue(Action callback)
    {
        pending.Enqueue(callback);
        if (engine is null)
            DeliverPending();
    }
}
