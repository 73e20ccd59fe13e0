using System.Diagnostics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Server.Hosting;

namespace SpotKick.Tests.Online;

/// <summary>A real server on an ephemeral loopback port, with a data folder of its own.</summary>
sealed class OnlineTestServer : IAsyncDisposable
{
    /// <summary>The server's data folder; a server started again on it knows the same accounts and sessions.</summary>
    public readonly string dataDir;

    OnlineTestServer(RunningServer server, string dataDir)
    {
        this.server = server;
        this.dataDir = dataDir;
    }

    public RunningServer server { get; }

    public string url => server.url;

    public static async Task<OnlineTestServer> StartAsync(string? dataDir = null)
    {
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), "spotkick-online-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        RunningServer server = await ServerHost.StartAsync([], new ServerHostSettings
        {
            Urls = ["http://127.0.0.1:0"],
            ReadSettingsFile = false,
            Overrides = new Dictionary<string, string?>
            {
                ["SpotKick:DataDir"] = dir,
                ["SpotKick:LoginsPerMinutePerAddress"] = "100000",
                ["SpotKick:BackendCallsPerMinutePerPlayer"] = "100000",
                ["SpotKick:ShutdownNoticeSeconds"] = "0.1",
            },
            ConfigureLogging = _ => { },
        });
        return new OnlineTestServer(server, dir);
    }

    bool stopped;

    /// <summary>Stops the server as a network cut would look to the games: their connections go.</summary>
    public async Task StopAsync()
    {
        if (stopped)
            return;
        stopped = true;
        await server.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>One game's network side: the backend and the room service over SignalR, and every event it heard.</summary>
sealed class NetClient
{
    public readonly CallbackQueue queue = new();
    public readonly HttpPlayerBackend backend;
    public readonly SignalRRoomService room;
    public readonly List<RoomEvent> events = new();
    public readonly List<string> heard = new();

    public NetClient(string url)
    {
        var endpoint = new ServerEndpoint(url, Task.FromResult(true));
        backend = new HttpPlayerBackend(endpoint, HttpPlayerBackend.DefaultTitleId, queue);
        room = new SignalRRoomService(endpoint, () => backend.sessionToken, queue);
        room.EventReceived += events.Add;
        room.JoinedRoom += () => heard.Add("joined");
        room.PlayerLeftRoom += id => heard.Add("left " + id);
        room.Disconnected += (cause, _) => heard.Add("disconnected " + cause);
    }

    /// <summary>Logs a new device in and connects it; <paramref name="pump"/> runs the frames meanwhile.</summary>
    public static NetClient Connected(string url, Action pump)
    {
        var c = new NetClient(url);
        bool failed = false;
        c.backend.LoginWithDevice(Convert.ToHexStringLower(Guid.NewGuid().ToByteArray()), true,
            _ => c.room.ConnectUsingSettings(RoomServiceSettings.Default), _ => failed = true);
        Net.Until(() => c.room.isConnected || failed, 10, "the login and connection", () => { pump(); c.queue.Drain(); });
        Assert.False(failed, "the login failed");
        return c;
    }

    public IEnumerable<RoomEvent> Of(byte code) => events.Where(e => e.code == code);
}

static class Net
{
    /// <summary>Runs <paramref name="step"/> with a short real pause until <paramref name="done"/> holds, for at most <paramref name="realSeconds"/>.</summary>
    public static void Until(Func<bool> done, double realSeconds, string what, Action step)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds)
                Assert.Fail($"waited {realSeconds} s for {what}");
            step();
            Thread.Sleep(2);
        }
    }

    /// <summary>One frame of <paramref name="engine"/> and the callbacks of the other clients.</summary>
    public static Action Frames(Engine engine, params NetClient[] others) => () =>
    {
        engine.Tick(1f / 60f);
        foreach (NetClient c in others)
            c.queue.Drain();
    };
}
