using System.Diagnostics;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using SpotKick.Contracts;

namespace SpotKick.Platform.Services;

/// <summary>
/// The room service over SignalR. What the game sees (room, players, master) changes only on the
/// main thread, inside the callbacks posted to <see cref="CallbackQueue"/>. Calls to the server go
/// out one at a time in the order made, so a card set before a join is there when the join lands.
/// A line lost in a match is taken up again by itself: new connection, same seat, the missed events
/// in order, and the calls not yet answered sent again (an event the server already relayed is not
/// relayed twice). Only when the seat is gone does the game hear <see cref="Disconnected"/>.
/// </summary>
public sealed class SignalRRoomService : IRoomService
{
    /// <summary>The server pings every 2 s; silence for 6 s means the connection is gone.</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Three KeepAlive intervals (3 x 2 s), so a single late ping does not end the connection.
    /// </summary>
    public static readonly TimeSpan ServerTimeout = TimeSpan.FromSeconds(6);

    /// <summary>How long a match's line is tried again before the match is taken as lost (the server keeps a seat 20 s by default).</summary>
    public static readonly TimeSpan RejoinLimit = TimeSpan.FromSeconds(30);

    /// <summary>The waits between tries, the last repeated; each is stretched by up to a quarter at random so games do not call in step.</summary>
    static readonly double[] retryWaits = [0.25, 0.5, 1, 2, 3];

    readonly ServerEndpoint endpoint;
    readonly Func<string?> token;
    readonly CallbackQueue callbacks;
    readonly List<RoomPlayer> roomPlayers = new();
    RoomPlayer local = new("", "", isLocal: true);
    HubConnection? connection;
    Channel<Func<HubConnection, Task>>? outgoing;
    volatile DisconnectNotice? farewell;
    volatile bool leaving;
    string nick = "";
    RoomServiceSettings? settingsInUse;
    // The connection calls go out on: completed while connected, pending while a lost line is tried again, null once given up.
    readonly object linkLock = new();
    TaskCompletionSource<HubConnection?> link = NewLink();
    // The last event of the current room applied, and the number of the last event sent.
    long lastSequence;
    long sendCount;
    int reconnectRun;

    public SignalRRoomService(ServerEndpoint endpoint, Func<string?> token, CallbackQueue callbacks)
    {
        this.endpoint = endpoint;
        this.token = token;
        this.callbacks = callbacks;
    }

    public bool isConnected { get; private set; }

    /// <summary>Whether a lost line of a match is being tried again.</summary>
    public bool isReconnecting { get; private set; }

    public string userId => local.userId;

    public string nickName
    {
        get => nick;
        set
        {
            // Kept apart from local, which is replaced on connecting, so a name chosen before the
            // connection survives. An empty name is stored but not sent.
            nick = value ?? "";
            local.nickName = nick;
            if (isConnected && nick.Length > 0)
                Send(async c => ApplyNick(await c.InvokeAsync<string>(nameof(IRoomHub.SetNickName), nick)));
        }
    }

    public bool inRoom => currentRoom is not null;

    public RoomDetails? currentRoom { get; private set; }

    public string? lastRoomId { get; private set; }

    public bool isMasterClient => inRoom && local.isMasterClient;

    public int playerCount => inRoom ? roomPlayers.Count : 0;

    /// <summary>
    /// The live list, not a snapshot: it changes as players come and go, and is emptied when the
    /// room is left.
    /// </summary>
    public IReadOnlyList<RoomPlayer> players => roomPlayers;

    public event Action? ConnectedToMaster;

    public event Action<DisconnectCause, string>? Disconnected;

    public event Action<JoinFailure, string>? JoinRandomFailed;

    public event Action<JoinFailure, string>? CreateRoomFailed;

    public event Action? JoinedRoom;

    public event Action<string, float>? FriendRoomMade;

    public event Action<JoinFailure, string>? FriendRoomFailed;

    public event Action<RoomPlayer>? PlayerEnteredRoom;

    public event Action<string>? PlayerLeftRoom;

    public event Action<RoomPlayer, string>? PlayerPropertiesChanged;

