using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using SpotKick.Contracts;

namespace SpotKick.LoadBench;

/// <summary>
/// One bench process: its share of the clients log in, connect, pair up through the lobby and play a
/// match's traffic at a player's pace. Each event carries its sender's sequence number and send time
/// (the machine's monotonic clock, the same in every process), so a receiver can time it and see a
/// gap or a swap. Before the measured clients a few warm-up rooms exchange events that are not
/// counted, as a server in service is warm; the measured matches start together on the
/// coordinator's word, and the second half of the clients arrive over --join-seconds.
/// </summary>
public sealed class Worker
{
    /// <summary>
    /// Web defaults, meaning camel-case names and case-insensitive reading, used for both the login
    /// request and its reply.
    /// </summary>
    static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web);

    /// <summary>The line a worker writes on stderr when its rooms wait and it waits for "go" on stdin.</summary>
    public const string ReadyLine = "worker ready";

    /// <summary>A delivery later than this counts as slow in the per-second tally.</summary>
    public const double SlowMs = 20;

    // The nodes of a cluster, or the one server: client i uses the i-th (mod their number).
    readonly string[] urls;
    readonly string[] hubUrls;
    readonly int count;
    readonly int offset;
    readonly double turnSeconds;
    readonly int turns;
    readonly double joinSeconds;
    readonly int warmupRooms;
    readonly DateTime deadline;
    // HTTP/2: every room connection of this worker is a WebSocket stream over a few shared TCP connections.
    readonly HttpMessageInvoker? http2;
    readonly long[] bySecond = new long[3600];
    readonly long[] slowBySecond = new long[3600];
    long goTimestamp;
    readonly Histogram latency = new();
    readonly Histogram toServer = new();
    readonly Histogram fromServer = new();
    // Deliveries whose sender sat on the receiver's node, and those that crossed to another node (through Redis).
    readonly Histogram sameNode = new();
    readonly Histogram crossNode = new();
    // --kill-node: the node the coordinator kills during the run; its players reconnect to the next node of the list.
    readonly int killNode;
    // --report: shot results and end records as the game sends them (so the server keeps the room's record), and
    // a statistics report from each side once its match is over.
    readonly bool reportMatches;
    readonly List<double> reconnectSeconds = [];
    readonly List<string> acknowledged = [];
    int splitUnfinished, reportsRefused;
    readonly WorkerReport report = new();
    readonly HttpClient http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { Timeout = TimeSpan.FromSeconds(60) };
    long sent, sentToAll, sentToOthers, received, errors, unexpected;
    int paired, mastered, finished, alone;
    readonly string card;
    readonly string shotPad;

    public Worker(string url, int count, int offset, double turnSeconds, int turns, double maxSeconds, string transport, string hubUrl, double joinSeconds, int warmupRooms,
        int killNode = -1, bool reportMatches = false)
    {
        this.killNode = killNode;
        this.reportMatches = reportMatches;
        urls = url.Split(',', StringSplitOptions.RemoveEmptyEntries);
        hubUrls = hubUrl.Split(',', StringSplitOptions.RemoveEmptyEntries);
        this.count = count;
        this.offset = offset;
        this.turnSeconds = turnSeconds;
        this.turns = turns;
        this.joinSeconds = joinSeconds;
        this.warmupRooms = warmupRooms;
        if (transport == "h2")
            http2 = new HttpMessageInvoker(new SocketsHttpHandler { EnableMultipleHttp2Connections = true, ConnectTimeout = TimeSpan.FromSeconds(10) });
        deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        card = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["team"] = 3,
            ["userName"] = "Bench player",
            ["userSex"] = 0,
            ["level"] = 12,
            ["selectedKickerSkinID"] = "KickerSkin3",
            ["selectedKickerDressID"] = "KickerDressMorocco",
            ["selectedKickerShoesID"] = "defaultShoes",
            ["selectedKickerBallID"] = "Ball7",
            ["basePower"] = 8,
            ["baseInKat"] = 6,
            ["baseOutKat"] = 6,
            ["baseArc"] = 5,
            ["totalPower"] = 11,
            ["totalInKat"] = 7,
            ["totalOutKat"] = 7,
            ["totalArc"] = 6,
            ["selectedKeeperSkinID"] = "KeeperSkin1",
            ["selectedKeeperDressID"] = "defaultKeeperDress",
            ["selectedKeeperShoesID"] = "defaultKeeperShoes",
            ["baseReactionSpeed"] = 9,
            ["baseSharpness"] = 4,
            ["baseDefenderNumber"] = 6,
            ["baseDefenderHeight"] = 5,
            ["totalReactionSpeed"] = 10,
            ["totalSharpness"] = 5,
            ["totalDefenderNumber"] = 7,
            ["totalDefenderHeight"] = 6,
        });
        // A shot result carries about thirty ball samples.
        shotPad = "\"ballDataList\":[" + string.Join(",", Enumerable.Repeat("{\"position\":{\"x\":0.1234,\"y\":-3.4567,\"z\":41.2345},\"velocity\":{\"x\":1.234,\"y\":2.345,\"z\":25.678}}", 30))
            + "],\"shootResult\":6,\"jumpPoint\":{\"x\":1.2,\"y\":0.3,\"z\":51.3},\"jumpTime\":41";
    }

    sealed class Client
    {
        public int index;
        // The node of the list it talks to now (it moves on when its node is lost), the one it started on, its partner's.
        public int node, homeNode;
        public volatile int partnerNode = -1;
        public string roomId = "";
        public volatile bool split, partnerLeft;
        public long lost, reordered;

        // Its match was cut by the loss of a node: its own, or its partner's.
        public bool Cut(int killNode) => split || partnerLeft || (killNode >= 0 && partnerNode == killNode);
        public string token = "";
        public string userId = "";
        public HubConnection? hub;
        public readonly TaskCompletionSource<string> partner = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource<long> partnerTally = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool master;
        public bool warm;
        public long sentAll, sentOthers;
        public long nextAllFromPartner = 1, nextOthersFromPartner = 1, nextAllFromSelf = 1;
        public long receivedFromPartner;
        public volatile bool leaving;
    }

    void Error(string what)
    {
        // Every error is counted, but only the first 20 texts are kept, which bounds the report.
        // The list is not thread-safe, hence the lock.
        if (Interlocked.Increment(ref errors) <= 20)
        {
            lock (report.firstErrors)
                report.firstErrors.Add(what);
        }
    }

    public async Task<WorkerReport> RunAsync()
    {
        if (warmupRooms > 0)
            await WarmUp();
        var clients = Enumerable.Range(offset, count).Select(i => new Client { index = i }).ToArray();
        report.clients = count;
        await ForAll(clients, 64, Login);
        report.loggedIn = clients.Count(c => c.token.Length > 0);
        await ForAll(clients, 64, Connect);
        report.connected = clients.Count(c => c.hub?.State == HubConnectionState.Connected);
        Console.Error.WriteLine($"worker {offset}: {report.loggedIn} logged in, {report.connected} connected");

        // The first half opens rooms and waits; on "go" the second half arrives over --join-seconds, as
        // players press the quick match at their own moments, and each joins the oldest waiting room.
        Client[] hosts = clients[..(count / 2)];
        Client[] guests = clients[(count / 2)..];
        await ForAll(hosts, 32, c => Pair(c, LobbyNames.Penalty, create: true));
        Console.Error.WriteLine(ReadyLine);
        string? go = await Console.In.ReadLineAsync().WaitAsync(Remaining());
        if (go != "go")
            throw new InvalidOperationException("the coordinator did not say go");
        var watch = Stopwatch.StartNew();
        goTimestamp = Stopwatch.GetTimestamp();
        // The coordinator says when it has killed a node: a partner there will send no tally, nor leave.
        _ = Task.Run(async () =>
        {
            if (await Console.In.ReadLineAsync() == "killed")
            {
                foreach (Client c in clients.Where(c => c.partnerNode == killNode))
                {
                    c.partnerLeft = true;
                    c.partnerTally.TrySetResult(-1);
                }
            }
        });
        await Task.WhenAll(hosts.Where(c => c.master).Select(Play).Concat(guests.Select(Arrive)));
        report.matchSeconds = watch.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"worker {offset}: {paired} paired ({mastered} masters), matches over after {watch.Elapsed.TotalSeconds:F1} s; its GC paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms in all, {GC.CollectionCount(2)} full collections");

        await ForAll(clients, 128, async c =>
        {
            c.leaving = true;
            if (c.hub is not null)
                await c.hub.DisposeAsync();
        });
        report.paired = paired;
        report.mastered = mastered;
        report.matchesFinished = finished;
        report.alone = alone;
        report.sent = sent;
        report.sentToAll = sentToAll;
        report.sentToOthers = sentToOthers;
        report.received = received;
        // What a lost node cut is no fault of the relay: the figures are those of the matches it did not touch.
        report.lost = clients.Where(c => !c.Cut(killNode)).Sum(c => Interlocked.Read(ref c.lost));
        report.reordered = clients.Where(c => !c.Cut(killNode)).Sum(c => Interlocked.Read(ref c.reordered));
        report.errors = errors;
        report.unexpectedDisconnects = unexpected;
        report.maxMs = latency.maxMs;
        report.latency = latency.Sparse();
        report.toServer = toServer.Sparse();
        report.fromServer = fromServer.Sparse();
        report.sameNode = sameNode.Sparse();
        report.crossNode = crossNode.Sparse();
        report.split = clients.Count(c => c.Cut(killNode));
        report.splitUnfinished = splitUnfinished;
        report.reportsRefused = reportsRefused;
        lock (reconnectSeconds)
            report.reconnectSeconds = [.. reconnectSeconds];
        lock (acknowledged)
            report.acknowledged = [.. acknowledged];
        for (int i = 0; i < bySecond.Length; i++)
        {
            if (bySecond[i] > 0)
                report.bySecond[i] = bySecond[i];
            if (slowBySecond[i] > 0)
                report.slowBySecond[i] = slowBySecond[i];
        }
        return report;
    }

    /// <summary>
    /// Never negative, since WaitAsync rejects a negative timeout; past the deadline the wait gives
    /// up at once.
    /// </summary>
    TimeSpan Remaining() => TimeSpan.FromTicks(Math.Max(0, (deadline - DateTime.UtcNow).Ticks));

    // Rooms in the other lobby, so the measured players never meet them, exchange events for a few
    // seconds and leave: the server's and this process's code runs compiled for speed and the thread
    // pools have grown before anything is timed. Nothing here is counted but errors.
    async Task WarmUp()
    {
        var watch = Stopwatch.StartNew();
        // Indexes count down from -1, so they cannot equal a measured client's. The first
        // warmupRooms clients open the rooms and the rest join them.
        var warm = Enumerable.Range(0, 2 * warmupRooms).Select(i => new Client { index = -1 - i, warm = true }).ToArray();
        await ForAll(warm, 64, Login);
        await ForAll(warm, 64, Connect);
        await ForAll(warm[..warmupRooms], 32, c => Pair(c, LobbyNames.FreeKick, create: true));
        await ForAll(warm[warmupRooms..], 32, c => Pair(c, LobbyNames.FreeKick, create: false));
        await Task.WhenAll(warm.Select(async c =>
        {
            var rnd = new Random(c.index);
            await Task.Delay(rnd.Next(100));
            // With 100 ms after each event the 40 rounds take at least 4 seconds; the deadline
            // check lets a short run leave early.
            for (int i = 0; i < 40 && DateTime.UtcNow < deadline; i++)
            {
                // Cycles through the five codes a match sends during play, so 40 rounds give 8 of
                // each. Only 99 goes to the others, as in Play.
                byte code = (i % 5) switch { 0 => 0, 1 => 10, 2 => 11, 3 => 99, _ => 3 };
                await Send(c, code, toAll: code != 99);
                await Task.Delay(100);
            }
        }));
        // Leaves a second for deliveries still under way before the connections close.
        await Task.Delay(1000);
        await ForAll(warm, 128, async c =>
        {
            c.leaving = true;
            if (c.hub is not null)
                await c.hub.DisposeAsync();
        });
        Console.Error.WriteLine($"worker {offset}: warm-up of {warmupRooms} rooms took {watch.Elapsed.TotalSeconds:F1} s (not counted)");
    }

    async Task Arrive(Client c)
    {
        // The delay is spread evenly over the join time; seeding by index gives a client the same
        // delay in each run.
        await Task.Delay(TimeSpan.FromSeconds(joinSeconds * new Random(c.index).NextDouble()));
        // Arrive does not run under ForAll, so it catches for itself: an exception let through
        // would fail the WhenAll in RunAsync and lose the whole report.
        try
        {
            await Pair(c, LobbyNames.Penalty, create: false);
        }
        catch (Exception e)
        {
            Error($"{e.GetType().Name}: {e.Message}");
            return;
        }
        // Pair also returns quietly when the client is not connected or its room was refused; such
        // a client has neither a room nor a partner and must not play.
        if (c.master || c.partner.Task.IsCompletedSuccessfully)
            await Play(c);
    }

    /// <summary>
    /// Runs a step for all clients with at most parallel of them inside it. Failures are recorded
    /// per client and never thrown to the caller, so one bad client does not stop the rest.
    /// </summary>
    async Task ForAll(Client[] clients, int parallel, Func<Client, Task> step)
    {
        using var gate = new SemaphoreSlim(parallel);
        await Task.WhenAll(clients.Select(async c =>
        {
            await gate.WaitAsync();
            try
            {
                // Checked after the wait for the gate, so clients still queued when the deadline
                // passes skip the step.
                if (DateTime.UtcNow < deadline)
                    await step(c);
            }
            catch (Exception e)
            {
                Error($"{e.GetType().Name}: {e.Message}");
            }
            finally
            {
                gate.Release();
            }
        }));
    }

    static string Pick(string[] list, int index) => list[((index % list.Length) + list.Length) % list.Length];

    async Task Login(Client c)
    {
        string secret = Convert.ToHexStringLower(Guid.NewGuid().ToByteArray());
        HttpResponseMessage r = await http.PostAsJsonAsync(Pick(urls, c.index) + ServerRoutes.Login, new LoginRequest("SPOTKICK", secret, true), json);
        if (!r.IsSuccessStatusCode)
        {
            Error($"login answered {(int)r.StatusCode}");
            return;
        }
        LoginReply login = (await r.Content.ReadFromJsonAsync<LoginReply>(json))!;
        c.token = login.SessionToken;
        c.userId = login.UserId;
    }

    Task Connect(Client c)
    {
        c.node = c.homeNode = ((c.index % hubUrls.Length) + hubUrls.Length) % hubUrls.Length;
        return ConnectTo(c);
    }

    async Task ConnectTo(Client c)
    {
        if (c.token.Length == 0)
            return;
        HubConnection hub = new HubConnectionBuilder()
            .WithUrl(hubUrls[c.node] + ServerRoutes.RoomHub, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                if (http2 is null)
                {
                    o.AccessTokenProvider = () => Task.FromResult<string?>(c.token);
                    return;
                }
                // The factory stands in for the client's own, which would send the token the same way.
                o.WebSocketFactory = async (context, token) =>
                {
                    var ws = new ClientWebSocket();
                    ws.Options.HttpVersion = HttpVersion.Version20;
                    ws.Options.HttpVersionPolicy = HttpVersionPolicy.RequestVersionExact;
                    ws.Options.SetRequestHeader("Authorization", "Bearer " + c.token);
                    try
                    {
                        await ws.ConnectAsync(context.Uri, http2, token);
                    }
                    catch
                    {
                        ws.Dispose();
                        throw;
                    }
                    return ws;
                };
            })
            .AddJsonProtocol(o => o.PayloadSerializerOptions.Encoder = WireJson.Encoder)
            .WithKeepAliveInterval(TimeSpan.FromSeconds(2))
            .WithServerTimeout(TimeSpan.FromSeconds(6))
            .Build();
        hub.On<RoomMember>(nameof(IRoomClient.PlayerEntered), m => c.partner.TrySetResult(m.UserId));
        hub.On<RoomEventDelivery>(nameof(IRoomClient.EventReceived), d => OnEvent(c, d));
        hub.On<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft), n =>
        {
            if (c.leaving || n.UserId == c.userId)
                return;
            // A partner gone mid-match (its node was lost): its tally will never come.
            c.partnerLeft = true;
            c.partnerTally.TrySetResult(-1);
        });
        hub.On<DisconnectNotice>(nameof(IRoomClient.Disconnecting), n => Error($"told to disconnect: {n.Cause}"));
        hub.Closed += e =>
        {
            if (c.leaving || c.hub != hub)
                return Task.CompletedTask;
            Interlocked.Increment(ref unexpected);
            if (c.node != killNode)
                Error($"connection lost: {e?.Message}");
            c.split = true;
            c.partnerTally.TrySetResult(-1);
            // As the game does: the next node of the list, then the one after.
            _ = Reconnect(c, Stopwatch.GetTimestamp());
            return Task.CompletedTask;
        };
        c.hub = hub;
        await hub.StartAsync();
        ConnectReply reply = await hub.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest("spotkick", BuildVersion.Value));
        if (!reply.Ok)
            Error($"connect refused: {reply.Cause}");
    }

    // Back on another node, timed from the loss of the connection to the server's Connect reply.
    async Task Reconnect(Client c, long lostAt)
    {
        for (int attempt = 1; attempt <= 4 * hubUrls.Length && DateTime.UtcNow < deadline && !c.leaving; attempt++)
        {
            c.node = (c.homeNode + attempt) % hubUrls.Length;
            if (c.node == killNode)
                continue;
            try
            {
                await ConnectTo(c);
                if (c.hub?.State == HubConnectionState.Connected)
                {
                    lock (reconnectSeconds)
                        reconnectSeconds.Add(Stopwatch.GetElapsedTime(lostAt).TotalSeconds);
                    return;
                }
            }
            catch (Exception e) when (e is HttpRequestException or WebSocketException or IOException or OperationCanceledException or InvalidOperationException)
            {
            }
            await Task.Delay(250);
        }
        Error($"client {c.index} found no node to reconnect to");
    }

    // A host opens a room; a guest joins the oldest waiting one, and opens its own when there is none.
    async Task Pair(Client c, string lobby, bool create)
    {
        if (c.hub?.State != HubConnectionState.Connected)
            return;
        await c.hub.InvokeAsync(nameof(IRoomHub.SetPlayerProperty), new PlayerPropertyChange("userProperty", card));
        if (!create)
        {
            JoinReply joined = await c.hub.InvokeAsync<JoinReply>(nameof(IRoomHub.JoinRandomRoom), new JoinRandomRequest(lobby));
            if (joined.Ok)
            {
                c.roomId = joined.Room!.RoomId;
                c.partner.TrySetResult(joined.Room!.MasterUserId);
                if (!c.warm)
                    Interlocked.Increment(ref paired);
                return;
            }
        }
        JoinReply created = await c.hub.InvokeAsync<JoinReply>(nameof(IRoomHub.CreateRoom),
            new CreateRoomRequest(lobby, c.warm ? $"warm{offset}-{c.index}" : $"room{c.index}", new RoomOptions()));
        if (!created.Ok)
        {
            Error($"create failed: {created.Failure}");
            return;
        }
        c.master = true;
        c.roomId = created.Room?.RoomId ?? "";
        if (c.warm)
            return;
        Interlocked.Increment(ref mastered);
        Interlocked.Increment(ref paired);
    }

    // A draw of ten goals a side: what the payout table pays both players of it.
    const int DrawnCups = 15, DrawnXp = 10;

    string Body(Client c, int code, bool toAll, int shot)
    {
        long seq = toAll ? ++c.sentAll : ++c.sentOthers;
        string head = $"\"s\":{seq},\"a\":{(toAll ? 1 : 0)},\"t\":{Stopwatch.GetTimestamp()},\"u\":{DateTime.UtcNow.Ticks},\"n\":{c.node}";
        // With --report the shot results and the end record are the game's own (every shot a goal, so a draw), and the
        // server keeps them in the room's record; without it they are padding of the same size that the record skips.
        string inner = (code, reportMatches) switch
        {
            (11, true) => $"{{{head},\"index\":{shot},{shotPad}}}",
            (3, true) => $"{{{head},\"player1ID\":\"{c.userId}\",\"player1Cup\":{DrawnCups},\"player1XP\":{DrawnXp},\"player2Cup\":{DrawnCups},\"player2XP\":{DrawnXp}}}",
            (0, _) => $"{{{head},\"p\":{card}}}",
            (11, _) => $"{{{head},\"p\":{{\"index\":{shot},{shotPad}}}}}",
            (3, _) => $"{{{head},\"p\":{{\"player1ID\":\"x\",\"p1Cup\":21,\"p2Cup\":-18,\"p1Xp\":40,\"p2Xp\":12}}}}",
            _ => $"{{{head},\"p\":{{\"normalDirection\":{{\"x\":0.1,\"y\":0.2,\"z\":0.97}},\"normalHeight\":0.4,\"normalPower\":0.8,\"kat\":0.1}}}}",
        };
        return JsonSerializer.Serialize(inner);
    }

    async Task Send(Client c, byte code, bool toAll, int shot = 0)
    {
        if (c.hub is null || c.split)
            return;
        try
        {
            await c.hub.InvokeAsync<long>(nameof(IRoomHub.RaiseEvent), new RoomEventMessage(code, Body(c, code, toAll, shot), toAll ? EventAudience.All : EventAudience.Others));
            if (!c.warm)
            {
                Interlocked.Increment(ref sent);
                Interlocked.Increment(ref toAll ? ref sentToAll : ref sentToOthers);
            }
        }
        catch (Exception e)
        {
            // A send cut by the loss of its own node or its partner's (whose room may have lived there) is that loss, counted there.
            if (killNode >= 0 && (c.homeNode == killNode || c.partnerNode == killNode))
            {
                c.partnerLeft = true;
                c.partnerTally.TrySetResult(-1);
            }
            else
                Error($"send {code}: {e.Message}");
        }
    }

    void OnEvent(Client c, RoomEventDelivery d)
    {
        long now = Stopwatch.GetTimestamp();
        try
        {
            using JsonDocument outer = JsonDocument.Parse(d.Body!);
            using JsonDocument inner = JsonDocument.Parse(outer.RootElement.GetString()!);
            long seq = inner.RootElement.GetProperty("s").GetInt64();
            bool toAll = inner.RootElement.GetProperty("a").GetInt32() == 1;
            long t = inner.RootElement.GetProperty("t").GetInt64();
            if (c.warm)
                return;
            Interlocked.Increment(ref received);
            double ms = (now - t) * 1000.0 / Stopwatch.Frequency;
            latency.Add(ms);
            int second = (int)Math.Clamp((now - goTimestamp) / Stopwatch.Frequency, 0, bySecond.Length - 1);
            Interlocked.Increment(ref bySecond[second]);
            if (ms > SlowMs)
                Interlocked.Increment(ref slowBySecond[second]);
            if (inner.RootElement.TryGetProperty("n", out JsonElement n))
            {
                int from = n.GetInt32();
                (from == c.node ? sameNode : crossNode).Add(ms);
                if (d.SenderUserId != c.userId)
                    c.partnerNode = from;
            }
            // The two legs, by the wall clock all processes share: sender to the server's relay, the relay to this handler.
            if (inner.RootElement.TryGetProperty("u", out JsonElement u))
            {
                long nowUtc = DateTime.UtcNow.Ticks;
                toServer.Add((d.SentAtTicks - u.GetInt64()) / 10_000.0);
                fromServer.Add((nowUtc - d.SentAtTicks) / 10_000.0);
            }
            bool self = d.SenderUserId == c.userId;
            lock (c)
            {
                ref long expected = ref self ? ref c.nextAllFromSelf : ref (toAll ? ref c.nextAllFromPartner : ref c.nextOthersFromPartner);
                if (seq > expected)
                    Interlocked.Add(ref c.lost, seq - expected);
                else if (seq < expected)
                    Interlocked.Increment(ref c.reordered);
                expected = Math.Max(expected, seq + 1);
                if (!self)
                    c.receivedFromPartner++;
            }
            if (d.Code == 98 && !self)
            {
                JsonElement p = inner.RootElement.GetProperty("p");
                c.partnerTally.TrySetResult(p.GetProperty("all").GetInt64() + p.GetProperty("others").GetInt64());
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Error($"unreadable event {d.Code}: {e.Message}");
        }
    }

    // The game's statistics report after a match, on the node it talks to now; an answer of 200 is the server's word that it is kept.
    async Task Report(Client c)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, urls[c.node] + ServerRoutes.UpdateStatistics)
        {
            Content = JsonContent.Create(new UpdateStatisticsRequest(StatisticNames.All.Select(n => new StatisticValue(n, DrawnCups)).ToList(), c.roomId), options: json),
        };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", c.token);
        using HttpResponseMessage r = await http.SendAsync(request);
        if (!r.IsSuccessStatusCode)
        {
            Interlocked.Increment(ref reportsRefused);
            string why = $"report of room {c.roomId} answered {(int)r.StatusCode}: {await r.Content.ReadAsStringAsync()}";
            lock (report.refusals)
            {
                if (report.refusals.Count < 5)
                    report.refusals.Add(why);
            }
            Error(why);
            return;
        }
        lock (acknowledged)
            acknowledged.Add($"{c.roomId},{c.userId},{Stopwatch.GetElapsedTime(goTimestamp).TotalSeconds:F3}");
    }

    // A match at a player's pace: the master announces it, then each turn the kicker aims and, a
    // second later, the keeper sends the result; now and then a sticker; the master pays out; each
    // side ends with its tally so the other can count what never came.
    async Task Play(Client c)
    {
        using var stop = new CancellationTokenSource(deadline - DateTime.UtcNow);
        try
        {
            try
            {
                await c.partner.Task.WaitAsync(TimeSpan.FromSeconds(joinSeconds + 30), stop.Token);
            }
            catch (TimeoutException)
            {
                // The last rooms of a run may wait alone: nobody is left to join them.
                Interlocked.Increment(ref alone);
                return;
            }
            var rnd = new Random(c.index);
            if (c.master)
                await Send(c, 0, toAll: true);
            await Task.Delay(TimeSpan.FromSeconds(turnSeconds * rnd.NextDouble()), stop.Token);
            for (int turn = 0; turn < turns && !c.partnerLeft && !c.split; turn++)
            {
                bool kicks = (turn % 2 == 0) == c.master;
                await Task.Delay(TimeSpan.FromSeconds(turnSeconds * (0.75 + 0.5 * rnd.NextDouble())), stop.Token);
                await Send(c, kicks ? (byte)10 : (byte)11, toAll: true, shot: turn / 2);
                if (rnd.Next(6) == 0)
                    await Send(c, 99, toAll: false);
            }
            if (c.partnerLeft || c.split)
            {
                Interlocked.Increment(ref splitUnfinished);
                return;
            }
            // The two sides' paces differ by up to half a turn a turn and the first delay: the later side may end that much after.
            TimeSpan patience = TimeSpan.FromSeconds(turns * turnSeconds * 0.5 + turnSeconds + 15);
            // The master closes the match once the guest's last result is in, as the game does: its end record
            // follows every result it pays for.
            long expected = c.master ? await c.partnerTally.Task.WaitAsync(patience, stop.Token) : 0;
            if (c.master && expected >= 0)
                await Send(c, 3, toAll: true);
            long all = c.sentAll + 1, others = c.sentOthers;
            string tally = JsonSerializer.Serialize($"{{\"s\":{++c.sentAll},\"a\":1,\"t\":{Stopwatch.GetTimestamp()},\"n\":{c.node},\"p\":{{\"all\":{all},\"others\":{others}}}}}");
            if (expected >= 0)
            {
                await c.hub!.InvokeAsync<long>(nameof(IRoomHub.RaiseEvent), new RoomEventMessage(98, tally, EventAudience.All), stop.Token);
                Interlocked.Increment(ref sent);
                Interlocked.Increment(ref sentToAll);
            }
            if (!c.master)
                expected = await c.partnerTally.Task.WaitAsync(patience, stop.Token);
            if (expected < 0)
            {
                Interlocked.Increment(ref splitUnfinished);
                return;
            }
            long got;
            lock (c)
                got = c.receivedFromPartner;
            if (got < expected)
                Interlocked.Add(ref c.lost, expected - got);
            Interlocked.Increment(ref finished);
            if (reportMatches)
                await Report(c);
        }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException)
        {
            if (c.Cut(killNode))
                Interlocked.Increment(ref splitUnfinished);
            else
                Error($"match of client {c.index} did not finish: {e.GetType().Name}");
        }
        catch (Exception e)
        {
            // A call cut by the loss of a node (its own, or one that carried its room) belongs to that loss.
            if (c.Cut(killNode))
                Interlocked.Increment(ref splitUnfinished);
            else
                Error($"match of client {c.index}: {e.Message}");
        }
    }
}
