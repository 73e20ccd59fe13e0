/*
 * Drives one logged-in user against the test server over a real SignalR WebSocket, so a test can
 * make hub calls and check what the server pushes back. ConnectAsync comes first: it builds the
 * connection, registers the callback handlers, starts and sends the Connect call. Each handler
 * puts its payload in an unbounded channel for its kind, and Next takes it out on the test's side.
 * The request methods go through Hub, which throws while there is no connection. The channels
 * belong to the player, so they outlive Abandon and a reconnect.
 */
using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests;

/// <summary>
/// A logged-in player with a real SignalR connection. Every callback lands in a queue of its kind;
/// <see cref="Next{T}"/> takes the next one or fails saying what it waited for.
/// </summary>
public sealed class TestPlayer : IAsyncDisposable
{
    /// <summary>
    /// Limit for a single Next call, so three callbacks awaited in turn may take up to 30 s in all.
    /// </summary>
    static readonly TimeSpan wait = TimeSpan.FromSeconds(10);

    readonly LoopbackServer server;
    readonly ConcurrentDictionary<string, Channel<object?>> inbox = new();

    public TestPlayer(LoopbackServer server, LoginReply login, string secret, int number)
    {
        this.server = server;
        this.login = login;
        this.secret = secret;
        name = $"player{number}";
        url = server.UrlFor(number);
    }

    /// <summary>The node this player's room connection goes to.</summary>
    public string url { get; }

    public LoginReply login { get; }

    public string secret { get; }

    public string name { get; }

    public string userId => login.UserId;

    public string token => login.SessionToken;

    /// <summary>
    /// Null until ConnectAsync and again after Abandon. It is set before the connection starts, so
    /// DisposeAsync also releases one whose start failed.
    /// </summary>
    public HubConnection? hub { get; private set; }

    /// <summary>
    /// Whichever side asks first creates the channel, so a callback that arrives before the test
    /// waits for it is kept. GetOrAdd hands both sides the same channel even when they race.
    /// </summary>
    Channel<object?> Box(string kind) => inbox.GetOrAdd(kind, _ => Channel.CreateUnbounded<object?>());

