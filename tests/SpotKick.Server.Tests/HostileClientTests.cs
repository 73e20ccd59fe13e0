using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests;

/// <summary>
/// Clients that break the rules, one row each. Every one is answered with an error or a closed
/// connection, and afterwards the server still serves a well-behaved pair of players.
/// </summary>
public class HostileClientTests : IAsyncLifetime
{
    LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await Start(new Dictionary<string, string?>
    {
        ["SpotKick:HubMessagesPerSecond"] = "20",
        ["SpotKick:HubBurst"] = "20",
        ["SpotKick:HubRefusalsBeforeClose"] = "5",
    });

    /// <summary>The server the table runs against: one node here, a cluster in the cluster's run of the same table.</summary>
    protected virtual Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartAsync(settings);

    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
    }

    static readonly Dictionary<string, Func<LoopbackServer, Task>> cases = new()
    {
        ["a forged user id as the token"] = async s =>
        {
            TestPlayer victim = await s.PlayerAsync();
            TestPlayer forger = await s.PlayerAsync(connect: false);
            Exception refused = await Assert.ThrowsAnyAsync<Exception>(() => forger.ConnectAsync(accessToken: victim.userId));
            Assert.Contains("401", refused.Message);
            var (status, _, error) = await s.Call<StatisticsReply>(victim.userId, HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest([]));
            Assert.Equal((HttpStatusCode.Unauthorized, BackendErrorCodes.NotAuthenticated), (status, error!.Error));
        },
        ["an event into another room"] = async s =>
        {
            TestPlayer a = await s.PlayerAsync(), b = await s.PlayerAsync(), x = await s.PlayerAsync();
            await a.Create("roomA");
            await b.JoinRandom();
            HubException outside = await Assert.ThrowsAsync<HubException>(() => x.Send(10, "\"in\""));
            Assert.Contains("Not in a room", outside.Message);
            await x.Create("roomX");
            await x.Send(10, "\"intruder\"", EventAudience.Others);
            await x.Send(10, "\"intruder\"", EventAudience.All);
            await a.Send(10, "\"mine\"", EventAudience.Others);
            Assert.Equal("\"mine\"", (await b.NextEvent()).Body);
            Assert.False(a.Has(nameof(IRoomClient.EventReceived)));
        },
        ["an oversized frame"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            await p.Create("room1");
            string huge = "\"" + new string('x', WireLimits.MaxFrameBytes * 2) + "\"";
            await Assert.ThrowsAnyAsync<Exception>(() => p.Send(10, huge));
            await p.NextClosed();
        },
        ["an event body past its limit"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            await p.Create("room1");
            string big = "\"" + new string('x', WireLimits.MaxEventBodyLength) + "\"";
            HubException e = await Assert.ThrowsAsync<HubException>(() => p.Send(10, big));
            Assert.Contains("at most", e.Message);
            await p.Send(10, "1");
        },
        ["malformed JSON in an event body"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            await p.Create("room1");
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
            await Assert.ThrowsAsync<HubException>(() => p.Hub.InvokeAsync(nameof(IRoomHub.CreateRoom), "not a request"));
            Assert.True((await p.Create("room1")).Ok);
        },
        ["a flood past the rate limit"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            await p.Create("room1");
            int refused = 0;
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
            Assert.Equal(DisconnectCause.RateLimited, (await p.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting))).Cause);
            await p.NextClosed();
        },
        ["statistics out of range, for another player or twice for one room"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync(), other = await s.PlayerAsync(connect: false);
            string room = (await p.Create("room1")).Room!.RoomId;
            async Task<(HttpStatusCode, string?)> Update(int value, string roomId, string? userId = null, string? name = null)
            {
                IReadOnlyList<StatisticValue> values = name is null ? StatisticNames.All.Select(n => new StatisticValue(n, value)).ToList() : [new StatisticValue(name, value)];
                var (status, _, error) = await s.Call<StatisticsReply>(p.token, HttpMethod.Post, ServerRoutes.UpdateStatistics,
                    new UpdateStatisticsRequest(values, roomId, userId));
                return (status, error?.Error);
            }
            Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.StatisticValueOutOfRange), await Update(44, room));
            Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.StatisticValueOutOfRange), await Update(-33, room));
            Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCodes.NotAllowed), await Update(10, room, other.userId));
            Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.StatisticNotFound), await Update(10, room, name: "Coins"));
            Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCodes.NotInRoom), await Update(10, "someone-elses-room"));
            // A room of one pays nothing at once, whatever it claims.
            Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCodes.NotThePayout), await Update(43, room));
            await p.Leave();
            string played = await MatchPlay.AgainstTheComputer(s, p, 25);
            Assert.Equal((HttpStatusCode.OK, null), await Update(25, played));
            Assert.Equal((HttpStatusCode.Conflict, BackendErrorCodes.AlreadyReported), await Update(25, played));
            var (_, mine, _) = await s.Call<StatisticsReply>(p.token, HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest([StatisticNames.AllTimeBoard]));
            Assert.Equal(25, mine!.Statistics.Single().Value);
        },
        ["a login with no secret"] = async s =>
        {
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
            using var junk = new StringContent("{\"deviceSecret\":", Encoding.UTF8, "application/json");
            HttpResponseMessage r = await s.http.PostAsync(s.url + ServerRoutes.Login, junk);
            Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
            Assert.Contains(BackendErrorCodes.InvalidParams, await r.Content.ReadAsStringAsync());
        },
    };

    public static TheoryData<string> Cases => new(cases.Keys);

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task IsAnsweredAndTheServerServesOthersAfterwards(string hostile)
    {
        await cases[hostile](server);

        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync();
        await a.Create("after", LobbyNames.FreeKick);
        Assert.True((await b.JoinRandom(LobbyNames.FreeKick)).Ok);
        await b.Send(99, "7", EventAudience.Others);
        RoomEventDelivery got = await a.NextEvent();
        Assert.Equal(("7", b.userId), (got.Body, got.SenderUserId));
    }

    static Task SendText(ClientWebSocket ws, string text) =>
        ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);

    static async Task<string> ReceiveText(ClientWebSocket ws)
    {
        var buffer = new byte[4096];
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        WebSocketReceiveResult r = await ws.ReceiveAsync(buffer, wait.Token);
        return Encoding.UTF8.GetString(buffer, 0, r.Count);
    }
}
