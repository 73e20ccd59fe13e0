using System.Net;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests.Cluster;

/// <summary>
/// Three nodes of one cluster on loopback (silos, Redis, PostgreSQL all real), with real SignalR clients:
/// player n connects to node n mod 3, so consecutive players sit on different nodes.
/// </summary>
[Collection(ClusterCollection.Name)]
public sealed class ClusterTests(ClusterServices services) : IAsyncLifetime
{
    LoopbackServer cluster = null!;

    public async Task InitializeAsync()
    {
        services.SkipWhenMissing();
        cluster = await LoopbackServer.StartClusterAsync(services, 3, new Dictionary<string, string?>
        {
            ["SpotKick:MaxConcurrentUsers"] = "5",
            ["SpotKick:HubMessagesPerSecond"] = "1000",
            ["SpotKick:HubBurst"] = "1000",
        });
    }

    public async Task DisposeAsync()
    {
        if (cluster is not null)
            await cluster.DisposeAsync();
    }

    [SkippableFact]
    public async Task PlayersOnDifferentNodesMeetInFillOrderAndHearEachOthersEventsInOrder()
    {
        TestPlayer a = await cluster.PlayerAsync(), b = await cluster.PlayerAsync(), c = await cluster.PlayerAsync(), d = await cluster.PlayerAsync();
        Assert.Equal(4, new[] { a, b, c, d }.Select(p => p.url).Distinct().Count() + 1);
        string first = (await a.Create("older")).Room!.RoomId;
        string second = (await b.Create("newer")).Room!.RoomId;
        Assert.Equal(JoinFailure.GameIdAlreadyExists, (await c.Create("older")).Failure);

        // c (a third node) takes the room that has waited longest, d the next one: the lobby is one for all nodes.
        JoinReply cj = await c.JoinRandom();
        Assert.Equal((first, a.userId), (cj.Room!.RoomId, cj.Room.MasterUserId));
        Assert.Equal(c.userId, (await a.Next<RoomMember>(nameof(IRoomClient.PlayerEntered))).UserId);
        Assert.Equal(second, (await d.JoinRandom()).Room!.RoomId);
        Assert.Equal(JoinFailure.NoMatchFound, (await (await cluster.PlayerAsync()).JoinRandom()).Failure);

        // A match's worth of events each way, sent back to back: each side hears the other's in the order sent, numbered in one series.
        const int count = 60;
        Task sendA = Task.Run(async () =>
        {
            for (int i = 0; i < count; i++)
                await a.Send(11, $"{{\"a\":{i}}}", EventAudience.Others);
        });
        Task sendC = Task.Run(async () =>
        {
            for (int i = 0; i < count; i++)
                await c.Send(12, $"{{\"c\":{i}}}", EventAudience.Others);
        });
        await Task.WhenAll(sendA, sendC);
        var atA = new List<RoomEventDelivery>();
        var atC = new List<RoomEventDelivery>();
        for (int i = 0; i < count; i++)
        {
            atA.Add(await a.NextEvent());
            atC.Add(await c.NextEvent());
        }
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"{{\"c\":{i}}}"), atA.Select(e => e.Body));
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"{{\"a\":{i}}}"), atC.Select(e => e.Body));
        Assert.All(atA, e => Assert.Equal(c.userId, e.SenderUserId));
        Assert.Equal(2 * count, atA.Concat(atC).Select(e => e.Sequence).Distinct().Count());
        Assert.True(atA.Zip(atA.Skip(1)).All(p => p.First.Sequence < p.Second.Sequence), "c's events were numbered out of order");

        // Leaving on one node tells the other node's player, and the master passes to it.
        await a.Leave();
        PlayerLeftNotice left = await c.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft));
        Assert.Equal(new PlayerLeftNotice(a.userId, DisconnectCause.ClientLeft, c.userId), left);
    }

    // Both players send at once, each event to all: every member hears the room's events in the order
    // of their numbers, whichever node sent them (the game takes an event numbered below one it has
    // applied as a repeat, so one heard out of order would be lost).
    [SkippableFact]
    public async Task EventsSentAtOnceFromTwoNodesReachEveryMemberInTheRoomsNumberOrder()
    {
        TestPlayer a = await cluster.PlayerAsync(), b = await cluster.PlayerAsync();
        Assert.NotEqual(a.url, b.url);
        await a.Create("both");
        Assert.True((await b.JoinRandom()).Ok);
        const int count = 100;
        await Task.WhenAll(Task.Run(async () =>
        {
            for (int i = 0; i < count; i++)
                await a.Send(1, "1");
        }), Task.Run(async () =>
        {
            for (int i = 0; i < count; i++)
                await b.Send(2, "2");
        }));
        foreach (TestPlayer p in new[] { a, b })
        {
            var heard = new List<long>();
            for (int i = 0; i < 2 * count; i++)
                heard.Add((await p.NextEvent()).Sequence);
            Assert.Equal(heard.Order(), heard);
            Assert.Equal(2 * count, heard.Distinct().Count());
        }
    }

    [SkippableFact]
    public async Task TheUserCeilingCountsEveryNode()
    {
        var seated = new List<TestPlayer>();
        for (int i = 0; i < 5; i++)
            seated.Add(await cluster.PlayerAsync());
        TestPlayer extra = await cluster.PlayerAsync(connect: false);
        Assert.False(await TryConnect(extra));
        DisconnectNotice full = await extra.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting));
        Assert.Equal(DisconnectCause.MaxConcurrentUsersReached, full.Cause);

        // A seat given back on one node is free for a player on another.
        await seated[1].Hub.StopAsync();
        TestPlayer late = await cluster.PlayerAsync(connect: false);
        Assert.NotEqual(seated[1].url, late.url);
        for (int i = 0; i < 50 && !(await TryConnect(late)); i++)
            await Task.Delay(50);
        Assert.True((await late.Create("after")).Ok);
    }

    static async Task<bool> TryConnect(TestPlayer p)
    {
        try
        {
            return (await p.ConnectAsync()).Ok;
        }
        catch (Exception e) when (e is InvalidOperationException or Microsoft.AspNetCore.SignalR.HubException or IOException or OperationCanceledException)
        {
            return false;
        }
    }

    [SkippableFact]
    public async Task ASecondConnectionOfAnAccountOnAnotherNodeReplacesTheFirstWhichIsToldWhy()
    {
        TestPlayer first = await cluster.PlayerAsync();
        await first.Create("mine");
        TestPlayer host = await cluster.PlayerAsync(connect: false);
        // Same account, another node: log in with the same device and connect where the next player would.
        TestPlayer second = await cluster.PlayerAsync(connect: false, secret: first.secret);
        Assert.Equal(first.userId, second.userId);
        Assert.NotEqual(first.url, second.url);
        Assert.True((await second.ConnectAsync()).Ok);

        DisconnectNotice told = await first.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting));
        Assert.Equal(DisconnectCause.SignedInElsewhere, told.Cause);
        await first.NextClosed();
        // The replaced connection's room ends with it (its close is handled a moment after the client hears it).
        JoinReply again = await second.Create("mine");
        for (int i = 0; i < 40 && again.Failure == JoinFailure.GameIdAlreadyExists; i++)
        {
            await Task.Delay(50);
            again = await second.Create("mine");
        }
        Assert.True(again.Ok, again.Message);
        Assert.False(host.Has(nameof(IRoomClient.Disconnecting)));
    }

    [SkippableFact]
    public async Task AStatisticReportedOnOneNodeForARoomJoinedOnAnotherIsAcceptedOnceOnly()
    {
        // a (one node) opens, b (the next node) joins; the match's events are relayed by both nodes.
        TestPlayer a = await cluster.PlayerAsync(), b = await cluster.PlayerAsync();
        Assert.NotEqual(a.url, b.url);
        string roomId = await MatchPlay.Duel(a, b, 3, 1, MatchPlay.End(a, 31, 15, -12, 5));
        await a.Leave();
        var report = new UpdateStatisticsRequest(StatisticNames.All.Select(n => new StatisticValue(n, 31)).ToList(), roomId);

        // The same report sent to all three nodes at once: one is taken, the others are told it came already.
        var answers = await Task.WhenAll(cluster.nodes.Select(n =>
            cluster.Call<StatisticsReply>(a.token, HttpMethod.Post, ServerRoutes.UpdateStatistics, report, at: n.url)));
        Assert.Equal(1, answers.Count(r => r.status == HttpStatusCode.OK));
        Assert.All(answers.Where(r => r.status != HttpStatusCode.OK), r => Assert.Equal((HttpStatusCode.Conflict, BackendErrorCodes.AlreadyReported), (r.status, r.error!.Error)));
        var (_, mine, _) = await cluster.Call<StatisticsReply>(a.token, HttpMethod.Post, ServerRoutes.GetStatistics,
            new GetStatisticsRequest([StatisticNames.AllTimeBoard]), at: cluster.nodes[2].url);
        Assert.Equal(31, mine!.Statistics.Single().Value);

        // A room the player was never in is refused on every node.
        TestPlayer c = await cluster.PlayerAsync();
        var (status, _, error) = await cluster.Call<StatisticsReply>(c.token, HttpMethod.Post, ServerRoutes.UpdateStatistics,
            report with { }, at: cluster.nodes[1].url);
        Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCodes.NotInRoom), (status, error!.Error));
    }

    [SkippableFact]
    public async Task AMatchBetweenTwoNodesGoesOnInOrderWhenTheThirdNodeGoes()
    {
        TestPlayer a = await cluster.PlayerAsync(), b = await cluster.PlayerAsync();
        int third = 3 - cluster.nodes.Select(n => n.url).ToList().IndexOf(a.url) - cluster.nodes.Select(n => n.url).ToList().IndexOf(b.url);
        // The lobby grain and any room's directory entry may live on the third node: they move with it.
        for (int round = 0; round < 3; round++)
        {
            string room = (await a.Create($"before{round}")).Room!.RoomId;
            Assert.Equal(room, (await b.JoinRandom()).Room!.RoomId);
            await b.Leave();
            await a.Leave();
        }
        await a.Create("across");
        Assert.True((await b.JoinRandom()).Ok);
        long before = await a.Send(11, "1", EventAudience.Others);
        Assert.Equal("1", (await b.NextEvent()).Body);

        await cluster.StopNodeAsync(third);

        for (int i = 2; i <= 6; i++)
        {
            Assert.True(await a.Send(11, i.ToString(System.Globalization.CultureInfo.InvariantCulture), EventAudience.Others) > before);
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), (await b.NextEvent()).Body);
            await b.Send(12, "0", EventAudience.Others);
            Assert.Equal(b.userId, (await a.NextEvent()).SenderUserId);
        }
        // The lobby still fills in order from the two nodes left.
        await a.Leave();
        PlayerLeftNotice left = await b.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft));
        Assert.Equal(b.userId, left.NewMasterUserId);
        Assert.False(a.Has("Closed") || b.Has("Closed"));
    }
}