    /// <summary>Opens the connection and says hello; <paramref name="keepAlive"/> lets a test make a client that goes quiet.</summary>
    public async Task<ConnectReply> ConnectAsync(string? accessToken = null, TimeSpan? keepAlive = null, string? appVersion = null, string? via = null)
    {
        hub = new HubConnectionBuilder()
            .WithUrl((via ?? url) + ServerRoutes.RoomHub, o =>
            {
                // SignalR can skip negotiation only when WebSockets is the sole transport, so this
                // option and the next go together.
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                o.AccessTokenProvider = () => Task.FromResult<string?>(accessToken ?? token);
            })
            .WithKeepAliveInterval(keepAlive ?? TimeSpan.FromSeconds(0.5))
            .WithServerTimeout(TimeSpan.FromSeconds(30))
            .Build();
        // Handlers are registered before StartAsync, because a message that arrives with no
        // handler for it is not kept for later. The type given here is the one Next must ask for:
        // RoomState for JoinedRoom, string for MasterChanged.
        foreach (string kind in new[] { nameof(IRoomClient.JoinedRoom) })
            hub.On<RoomState>(kind, x => Box(kind).Writer.TryWrite(x));
        hub.On<RoomMember>(nameof(IRoomClient.PlayerEntered), x => Box(nameof(IRoomClient.PlayerEntered)).Writer.TryWrite(x));
        hub.On<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft), x => Box(nameof(IRoomClient.PlayerLeft)).Writer.TryWrite(x));
        hub.On<PlayerPropertyNotice>(nameof(IRoomClient.PlayerPropertyChanged), x => Box(nameof(IRoomClient.PlayerPropertyChanged)).Writer.TryWrite(x));
        hub.On<string>(nameof(IRoomClient.MasterChanged), x => Box(nameof(IRoomClient.MasterChanged)).Writer.TryWrite(x));
        hub.On<RoomFlags>(nameof(IRoomClient.RoomFlagsChanged), x => Box(nameof(IRoomClient.RoomFlagsChanged)).Writer.TryWrite(x));
        hub.On<RoomEventDelivery>(nameof(IRoomClient.EventReceived), x => Box(nameof(IRoomClient.EventReceived)).Writer.TryWrite(x));
        hub.On<PlayerAwayNotice>(nameof(IRoomClient.PlayerAway), x => Box(nameof(IRoomClient.PlayerAway)).Writer.TryWrite(x));
        hub.On<string>(nameof(IRoomClient.PlayerBack), x => Box(nameof(IRoomClient.PlayerBack)).Writer.TryWrite(x));
        hub.On<DisconnectNotice>(nameof(IRoomClient.Disconnecting), x => Box(nameof(IRoomClient.Disconnecting)).Writer.TryWrite(x));
        // The exception is null when the connection closed without an error, so this channel can
        // hold a null item.
        hub.Closed += e =>
        {
            Box("Closed").Writer.TryWrite(e);
            return Task.CompletedTask;
        };
        await hub.StartAsync();
        return await hub.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest("spotkick", appVersion ?? BuildVersion.Value));
    }

    public HubConnection Hub => hub ?? throw new InvalidOperationException($"{name} is not connected");

    /// <summary>The next callback of <paramref name="kind"/> (a name of <see cref="IRoomClient"/>, or "Closed").</summary>
    public async Task<T> Next<T>(string kind)
    {
        using var timeout = new CancellationTokenSource(wait);
        try
        {
            // The cast runs after the item has left the queue, so a wrong T throws
            // InvalidCastException and a later call no longer finds that callback.
            return (T)(await Box(kind).Reader.ReadAsync(timeout.Token))!;
        }
        catch (OperationCanceledException)
        {
            // Only the timeout token can cancel the read, so reaching this point means nothing of
            // the kind came in time.
            throw new TimeoutException($"{name} ({userId}) heard no {kind} within {wait.TotalSeconds} s");
        }
    }

    /// <summary>Whether a callback of <paramref name="kind"/> is waiting, without waiting for one.</summary>
    public bool Has(string kind) => Box(kind).Reader.TryPeek(out _);

    public async Task<RoomEventDelivery> NextEvent() => await Next<RoomEventDelivery>(nameof(IRoomClient.EventReceived));

    /// <summary>
    /// The flag is true whenever this returns, since a connection that stays open makes Next throw
    /// instead; error may still be null.
    /// </summary>
    public async Task<(Exception? error, bool closed)> NextClosed() => (await Next<Exception?>("Closed"), true);

    public Task<JoinReply> Create(string roomName, string lobby = LobbyNames.Penalty, RoomOptions? options = null) =>
        Hub.InvokeAsync<JoinReply>(nameof(IRoomHub.CreateRoom), new CreateRoomRequest(lobby, roomName, options ?? new RoomOptions()));

    public Task<JoinReply> JoinRandom(string lobby = LobbyNames.Penalty) =>
        Hub.InvokeAsync<JoinReply>(nameof(IRoomHub.JoinRandomRoom), new JoinRandomRequest(lobby));

    public Task<FriendRoomReply> CreateFriendRoom(string lobby = LobbyNames.Penalty) =>
        Hub.InvokeAsync<FriendRoomReply>(nameof(IRoomHub.CreateFriendRoom), new FriendRoomRequest(lobby));

    public Task<JoinReply> JoinByCode(string code) =>
        Hub.InvokeAsync<JoinReply>(nameof(IRoomHub.JoinByCode), new JoinByCodeRequest(code));

    public Task<long> Send(byte code, string? body, EventAudience audience = EventAudience.All, long sendId = 0) =>
        Hub.InvokeAsync<long>(nameof(IRoomHub.RaiseEvent), new RoomEventMessage(code, body, audience, sendId));

    public Task<RejoinReply> Rejoin(string roomId, long lastSequence) =>
        Hub.InvokeAsync<RejoinReply>(nameof(IRoomHub.RejoinRoom), new RejoinRequest(roomId, lastSequence));

    /// <summary>Drops the connection object without a goodbye (the proxy has cut the line under it).</summary>
    public async Task Abandon()
    {
        // Callbacks still queued stay there and are read before those of a later connection.
        // Clearing hub makes the request methods throw until ConnectAsync runs again.
        if (hub is not null)
            await hub.DisposeAsync();
        hub = null;
    }

    public Task Leave() => Hub.InvokeAsync(nameof(IRoomHub.LeaveRoom));

    public Task SetFlags(bool open, bool visible) => Hub.InvokeAsync(nameof(IRoomHub.SetRoomFlags), new RoomFlags(open, visible));

    public Task SetProperty(string key, string value) => Hub.InvokeAsync(nameof(IRoomHub.SetPlayerProperty), new PlayerPropertyChange(key, value));

    public async ValueTask DisposeAsync()
    {
        if (hub is not null)
            await hub.DisposeAsync();
    }
}