    public event Action<string>? MasterClientSwitched;

    public event Action<RoomEvent>? EventReceived;

    public event Action<string, float>? PlayerAway;

    public event Action<string>? PlayerBack;

    public event Action? Reconnecting;

    public event Action? Reconnected;

    static TaskCompletionSource<HubConnection?> NewLink() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    void SetLink(HubConnection? hub)
    {
        lock (linkLock)
        {
            if (link.Task.IsCompleted)
                link = NewLink();
            link.SetResult(hub);
        }
    }

    void BreakLink()
    {
        lock (linkLock)
        {
            if (link.Task.IsCompleted)
                link = NewLink();
        }
    }

    Task<HubConnection?> CurrentLink()
    {
        lock (linkLock)
            return link.Task;
    }

    public void ConnectUsingSettings(RoomServiceSettings settings)
    {
        HubConnection? old = connection;
        connection = null;
        if (old is not null)
            _ = old.DisposeAsync().AsTask();
        leaving = false;
        farewell = null;
        settingsInUse = settings;
        Interlocked.Increment(ref reconnectRun);
        isReconnecting = false;
        // Building the hub connection takes the best part of 100 ms the first time; off the main
        // thread, the menu does not stop when the login answer arrives. Results come back by Post.
        _ = Task.Run(() => ConnectAsync(settings));
    }

