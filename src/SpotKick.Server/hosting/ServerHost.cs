/*
 * Assembles the web application that serves the game, from settings and logging through services
 * and middleware to endpoints, and runs it. Build does the assembling without listening;
 * StartAsync starts the result and hands the caller a RunningServer to stop, while RunAsync holds
 * the process until shutdown and returns an exit code. Build registers services through
 * AddSpotKickServer before the container exists and maps endpoints through MapSpotKickServer after
 * it, because mapping resolves services. The cluster settings decide whether the in-memory
 * registry, the seat table and the SQLite store are registered, and how logins are counted.
 */
using System.Diagnostics;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Backend;
using SpotKick.Server.Cluster;
using SpotKick.Server.Hub;
using SpotKick.Server.Rooms;
using SpotKick.Server.Storage;

namespace SpotKick.Server.Hosting;

/// <summary>Builds and starts the server: for the standalone host, for a game that embeds it, and for tests.</summary>
public static class ServerHost
{
    /// <summary>Short command-line forms of the settings.</summary>
    static readonly Dictionary<string, string> switches = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "SpotKick:DataDir",
        ["--max-users"] = "SpotKick:MaxConcurrentUsers",
        ["--json-logs"] = "SpotKick:JsonLogs",
    };

    /// <summary>
    /// Order matters here: the configuration must be complete before the options are read from it,
    /// and services must be registered before builder.Build. The returned application is not
    /// listening yet, and the caller owns it and must dispose it.
    /// </summary>
    public static WebApplication Build(string[] args, ServerHostSettings host)
    {
        // The content root is the assembly's folder, so the settings file is found there whatever
        // the working folder is.
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (!host.ReadSettingsFile)
        {
            // ToList copies the matches first, because removing from Sources while enumerating it
            // would throw.
            foreach (IConfigurationSource source in builder.Configuration.Sources.OfType<Microsoft.Extensions.Configuration.Json.JsonConfigurationSource>().ToList())
                builder.Configuration.Sources.Remove(source);
        }
        // For one key the source added last wins. The builder has read args already, but without
        // the short forms; adding them again with the switches turns "--max-users 500" into
        // SpotKick:MaxConcurrentUsers=500.
        builder.Configuration.AddCommandLine(args, switches);
        // Added after the files and the command line, so the host's overrides beat both.
        builder.Configuration.AddInMemoryCollection(host.Overrides);
        // Three choices in turn: the host's addresses, then a "urls" setting, which is left alone
        // so that UseUrls does not replace it, then the default port on every interface.
        if (host.Urls.Count > 0)
            builder.WebHost.UseUrls([.. host.Urls]);
        else if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls($"http://0.0.0.0:{ServerRoutes.DefaultPort}");
        builder.WebHost.ConfigureKestrel(k =>
        {
            // 65,536 bytes for a request body. Messages on an open room connection are not request
            // bodies; WireLimits.MaxFrameBytes bounds them.
            k.Limits.MaxRequestBodySize = 64 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
            // With the default reserve of 1500, a limit of 65,536 files gives a ceiling of 64,036.
            // At 3,000 files or fewer, or where the limit is unknown, the ceiling is null and
            // Kestrel's own defaults stay.
            if (ProcessLimits.ConnectionCeiling() is long ceiling)
            {
                // An upgraded connection (every room connection) leaves the first count for the second.
                k.Limits.MaxConcurrentConnections = ceiling;
                k.Limits.MaxConcurrentUpgradedConnections = ceiling;
            }
        });

        // Bound straight from the configuration, since no container exists yet to supply IOptions.
        // Get returns null when the section is absent, and the defaults then apply.
        var options = builder.Configuration.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();
        builder.Logging.ClearProviders();
        if (host.ConfigureLogging is not null)
            host.ConfigureLogging(builder.Logging);
        else if (options.JsonLogs)
            builder.Logging.AddJsonConsole(o => o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ ");
        else
            builder.Logging.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff ";
                o.UseUtcTimestamp = true;
            });
        // The longest matching category prefix decides, so the two Critical filters below still
        // win over this Warning for SignalR and its connections.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddFilter(typeof(SessionAuthenticationHandler).FullName, LogLevel.Warning);
        builder.Logging.AddFilter("Orleans", LogLevel.Warning);
        builder.Logging.AddFilter("Polly", LogLevel.Warning);
        // A hostile frame makes the framework log an error with its stack; the hub counts and logs refusals itself, briefly.
        builder.Logging.AddFilter("Microsoft.AspNetCore.SignalR", LogLevel.Critical);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Http.Connections", LogLevel.Critical);

        builder.Services.AddSpotKickServer(builder.Configuration, host.Clock ?? TimeProvider.System);
        ClusterSettings cluster = ClusterHosting.Read(builder.Configuration);
        if (cluster.Enabled)
            builder.AddClusterSilo(cluster, options);
        // The host's stop waits for the drain and the goodbye, and a little more.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(5 + Math.Max(0, options.DrainSeconds) + options.ShutdownNoticeSeconds));
        // The container resolves the last registration of a single service, so this one takes the
        // place of the host's console lifetime, which would react to Ctrl+C and SIGTERM.
        if (!host.OwnsProcessSignals)
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();

        WebApplication app = builder.Build();
        // Runs before the rate limiter because the player policy partitions by the signed-in user;
        // without a user it would fall back to the address.
        app.UseAuthentication();
        // Before authorisation, so a flood of calls without a valid token is limited too.
        app.UseRateLimiter();
        app.UseAuthorization();
        // SignalR pings on its own; WebSocket ping frames on top would only double the keep-alive traffic.
        app.UseWebSockets(new Microsoft.AspNetCore.Builder.WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        app.MapSpotKickServer();
        // The store opens (and a database's schema is migrated) now, so that a wrong setting stops the start.
        app.Services.GetRequiredService<IPlayerStore>();
        return app;
    }

    /// <summary>Builds and starts a server; the caller stops it.</summary>
    public static async Task<RunningServer> StartAsync(string[] args, ServerHostSettings host)
    {
        WebApplication app = Build(args, host);
        try
        {
            await app.StartAsync();
        }
        catch
        {
            // The caller never receives the application when the start fails, so what Build opened
            // is released here before the exception goes on.
            await app.DisposeAsync();
            throw;
        }
        // Only after the start does the server's address feature hold the addresses really bound,
        // which RunningServer reads in its constructor.
        var running = new RunningServer(app);
        ServerOptions options = app.Services.GetRequiredService<IOptions<ServerOptions>>().Value;
        app.Logger.LogInformation("SpotKick server on {Url}, data in {DataDir}, at most {MaxUsers} users",
            running.url, Path.GetFullPath(options.DataDir), options.MaxConcurrentUsers);
        return running;
    }

    /// <summary>The services of the server, for a host of its own.</summary>
    public static IServiceCollection AddSpotKickServer(this IServiceCollection services, IConfiguration configuration, TimeProvider clock)
    {
        services.Configure<ServerOptions>(configuration.GetSection(ServerOptions.Section));
        services.AddSingleton(clock);
        services.AddSingleton<ConnectionDirectory>();
        services.AddSingleton<ServerDrain>();
        services.AddSingleton<RoomQuota>();
        services.AddSingleton<RefusalLog>();
        services.AddSingleton<ConnectionWatch>();
        // Reuses the singleton above. Registering the type directly would make a second watch, and
        // the one that starts would not be the one that the endpoints use.
        services.AddHostedService(sp => sp.GetRequiredService<ConnectionWatch>());
        // A snapshot taken at registration: the rate limits and SignalR intervals below keep these
        // values for the life of the server.
        ServerOptions limits = configuration.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();
        ClusterSettings cluster = ClusterHosting.Read(configuration);
        if (cluster.Enabled)
        {
            services.AddClusterServices(cluster);
        }
        else
        {
            services.AddSingleton<IRoomRegistry, RoomRegistry>();
            services.AddSingleton<IFriendCodes, MemoryFriendCodes>();
            services.AddSingleton<ICodeTries, CodeTryBuckets>();
            services.AddSingleton<SeatTable>();
            // Both service types lead to one SeatTable, so seats taken through one are seen
            // through the other.
            services.AddSingleton<ISeatKeeper>(sp => sp.GetRequiredService<SeatTable>());
            // The factory runs at the first request for the store, which Build makes before it
            // returns.
            services.AddSingleton<IPlayerStore>(sp =>
            {
                ServerOptions o = sp.GetRequiredService<IOptions<ServerOptions>>().Value;
                return new SqlitePlayerStore(o.DataDir, o.Synchronous);
            });
        }
        services.AddSingleton<RoomRecorder>();
        services.AddSingleton<LeaverCharges>();
        services.AddSingleton<PlayerService>();
        // Nothing of ours protects data with keys; an ephemeral provider keeps the framework from writing keys into the home folder.
        services.AddSingleton<Microsoft.AspNetCore.DataProtection.IDataProtectionProvider>(new Microsoft.AspNetCore.DataProtection.EphemeralDataProtectionProvider());
        services.AddHostedService<ShutdownNotifier>();
        services.AddHostedService<MembershipSweeper>();
        services.AddHostedService<SeatKeeper>();
        services.AddHostedService<Lan.LanAnnouncer>();
        services.AddAuthentication(SessionAuthenticationHandler.SchemeName)
            .AddScheme<Microsoft.AspNetCore.Authentication.AuthenticationSchemeOptions, SessionAuthenticationHandler>(SessionAuthenticationHandler.SchemeName, null);
        services.AddAuthorization();
        services.AddRateLimiter(o =>
        {
            // A cluster counts an address's logins over every node; one machine counts them in memory.
            o.AddPolicy(BackendEndpoints.LoginPolicy, http => cluster.Enabled
                ? RateLimitPartition.Get($"{cluster.ClusterId}:login:{http.Connection.RemoteIpAddress?.ToString() ?? "?"}", key => new RedisWindowLimiter(
                    http.RequestServices.GetRequiredService<StackExchange.Redis.IConnectionMultiplexer>(), key,
                    Math.Max(1, limits.LoginsPerMinutePerAddress), TimeSpan.FromMinutes(1), clock))
                : RateLimitPartition.GetFixedWindowLimiter(
                    http.Connection.RemoteIpAddress?.ToString() ?? "?",
                    _ => new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(1, limits.LoginsPerMinutePerAddress), Window = TimeSpan.FromMinutes(1) }));
            // Keyed by user name, then user id, then address, then "?", which callers with none of
            // these share. The limiter refuses a permit limit of zero, hence Math.Max. Windows are
            // fixed: with 120 calls a minute, 120 late in one window and 120 early in the next all
            // pass.
            o.AddPolicy(BackendEndpoints.PlayerPolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                http.User.Identity?.Name ?? http.User.FindFirst(System.Security.Claims.ClaimTypes.NameIdentifier)?.Value ?? http.Connection.RemoteIpAddress?.ToString() ?? "?",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(1, limits.BackendCallsPerMinutePerPlayer), Window = TimeSpan.FromMinutes(1) }));
            o.OnRejected = async (ctx, token) =>
            {
                // The limiter's default status is 503. The status has to be set before the body is
                // written, since writing starts the response.
                ctx.HttpContext.Response.StatusCode = 429;
                await ctx.HttpContext.Response.WriteAsJsonAsync(new BackendError(BackendErrorCodes.TooManyRequests, "Too many requests: try again in a minute"), token);
            };
        });
        ISignalRServerBuilder signalR = services.AddSignalR(o =>
        {
            o.KeepAliveInterval = TimeSpan.FromSeconds(limits.KeepAliveSeconds);
            // Counts silence from the client, so a client must send its own pings more often than
            // this, 6 seconds by default, or a quiet connection is dropped.
            o.ClientTimeoutInterval = TimeSpan.FromSeconds(limits.ClientTimeoutSeconds);
            o.HandshakeTimeout = TimeSpan.FromSeconds(5);
            o.MaximumReceiveMessageSize = WireLimits.MaxFrameBytes;
            // Calls of one connection run one after another, so a hub method never overlaps
            // another call from the same client.
            o.MaximumParallelInvocationsPerClient = 1;
            o.EnableDetailedErrors = false;
            o.AddFilter<RoomHubFilter>();
        }).AddJsonProtocol(o => o.PayloadSerializerOptions.Encoder = WireJson.Encoder);
        // AddSignalR and AddJsonProtocol register the plain JSON protocol. It is taken out so that
        // the strict wrapper below handles JSON; the wrapper's inner protocol still gets the
        // encoder set above through the options.
        foreach (ServiceDescriptor d in services.Where(d => d.ServiceType == typeof(IHubProtocol) && d.ImplementationType == typeof(JsonHubProtocol)).ToList())
            services.Remove(d);
        services.AddSingleton<IHubProtocol>(sp => new StrictHubProtocol(new JsonHubProtocol(sp.GetRequiredService<IOptions<JsonHubProtocolOptions>>())));
        if (cluster.Enabled)
            signalR.AddClusterBackplane(cluster);
        return services;
    }

    /// <summary>The hub, the backend, the health check and, for this machine only, the figures behind it.</summary>
    public static void MapSpotKickServer(this IEndpointRouteBuilder app)
    {
        // Starts when the endpoints are mapped, so the uptime reported below includes the short
        // time before the server listens.
        var started = Stopwatch.StartNew();
        ConnectionWatch watch = app.ServiceProvider.GetRequiredService<ConnectionWatch>();
        var dispatch = new HttpConnectionDispatcherOptions
        {
            ApplicationMaxBufferSize = WireLimits.MaxFrameBytes,
            TransportMaxBufferSize = WireLimits.MaxFrameBytes,
        };
        // The hub as MapHub maps it, with the watch under it; negotiations and connections share the login's per-address limit.
        IEndpointConventionBuilder hub = app.MapConnections(ServerRoutes.RoomHub, dispatch, b =>
        {
            // Must come before UseHub, which ends the pipeline: middleware added after it would
            // see no connection.
            b.Use(watch.Watch);
            b.UseHub<RoomHub>();
        });
        hub.Add(e =>
        {
            // MapConnections does not know the hub class. Its attributes are copied to the
            // endpoint so that the authorisation middleware, which reads endpoint metadata, can
            // see any that concern it.
            foreach (object attribute in typeof(RoomHub).GetCustomAttributes(inherit: true))
                e.Metadata.Add(attribute);
            e.Metadata.Add(new HubMetadata(typeof(RoomHub)));
        });
        // A player who logs in, negotiates and connects uses three permits, so the default of 60
        // lets about 20 such arrivals a minute through from one address.
        hub.RequireRateLimiting(BackendEndpoints.LoginPolicy);
        app.MapBackend();
        app.MapGet(ServerRoutes.Health, (IOptions<ServerOptions> options) => Results.Json(new HealthReply("ok", options.Value.AppVersion)));
        app.MapGet(ServerRoutes.HealthFigures, (HttpContext http, IRoomRegistry rooms, ISeatKeeper seats, ConnectionWatch watched, RefusalLog refusals,
            IOptions<ServerOptions> options) =>
        {
            // A caller without a known address counts as remote, and gets the same 404 as for a
            // path that does not exist.
            if (http.Connection.RemoteIpAddress is not System.Net.IPAddress from || !System.Net.IPAddress.IsLoopback(from))
                return Results.NotFound();
            RegistryCounts counts = rooms.Counts;
            using Process self = Process.GetCurrentProcess();
            self.Refresh();
            // The cast drops the fraction: 59.9 seconds of uptime is reported as 59.
            return Results.Json(new HealthFigures(seats.Count, watched.Count, counts.Connections, counts.Rooms, counts.WaitingRooms,
                options.Value.MaxConcurrentUsers, (long)started.Elapsed.TotalSeconds, self.WorkingSet64, self.TotalProcessorTime.TotalSeconds, refusals.Total));
        });
    }

    /// <summary>The standalone host: runs until Ctrl+C or SIGTERM, then shuts down gracefully.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        WebApplication app;
        try
        {
            // Build also opens the store, so a bad setting or a database that cannot open ends in
            // one line on standard error and exit code 2. Exceptions of other types pass through.
            app = Build(args, new ServerHostSettings());
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or IOException or System.Data.Common.DbException)
        {
            Console.Error.WriteLine($"spotkick-server: {e.Message}");
            return 2;
        }
        await app.StartAsync();
        var running = new RunningServer(app);
        ServerOptions options = app.Services.GetRequiredService<IOptions<ServerOptions>>().Value;
        app.Logger.LogInformation("SpotKick server on {Urls}, data in {DataDir}, at most {MaxUsers} users",
            string.Join(", ", app.Urls), Path.GetFullPath(options.DataDir), options.MaxConcurrentUsers);
        ClusterSettings cluster = ClusterHosting.Read(app.Configuration);
        if (cluster.Enabled)
            app.Logger.LogInformation("Node {Node} of cluster {ClusterId}: silo on {Address}:{SiloPort}", cluster.NodeName, cluster.ClusterId,
                cluster.AdvertisedAddress, cluster.SiloPort);
        _ = running;
        // Returns once a stop was requested and the host has stopped, drain and goodbye included,
        // so only disposal is left.
        await app.WaitForShutdownAsync();
        await app.DisposeAsync();
        return 0;
    }
}
