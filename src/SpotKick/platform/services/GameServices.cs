using System.Runtime.CompilerServices;

namespace SpotKick.Platform.Services;

/// <summary>
/// The room service and the player backend the game uses this run, chosen once at start-up: the
/// server given with --server, the embedded one (found on 127.0.0.1:5080 or hosted in this process),
/// or, offline, the room of one and no backend. Callbacks of either reach the main thread through
/// <see cref="callbacks"/>.
/// </summary>
public sealed class GameServices
{
    public GameServices(IRoomService room, IPlayerBackend backend, CallbackQueue callbacks, string? serverUrl,
        ServerEndpoint? endpoint = null, Task<Server.Hosting.RunningServer?>? hosted = null)
    {
        this.room = room;
        this.backend = backend;
        this.callbacks = callbacks;
        this.serverUrl = serverUrl;
        this.endpoint = endpoint;
        this.hosted = hosted;
    }

    readonly Task<Server.Hosting.RunningServer?>? hosted;

    /// <summary>The server and whether it is up yet; null when offline.</summary>
    public ServerEndpoint? endpoint { get; }

    /// <summary>The room of one, for <c>serverMode</c> Offline (matches against the computer without the server).</summary>
    public OfflineRoomService offlineRoom { get; } = new();

    /// <summary>Whether this process hosts the server (false while still looking, or when another process hosts it).</summary>
    public bool hostsServer => hosted is { IsCompletedSuccessfully: true, Result: not null };

    /// <summary>Closes the connection and, when this process hosts the server, stops it: connected games hear that it is shutting down.</summary>
    public async Task ShutdownAsync()
    {
        // The server hears the game leave before the process ends, rather than from a dropped socket.
        if (room is SignalRRoomService signalR)
            await signalR.DisconnectAsync().WaitAsync(TimeSpan.FromSeconds(1)).ContinueWith(static _ => { }, TaskScheduler.Default);
        else
            room.Disconnect();
        (backend as IDisposable)?.Dispose();
        if (hosted is not null && await hosted is Server.Hosting.RunningServer server)
        {
            await DrainAsync(server, DrainLimit, ReportLinger);
            await server.DisposeAsync();
        }
    }

    /// <summary>Longest a closed game keeps serving the matches still played on the server it hosts.</summary>
    public static readonly TimeSpan DrainLimit = TimeSpan.FromMinutes(5);

    /// <summary>How long the server stays after the last such match, for its players' cup reports.</summary>
    public static readonly TimeSpan ReportLinger = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Waits, without a window, while matches between other games are under way on a server this game
    /// hosts (at most <paramref name="limit"/>), then <paramref name="linger"/> more for their reports.
    /// </summary>
    public static async Task DrainAsync(Server.Hosting.RunningServer server, TimeSpan limit, TimeSpan linger)
    {
        if (server.services.GetService(typeof(Server.Rooms.IRoomRegistry)) is not Server.Rooms.IRoomRegistry registry)
            return;
        static int Matches(Server.Rooms.IRoomRegistry r) => r.Counts.Rooms - r.Counts.WaitingRooms;
        if (Matches(registry) <= 0)
            return;
        Log.Info("Services", $"The game is closed; the server it hosts serves {Matches(registry)} match(es) still under way first (at most {limit.TotalSeconds:0} s)");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Matches(registry) > 0 && watch.Elapsed < limit)
            await Task.Delay(250);
        Log.Info("Services", $"The last match on this server ended after {watch.Elapsed.TotalSeconds:0} s; it stops in {linger.TotalSeconds:0} s");
        await Task.Delay(linger);
    }

    public IRoomService room { get; }

    public IPlayerBackend backend { get; }

    public CallbackQueue callbacks { get; }

    /// <summary>The server's base address, or null when offline.</summary>
    public string? serverUrl { get; }

    /// <summary>Whether a server is in use (false: offline room of one).</summary>
    public bool online => serverUrl is not null;

    static GameServices process = CreateOffline();

    // The services of a flow of work kept apart (one of several games side by side in a process);
    // a box, so that a later choice in the flow reaches every part of it.
    static readonly AsyncLocal<StrongBox<GameServices?>?> flowServices = new();

    /// <summary>The services of this run (in a flow kept apart, of that flow); offline until start-up chooses.</summary>
    public static GameServices current
    {
        get => flowServices.Value is { } box ? box.Value ??= CreateOffline() : process;
        set
        {
            if (flowServices.Value is { } box)
                box.Value = value;
            else
                process = value;
        }
    }

    /// <summary>From here on this flow of work (and the tasks it starts) chooses its services apart from the game's: offline until it sets <see cref="current"/>.</summary>
    public static void KeepApartInThisFlow() => flowServices.Value = new StrongBox<GameServices?>(null);

    /// <summary>The room of one and a backend that always answers "offline".</summary>
    public static GameServices CreateOffline()
    {
        var callbacks = new CallbackQueue();
        return new GameServices(new OfflineRoomService(), new OfflinePlayerBackend(callbacks), callbacks, null);
    }
}
