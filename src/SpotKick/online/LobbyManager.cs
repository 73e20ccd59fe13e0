using System.Collections;
using SpotKick.Contracts;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;

namespace SpotKick.Online;

/// <summary>
/// The lobby: publishes the player's card, joins a random open room of the requested match type or
/// creates one and waits there, gives a lone player a computer opponent after 25 to 39 seconds,
/// announces the match, counts the start handshake on the master, reports a match's cups to the four
/// statistics and takes the player back when the connection is lost. One lives on the persistent UI root.
/// </summary>
public sealed class LobbyManager : Component
{
    const string LogSource = "Lobby";

    /// <summary>Shortest and longest wait, in whole seconds, before the computer opponent takes over.</summary>
    public const int MinFallbackSeconds = 25;
    public const int MaxFallbackSeconds = 39;

    /// <summary>The custom player property that carries the card.</summary>
    public const string UserPropertyKey = "userProperty";

    /// <summary>The live lobby manager of the engine in use.</summary>
    public static LobbyManager? instance => Engine.HasCurrent ? Of(Engine.Current) : null;

    /// <summary>The live lobby manager of <paramref name="engine"/>, or null.</summary>
    public static LobbyManager? Of(Engine engine) => engine.Session<EngineSlot<LobbyManager>>().instance is { isDestroyed: false } live ? live : null;

    /// <summary>Ready count of the start handshake, kept on the master.</summary>
    public int readyPlayer2StartGame;

    /// <summary>The running fallback timer of the room this client created, or null.</summary>
    public Coroutine? playAIRoutine;

    /// <summary>The game around the lobby; set before the lobby is enabled.</summary>
    public ILobbyHost? host;

    /// <summary>The wait drawn for the last fallback timer, in seconds.</summary>
    public int lastFallbackSeconds { get; private set; }

    /// <summary>Seconds until the computer opponent comes, while the fallback timer runs; null otherwise.</summary>
    public float? fallbackSecondsLeft => playAIRoutine is null ? null : MathF.Max(0f, fallbackDue - gameObject.engine.Time.time);

    float fallbackDue;

    /// <summary>The room service of the current search (the server's, or the room of one).</summary>
    public IRoomService? searchRoom { get; private set; }

    /// <summary>Raised when the fallback timer gives the player a computer opponent, with the wait in seconds.</summary>
    public event Action<int>? FellBack;

    /// <summary>Raised when the room for a friend is made: its code and the seconds it joins.</summary>
    public event Action<string, float>? FriendCodeReady;

    /// <summary>Raised when a room for a friend could not be made or joined, with the message to show.</summary>
    public event Action<string>? FriendRoomFailed;

    /// <summary>Whether the current search is for a friend (a room by code): the computer never comes.</summary>
    public bool friendSearch { get; private set; }

    /// <summary>Raised when a search moves to another room service (the room of one, when the server's room could not be made).</summary>
    public event Action<IRoomService>? SearchRoomChanged;

    IRoomService? listened;
    bool wasConnected;
    string lobby = LobbyNames.FreeKick;

    RandomSource Random => gameObject.engine.Random;

    protected override void Awake()
    {
        EngineSlot<LobbyManager> slot = gameObject.engine.Session<EngineSlot<LobbyManager>>();
        if (slot.instance is { isDestroyed: false } other && other != this)
        {
            Log.Error(LogSource, "A second lobby manager was made; it removes itself");
            Destroy(this);
            return;
        }
        slot.instance = this;
    }

    /// <summary>Hands the lobby the game it serves and listens to its room service.</summary>
    public void Attach(ILobbyHost game)
    {
        host = game;
        if (enabled && gameObject.activeInHierarchy)
            Listen(game.room);
    }

    protected override void OnEnable() => Listen(searchRoom ?? host?.room);

    protected override void OnDisable() => Listen(null);

    protected override void OnDestroy()
    {
        EngineSlot<LobbyManager> slot = gameObject.engine.Session<EngineSlot<LobbyManager>>();
        if (slot.instance == this)
            slot.instance = null;
    }

