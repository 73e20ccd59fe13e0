/*
 * Runs the phase named by the first argument and returns 0 once it has run to its end, or 2 for a
 * phase name it does not know. Each phase gets its own ServerProcess from Server, logs accounts in
 * over HTTP, and opens room connections either as RawClient, which sends hand-written frames, or
 * as the SignalR client that Player builds. The phases print figures and do not judge them, so
 * exit code 0 says nothing about how the server held up. Leaving a phase kills its server, so
 * memory, CPU and log figures have to be read before that.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using SpotKick.Contracts;
using SpotKick.HostileBench;

// Hostile clients against a Release server of its own, on loopback ports 21100-21199, every phase
// bounded in count and time:
//   silent N   N connections of one account that say nothing; a real player 10 s later
//   flood N    N accounts sending unknown methods as fast as they can
//   churn N S  one account creating and leaving N rooms, for at most S seconds, at the server's
//              limits; "churn-free N S" lifts the room and rate limits to churn the rooms for real
string serverDll = Environment.GetEnvironmentVariable("HOSTILE_SERVER_DLL")
    ?? Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/SpotKick.Server/bin/Release/net10.0/SpotKick.Server.dll"));
string phase = args.Length > 0 ? args[0] : "silent";
// Text that is not a number throws here, before a server has been started. The third argument
// matters to the churn phases only: "churn 5000 30" makes at most 5000 attempts in at most 30
// seconds.
int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
double seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 120;
// Six random hex digits keep runs of the same phase apart, so a rerun does not overwrite an
// earlier log. ServerProcess creates the directory, and it stays after the run.
string work = Path.Combine(Environment.GetEnvironmentVariable("HOSTILE_WORK") ?? "/tmp/h21", $"bench-{phase}-{Guid.NewGuid().ToString("N")[..6]}");
// The machine's load at the start is printed because a busy machine would distort the CPU and
// timing figures that follow.
Console.WriteLine($"{phase} {count} (load {File.ReadAllText("/proc/loadavg").Trim()})");
return phase switch
{
    "silent" => await Silent(count),
    "flood" => await Flood(count),
    "churn" => await Churn(count, seconds, free: false),
    "churn-free" => await Churn(count, seconds, free: true),
    _ => 2,
};

// Sixteen GUID bytes become 32 hex digits, different on each call. A phase that wants many
// accounts calls it once per login, and one that wants a single account logs in once and reuses
// the reply.
string Secret() => Convert.ToHexStringLower(Guid.NewGuid().ToByteArray());

// Returns only after the health route has answered, so the caller can log in at once. The caller
// owns the process and holds it with await using.
async Task<ServerProcess> Server(int port, params string[] settings)
{
    var s = new ServerProcess(serverDll, port, work, settings);
    await s.WaitUp();
    return s;
}

async Task<HubConnection> Player(ServerProcess s, LoginReply login)
{
    HubConnection hub = new HubConnectionBuilder()
        .WithUrl(s.url + ServerRoutes.RoomHub, o =>
        {
            // Skipping negotiation is only allowed when WebSockets is the sole transport, so this
            // line and the next belong together.
            o.Transports = HttpTransportType.WebSockets;
            o.SkipNegotiation = true;
            o.AccessTokenProvider = () => Task.FromResult<string?>(login.SessionToken);
        })
        .WithKeepAliveInterval(TimeSpan.FromSeconds(2))
        .Build();
    // Throws when the server refuses the connection; Churn counts on that to tally refusals.
    await hub.StartAsync();
    return hub;
}

async Task<int> Silent(int n)
{
    // The per-address limit alone would turn most of these away; lifted so the seat and the silence rules are what is measured.
    await using ServerProcess s = await Server(21101, "--SpotKick:LoginsPerMinutePerAddress=1000000");
    // One login for all n raw connections: sharing this session token is what makes them
    // connections of one account.
    LoginReply one = await s.Login(Secret());
    var clients = new List<RawClient>();
    var closedAt = new List<Task<TimeSpan?>>();
    var open = Stopwatch.StartNew();
    for (int i = 0; i < n; i++)
    {
        RawClient c = await RawClient.Open(s.url, one.SessionToken);
        // Half of them, the last among them, say hello and open a waiting room first: the bait a silent master leaves.
        if (i % 2 == 1)
            await c.Send(RawClient.Invocation("Connect", RawClient.ConnectCall) +
                RawClient.Invocation("CreateRoom", $"{{\"lobby\":\"penalty\",\"roomName\":\"bait{i}\",\"options\":{{\"isVisible\":true,\"isOpen\":true,\"maxPlayers\":2}}}}", "2"));
        clients.Add(c);
        // The read starts as soon as the connection is open, so a close is noticed while later
        // ones are still being opened. The 60 seconds run separately for each connection.
        closedAt.Add(c.Closed(TimeSpan.FromSeconds(60)));
    }
    Console.WriteLine($"opened {n} connections of one account in {open.Elapsed.TotalSeconds:F1} s");
    // Ten samples a second apart are also the wait before the real players arrive.
    for (int t = 0; t < 10; t++)
    {
        JsonElement f = await s.Figures();
        Console.WriteLine($"  t={t,2}s seated={f.GetProperty("seatedAccounts")} connections={f.GetProperty("connections")} rooms={f.GetProperty("rooms")} waiting={f.GetProperty("waitingRooms")} rss={s.RssMb():F0}MB");
        await Task.Delay(1000);
    }
    // A real player presses quick match, and another a second later.
    LoginReply realA = await s.Login(Secret()), realB = await s.Login(Secret());
    await using HubConnection a = await Player(s, realA);
    var entered = new TaskCompletionSource<string>();
    // Registered before any room is joined, so the opponent's arrival cannot slip past.
    // TrySetResult keeps the first arrival and ignores later ones, where SetResult would throw.
    a.On<RoomMember>(nameof(IRoomClient.PlayerEntered), m => entered.TrySetResult(m.UserId));
    ConnectReply hello = await a.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest("spotkick", BuildVersion.Value));
    JoinReply joined = await a.InvokeAsync<JoinReply>(nameof(IRoomHub.JoinRandomRoom), new JoinRandomRequest(LobbyNames.Penalty));
    Console.WriteLine($"real player: connect ok={hello.Ok} cause={hello.Cause}; quick match: joined={joined.Ok} failure={joined.Failure}");
    // With no waiting room to join, the first player opens one, so that the second player's random
    // join has a room to find.
    if (!joined.Ok)
    {
        JoinReply made = await a.InvokeAsync<JoinReply>(nameof(IRoomHub.CreateRoom), new CreateRoomRequest(LobbyNames.Penalty, "room4711", new RoomOptions()));
        Console.WriteLine($"real player: own room ok={made.Ok} (it waits for a person, else the computer)");
    }
    await Task.Delay(1000);
    await using HubConnection b = await Player(s, realB);
    await b.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest("spotkick", BuildVersion.Value));
    JoinReply second = await b.InvokeAsync<JoinReply>(nameof(IRoomHub.JoinRandomRoom), new JoinRandomRequest(LobbyNames.Penalty));
    // Throws TimeoutException and ends the phase if nobody enters the first player's room within
    // five seconds.
    string met = await entered.Task.WaitAsync(TimeSpan.FromSeconds(5));
    // True only if the second player landed in a room whose master is the first one; a failed join
    // has no room and prints False.
    Console.WriteLine($"second real player: joined={second.Ok} the first one's room={second.Room?.MasterUserId == realA.UserId}; the first heard {(met == realB.UserId ? "its opponent" : met)}");
    // An entry is null when its connection was still open after its 60 seconds. Max skips nulls
    // and is itself null when nothing closed, which prints as an empty figure.
    TimeSpan?[] closes = await Task.WhenAll(closedAt);
    Console.WriteLine($"the {n} silent connections: {closes.Count(c => c is not null)} closed, the last after {closes.Max()?.TotalSeconds:F1} s of life");
    foreach (RawClient c in clients)
        c.Dispose();
    Console.WriteLine($"log {s.LogBytes() / 1024.0:F0} KB");
    return 0;
}

async Task<int> Flood(int n)
{
    await using ServerProcess s = await Server(21102, "--SpotKick:LoginsPerMinutePerAddress=1000000");
    var clients = new List<RawClient>();
    foreach (int i in Enumerable.Range(0, n))
    {
        // A fresh secret per connection gives each flooding client its own login, unlike the
        // silent phase.
        RawClient c = await RawClient.Open(s.url, (await s.Login(Secret())).SessionToken);
        await c.Send(RawClient.Invocation("Connect", RawClient.ConnectCall));
        clients.Add(c);
    }
    // The pause keeps the work of logging in and connecting out of the idle baseline measured
    // next.
    await Task.Delay(1500);
    double idle0 = s.CpuSeconds();
    await Task.Delay(1000);
    // CPU seconds spent during about one second of wall time read directly as cores: 0.25 s used
    // is 0.25 cores.
    double idleCores = s.CpuSeconds() - idle0;
    // Without an invocation id the server owes no reply. A hundred frames travel as one WebSocket
    // message, each ended by its own separator.
    string batch = string.Concat(Enumerable.Repeat(RawClient.Invocation("GrantCoins", "1000", id: null), 100));
    double cpu0 = s.CpuSeconds();
    var flood = Stopwatch.StartNew();
    long frames = 0;
    TimeSpan?[] lasted = await Task.WhenAll(clients.Select(async c =>
    {
        var started = Stopwatch.StartNew();
        // Reading starts before the first send, so a close is seen while sending goes on; a
        // WebSocket allows one pending receive beside one pending send.
        Task<TimeSpan?> closed = c.Closed(TimeSpan.FromSeconds(20));
        // Stops at the server's close, after 20 seconds, or at the first failed send. Seven
        // successful sends count as 700 frames, which were handed to the socket and not
        // necessarily processed. The clients' loops share the counter, hence Interlocked.
        while (!closed.IsCompleted && started.Elapsed < TimeSpan.FromSeconds(20) && await c.Send(batch))
            Interlocked.Add(ref frames, 100);
        // Measured from this client's first send, because the age that Closed returns would
        // include the time spent on setting up the other clients. Null marks a connection that
        // outlived the 20 seconds.
        return await closed is null ? (TimeSpan?)null : started.Elapsed;
    }));
    // Read together with the elapsed time below, since their quotient is the printed load: 12 CPU
    // seconds over 4 s is 3.00 cores.
    double floodCpu = s.CpuSeconds() - cpu0;
    TimeSpan floodTime = flood.Elapsed;
    await Task.Delay(2000);
    double after0 = s.CpuSeconds();
    await Task.Delay(1000);
    double afterCores = s.CpuSeconds() - after0;
    Console.WriteLine($"{n} flooding connections: {lasted.Count(x => x is not null)} closed; time to close median {Median(lasted)} ms, max {lasted.Max()?.TotalMilliseconds:F0} ms; {frames} frames sent");
    Console.WriteLine($"server CPU: idle before {idleCores:F2} cores, during the flood {floodCpu / floodTime.TotalSeconds:F2} cores over {floodTime.TotalSeconds:F2} s, 2 s after {afterCores:F2} cores");
    Console.WriteLine($"log {s.LogBytes() / 1024.0:F0} KB");
    foreach (RawClient c in clients)
        c.Dispose();
    return 0;
}

async Task<int> Churn(int n, double limitSeconds, bool free)
{
    string[] settings = free
        ? ["--SpotKick:RoomsPerHourPerAccount=100000000", "--SpotKick:HubMessagesPerSecond=1000000", "--SpotKick:HubBurst=1000000"]
        : [];
    await using ServerProcess s = await Server(free ? 21104 : 21103, settings);
    LoginReply one = await s.Login(Secret());
    // A reply that says no counts as refused, a call that throws counts as an error, and a
    // connection that could not be set up counts in connectRefusals only.
    long created = 0, refused = 0, errors = 0, closes = 0, connectRefusals = 0;
    var watch = Stopwatch.StartNew();
    long log0 = s.LogBytes();
    // The time limit starts after the server is up and the login is done. The loops check it
    // between batches; calls already in flight are not cancelled.
    using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(limitSeconds));
    Task sampler = Task.Run(async () =>
    {
        while (!stop.IsCancellationRequested)
        {
            Console.WriteLine($"  t={watch.Elapsed.TotalSeconds,5:F0}s attempts={created + refused + errors} created={created} rss={s.RssMb():F0}MB log={(s.LogBytes() - log0) / 1024.0:F0}KB");
            try
            {
                // Cancelling ends the wait at once. The exception is swallowed so that the sampler
                // finishes normally and awaiting it below does not throw.
                await Task.Delay(TimeSpan.FromSeconds(free ? 10 : 5), stop.Token);
            }
            catch (OperationCanceledException)
            {
            }
        }
    });
    long attempts = 0;
    // Each round uses one connection until it drops, the count is reached or time is up; a dropped
    // connection is replaced in the next round.
    while (attempts < n && !stop.IsCancellationRequested)
    {
        HubConnection hub;
        try
        {
            hub = await Player(s, one);
            await hub.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest("spotkick", BuildVersion.Value));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or System.Net.WebSockets.WebSocketException or InvalidOperationException)
        {
            connectRefusals++;
            // The pause keeps a refusing server from being hit in a tight loop. A refusal does not
            // add to attempts, so only the time limit bounds a run in which each connection is
            // refused.
            await Task.Delay(500);
            continue;
        }
        try
        {
            // Sixteen cycles in flight: the server takes one call of a connection at a time, so this is as fast as it goes.
            while (attempts < n && !stop.IsCancellationRequested && hub.State == HubConnectionState.Connected)
            {
                var batch = new List<Task<JoinReply>>(16);
                var leaves = new List<Task>(16);
                // The last batch may be smaller: n = 40 gives batches of 16, 16 and 8.
                for (int i = 0; i < 16 && attempts < n; i++, attempts++)
                {
                    // Neither call is awaited here, so the leave is on its way before the create
                    // is answered. Names repeat after 100,000 attempts: attempt 100003 is called
                    // churn3 again.
                    batch.Add(hub.InvokeAsync<JoinReply>(nameof(IRoomHub.CreateRoom), new CreateRoomRequest(LobbyNames.Penalty, $"churn{attempts % 100000}", new RoomOptions())));
                    leaves.Add(hub.InvokeAsync(nameof(IRoomHub.LeaveRoom)));
                }
                // Each task is awaited on its own, so one failed call does not hide the results of
                // the others.
                foreach (Task<JoinReply> t in batch)
                {
                    try
                    {
                        if ((await t).Ok)
                            created++;
                        else
                            refused++;
                    }
                    catch (Exception e) when (e is Microsoft.AspNetCore.SignalR.HubException or InvalidOperationException or TaskCanceledException or IOException)
                    {
                        errors++;
                    }
                }
                // Failed leaves are not counted, but they are awaited so that the next batch
                // starts with none of this one pending.
                foreach (Task t in leaves)
                {
                    try
                    {
                        await t;
                    }
                    catch (Exception e) when (e is Microsoft.AspNetCore.SignalR.HubException or InvalidOperationException or TaskCanceledException or IOException)
                    {
                    }
                }
            }
        }
        finally
        {
            closes++;
            await hub.DisposeAsync();
        }
    }
    // Has to come before the await: when the count ends the run early, the sampler would otherwise
    // go on until the time limit.
    stop.Cancel();
    await sampler;
    Console.WriteLine($"{attempts} attempts in {watch.Elapsed.TotalSeconds:F0} s: {created} rooms created and left, {refused} refused (hourly bound), {errors} refused calls (rate), " +
        $"{closes} connections used, {connectRefusals} connections refused; rss {s.RssMb():F0} MB, log grew {(s.LogBytes() - log0) / 1024.0:F0} KB");
    return 0;
}

static string Median(TimeSpan?[] values)
{
    // Connections that never closed are left out. For an even number of values the upper middle
    // one is taken: 10, 20, 30, 40 gives index 2, which is 30.
    double[] ms = [.. values.Where(v => v is not null).Select(v => v!.Value.TotalMilliseconds).Order()];
    return ms.Length == 0 ? "-" : ms[ms.Length / 2].ToString("F0", CultureInfo.InvariantCulture);
}
