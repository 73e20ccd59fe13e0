using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.Extensions.Logging;
using SpotKick.Contracts;
using SpotKick.Server.Hosting;

namespace SpotKick.Platform.Services;

/// <summary>
/// Chooses the services of a run, once, without making the first frame wait: with a server given,
/// that one; else the embedded one, looked for on 127.0.0.1:5080 (or the port given) and, when
/// nobody answers there, hosted in this process on that port with its database in the data folder. The looking and the
/// hosting run in the background; the clients wait for them on <see cref="ServerEndpoint.ready"/>.
/// </summary>
public static class ServiceStartup
{
    public static readonly string EmbeddedUrl = EmbeddedUrlAt(ServerRoutes.DefaultPort);

    static string EmbeddedUrlAt(int port) => $"http://127.0.0.1:{port.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    static readonly TimeSpan probeTimeout = TimeSpan.FromMilliseconds(700);

    /// <summary>Health checks of a server given with --server before the game plays offline.</summary>
    const int GivenServerProbes = 5;

    /// <summary>
    /// Returns the services at once; finding or hosting the server starts when <paramref name="notBefore"/>
    /// ends (the game passes its first drawn frame, so the two do not share the machine's first moments).
    /// </summary>
    /// <param name="embeddedPort">Where the embedded server is looked for and hosted when no server is given.</param>
    public static GameServices Begin(string? serverUrl, string dataDir, RoomServiceSettings settings, string titleId = HttpPlayerBackend.DefaultTitleId,
        Task? notBefore = null, int embeddedPort = ServerRoutes.DefaultPort, EmbeddedLan? lan = null)
    {
        Task start = notBefore ?? Task.CompletedTask;
        var callbacks = new CallbackQueue();
        var hosted = new TaskCompletionSource<RunningServer?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task<bool> ready;
        string url;
        ServerEndpoint? given = null;
        if (serverUrl is not null)
        {
            url = serverUrl.TrimEnd('/');
            var answered = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            ready = answered.Task;
            given = new ServerEndpoint(url, ready);
            ServerEndpoint endpointGiven = given;
            _ = Task.Run(async () =>
            {
                await start;
                hosted.TrySetResult(null);
                // A busy machine can miss one short health check; a few more tries before playing offline.
                // Several addresses (a cluster's nodes) are tried in turn; the first that answers is used.
                bool up = false;
                for (int attempt = 0; attempt < GivenServerProbes && !up; attempt++)
                {
                    if (attempt > 0)
                        await Task.Delay(TimeSpan.FromSeconds(1));
                    for (int i = 0; i < endpointGiven.all.Count && !up; i++)
                    {
                        up = await Probe(endpointGiven.all[i], settings);
                        if (up)
                            endpointGiven.Use(i);
                    }
                }
                if (!up)
                    Log.Warning("Services", $"No SpotKick server answers at {url}");
                answered.TrySetResult(up);
            });
        }
        else
        {
            url = EmbeddedUrlAt(embeddedPort);
            string embedded = url;
            ready = Task.Run(async () =>
            {
                await start;
                return await FindOrHost(embedded, embeddedPort, dataDir, settings, titleId, hosted, lan ?? EmbeddedLan.Off);
            });
        }
        var endpoint = given ?? new ServerEndpoint(url, ready);
        var backend = new HttpPlayerBackend(endpoint, titleId, callbacks);
        var room = new SignalRRoomService(endpoint, () => backend.sessionToken, callbacks);
        return new GameServices(room, backend, callbacks, url, endpoint, hosted.Task);
    }

    static async Task<bool> FindOrHost(string embeddedUrl, int embeddedPort, string dataDir, RoomServiceSettings settings, string titleId, TaskCompletionSource<RunningServer?> hosted, EmbeddedLan lan)
    {
        var watch = Stopwatch.StartNew();
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (await Probe(embeddedUrl, settings))
            {
                hosted.TrySetResult(null);
                Log.Info("Services", $"Found a SpotKick server at {embeddedUrl} in {watch.ElapsedMilliseconds} ms");
                return true;
            }
            try
            {
                RunningServer server = await ServerHost.StartAsync([], new ServerHostSettings
                {
                    // On the local network only when the player asked: otherwise no port is open beyond this computer.
                    Urls = [lan.listen ? $"http://0.0.0.0:{embeddedPort.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : embeddedUrl],
                    ReadSettingsFile = false,
                    OwnsProcessSignals = false,
                    Overrides = new Dictionary<string, string?>
                    {
                        ["SpotKick:DataDir"] = Path.Combine(dataDir, "server"),
                        ["SpotKick:AppId"] = settings.appId,
                        ["SpotKick:AppVersion"] = settings.appVersion,
                        ["SpotKick:TitleId"] = titleId,
                        ["SpotKick:LanAnnounce"] = lan.listen ? "true" : "false",
                        ["SpotKick:LanInterfaces"] = lan.interfaces,
                    },
                    ConfigureLogging = b => b.AddProvider(new GameLogProvider()),
                });
                hosted.TrySetResult(server);
                Log.Info("Services", $"Hosting the SpotKick server in this process at {server.url} in {watch.ElapsedMilliseconds} ms");
                return true;
            }
            catch (IOException e)
            {
                // Another game took the port between our look and our start: look again.
                Log.Info("Services", $"Port {new Uri(embeddedUrl).Port} is taken ({e.Message}); looking again");
            }
            catch (Exception e) when (e is InvalidOperationException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                Log.Error("Services", $"Cannot host the server: {e.Message}");
                break;
            }
        }
        hosted.TrySetResult(null);
        Log.Warning("Services", $"No server on {embeddedUrl} and none could be hosted; online play is unavailable");
        return false;
    }

    /// <summary>Whether a SpotKick server of this version answers its health check at <paramref name="url"/>.</summary>
    public static async Task<bool> Probe(string url, RoomServiceSettings settings)
    {
        using var http = new HttpClient { Timeout = probeTimeout };
        try
        {
            HealthReply? health = await http.GetFromJsonAsync<HealthReply>(url + ServerRoutes.Health);
            if (health?.Status != "ok")
                return false;
            if (health.AppVersion != settings.appVersion)
                Log.Warning("Services", $"The server at {url} is version {health.AppVersion}; this game is {settings.appVersion}");
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or NotSupportedException)
        {
            return false;
        }
    }
}