    void Listen(IRoomService? room)
    {
        if (listened is not null)
        {
            listened.ConnectedToMaster -= OnConnected;
            listened.Reconnected -= OnConnected;
            listened.Disconnected -= OnDisconnected;
            listened.JoinRandomFailed -= OnJoinRandomFailed;
            listened.CreateRoomFailed -= OnCreateRoomFailed;
            listened.JoinedRoom -= OnJoinedRoom;
            listened.PlayerEnteredRoom -= OnPlayerEnteredRoom;
            listened.EventReceived -= OnEvent;
            listened.FriendRoomMade -= OnFriendRoomMade;
            listened.FriendRoomFailed -= OnFriendRoomFailed;
        }
        listened = room;
        if (room is null)
            return;
        wasConnected |= room.isConnected && room is not OfflineRoomService;
        room.ConnectedToMaster += OnConnected;
        room.Reconnected += OnConnected;
        room.Disconnected += OnDisconnected;
        room.JoinRandomFailed += OnJoinRandomFailed;
        room.CreateRoomFailed += OnCreateRoomFailed;
        room.JoinedRoom += OnJoinedRoom;
        room.PlayerEnteredRoom += OnPlayerEnteredRoom;
        room.EventReceived += OnEvent;
        room.FriendRoomMade += OnFriendRoomMade;
        room.FriendRoomFailed += OnFriendRoomFailed;
    }

    /// <summary>Whether a search now meets other people (the server's room service is connected).</summary>
    public bool online => host?.room is { isConnected: true } room && room is not OfflineRoomService;

    /// <summary>Starts the search for the match type the player asked for.</summary>
    public void JoinRandomRoom()
    {
        if (host is null)
        {
            Log.Error(LogSource, "The lobby has no game to serve");
            return;
        }
        // Without the server the search goes to the room of one, where the computer opponent comes after the same wait.
        IRoomService room = BeginSearch(online ? host.room : host.offlineRoom, friend: false);
        Log.Info(LogSource, $"Searching the lobby \"{lobby}\"{(online ? "" : " (no server: the computer opponent will come)")}");
        room.JoinRandomRoom(lobby);
    }

    IRoomService BeginSearch(IRoomService room, bool friend)
    {
        if (room != listened)
            Listen(room);
        searchRoom = room;
        friendSearch = friend;
        StopFallback();
        if (room.inRoom)
            room.LeaveRoom();
        host!.SetGameType(host.requestGameType);
        host.intelligenceMode = IntelligenceMode.Natural;
        UpdateUserProperty();
        lobby = host.requestGameType == GameType.FreeKick ? LobbyNames.FreeKick : LobbyNames.Penalty;
        return room;
    }

    /// <summary>Makes a room for a friend of the match type the player asked for; <see cref="FriendCodeReady"/> brings its code.</summary>
    public void CreateFriendRoom()
    {
        if (host is null)
            return;
        if (!online)
        {
            FriendRoomFailed?.Invoke(OfflineRoomService.NeedsTheServer);
            return;
        }
        IRoomService room = BeginSearch(host.room, friend: true);
        Log.Info(LogSource, $"Making a room for a friend in \"{lobby}\"");
        room.CreateFriendRoom(lobby);
    }

    /// <summary>Joins the room of a friend's code; the room's match type becomes the search's.</summary>
    public void JoinByCode(string code)
    {
        if (host is null)
            return;
        if (!online)
        {
            FriendRoomFailed?.Invoke(OfflineRoomService.NeedsTheServer);
            return;
        }
        IRoomService room = BeginSearch(host.room, friend: true);
        Log.Info(LogSource, "Joining a friend's room by its code");
        room.JoinByCode(code);
    }

    void OnFriendRoomMade(string code, float seconds)
    {
        Log.Info(LogSource, $"The room for a friend has code {code} for {seconds:0} s");
        FriendCodeReady?.Invoke(code, seconds);
    }

    void OnFriendRoomFailed(JoinFailure failure, string message)
    {
        Log.Info(LogSource, $"No room by code ({failure}): {message}");
        FriendRoomFailed?.Invoke(message);
    }

    /// <summary>Publishes the player's nickname and card.</summary>
    public void UpdateUserProperty()
    {
        if (host is null || searchRoom is not IRoomService room)
            return;
        room.nickName = host.playerName;
        room.SetLocalPlayerProperty(UserPropertyKey, GameJson.Serialize(OwnCard()));
    }

    UserProperty OwnCard()
    {
        var card = new UserProperty { userName = host!.playerName };
        host.FillOwnCard(card);
        return card;
    }

    void OnConnected()
    {
        wasConnected = true;
        Log.Info(LogSource, "Connected to the room service");
        SendKeptReports();
    }

