using System.Diagnostics;
using System.Net.Http.Json;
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
/// gap or a swap.
/// </summary>
public sealed class Worker
{
    static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web);

    readonly string url;
    readonly int count;
    readonly int offset;
    readonly double turnSeconds;
    readonly int turns;
    readonly DateTime deadline;
    readonly Histogram latency = new();
    readonly Histogram toServer = new();
    readonly Histogram fromServer = new();
    readonly WorkerReport report = new();
    readonly HttpClient http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { Timeout = TimeSpan.FromSeconds(60) };
    long sent, received, lost, reordered, errors, unexpected;
    int paired, mastered, finished, alone;
    readonly string card;
    readonly string shotPad;

    public Worker(string url, int count, int offset, double turnSeconds, int turns, double maxSeconds)
    {
        this.url = url;
        this.count = count;
        this.offset = offset;
        this.turnSeconds = turnSeconds;
        this.turns = turns;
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
        shotPad = "{\"ballDataList\":[" + string.Join(",", Enumerable.Repeat("{\"position\":{\"x\":0.1234,\"y\":-3.4567,\"z\":41.2345},\"velocity\":{\"x\":1.234,\"y\":2.345,\"z\":25.678}}", 30))
            + "],\"index\":3,\"shootResult\":6,\"jumpPoint\":{\"x\":1.2,\"y\":0.3,\"z\":51.3},\"jumpTime\":41}";
    }

    sealed class Client
    {
        public int index;
        public string token = "";
        public string userId = "";
        public HubConnection? hub;
        public readonly TaskCompletionSource<string> partner = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource<long> partnerTally = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool master;
        public long sentAll, sentOthers;
        public long nextAllFromPartner = 1, nextOthersFromPartner = 1, nextAllFromSelf = 1;
        public long receivedFromPartner;
        public volatile bool leaving;
    }

    void Error(string what)
    {
        if (Interlocked.Increment(ref errors) <= 20)
        {
            lock (report.firstErrors)
                report.firstErrors.Add(what);
        }
    }

    public async Task<WorkerReport> RunAsync()
    {
        var clients = Enumerable.Range(offset, count).Select(i => new Client { index = i }).ToArray();
        report.clients = count;
        await ForAll(clients, 64, Login);
        report.loggedIn = clients.Count(c => c.token.Length > 0);
        await ForAll(clients, 64, Connect);
        report.connected = clients.Count(c => c.hub?.State == HubConnectionState.Connected);
        Console.Error.WriteLine($"worker {offset}: {report.loggedIn} logged in, {report.connected} connected");

        var watch = Stopwatch.StartNew();
        // The first half looks for a room, finds none and opens one; the second half then finds those rooms waiting.
        await ForAll(clients[..(count / 2)], 32, Pair);
        await ForAll(clients[(count / 2)..], 32, Pair);
        Console.Error.WriteLine($"worker {offset}: {paired} paired ({mastered} masters) after {watch.Elapsed.TotalSeconds:F1} s");
        await Task.WhenAll(clients.Where(c => c.master || c.partner.Task.IsCompletedSuccessfully).Select(Play));
        report.matchSeconds = watch.Elapsed.TotalSeconds;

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
        report.received = received;
        report.lost = lost;
        report.reordered = reordered;
        report.errors = errors;
        report.unexpectedDisconnects = unexpected;
        report.maxMs = latency.maxMs;
        report.latency = latency.Sparse();
        report.toServer = toServer.Sparse();
        report.fromServer = fromServer.Sparse();
        return report;
    }

    async Task ForAll(Client[] clients, int parallel, Func<Client, Task> step)
    {
        using var gate = new SemaphoreSlim(parallel);
        await Task.WhenAll(clients.Select(async c =>
        {
            await gate.WaitAsync();
            try
            {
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

    async Task Login(Client c)
    {
        string secret = Convert.ToHexStringLower(Guid.NewGuid().ToByteArray());
        HttpResponseMessage r = await http.PostAsJsonAsync(url + ServerRoutes.Login, new LoginRequest("SPOTKICK", secret, true), json);
        if (!r.IsSuccessStatusCode)
        {
            Error($"login answered {(int)r.StatusCode}");
            return;
        }
        LoginReply login = (await r.Content.ReadFromJsonAsync<LoginReply>(json))!;
        c.token = login.SessionToken;
        c.userId = login.UserId;
    }

    async Task Connect(Client c)
    {
        if (c.token.Length == 0)
            return;
        HubConnection hub = new HubConnectionBuilder()
            .WithUrl(url + ServerRoutes.RoomHub, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                o.AccessTokenProvider = () => Task.FromResult<string?>(c.token);
            })
            .AddJsonProtocol(o => o.PayloadSerializerOptions.Encoder = WireJson.Encoder)
            .WithKeepAliveInterval(TimeSpan.FromSeconds(2))
            .WithServerTimeout(TimeSpan.FromSeconds(6))
            .Build();
        hub.On<RoomMember>(nameof(IRoomClient.PlayerEntered), m => c.partner.TrySetResult(m.UserId));
        hub.On<RoomEventDelivery>(nameof(IRoomClient.EventReceived), d => OnEvent(c, d));
        hub.On<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft), _ => { });
        hub.On<DisconnectNotice>(nameof(IRoomClient.Disconnecting), n => Error($"told to disconnect: {n.Cause}"));
        hub.Closed += e =>
        {
            if (!c.leaving)
            {
                Interlocked.Increment(ref unexpected);
                Error($"connection lost: {e?.Message}");
            }
            return Task.CompletedTask;
        };
        c.hub = hub;
        await hub.StartAsync();
        ConnectReply reply = await hub.InvokeAsync<ConnectReply>(nameof(IRoomHub.Connect), new ConnectRequest("spotkick", "1.0"));
        if (!reply.Ok)
            Error($"connect refused: {reply.Cause}");
    }

    async Task Pair(Client c)
    {
        if (c.hub?.State != HubConnectionState.Connected)
            return;
        await c.hub.InvokeAsync(nameof(IRoomHub.SetPlayerProperty), new PlayerPropertyChange("userProperty", card));
        JoinReply joined = await c.hub.InvokeAsync<JoinReply>(nameof(IRoomHub.JoinRandomRoom), new JoinRandomRequest(LobbyNames.Penalty));
        if (joined.Ok)
        {
            c.partner.TrySetResult(joined.Room!.MasterUserId);
            Interlocked.Increment(ref paired);
            return;
        }
        JoinReply created = await c.hub.InvokeAsync<JoinReply>(nameof(IRoomHub.CreateRoom),
            new CreateRoomRequest(LobbyNames.Penalty, $"room{c.index}", new RoomOptions()));
        if (!created.Ok)
        {
            Error($"create failed: {created.Failure}");
            return;
        }
        c.master = true;
        Interlocked.Increment(ref mastered);
        Interlocked.Increment(ref paired);
    }

    string Body(Client c, int code, bool toAll)
    {
        long seq = toAll ? ++c.sentAll : ++c.sentOthers;
        string pad = code switch
        {
            0 => card,
            11 => shotPad,
            3 => "{\"player1ID\":\"x\",\"p1Cup\":21,\"p2Cup\":-18,\"p1Xp\":40,\"p2Xp\":12}",
            _ => "{\"normalDirection\":{\"x\":0.1,\"y\":0.2,\"z\":0.97},\"normalHeight\":0.4,\"normalPower\":0.8,\"kat\":0.1}",
        };
        string inner = $"{{\"s\":{seq},\"a\":{(toAll ? 1 : 0)},\"t\":{Stopwatch.GetTimestamp()},\"u\":{DateTime.UtcNow.Ticks},\"p\":{pad}}}";
        return JsonSerializer.Serialize(inner);
    }

    async Task Send(Client c, byte code, bool toAll)
    {
        if (c.hub is null)
            return;
        try
        {
            await c.hub.InvokeAsync<long>(nameof(IRoomHub.RaiseEvent), new RoomEventMessage(code, Body(c, code, toAll), toAll ? EventAudience.All : EventAudience.Others));
            Interlocked.Increment(ref sent);
        }
        catch (Exception e)
        {
            Error($"send {code}: {e.Message}");
        }
    }

    void OnEvent(Client c, RoomEventDelivery d)
    {
        long now = Stopwatch.GetTimestamp();
        Interlocked.Increment(ref received);
        try
        {
            using JsonDocument outer = JsonDocument.Parse(d.Body!);
            using JsonDocument inner = JsonDocument.Parse(outer.RootElement.GetString()!);
            long seq = inner.RootElement.GetProperty("s").GetInt64();
            bool toAll = inner.RootElement.GetProperty("a").GetInt32() == 1;
            long t = inner.RootElement.GetProperty("t").GetInt64();
            latency.Add((now - t) * 1000.0 / Stopwatch.Frequency);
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
                    Interlocked.Add(ref lost, seq - expected);
                else if (seq < expected)
                    Interlocked.Increment(ref reordered);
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
                await c.partner.Task.WaitAsync(TimeSpan.FromSeconds(30), stop.Token);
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
            for (int turn = 0; turn < turns; turn++)
            {
                bool kicks = (turn % 2 == 0) == c.master;
                await Task.Delay(TimeSpan.FromSeconds(turnSeconds * (0.75 + 0.5 * rnd.NextDouble())), stop.Token);
                await Send(c, kicks ? (byte)10 : (byte)11, toAll: true);
                if (rnd.Next(6) == 0)
                    await Send(c, 99, toAll: false);
            }
            if (c.master)
                await Send(c, 3, toAll: true);
            long all = c.sentAll + 1, others = c.sentOthers;
            string tally = JsonSerializer.Serialize($"{{\"s\":{++c.sentAll},\"a\":1,\"t\":{Stopwatch.GetTimestamp()},\"p\":{{\"all\":{all},\"others\":{others}}}}}");
            await c.hub!.InvokeAsync<long>(nameof(IRoomHub.RaiseEvent), new RoomEventMessage(98, tally, EventAudience.All), stop.Token);
            Interlocked.Increment(ref sent);
            long expected = await c.partnerTally.Task.WaitAsync(TimeSpan.FromSeconds(15), stop.Token);
            long got;
            lock (c)
                got = c.receivedFromPartner;
            if (got < expected)
                Interlocked.Add(ref lost, expected - got);
            Interlocked.Increment(ref finished);
        }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException)
        {
            Error($"match of client {c.index} did not finish: {e.GetType().Name}");
        }
        catch (Exception e)
        {
            Error($"match of client {c.index}: {e.Message}");
        }
    }
}
