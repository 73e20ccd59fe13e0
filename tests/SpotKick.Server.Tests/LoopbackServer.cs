using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using SpotKick.Contracts;
using SpotKick.Server.Hosting;

namespace SpotKick.Server.Tests;

/// <summary>
/// A real server on an ephemeral loopback port with its own data folder and clock, or a real cluster of
/// several such nodes sharing one Redis and one PostgreSQL, whose players log in on one node and
/// connect to the next.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    LoopbackServer(IReadOnlyList<RunningServer> nodes, string dataDir, TestClock clock, IReadOnlyDictionary<string, string?>? settings)
    {
        this.nodes = nodes;
        this.dataDir = dataDir;
        this.clock = clock;
        this.settings = settings;
    }

    /// <summary>The first node (the only one of a single server).</summary>
    public RunningServer server => nodes[0];

    public IReadOnlyList<RunningServer> nodes { get; }

    /// <summary>The node that player number <paramref name="number"/> uses: the players go round the nodes.</summary>
    public string UrlFor(int number) => nodes[number % nodes.Count].url;

    readonly IReadOnlyDictionary<string, string?>? settings;

    bool handedOver;

    public string dataDir { get; }

    public TestClock clock { get; }

    public string url => server.url;

    public readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// Last number given to a player. Interlocked.Increment makes the first one 1 and keeps numbers
    /// distinct when a test logs players in concurrently.
    /// </summary>
    int players;

    readonly HashSet<int> stopped = [];

    /// <summary>Stops one node of a cluster while the others run on.</summary>
    public async Task StopNodeAsync(int node)
    {
        stopped.Add(node);
        await nodes[node].DisposeAsync();
    }

    /// <summary>Starts a server; <paramref name="settings"/> override the defaults by "SpotKick:Name".</summary>
    public static async Task<LoopbackServer> StartAsync(IReadOnlyDictionary<string, string?>? settings = null, string? dataDir = null, TestClock? clock = null)
    {
        dataDir ??= NewDataDir();
        clock ??= new TestClock();
        RunningServer server = await StartNode(dataDir, clock, settings ?? new Dictionary<string, string?>());
        return new LoopbackServer([server], dataDir, clock, settings);
    }

    /// <summary>Stops this server and starts another on the same data and clock; the new one owns the data from then on.</summary>
    public async Task<LoopbackServer> RestartAsync()
    {
        if (nodes.Count != 1)
            throw new InvalidOperationException("A restart is of a single server");
        handedOver = true;
        await DisposeAsync();
        return await StartAsync(settings, dataDir, clock);
    }

    /// <summary>
    /// Starts <paramref name="count"/> nodes of one new cluster (its own cluster id and database) on the
    /// shared Redis and PostgreSQL; skips the test when this machine has neither.
    /// </summary>
    public static async Task<LoopbackServer> StartClusterAsync(Cluster.ClusterServices services, int count, IReadOnlyDictionary<string, string?>? settings = null)
    {
        services.SkipWhenMissing();
        string dataDir = NewDataDir();
        var clock = new TestClock();
        string database = services.NewDatabase();
        string clusterId = "test-" + Guid.NewGuid().ToString("N")[..12];
        var started = new List<Task<RunningServer>>();
        for (int i = 0; i < count; i++)
            started.Add(StartClusterNode(services, i, Path.Combine(dataDir, $"node{i}"), clock, database, clusterId, settings));
        RunningServer[] nodes = await Task.WhenAll(started);
        return new LoopbackServer(nodes, dataDir, clock, settings);
    }

    // A port found free may be taken by another process before the silo binds it: then another port.
    static async Task<RunningServer> StartClusterNode(Cluster.ClusterServices services, int i, string dataDir, TestClock clock, string database, string clusterId,
        IReadOnlyDictionary<string, string?>? settings)
    {
        for (int attempt = 1; ; attempt++)
        {
            var node = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>())
            {
                ["SpotKick:Cluster:Enabled"] = "true",
                ["SpotKick:Cluster:Redis"] = services.redis,
                ["SpotKick:Cluster:Postgres"] = database,
                ["SpotKick:Cluster:ClusterId"] = clusterId,
                ["SpotKick:Cluster:NodeName"] = $"node{i}",
                ["SpotKick:Cluster:SiloPort"] = services.NextPort().ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            try
            {
                return await StartNode(dataDir, clock, node);
            }
            catch (Microsoft.AspNetCore.Connections.AddressInUseException) when (attempt < 3)
            {
            }
        }
    }

    static async Task<RunningServer> StartNode(string dataDir, TestClock clock, IReadOnlyDictionary<string, string?> settings)
    {
        var overrides = new Dictionary<string, string?>
        {
            ["SpotKick:DataDir"] = dataDir,
            ["SpotKick:LoginsPerMinutePerAddress"] = "100000",
            ["SpotKick:BackendCallsPerMinutePerPlayer"] = "100000",
            ["SpotKick:ShutdownNoticeSeconds"] = "0.1",
        };
        foreach (KeyValuePair<string, string?> kv in settings)
            overrides[kv.Key] = kv.Value;
        return await ServerHost.StartAsync([], new ServerHostSettings
        {
            Urls = ["http://127.0.0.1:0"],
            ReadSettingsFile = false,
            Overrides = overrides,
            // SPOTKICK_TEST_LOGS=1 shows the server's log while chasing a failure.
            ConfigureLogging = Environment.GetEnvironmentVariable("SPOTKICK_TEST_LOGS") == "1"
                ? b => b.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Debug)
                : _ => { },
            Clock = clock,
        });
    }

    public static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "spotkick-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A port nobody listens on right now, for a server started as a separate process.</summary>
    public static int FreePort()
    {
        // Binding to port 0 makes the system choose the number. The listener has to stop before
        // the return, or the process that gets the port could not bind it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// A Guid has 16 bytes, so the secret is 32 lowercase hex digits.
    /// </summary>
    public static string NewSecret() => Convert.ToHexStringLower(Guid.NewGuid().ToByteArray());

    /// <summary>Logs a new device in and, unless told not to, connects it to the room service.</summary>
    public async Task<TestPlayer> PlayerAsync(bool connect = true, string? secret = null)
    {
        secret ??= NewSecret();
        int number = Interlocked.Increment(ref players);
        LoginReply login = await Login(secret, create: true, at: UrlFor(number + 1)) ?? throw new InvalidOperationException("login failed");
        var player = new TestPlayer(this, login, secret, number);
        if (connect)
            await player.ConnectAsync();
        return player;
    }

    public async Task<LoginReply?> Login(string secret, bool create, string? at = null)
    {
        HttpResponseMessage r = await http.PostAsJsonAsync((at ?? url) + ServerRoutes.Login, new LoginRequest("SPOTKICK", secret, create), Json);
        return r.IsSuccessStatusCode ? await r.Content.ReadFromJsonAsync<LoginReply>(Json) : null;
    }

    /// <summary>A backend call with a bearer token: the status and, on failure, the error.</summary>
    public async Task<(HttpStatusCode status, T? reply, BackendError? error)> Call<T>(string? token, HttpMethod method, string path, object? body = null,
        string? at = null)
    {
        using var request = new HttpRequestMessage(method, (at ?? url) + path);
        if (body is not null)
            request.Content = JsonContent.Create(body, body.GetType(), options: Json);
        if (token is not null)
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using HttpResponseMessage r = await http.SendAsync(request);
        string text = await r.Content.ReadAsStringAsync();
        if (r.IsSuccessStatusCode)
            return (r.StatusCode, JsonSerializer.Deserialize<T>(text, Json), null);
        return (r.StatusCode, default, string.IsNullOrEmpty(text) ? null : JsonSerializer.Deserialize<BackendError>(text, Json));
    }

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await Task.WhenAll(nodes.Where((_, i) => !stopped.Contains(i)).Select(n => n.DisposeAsync().AsTask()));
        if (handedOver)
            return;
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