    void OnJoinedRoom()
    {
        Log.Info(LogSource, $"Joined room {searchRoom?.currentRoom?.name} ({searchRoom?.playerCount} in it)");
        // A friend's code decides the match type: the room's lobby, whatever the joiner had picked.
        if (friendSearch && host is not null && searchRoom?.currentRoom?.lobby is string joined && LobbyNames.IsKnown(joined))
            host.SetGameType(joined == LobbyNames.FreeKick ? GameType.FreeKick : GameType.Penalty);
    }

    void OnJoinRandomFailed(JoinFailure failure, string message)
    {
        if (searchRoom is not IRoomService room || friendSearch)
            return;
        Log.Info(LogSource, "OnJoinRandomFailed: " + message);
        room.CreateRoom("room" + Random.Int(0, 99998), new RoomOptions(IsVisible: true, MaxPlayers: 2), lobby);
        // The timer starts with the request; the service's answer is not awaited.
        lastFallbackSeconds = Random.Int(MinFallbackSeconds, MaxFallbackSeconds);
        Log.Info(LogSource, $"Waiting {lastFallbackSeconds} s for an opponent");
        fallbackDue = gameObject.engine.Time.time + lastFallbackSeconds;
        playAIRoutine = StartCoroutine(PlayAI(lastFallbackSeconds));
    }

    /// <summary>The player gave up the search: the timer stops and the room is left.</summary>
    public void CancelSearch()
    {
        StopFallback();
        if (searchRoom is IRoomService { inRoom: true } room)
            room.LeaveRoom();
        Log.Info(LogSource, "The search was cancelled");
    }

    void OnCreateRoomFailed(JoinFailure failure, string message)
    {
        if (friendSearch)
            return;
        Log.Warning(LogSource, $"The room could not be created ({failure}): {message}; the search goes on in the room of one");
        if (host is null || searchRoom == host.offlineRoom)
            return;
        // The waiting player still gets the computer opponent when the timer fires.
        searchRoom = host.offlineRoom;
        Listen(searchRoom);
        SearchRoomChanged?.Invoke(searchRoom);
        UpdateUserProperty();
        // The room of one may still hold an earlier search's room, which would refuse the new one.
        if (searchRoom.inRoom)
            searchRoom.LeaveRoom();
        searchRoom.CreateRoom("room" + Random.Int(0, 99998), new RoomOptions(IsVisible: true, MaxPlayers: 2), lobby);
    }

    void OnPlayerEnteredRoom(RoomPlayer player)
    {
        if (searchRoom is not IRoomService room || host is null)
            return;
        Log.Info(LogSource, "NewPlayer " + room.playerCount + ": " + player);
        if (room.playerCount != 2 || !room.isMasterClient)
            return;
        room.SetRoomFlags(isOpen: false, isVisible: false);
        InitMatchResponse response = NewMatchRecord(room);
        response.player2UserProperty = CardOf(player);
        host.intelligenceMode = IntelligenceMode.Natural;
        room.RaiseEvent(MatchEventCodes.MatchFoundCode, GameJson.Serialize(response), EventReceivers.All);
        StopFallback();
    }

    InitMatchResponse NewMatchRecord(IRoomService room)
    {
        RoomPlayer? me = room.players.FirstOrDefault(p => p.isLocal);
        return new InitMatchResponse
        {
            firstPlayer = room.userId,
            freeKickPos = host!.FreeKickPositions(),
            player1UserProperty = me is null ? OwnCard() : CardOf(me),
        };
    }

    /// <summary>A player's card as published; a card that cannot be read becomes an empty one with the nickname.</summary>
    static UserProperty CardOf(RoomPlayer player)
    {
        if (GameJson.TryDeserialize(player.GetProperty(UserPropertyKey), out UserProperty? card, out string? error))
            return card;
        Log.Warning(LogSource, $"The card of {player} cannot be read: {error}");
        return new UserProperty { userName = player.nickName };
    }

    void StopFallback()
    {
        if (playAIRoutine is null)
            return;
        StopCoroutine(playAIRoutine);
        playAIRoutine = null;
    }

    IEnumerator PlayAI(int seconds)
    {
        yield return new WaitForSeconds(seconds);
        playAIRoutine = null;
        // A friend who has not come yet is waited for: nobody takes the seat.
        if (searchRoom is not IRoomService room || host is null || room.playerCount >= 2 || friendSearch)
            yield break;
        room.SetRoomFlags(isOpen: false, isVisible: false);
        InitMatchResponse response = NewMatchRecord(room);
        response.player2UserProperty = ComputerCard(response.player1UserProperty!);
        host.intelligenceMode = IntelligenceMode.AI;
        Log.Info(LogSource, $"Nobody came in {seconds} s: the computer opponent {response.player2UserProperty.userName} takes over");
        FellBack?.Invoke(seconds);
        if (!room.RaiseEvent(MatchEventCodes.MatchFoundCode, GameJson.Serialize(response), EventReceivers.All))
            Log.Error(LogSource, "The match record could not be sent: not in a room");
    }

