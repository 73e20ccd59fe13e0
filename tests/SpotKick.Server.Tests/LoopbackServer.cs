using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using SpotKick.Contracts;
using SpotKick.Server.Hosting;

namespace SpotKick.Server.Tests;

/// <summary>A real server on an ephemeral loopback port with its own data folder and clock.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    LoopbackServer(RunningServer server, string dataDir, TestClock clock, IReadOnlyDictionary<string, string?>? settings)
    {
        this.server = server;
        this.dataDir = dataDir;
        this.clock = clock;
        this.settings = settings;
    }

    readonly IReadOnlyDictionary<string, string?>? settings;

    bool handedOver;

    public RunningServer server { get; }

    public string dataDir { get; }

    public TestClock clock { get; }

    public string url => server.url;

    public readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    int players;

    /// <summary>Starts a server; <paramref name="settings"/> override the defaults by "SpotKick:Name".</summary>
    public static async Task<LoopbackServer> StartAsync(IReadOnlyDictionary<string, string?>? settings = null, string? dataDir = null, TestClock? clock = null)
    {
        dataDir ??= NewDataDir();
        clock ??= new TestClock();
        var overrides = new Dictionary<string, string?>
        {
            ["SpotKick:DataDir"] = dataDir,
            ["SpotKick:LoginsPerMinutePerAddress"] = "100000",
            ["SpotKick:BackendCallsPerMinutePerPlayer"] = "100000",
            ["SpotKick:ShutdownNoticeSeconds"] = "0.1",
        };
        foreach (KeyValuePair<string, string?> kv in settings ?? new Dictionary<string, string?>())
            overrides[kv.Key] = kv.Value;
        RunningServer server = await ServerHost.StartAsync([], new ServerHostSettings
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
        return new LoopbackServer(server, dataDir, clock, settings);
    }

    /// <summary>Stops this server and starts another on the same data and clock; the new one owns the data from then on.</summary>
    public async Task<LoopbackServer> RestartAsync()
    {
        handedOver = true;
        await DisposeAsync();
        return await StartAsync(settings, dataDir, clock);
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
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public static string NewSecret() => Convert.ToHexStringLower(Guid.NewGuid().ToByteArray());

    /// <summary>Logs a new device in and, unless told not to, connects it to the room service.</summary>
    public async Task<TestPlayer> PlayerAsync(bool connect = true, string? secret = null)
    {
        secret ??= NewSecret();
        LoginReply login = await Login(secret, create: true) ?? throw new InvalidOperationException("login failed");
        var player = new TestPlayer(this, login, secret, Interlocked.Increment(ref players));
        if (connect)
            await player.ConnectAsync();
        return player;
    }

    public async Task<LoginReply?> Login(string secret, bool create)
    {
        HttpResponseMessage r = await http.PostAsJsonAsync(url + ServerRoutes.Login, new LoginRequest("SPOTKICK", secret, create), Json);
        return r.IsSuccessStatusCode ? await r.Content.ReadFromJsonAsync<LoginReply>(Json) : null;
    }

    /// <summary>A backend call with a bearer token: the status and, on failure, the error.</summary>
    public async Task<(HttpStatusCode status, T? reply, BackendError? error)> Call<T>(string? token, HttpMethod method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(method, url + path);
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
        await server.DisposeAsync();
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
