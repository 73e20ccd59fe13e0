/*
 * Runs a table of named misbehaviours against a live server and checks both the refusal and the
 * server's health afterwards. xUnit creates a new instance of the class for each row, so every
 * case gets its own server, started in InitializeAsync with tight limits and handed to the case as
 * an argument. Cases use TestPlayer when a normal client can misbehave enough, and a bare
 * WebSocket through Raw, SendText and Closed when frames or silence must be controlled exactly.
 * When the case returns, two new players must still be able to meet and exchange an event.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using SpotKick.Contracts;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Tests;

/// <summary>
/// Clients that break the rules, one row each. Every one is answered with an error or a closed
/// connection, and afterwards the server still serves a well-behaved pair of players.
/// </summary>
public class HostileClientTests : IAsyncLifetime
{
    LoopbackServer server = null!;

    /// <summary>
    /// These values are small so that the cases reach each limit within seconds, and the cases
    /// count on them: the 3.5 s bounds follow from the 2 s time-out, the twelve reconnections from
    /// the 8 users, the five rooms from the hourly bound. Change a value only together with its
    /// cases. The closing check needs two seats as well.
    /// </summary>
    public async Task InitializeAsync() => server = await Start(new Dictionary<string, string?>
    {
        ["SpotKick:HubMessagesPerSecond"] = "20",
        ["SpotKick:HubBurst"] = "20",
        ["SpotKick:HubRefusalsBeforeClose"] = "5",
        ["SpotKick:ClientTimeoutSeconds"] = "2",
        ["SpotKick:KeepAliveSeconds"] = "0.5",
        ["SpotKick:MaxConcurrentUsers"] = "8",
        ["SpotKick:RoomsPerHourPerAccount"] = "5",
    });

    /// <summary>The server the table runs against: one node here, a cluster in the cluster's run of the same table.</summary>
    protected virtual Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartAsync(settings);

    /// <summary>
    /// The field is set only once Start has completed, so it is still null if the start failed.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
    }

    /// <summary>
    /// Static because the member data is read without an instance, so a case may use only the
    /// server passed to it. The key is the test's name; with this initializer form a repeated key
    /// silently replaces the earlier case.
    /// </summary>
    static readonly Dictionary<string, Func<LoopbackServer, Task>> cases = new()
    {
        ["a forged user id as the token"] = async s =>
        {
            TestPlayer victim = await s.PlayerAsync();
            TestPlayer forger = await s.PlayerAsync(connect: false);
            Exception refused = await Assert.ThrowsAnyAsync<Exception>(() => forger.ConnectAsync(accessToken: victim.userId));
            Assert.Contains("401", refused.Message);
            // The same forged token is tried over HTTP too, because hub and backend routes are
            // separate ways in.
            var (status, _, error) = await s.Call<StatisticsReply>(victim.userId, HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest([]));
            Assert.Equal((HttpStatusCode.Unauthorized, BackendErrorCodes.NotAuthenticated), (status, error!.Error));
        },
        ["an event into another room"] = async s =>
        {
            TestPlayer a = await s.PlayerAsync(), b = await s.PlayerAsync(), x = await s.PlayerAsync();
            await a.Create("roomA");
            await b.JoinRandom();
            // At this point x is connected but has no room, so the send must fail rather than
            // reach somebody else's.
            HubException outside = await Assert.ThrowsAsync<HubException>(() => x.Send(10, "\"in\""));
            Assert.Contains("Not in a room", outside.Message);
            await x.Create("roomX");
            await x.Send(10, "\"intruder\"", EventAudience.Others);
            await x.Send(10, "\"intruder\"", EventAudience.All);
            // This event is a marker sent after both intruder events. If one of them had leaked
            // into roomA, b would have received it first and the next comparison would fail.
            await a.Send(10, "\"mine\"", EventAudience.Others);
            Assert.Equal("\"mine\"", (await b.NextEvent()).Body);
            // Audience Others leaves out the sender, so a must have received nothing: neither its
            // own event nor the one x sent to All.
            Assert.False(a.Has(nameof(IRoomClient.EventReceived)));
        },
        ["an oversized frame"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            await p.Create("room1");
            string huge = "\"" + new string('x', WireLimits.MaxFrameBytes * 2) + "\"";
            // Any exception type will do, since the connection may break while the call is
            // pending. The rule itself is the close awaited next.
            await Assert.ThrowsAnyAsync<Exception>(() => p.Send(10, huge));
            await p.NextClosed();
        },
        ["an event body past its limit"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            await p.Create("room1");
            // The two quotes count as well, so the body is two characters past the limit.
            string big = "\"" + new string('x', WireLimits.MaxEventBodyLength) + "\"";
            HubException e = await Assert.ThrowsAsync<HubException>(() => p.Send(10, big));
            Assert.Contains("at most", e.Message);
            // A valid send must still work: unlike the oversized frame, a body that is too long
            // costs only the call, not the connection.
            await p.Send(10, "1");
        },
        ["malformed JSON in an event body"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            await p.Create("room1");
            // An object cut short, text that is not JSON, two values in one body and an empty
            // body: each must be refused on its own.
            foreach (string body in new[] { "{\"index\":", "not json", "1 2", "" })
                await Assert.ThrowsAsync<HubException>(() => p.Send(10, body));
        },
        ["malformed JSON on the wire"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync(connect: false);
            using var ws = new ClientWebSocket();
            await ws.ConnectAsync(new Uri(s.url.Replace("http://", "ws://") + ServerRoutes.RoomHub + "?access_token=" + p.token), CancellationToken.None);
            await SendText(ws, "{\"protocol\":\"json\",\"version\":1}\u001e");
            Assert.Contains("{}", await ReceiveText(ws));
            await SendText(ws, "{\"type\":1,\"invocationId\":\"1\",\"target\":\"Connect\",\"arguments\":[{\"appId\":\u001e");
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            var buffer = new byte[4096];
            WebSocketReceiveResult r;
            // Messages that arrive before the close are skipped. If no close comes, the token ends
            // the wait with an exception after 10 s.
            do
                r = await ws.ReceiveAsync(buffer, wait.Token);
            while (r.MessageType != WebSocketMessageType.Close);
            Assert.Equal(WebSocketMessageType.Close, r.MessageType);
        },
        ["an unknown hub method"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            HubException e = await Assert.ThrowsAsync<HubException>(() => p.Hub.InvokeAsync<int>("GrantCoins", 1000));
            Assert.Contains("GrantCoins", e.Message);
            // A known method with an argument of the wrong type takes another path than an unknown
            // name. The room created next shows that neither ended the connection.
            await Assert.ThrowsAsync<HubException>(() => p.Hub.InvokeAsync(nameof(IRoomHub.CreateRoom), "not a request"));
            Assert.True((await p.Create("room1")).Ok);
        },
        ["a flood past the rate limit"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            await p.Create("room1");
            int refused = 0;
            // Two hundred sends go far past the burst of 20. The loop ends early once the server
            // has closed the connection, which it does after repeated refusals.
            for (int i = 0; i < 200 && p.Hub.State == HubConnectionState.Connected; i++)
            {
                try
                {
                    await p.Send(10, "1");
                }
                catch (Exception e) when (e is HubException or InvalidOperationException or TaskCanceledException or IOException)
                {
                    refused++;
                }
            }
            Assert.True(refused > 0);
            // The notice with its cause has to arrive before the close, so the client can learn
            // why it was dropped.
            Assert.Equal(DisconnectCause.RateLimited, (await p.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting))).Cause);
            await p.NextClosed();
        },
        ["statistics out of range, for another player or twice for one room"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync(), other = await s.PlayerAsync(connect: false);
            string room = (await p.Create("room1")).Room!.RoomId;
            // Reports one value for every known statistic, or just for the given name, always with
            // p's token. Returns status and error code so one assertion can compare both.
            async Task<(HttpStatusCode, string?)> Update(int value, string roomId, string? userId = null, string? name = null)
            {
                IReadOnlyList<StatisticValue> values = name is null ? StatisticNames.All.Select(n => new StatisticValue(n, value)).ToList() : [new StatisticValue(name, value)];
                var (status, _, error) = await s.Call<StatisticsReply>(p.token, HttpMethod.Post, ServerRoutes.UpdateStatistics,
                    new UpdateStatisticsRequest(values, roomId, userId));
                return (status, error?.Error);
            }
            // 44 and -33 lie just outside the range; 43 passes this check further down and is
            // refused there for another reason.
            Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.StatisticValueOutOfRange), await Update(44, room));
            Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.StatisticValueOutOfRange), await Update(-33, room));
            Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCodes.NotAllowed), await Update(10, room, other.userId));
            Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.StatisticNotFound), await Update(10, room, name: "Coins"));
            Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCodes.NotInRoom), await Update(10, "someone-elses-room"));
            // A room of one pays nothing at once, whatever it claims.
            Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCodes.NotThePayout), await Update(43, room));
            await p.Leave();
            string played = await MatchPlay.AgainstTheComputer(s, p, 25);
            // The value matches the match just played for 25, so the first report is accepted and
            // the repeat for the same room is a conflict.
            Assert.Equal((HttpStatusCode.OK, null), await Update(25, played));
            Assert.Equal((HttpStatusCode.Conflict, BackendErrorCodes.AlreadyReported), await Update(25, played));
            var (_, mine, _) = await s.Call<StatisticsReply>(p.token, HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest([StatisticNames.AllTimeBoard]));
            // Still 25, not 50 or any of the refused values: a refused report must leave nothing
            // behind.
            Assert.Equal(25, mine!.Statistics.Single().Value);
        },
        ["a second connection of one account, again and again"] = async s =>
        {
            TestPlayer first = await s.PlayerAsync();
            TestPlayer latest = first;
            // More connections than the ceiling has seats: they are one account, so they hold one seat.
            for (int i = 0; i < 12; i++)
            {
                // Reuses the first player's login and secret, so each round is a new connection of
                // the same account and not a new user.
                latest = new TestPlayer(s, first.login, first.secret, 100 + i);
                Assert.True((await latest.ConnectAsync()).Ok);
            }
            // The oldest connection is told why it ends and is then closed, while the newest one
            // stays usable.
            Assert.Equal(DisconnectCause.SignedInElsewhere, (await first.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting))).Cause);
            await first.NextClosed();
            Assert.True((await latest.Create("mine")).Ok);
        },
        ["a client that sends nothing after the handshake"] = async s =>
        {
            using ClientWebSocket ws = await Raw(s, await s.PlayerAsync(connect: false));
            // The bound is the 2 s client time-out plus slack. The 6 s only keeps the test from
            // hanging if the server never closes.
            Assert.InRange(await Closed(ws, TimeSpan.FromSeconds(6)), TimeSpan.Zero, TimeSpan.FromSeconds(3.5));
        },
        ["a client that pings but never says Connect"] = async s =>
        {
            using ClientWebSocket ws = await Raw(s, await s.PlayerAsync(connect: false));
            // Reading starts before the pings, so the close is noticed while sending goes on; a
            // WebSocket allows one receive and one send at a time.
            Task<TimeSpan> closed = Closed(ws, TimeSpan.FromSeconds(6));
            for (int i = 0; i < 20 && !closed.IsCompleted; i++)
            {
                // Type 6 is SignalR's ping. One every 300 ms keeps the connection from counting as
                // silent, so the close has to come from the missing Connect.
                await TrySend(ws, "{\"type\":6}\u001e");
                await Task.WhenAny(closed, Task.Delay(300));
            }
            Assert.InRange(await closed, TimeSpan.Zero, TimeSpan.FromSeconds(3.5));
        },
        ["a master that goes silent in its waiting room"] = async s =>
        {
            using ClientWebSocket ws = await Raw(s, await s.PlayerAsync(connect: false));
            // Both calls go out in one message, and after that the socket sends nothing, not even
            // pings. The room has a free second place and a master who no longer answers.
            await SendText(ws, Invocation("Connect", $"{{\"appId\":\"spotkick\",\"appVersion\":\"{BuildVersion.Value}\"}}") +
                Invocation("CreateRoom", "{\"lobby\":\"penalty\",\"roomName\":\"bait\",\"options\":{\"isVisible\":true,\"isOpen\":true,\"maxPlayers\":2}}"));
            IRoomRegistry rooms = s.server.services.GetRequiredService<IRoomRegistry>();
            if (s.nodes.Count == 1)
            {
                // The room must be seen waiting first, or the wait for zero below would succeed
                // before the room was even created.
                await Until(() => rooms.Counts.WaitingRooms == 1, TimeSpan.FromSeconds(3));
                // Out of the fill order once the master is quiet (two keep-alives), well before the time-out drops it.
                await Until(() => rooms.Counts.WaitingRooms == 0, TimeSpan.FromSeconds(1.8));
                // The room still exists at this point; it has only been taken out of matchmaking.
                Assert.Equal(1, rooms.Counts.Rooms);
            }
            else
            {
                // A cluster's fill order lives in its lobby grain: the joiner below is the check.
                await Task.Delay(TimeSpan.FromSeconds(2.5));
            }
            TestPlayer real = await s.PlayerAsync();
            Assert.Equal(JoinFailure.NoMatchFound, (await real.JoinRandom()).Failure);
            await Closed(ws, TimeSpan.FromSeconds(6));
        },
        ["a flood of unknown methods, or of arguments that bind to nothing"] = async s =>
        {
            // Without an invocation id the server owes no reply, so the flood is not slowed by
            // answers. Both kinds fail before any hub method runs.
            foreach (string frame in new[] { Invocation("GrantCoins", "1000", id: null), Invocation("CreateRoom", "\"not a request\"", id: null) })
            {
                using ClientWebSocket ws = await Raw(s, await s.PlayerAsync(connect: false));
                // Connect is sent first, so a missing Connect cannot be what closes the
                // connection.
                await SendText(ws, Invocation("Connect", $"{{\"appId\":\"spotkick\",\"appVersion\":\"{BuildVersion.Value}\"}}"));
                var watch = System.Diagnostics.Stopwatch.StartNew();
                Task<TimeSpan> closed = Closed(ws, TimeSpan.FromSeconds(5));
                // Up to 200 messages of 50 frames each, 10,000 in all, stopping as soon as the
                // close is seen.
                for (int i = 0; i < 200 && !closed.IsCompleted; i++)
                    await TrySend(ws, string.Concat(Enumerable.Repeat(frame, 50)));
                await closed;
                // One second is shorter than the 2 s time-out, so the refused frames must have
                // caused the close, not silence.
                Assert.InRange(watch.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(1));
            }
        },
        ["a frame of an unknown message type"] = async s =>
        {
            using ClientWebSocket ws = await Raw(s, await s.PlayerAsync(connect: false));
            await SendText(ws, "{\"type\":99,\"target\":\"x\"}\u001e");
            // Closed in less than the time-out, so it is the frame itself that ends the
            // connection.
            Assert.InRange(await Closed(ws, TimeSpan.FromSeconds(5)), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        },
        ["a guest closing or hiding the master's room"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync(), third = await s.PlayerAsync();
            string room = (await master.Create("theirs")).Room!.RoomId;
            Assert.True((await guest.JoinRandom()).Ok);
            HubException refused = await Assert.ThrowsAsync<HubException>(() => guest.SetFlags(false, false));
            Assert.Contains("master", refused.Message);
            // The master hears of no change, and the third player below lands in the same room, so
            // it is still open and visible.
            Assert.False(master.Has(nameof(IRoomClient.RoomFlagsChanged)));
            await guest.Leave();
            Assert.Equal(room, (await third.JoinRandom()).Room?.RoomId);
        },
        ["rooms opened past the hourly bound"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            for (int i = 0; i < 5; i++)
            {
                Assert.True((await p.Create($"r{i}")).Ok);
                // Leaving does not give the allowance back: the bound counts rooms opened, not
                // rooms held.
                await p.Leave();
            }
            JoinReply refused = await p.Create("r5");
            // This refusal is an ordinary reply with Ok false, not a HubException as in other
            // cases.
            Assert.Equal((false, JoinFailure.InvalidRequest), (refused.Ok, refused.Failure));
            Assert.Contains("an hour", refused.Message);
        },
        ["negotiations and logins flooded from one address"] = async s =>
        {
            // Uses a server of its own, so the low login limit does not hinder the shared server's
            // players.
            await using LoopbackServer limited = await LoopbackServer.StartAsync(new Dictionary<string, string?> { ["SpotKick:LoginsPerMinutePerAddress"] = "10" });
            LoginReply login = (await limited.Login(LoopbackServer.NewSecret(), create: true))!;
            var statuses = new List<HttpStatusCode>();
            for (int i = 0; i < 15; i++)
            {
                using var negotiate = new HttpRequestMessage(HttpMethod.Post, limited.url + ServerRoutes.RoomHub + "/negotiate?negotiateVersion=1");
                negotiate.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", login.SessionToken);
                statuses.Add((await limited.http.SendAsync(negotiate)).StatusCode);
            }
            // The login above used one of the ten, so nine negotiations pass and the last six of
            // the fifteen get 429. Logins and negotiations draw on the same allowance.
            Assert.Equal(9, statuses.Count(x => x == HttpStatusCode.OK));
            Assert.All(statuses.Skip(9), x => Assert.Equal(HttpStatusCode.TooManyRequests, x));
            // A new secret is refused as well, so the count belongs to the address and not to the
            // account.
            Assert.Null(await limited.Login(LoopbackServer.NewSecret(), create: true));
        },
        ["errors that would name the server's types"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            // Valid JSON with wrong field types, so the failure comes from binding, where a
            // default error text could name the target type.
            using var wrong = new StringContent("{\"titleId\":5,\"deviceSecret\":[]}", Encoding.UTF8, "application/json");
            string backend = await (await s.http.PostAsync(s.url + ServerRoutes.Login, wrong)).Content.ReadAsStringAsync();
            HubException hub = await Assert.ThrowsAsync<HubException>(() => p.Hub.InvokeAsync(nameof(IRoomHub.CreateRoom), 12));
            foreach (string text in new[] { backend, hub.Message })
            {
                Assert.DoesNotContain("SpotKick.", text);
                Assert.DoesNotContain("System.", text);
                Assert.DoesNotContain("Exception", text);
            }
        },
        ["blank-looking, invisible or copied names"] = async s =>
        {
            async Task<(HttpStatusCode, string?)> Name(TestPlayer who, string name)
            {
                var (status, reply, _) = await s.Call<DisplayNameReply>(who.token, HttpMethod.Post, ServerRoutes.DisplayName, new DisplayNameRequest(name));
                return (status, reply?.DisplayName);
            }
            TestPlayer a = await s.PlayerAsync(connect: false), b = await s.PlayerAsync(connect: false), c = await s.PlayerAsync(), d = await s.PlayerAsync(connect: false);
            // None of these shows a visible character, so each is refused and the reply holds no
            // name.
            foreach (string blank in new[] { "\u3164\u3164", "\u2800", "\u200B\u200D\u2060", "\u115F \uFFA0", "\u0301\u034F" })
                Assert.Equal((HttpStatusCode.BadRequest, null), await Name(a, blank));
            Assert.Equal((HttpStatusCode.OK, "\U0001F469\u200D\U0001F680 Ana"), await Name(a, "\U0001F469\u200D\U0001F680 Ana"));
            Assert.Equal((HttpStatusCode.OK, "Bo"), await Name(b, "Bo"));
            // Letter case and full-width forms count as the same name, so the second Bo gets 2 and
            // the third gets 3, each keeping its own spelling.
            Assert.Equal((HttpStatusCode.OK, "bo 2"), await Name(c, "bo"));
            Assert.Equal((HttpStatusCode.OK, "\uFF22\uFF4F 3"), await Name(d, "\uFF22\uFF4F"));
            // Setting one's own name again is no clash and adds no number.
            Assert.Equal((HttpStatusCode.OK, "Bo"), await Name(b, "Bo"));
            await Assert.ThrowsAsync<HubException>(() => c.Hub.InvokeAsync<string>(nameof(IRoomHub.SetNickName), "\u3164\u2800"));
        },
        ["a login with no secret"] = async s =>
        {
            // Anonymous objects, so that the first body can leave the secret out altogether. The
            // others are empty, too short, and 32 times the same letter.
            foreach (object body in new object[]
            {
                new { titleId = "SPOTKICK", createAccount = true },
                new { titleId = "SPOTKICK", deviceSecret = "", createAccount = true },
                new { titleId = "SPOTKICK", deviceSecret = "short", createAccount = true },
                new { titleId = "SPOTKICK", deviceSecret = new string('z', 32), createAccount = true },
            })
            {
                var (status, _, error) = await s.Call<LoginReply>(null, HttpMethod.Post, ServerRoutes.Login, body);
                Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.InvalidParams), (status, error!.Error));
            }
            // Sent as raw text because it breaks off mid-object. Even unparsable input must get
            // the backend's own error code in the body.
            using var junk = new StringContent("{\"deviceSecret\":", Encoding.UTF8, "application/json");
            HttpResponseMessage r = await s.http.PostAsync(s.url + ServerRoutes.Login, junk);
            Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
            Assert.Contains(BackendErrorCodes.InvalidParams, await r.Content.ReadAsStringAsync());
        },
    };

    /// <summary>
    /// Passes only the names; the test looks the delegate up again by its key.
    /// </summary>
    public static TheoryData<string> Cases => new(cases.Keys);

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task IsAnsweredAndTheServerServesOthersAfterwards(string hostile)
    {
        await cases[hostile](server);

        // Two new accounts, in a lobby that no case names, so the check does not depend on rooms
        // or players the case left behind.
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync();
        await a.Create("after", LobbyNames.FreeKick);
        Assert.True((await b.JoinRandom(LobbyNames.FreeKick)).Ok);
        await b.Send(99, "7", EventAudience.Others);
        RoomEventDelivery got = await a.NextEvent();
        Assert.Equal(("7", b.userId), (got.Body, got.SenderUserId));
    }

    /// <summary>A room connection by hand: the WebSocket and the protocol handshake, nothing more.</summary>
    static async Task<ClientWebSocket> Raw(LoopbackServer s, TestPlayer p)
    {
        // A bare socket sends no SignalR pings of its own, so the caller alone decides when the
        // connection goes silent. The caller also disposes it.
        var ws = new ClientWebSocket();
        await ws.ConnectAsync(new Uri(s.url.Replace("http://", "ws://") + ServerRoutes.RoomHub + "?access_token=" + p.token), CancellationToken.None);
        await SendText(ws, "{\"protocol\":\"json\",\"version\":1}\u001e");
        Assert.Contains("{}", await ReceiveText(ws));
        return ws;
    }

    static string Invocation(string target, string argument, string? id = "1") =>
        "{\"type\":1," + (id is null ? "" : $"\"invocationId\":\"{id}\",") + $"\"target\":\"{target}\",\"arguments\":[{argument}]}}\u001e";

    /// <summary>Reads (and drops) what the server sends until it closes the connection; how long that took.</summary>
    static async Task<TimeSpan> Closed(ClientWebSocket ws, TimeSpan within)
    {
        // The clock starts with this call, not with the connection, so call it right after the
        // step to be timed.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var wait = new CancellationTokenSource(within);
        var buffer = new byte[4096];
        // An abrupt end without a close frame raises WebSocketException and counts as closed too;
        // only running out of time is a failure.
        try
        {
            while ((await ws.ReceiveAsync(buffer, wait.Token)).MessageType != WebSocketMessageType.Close)
            {
            }
        }
        catch (WebSocketException)
        {
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"the server kept the connection open for {within.TotalSeconds} s");
        }
        return watch.Elapsed;
    }

    /// <summary>
    /// The server may close in the middle of a flood, so failed sends are ignored here; the verdict
    /// comes from the Closed task running alongside.
    /// </summary>
    static async Task TrySend(ClientWebSocket ws, string text)
    {
        try
        {
            await SendText(ws, text);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or InvalidOperationException or OperationCanceledException or IOException)
        {
        }
    }

    static async Task Until(Func<bool> done, TimeSpan within)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the time, so a state that is already true passes without
        // waiting.
        while (!done())
        {
            Assert.True(watch.Elapsed < within, $"not within {within.TotalSeconds} s");
            await Task.Delay(20);
        }
    }

    static Task SendText(ClientWebSocket ws, string text) =>
        ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);

    static async Task<string> ReceiveText(ClientWebSocket ws)
    {
        // Does a single receive of at most 4096 bytes, enough for the short handshake reply; a
        // longer message would be cut off.
        var buffer = new byte[4096];
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        WebSocketReceiveResult r = await ws.ReceiveAsync(buffer, wait.Token);
        return Encoding.UTF8.GetString(buffer, 0, r.Count);
    }
}