    /// <summary>The computer opponent's card: the rematch friend 7 times in 10 when there is one, else a new "person".</summary>
    public UserProperty ComputerCard(UserProperty player1)
    {
        if (StickerMood.Of(gameObject.engine).aiFriendProperty is UserProperty friend && Random.Int(0, 9) < 7)
            return friend;
        var card = new UserProperty { level = Math.Max(0, host!.playerLevel + Random.Int(-5, 11)) };
        host.FillComputerCard(card, player1.team);
        StickerMood.Of(gameObject.engine).stickerSenderFactor = Random.Float(0f, 0.7f);
        return card;
    }

    /// <summary>The master's own "ready" of the start handshake.</summary>
    public void MasterPlayerIsReady() => CountReady();

    void CountReady()
    {
        readyPlayer2StartGame++;
        if (readyPlayer2StartGame != 2 && host?.intelligenceMode != IntelligenceMode.AI)
            return;
        readyPlayer2StartGame = 0;
        searchRoom?.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
    }

    void OnEvent(RoomEvent e)
    {
        if (e.code == MatchEventCodes.Ready2StartGameCode && searchRoom is { isMasterClient: true })
            CountReady();
    }

    /// <summary>Adds one match's cup change to the four statistics.</summary>
    public void UpdatePlayerStatistics(int cup)
    {
        if (host is null)
            return;
        string roomId = searchRoom?.lastRoomId ?? searchRoom?.currentRoom?.roomId ?? "";
        // Kept first: a server gone before the answer does not lose the match's cups.
        if (roomId.Length > 0)
            PendingCupReports.Add(roomId, cup);
        Report(roomId, cup);
    }

    readonly HashSet<string> reporting = new(StringComparer.Ordinal);

    /// <summary>Whether a cup report is on its way to the server.</summary>
    public bool reportsUnderWay => reporting.Count > 0;

    void Report(string roomId, int cup)
    {
        if (host is null || !reporting.Add(roomId))
            return;
        var values = StatisticNames.All.Select(name => new StatisticValue(name, cup)).ToList();
        host.backend.UpdatePlayerStatistics(values, roomId, _ =>
        {
            reporting.Remove(roomId);
            PendingCupReports.Remove(roomId);
            Log.Info(LogSource, "Complete");
        }, error =>
        {
            reporting.Remove(roomId);
            // Only a server that could not be reached, or not now, gets the report again later; a refusal is final.
            if (error.Error is not (BackendErrorCodes.ConnectionError or BackendErrorCodes.ServiceUnavailable or BackendErrorCodes.TooManyRequests or BackendErrorCodes.NotAuthenticated))
                PendingCupReports.Remove(roomId);
            Log.Warning(LogSource, $"The statistics were not updated: {error.Error}: {error.ErrorMessage}");
        });
    }

    /// <summary>Sends the cup reports a server has not taken yet (from an earlier match, or an earlier run).</summary>
    public void SendKeptReports()
    {
        if (!online)
            return;
        foreach ((string roomId, int cup) in PendingCupReports.All())
        {
            Log.Info(LogSource, $"Sending the kept cup report of room {roomId}");
            Report(roomId, cup);
        }
    }

    void OnDisconnected(DisconnectCause cause, string message)
    {
        // Out of a room the line is tried again by itself; the menu says so in its profile bar.
        if (listened is { isReconnecting: true } retrying)
        {
            Log.Warning(LogSource, $"Disconnected ({cause}): {message}; trying again");
            // A stopping server ends a search in its room (a match under way ends itself).
            if (cause == DisconnectCause.ServerShutdown && retrying.inRoom && host is { matchUnderWay: false })
            {
                StopFallback();
                wasConnected = false;
                searchRoom = null;
                host.ConnectionLost(message);
            }
            return;
        }
        StopFallback();
        bool lost = wasConnected && cause != DisconnectCause.ClientLeft;
        wasConnected = false;
        Log.Warning(LogSource, $"Disconnected ({cause}): {message}");
        if (!lost || host is null)
            return;
        searchRoom = null;
        host.ConnectionLost(message);
    }
}