    async Task ConnectAsync(RoomServiceSettings settings)
    {
        var watch = Stopwatch.StartNew();
        HubConnection? hub = null;
        try
        {
            if (!await endpoint.ready)
            {
                Post(() => Lost(DisconnectCause.NetworkError, "The server cannot be reached"));
                return;
            }
            string? session = token();
            if (string.IsNullOrEmpty(session))
            {
                Post(() => Lost(DisconnectCause.Unauthorized, "Log in before connecting to the room service"));
                return;
            }
            hub = Build(session);
            Listen(hub);
            await hub.StartAsync();
            ConnectReply reply = await hub.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest(settings.appId, settings.appVersion));
            if (!reply.Ok)
            {
                farewell = new DisconnectNotice(reply.Cause, reply.Message);
                await hub.DisposeAsync();
                Post(() => Lost(reply.Cause, reply.Message));
                return;
            }
            var queue = Channel.CreateUnbounded<Func<HubConnection, Task>>(new UnboundedChannelOptions { SingleReader = true });
            Post(() =>
            {
                connection = hub;
                outgoing = queue;
                lock (linkLock)
                    link = NewLink();
                SetLink(hub);
                _ = Pump(queue);
                RoomPlayer before = local;
                local = new RoomPlayer(reply.UserId, nick.Length > 0 ? nick : reply.NickName, isLocal: true);
                isConnected = true;
                // Properties set before the connection go up now, ahead of any join.
                foreach (KeyValuePair<string, string> kv in before.customProperties)
                    SetLocalPlayerProperty(kv.Key, kv.Value);
                Log.Info("Room", $"Connected to the room service at {endpoint.url} as {reply.UserId} in {watch.ElapsedMilliseconds} ms");
                if (nick.Length > 0)
                    nickName = nick;
                ConnectedToMaster?.Invoke();
            });
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or HubException or TimeoutException
            or OperationCanceledException or System.Net.WebSockets.WebSocketException)
        {
            if (hub is not null)
                await hub.DisposeAsync();
            DisconnectCause cause = farewell?.Cause
                ?? (e is HttpRequestException { StatusCode: System.Net.HttpStatusCode.Unauthorized } || e.Message.Contains("401", StringComparison.Ordinal)
                    ? DisconnectCause.Unauthorized : DisconnectCause.NetworkError);
            string message = farewell?.Message ?? (cause == DisconnectCause.Unauthorized ? "The session is not valid: log in again" : $"The room service cannot be reached: {e.Message}");
            Post(() => Lost(cause, message));
        }
    }

    HubConnection Build(string session) => new HubConnectionBuilder()
        .WithUrl(endpoint.url + ServerRoutes.RoomHub, o =>
        {
            o.Transports = HttpTransportType.WebSockets;
            o.SkipNegotiation = true;
            o.AccessTokenProvider = () => Task.FromResult<string?>(session);
        })
        .AddJsonProtocol(o => o.PayloadSerializerOptions.Encoder = WireJson.Encoder)
        .WithKeepAliveInterval(KeepAlive)
        .WithServerTimeout(ServerTimeout)
        .Build();

    void Listen(HubConnection hub)
    {
        hub.On<RoomState>(nameof(IRoomClient.JoinedRoom), room => Post(() => OnJoined(room)));
        hub.On<RoomMember>(nameof(IRoomClient.PlayerEntered), m => Post(() => OnEntered(m)));
        hub.On<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft), n => Post(() => OnLeft(n)));
        hub.On<PlayerPropertyNotice>(nameof(IRoomClient.PlayerPropertyChanged), n => Post(() => OnProperty(n)));
        hub.On<string>(nameof(IRoomClient.MasterChanged), m => Post(() => OnMaster(m)));
        hub.On<RoomFlags>(nameof(IRoomClient.RoomFlagsChanged), f => Post(() => OnFlags(f)));
        hub.On<RoomEventDelivery>(nameof(IRoomClient.EventReceived), d =>
        {
            var e = new RoomEvent(d.Code, DecodeBody(d.Body), d.SenderUserId);
            Post(() => OnEvent(e, d.Sequence));
        });
        hub.On<PlayerAwayNotice>(nameof(IRoomClient.PlayerAway), n => Post(() =>
        {
            if (inRoom)
                PlayerAway?.Invoke(n.UserId, (float)n.GraceSeconds);
        }));
        hub.On<string>(nameof(IRoomClient.PlayerBack), id => Post(() =>
        {
            if (inRoom)
                PlayerBack?.Invoke(id);
        }));
        hub.On<DisconnectNotice>(nameof(IRoomClient.Disconnecting), n => farewell = n);
        hub.Closed += e =>
        {
            // Not asked for and not announced by the server: the line was lost (a reset may close it without an error).
            DisconnectCause cause = farewell?.Cause ?? (leaving ? DisconnectCause.ClientLeft
                : e?.Message.Contains("timeout", StringComparison.OrdinalIgnoreCase) == true ? DisconnectCause.Timeout
                : DisconnectCause.NetworkError);
            string message = farewell?.Message ?? (cause switch
            {
                DisconnectCause.ClientLeft => "Disconnected",
                DisconnectCause.Timeout => "The server stopped answering",
                _ => $"The connection was lost: {e?.Message}",
            });
            Post(() =>
            {
                if (connection != hub)
                    return;
                // A match survives a lost line: the seat is kept on the server for a while. In the
                // menus the line is tried again until the server is back (a restart included).
                if (inRoom && cause is DisconnectCause.NetworkError or DisconnectCause.Timeout && !leaving)
                {
                    StartReconnecting(message);
                }
                else if (cause is DisconnectCause.NetworkError or DisconnectCause.Timeout or DisconnectCause.ServerShutdown && !leaving)
                {
                    // A server that says it is stopping takes its rooms with it (one server keeps
                    // them in memory): a match there is over, and the line is tried again as in
                    // the menus while the game shows the server's reason.
                    StartReconnecting(message, cause, roomEnds: inRoom);
                }
                else
                {
                    Lost(cause, message);
                }
            });
            return Task.CompletedTask;
        };
    }

    /// <param name="roomEnds">The room is over with the line: the game hears why while it is still in it (a search and a match end differently), then it is left.</param>
    void StartReconnecting(string why, DisconnectCause? menuCause = null, bool roomEnds = false)
    {
        connection = null;
        isConnected = false;
        isReconnecting = true;
        BreakLink();
        int run = Interlocked.Increment(ref reconnectRun);
        string? roomId = roomEnds ? null : currentRoom?.roomId;
        RoomServiceSettings settings = settingsInUse ?? RoomServiceSettings.Default;
        if (roomId is null)
        {
            // Nothing waits in the menus: calls made meanwhile are refused as "not connected".
            outgoing?.Writer.TryComplete();
            outgoing = null;
            SetLink(null);
            Log.Warning("Room", $"The line to the room service was lost ({why}); trying again until the server is back");
            // The game hears why (a shutdown says so) while isReconnecting tells it the tries go on by themselves.
            if (menuCause is DisconnectCause cause)
                Disconnected?.Invoke(cause, why);
            if (roomEnds)
                ClearRoom();
        }
        else
        {
            Log.Warning("Room", $"The line to the room service was lost ({why}); trying again for {RejoinLimit.TotalSeconds:0} s");
        }
        Reconnecting?.Invoke();
        rejoinRoomId = roomId;
        _ = Task.Run(() => Reconnect(run, settings));
    }

    /// <summary>Seconds until the next try while <see cref="isReconnecting"/>; 0 while a try is under way.</summary>
    public float secondsToRetry
    {
        get
        {
            long at = Interlocked.Read(ref nextTryAt);
            return at == 0 ? 0f : (float)Math.Max(0, Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), at).TotalSeconds);
        }
    }

    long nextTryAt;

    // The room a lost line is to take back; null once the player left it, or in the menus.
    volatile string? rejoinRoomId;

    /// <summary>Logs in again with the device's secret when the server no longer knows the session (set at start-up); answers whether it worked.</summary>
    public Action<Action<bool>>? renewSession { get; set; }

    // A match's seat is tried for RejoinLimit; in the menus (no room) the tries go on until the server is back.
    async Task Reconnect(int run, RoomServiceSettings settings)
    {
        try
        {
            await TryAgain(run, settings);
        }
        catch (Exception e)
        {
            // Never left hanging as "reconnecting": a fault here ends the tries as a lost line.
            Log.Error("Room", $"Connecting again failed: {e}");
            Post(() => GiveUp(run, DisconnectCause.NetworkError, "The connection could not be made again"));
        }
    }

    async Task TryAgain(int run, RoomServiceSettings settings)
    {
        string? roomId = rejoinRoomId;
        var watch = Stopwatch.StartNew();
        string last = "";
        bool renewed = false;
        for (int attempt = 0; (roomId is null || watch.Elapsed < RejoinLimit) && Volatile.Read(ref reconnectRun) == run && !leaving; attempt++)
        {
            // A new session is tried at once: the server is there.
            double wait = renewed ? 0 : retryWaits[Math.Min(attempt, retryWaits.Length - 1)] * (1 + Random.Shared.NextDouble() * 0.25);
            renewed = false;
            // A room left meanwhile (the match was over here) is not asked for again.
            roomId = rejoinRoomId;
            Interlocked.Exchange(ref nextTryAt, Stopwatch.GetTimestamp() + (long)(wait * Stopwatch.Frequency));
            await Task.Delay(TimeSpan.FromSeconds(wait));
            Interlocked.Exchange(ref nextTryAt, 0);
            string? session = token();
            if (string.IsNullOrEmpty(session))
                break;
            HubConnection hub = Build(session);
            try
            {
                farewell = null;
                Listen(hub);
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                Log.Info("Room", $"Trying to connect again (try {attempt + 1})");
                await hub.StartAsync(timeout.Token);
                ConnectReply reply = await hub.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest(settings.appId, settings.appVersion), timeout.Token);
                if (!reply.Ok)
                {
                    _ = hub.DisposeAsync().AsTask();
                    Post(() => GiveUp(run, reply.Cause, reply.Message));
                    return;
                }
                if (roomId is null)
                {
                    Post(() => BackInMenu(run, hub, reply, watch.Elapsed));
                    return;
                }
                RejoinReply rejoin = await hub.InvokeAsync<RejoinReply>(nameof(IRoomHub.RejoinRoom),
                    new RejoinRequest(roomId, Interlocked.Read(ref lastSequence)), timeout.Token);
                if (!rejoin.Ok)
                {
                    _ = hub.DisposeAsync().AsTask();
                    Post(() => GiveUp(run, DisconnectCause.NetworkError, "The match ended while the connection was lost: " + rejoin.Message));
                    return;
                }
                Post(() => Rejoined(run, hub, rejoin.Room!, watch.Elapsed, rejoin.Missed));
                return;
            }
            catch (Exception e)
            {
                // Whatever a try fails with, the next one comes: a loop that died here left the game
                // "reconnecting" for ever.
                last = $"{e.GetType().Name}: {e.Message}";
                // Not awaited: disposing a connection whose start failed can wait on that start for long.
                Log.Info("Room", $"A try to connect again failed: {last}");
                _ = hub.DisposeAsync().AsTask();
                // With several addresses (a cluster's nodes), the next try goes to the next one.
                endpoint.Advance();
                // A server that no longer knows the session (its store was replaced) takes a new login.
                bool unknownSession = e is HttpRequestException { StatusCode: System.Net.HttpStatusCode.Unauthorized } || e.Message.Contains("401", StringComparison.Ordinal);
                if (unknownSession && renewSession is { } renew)
                {
                    var login = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
                    Post(() => renew(ok => login.TrySetResult(ok)));
                    renewed = await Task.WhenAny(login.Task, Task.Delay(TimeSpan.FromSeconds(10))) == login.Task && login.Task.Result;
                }
            }
        }
        Post(() => GiveUp(run, DisconnectCause.NetworkError, $"The connection could not be made again: {last}"));
    }

    void Rejoined(int run, HubConnection hub, RoomState room, TimeSpan after, int missed)
    {
        if (run != Volatile.Read(ref reconnectRun))
        {
            Log.Info("Room", "A rejoin of an earlier try came late and is dropped");
            _ = hub.DisposeAsync().AsTask();
            return;
        }
        if (!inRoom)
        {
            // The room was left while the seat was being taken back: leave it on the new line too.
            Log.Info("Room", $"Back after {after.TotalSeconds:0.0} s, but the room was left meanwhile");
            _ = hub.InvokeAsync(nameof(IRoomHub.LeaveRoom));
            BackInMenu(run, hub, new ConnectReply(true, userId, nick, DisconnectCause.None, ""), after);
            return;
        }
        connection = hub;
        isConnected = true;
        isReconnecting = false;
        foreach (RoomPlayer p in roomPlayers)
            p.isMasterClient = p.userId == room.MasterUserId;
        SetLink(hub);
        Log.Info("Room", $"Back in room {room.RoomId} after {after.TotalSeconds:0.0} s; {missed} events sent again");
        Reconnected?.Invoke();
    }

    void BackInMenu(int run, HubConnection hub, ConnectReply reply, TimeSpan after)
    {
        if (run != Volatile.Read(ref reconnectRun) || inRoom)
        {
            _ = hub.DisposeAsync().AsTask();
            return;
        }
        var queue = Channel.CreateUnbounded<Func<HubConnection, Task>>(new UnboundedChannelOptions { SingleReader = true });
        // A match's calls still waiting (its room was left meanwhile) are dropped with their line.
        outgoing?.Writer.TryComplete();
        SetLink(null);
        connection = hub;
        outgoing = queue;
        lock (linkLock)
            link = NewLink();
        SetLink(hub);
        _ = Pump(queue);
        isConnected = true;
        isReconnecting = false;
        foreach (KeyValuePair<string, string> kv in local.customProperties)
            SetLocalPlayerProperty(kv.Key, kv.Value);
        if (nick.Length > 0)
            nickName = nick;
        Log.Info("Room", $"Connected to the room service again after {after.TotalSeconds:0.0} s as {reply.UserId}");
        Reconnected?.Invoke();
    }

    void GiveUp(int run, DisconnectCause cause, string message)
    {
        if (run != Volatile.Read(ref reconnectRun))
        {
            Log.Info("Room", $"An earlier try's end came late and is dropped: {message}");
            return;
        }
        isReconnecting = false;
        Lost(cause, message);
    }

    public void Disconnect() => _ = DisconnectAsync();

    /// <summary>Leaves the room service and waits until the server has heard it (the game's last step before it exits).</summary>
    public Task DisconnectAsync()
    {
        leaving = true;
        HubConnection? hub = connection;
        if (isReconnecting)
        {
            Interlocked.Increment(ref reconnectRun);
            isReconnecting = false;
            Lost(DisconnectCause.ClientLeft, "Disconnected");
            return Task.CompletedTask;
        }
        if (hub is null)
            return Task.CompletedTask;
        // Leaving on purpose says so first: a line that just ends keeps the seat on the server for a while.
        var left = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (inRoom && Send(c => c.InvokeAsync(nameof(IRoomHub.LeaveRoom))) && Send(_ =>
        {
            left.TrySetResult();
            return Task.CompletedTask;
        }))
        {
            ClearRoom();
            return StopAfter(hub, left.Task);
        }
        return hub.StopAsync();
    }

    static async Task StopAfter(HubConnection hub, Task left)
    {
        await Task.WhenAny(left, Task.Delay(TimeSpan.FromSeconds(2)));
        await hub.StopAsync();
    }

    void Lost(DisconnectCause cause, string message)
    {
        bool was = isConnected || connection is not null;
        isConnected = false;
        connection = null;
        outgoing?.Writer.TryComplete();
        outgoing = null;
        SetLink(null);
        ClearRoom();
        Log.Info("Room", $"Disconnected from the room service: {cause}: {message}");
        if (was || cause != DisconnectCause.None)
            Disconnected?.Invoke(cause, message);
    }

    public void JoinRandomRoom(string lobby)
    {
        // Success is not reported here: it comes as the server's JoinedRoom message. Failure has
        // three routes, each ending in JoinRandomFailed: a reply that is not Ok, an exception
        // passed to onError, and Send returning false without a connection.
        if (!Send(async c =>
        {
            JoinReply reply = await c.InvokeAsync<JoinReply>(nameof(IRoomHub.JoinRandomRoom), new JoinRandomRequest(lobby));
            if (!reply.Ok)
                Post(() => JoinRandomFailed?.Invoke(reply.Failure, reply.Message));
        }, e => JoinRandomFailed?.Invoke(JoinFailure.InvalidRequest, e)))
            Post(() => JoinRandomFailed?.Invoke(JoinFailure.InvalidRequest, "Not connected to the room service"));
    }

    public void CreateRoom(string roomName, RoomOptions options, string lobby)
    {
        // Reports failure by the same three routes as JoinRandomRoom, through CreateRoomFailed.
        if (!Send(async c =>
        {
            JoinReply reply = await c.InvokeAsync<JoinReply>(nameof(IRoomHub.CreateRoom), new CreateRoomRequest(lobby, roomName, options));
            if (!reply.Ok)
                Post(() => CreateRoomFailed?.Invoke(reply.Failure, reply.Message));
        }, e => CreateRoomFailed?.Invoke(JoinFailure.InvalidRequest, e)))
            Post(() => CreateRoomFailed?.Invoke(JoinFailure.InvalidRequest, "Not connected to the room service"));
    }

    public void CreateFriendRoom(string lobby)
    {
        if (!Send(async c =>
        {
            FriendRoomReply reply = await c.InvokeAsync<FriendRoomReply>(nameof(IRoomHub.CreateFriendRoom), new FriendRoomRequest(lobby));
            if (reply.Ok)
                Post(() => FriendRoomMade?.Invoke(reply.Code, (float)reply.ExpiresInSeconds));
            else
                Post(() => FriendRoomFailed?.Invoke(JoinFailure.InvalidRequest, reply.Message));
        }, e => FriendRoomFailed?.Invoke(JoinFailure.InvalidRequest, e)))
            Post(() => FriendRoomFailed?.Invoke(JoinFailure.InvalidRequest, "Not connected to the room service"));
    }

    public void JoinByCode(string code)
    {
        if (!Send(async c =>
        {
            JoinReply reply = await c.InvokeAsync<JoinReply>(nameof(IRoomHub.JoinByCode), new JoinByCodeRequest(code));
            if (!reply.Ok)
                Post(() => FriendRoomFailed?.Invoke(reply.Failure, reply.Message));
        }, e => FriendRoomFailed?.Invoke(JoinFailure.InvalidRequest, e)))
            Post(() => FriendRoomFailed?.Invoke(JoinFailure.InvalidRequest, "Not connected to the room service"));
    }

    public void SetRoomFlags(bool isOpen, bool isVisible)
    {
        if (currentRoom is null)
            return;
        currentRoom.isOpen = isOpen;
        currentRoom.isVisible = isVisible;
        Send(c => c.InvokeAsync(nameof(IRoomHub.SetRoomFlags), new RoomFlags(isOpen, isVisible)));
    }

    public void SetLocalPlayerProperty(string key, string value)
    {
        // Stored first, so that without a connection, when Send does nothing, the value still
        // waits for the next one. The event is raised only after the server has taken the change.
        local.customProperties[key] = value;
        Send(async c =>
        {
            await c.InvokeAsync(nameof(IRoomHub.SetPlayerProperty), new PlayerPropertyChange(key, value));
            Post(() => PlayerPropertiesChanged?.Invoke(local, key));
        });
    }

    public bool RaiseEvent(byte code, object? content, EventReceivers receivers)
    {
        if (!inRoom || outgoing is null)
        {
            Log.Warning("Room", $"Event {code} not sent: not in a room");
            return false;
        }
        var message = new RoomEventMessage(code, EncodeBody(content), receivers == EventReceivers.All ? EventAudience.All : EventAudience.Others, ++sendCount);
        return Send(c => c.InvokeAsync<long>(nameof(IRoomHub.RaiseEvent), message));
    }

    public void LeaveRoom()
    {
        if (!inRoom)
            return;
        ClearRoom();
        if (isReconnecting)
        {
            // The seat goes with the grace; the line is tried again as in the menus, and whatever the
            // game shows now (an end panel) stays.
            rejoinRoomId = null;
            return;
        }
        Send(c => c.InvokeAsync(nameof(IRoomHub.LeaveRoom)));
    }

    bool Send(Func<HubConnection, Task> call, Action<string>? onError = null)
    {
        Channel<Func<HubConnection, Task>>? queue = outgoing;
        if (queue is null)
            return false;
        return queue.Writer.TryWrite(async c =>
        {
            try
            {
                await call(c);
            }
            catch (HubException e) when (!LineWent(c, e))
            {
                Log.Warning("Room", $"The room service refused a call: {e.Message}");
                if (onError is not null)
                    Post(() => onError(e.Message));
            }
        });
    }

    // The client fails a call under way with a hub error when the server closes the line with an
    // error (a silence it timed out): that is the line's fault, not a refusal of the call.
    static bool LineWent(HubConnection c, HubException e) =>
        c.State != HubConnectionState.Connected || e.Message.StartsWith("The server closed the connection", StringComparison.Ordinal);

    // A call that fails because its connection went is made again on the next one (the server
    // takes a repeated event once); the calls behind it wait, so the order holds.
    async Task Pump(Channel<Func<HubConnection, Task>> queue)
    {
        await foreach (Func<HubConnection, Task> call in queue.Reader.ReadAllAsync())
        {
            HubConnection? failedOn = null;
            int failures = 0;
            while (await CurrentLink() is HubConnection hub)
            {
                try
                {
                    await call(hub);
                    break;
                }
                catch (Exception e)
                {
                    // A line that dies under a call fails it in many ways (a time-out, a reset, a cancel).
                    failures = hub == failedOn ? failures + 1 : 1;
                    failedOn = hub;
                    // A call that keeps failing on a line that is still up is not the line's fault.
                    if (failures >= 3 && hub.State == HubConnectionState.Connected)
                    {
                        Log.Warning("Room", $"A call to the room service failed three times: {e.Message}");
                        break;
                    }
                    await Task.Delay(50);
                }
            }
        }
    }

    /// <summary>
    /// Takes the name as the server returned it into the player object; nick keeps the text as set,
    /// and that is what nickName returns.
    /// </summary>
    void ApplyNick(string clean) => Post(() => local.nickName = clean);

    void OnJoined(RoomState room)
    {
        Interlocked.Exchange(ref lastSequence, 0);
        roomPlayers.Clear();
        currentRoom = new RoomDetails(room.RoomId, room.Name, room.Lobby, room.MaxPlayers) { isOpen = room.IsOpen, isVisible = room.IsVisible };
        lastRoomId = room.RoomId;
        foreach (RoomMember m in room.Members)
            roomPlayers.Add(m.UserId == local.userId ? Refresh(local, m) : Refresh(new RoomPlayer(m.UserId, m.NickName, false), m));
        Log.Info("Room", $"Joined room {room.Name} ({room.RoomId}) in \"{room.Lobby}\" with {room.Members.Count} players");
        JoinedRoom?.Invoke();
    }

    static RoomPlayer Refresh(RoomPlayer p, RoomMember m)
    {
        p.isMasterClient = m.IsMaster;
        // For the local player only the master flag is taken from the server, as a name or
        // property set here may be newer than the server's copy.
        if (!p.isLocal)
        {
            p.nickName = m.NickName;
            foreach (KeyValuePair<string, string> kv in m.Properties)
                p.customProperties[kv.Key] = kv.Value;
        }
        return p;
    }

    void OnEntered(RoomMember m)
    {
        if (!inRoom)
            return;
        RoomPlayer p = Refresh(new RoomPlayer(m.UserId, m.NickName, false), m);
        roomPlayers.Add(p);
        PlayerEnteredRoom?.Invoke(p);
    }

    void OnLeft(PlayerLeftNotice n)
    {
        if (!inRoom)
            return;
        roomPlayers.RemoveAll(p => p.userId == n.UserId);
        PlayerLeftRoom?.Invoke(n.UserId);
    }

    void OnMaster(string masterId)
    {
        if (!inRoom)
            return;
        // Sets the flag on each player, so the former master loses it in the same pass, and before
        // the event, so handlers can rely on isMasterClient.
        foreach (RoomPlayer p in roomPlayers)
            p.isMasterClient = p.userId == masterId;
        MasterClientSwitched?.Invoke(masterId);
    }

    void OnFlags(RoomFlags f)
    {
        if (currentRoom is null)
            return;
        currentRoom.isOpen = f.IsOpen;
        currentRoom.isVisible = f.IsVisible;
    }

    void OnProperty(PlayerPropertyNotice n)
    {
        // Our own change is skipped, since SetLocalPlayerProperty already raises the event for it.
        if (n.UserId == local.userId || !inRoom)
            return;
        if (roomPlayers.Find(p => p.userId == n.UserId) is RoomPlayer p)
        {
            p.customProperties[n.Key] = n.Value;
            PlayerPropertiesChanged?.Invoke(p, n.Key);
        }
    }

    void OnEvent(RoomEvent e, long sequence)
    {
        if (!inRoom)
            return;
        // Each event once: one heard on the old line is not taken again from the new one.
        if (sequence <= Interlocked.Read(ref lastSequence))
            return;
        Interlocked.Exchange(ref lastSequence, sequence);
        EventReceived?.Invoke(e);
    }

    void ClearRoom()
    {
        // The list is emptied, not replaced, and the local player's custom properties stay for the
        // next room.
        currentRoom = null;
        roomPlayers.Clear();
        local.isMasterClient = false;
    }

    void Post(Action a) => callbacks.Post(a);

    /// <summary>The content as one JSON value: a text as a JSON string, a whole number as a number, nothing as null.</summary>
    public static string? EncodeBody(object? content) => content switch
    {
        null => null,
        string s => JsonSerializer.Serialize(s),
        int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(content),
    };

    /// <summary>A body back to content: a JSON string to its text, a whole number to an int, null to nothing.</summary>
    public static object? DecodeBody(string? body)
    {
        if (body is null)
            return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(body);
            JsonElement root = doc.RootElement;
            // Reverses EncodeBody: "7" gives the int 7, while 3000000000 is too large for an int
            // and gives a double. Objects and arrays come back as their JSON text.
            return root.ValueKind switch
            {
                JsonValueKind.String => root.GetString(),
                JsonValueKind.Number when root.TryGetInt32(out int i) => i,
                JsonValueKind.Number => root.GetDouble(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => null,
                _ => root.GetRawText(),
            };
        }
        catch (JsonException)
        {
            // Text that is not valid JSON, such as an unquoted hello, is passed on as it came.
            return body;
        }
    }
}
