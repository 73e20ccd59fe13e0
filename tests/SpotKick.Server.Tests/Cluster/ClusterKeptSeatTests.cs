using Microsoft.Extensions.DependencyInjection;
using SpotKick.Contracts;
using SpotKick.Server.Storage;

namespace SpotKick.Server.Tests.Cluster;

/// <summary>
/// A kept seat on a cluster of three nodes (real silos, Redis and PostgreSQL): player a is on node 0
/// behind a relay that cuts its line, player b on node 1; a opens the room, so the room's grain is on
/// node 0 too. Coming back, a may land on any node, and node 0 may be gone meanwhile.
/// </summary>
[Collection(ClusterCollection.Name)]
public sealed class ClusterKeptSeatTests(ClusterServices services) : IAsyncLifetime
{
    const double Grace = 6;
    LoopbackServer cluster = null!;
    CutProxy proxy = null!;

    public async Task InitializeAsync()
    {
        services.SkipWhenMissing();
        cluster = await LoopbackServer.StartClusterAsync(services, 3, new Dictionary<string, string?>
        {
            ["SpotKick:ClientTimeoutSeconds"] = "2",
            ["SpotKick:KeepAliveSeconds"] = "0.5",
            ["SpotKick:ReconnectGraceSeconds"] = Grace.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["SpotKick:HubMessagesPerSecond"] = "1000",
            ["SpotKick:HubBurst"] = "1000",
        });
        proxy = new CutProxy(new Uri(cluster.nodes[0].url).Port);
    }

    public async Task DisposeAsync()
    {
        if (proxy is not null)
            await proxy.DisposeAsync();
        if (cluster is not null)
            await cluster.DisposeAsync();
    }

    // Player numbers pick the node: a TestPlayer numbered n connects to node n mod 3.
    async Task<TestPlayer> PlayerOn(int node, string? secret = null, LoginReply? login = null)
    {
        secret ??= LoopbackServer.NewSecret();
        login ??= await cluster.Login(secret, create: true, at: cluster.nodes[node].url) ?? throw new InvalidOperationException("login failed");
        return new TestPlayer(cluster, login, secret, node);
    }

    async Task<(TestPlayer a, TestPlayer b, string roomId, long first)> Match()
    {
        TestPlayer a = await PlayerOn(0), b = await PlayerOn(1);
        Assert.True((await a.ConnectAsync(via: proxy.url)).Ok);
        Assert.True((await b.ConnectAsync()).Ok);
        string roomId = (await a.Create("kept")).Room!.RoomId;
        Assert.True((await b.JoinRandom()).Ok);
        await a.Next<RoomMember>(nameof(IRoomClient.PlayerEntered));
        long first = await a.Send(1, "\"kick 1\"");
        Assert.Equal(first, (await a.NextEvent()).Sequence);
        Assert.Equal(first, (await b.NextEvent()).Sequence);
        return (a, b, roomId, first);
    }

    async Task<TestPlayer> Cut(TestPlayer a, TestPlayer b)
    {
        proxy.Drop();
        PlayerAwayNotice away = await b.Next<PlayerAwayNotice>(nameof(IRoomClient.PlayerAway));
        Assert.Equal((a.userId, Grace), (away.UserId, away.GraceSeconds));
        return a;
    }

    static async Task<List<RoomEventDelivery>> Events(TestPlayer p, int count)
    {
        var list = new List<RoomEventDelivery>();
        for (int i = 0; i < count; i++)
            list.Add(await p.NextEvent());
        return list;
    }

    IPlayerStore Store(int node) => cluster.nodes[node].services.GetRequiredService<IPlayerStore>();

    // The room's node (0) goes on or is stopped while a is away; a comes back through the relay to
    // node 0, or straight to node 2. While a takes its seat back, b keeps sending: every event of the
    // room reaches a once, in number order, missed, caught up and live alike.
    [SkippableTheory]
    [InlineData("node 0 stays", 0)]
    [InlineData("node 0 stays", 2)]
    [InlineData("node 0 stopped", 2)]
    public async Task ADroppedPlayerComesBackOnAnyNodeAndHearsEveryEventOnceInOrder(string roomNode, int backOn)
    {
        (TestPlayer a, TestPlayer b, string roomId, long first) = await Match();
        await Cut(a, b);
        await b.Send(2, "\"aim 2\"");
        await b.Send(3, "\"result 2\"", EventAudience.Others);
        await Events(b, 1);
        if (roomNode == "node 0 stopped")
        {
            await cluster.StopNodeAsync(0);
            await b.Send(4, "\"after the node\"", EventAudience.Others);
        }

        TestPlayer back = await PlayerOn(backOn, a.secret, a.login);
        if (backOn == 0)
        {
            proxy.Restore();
            await back.ConnectAsync(via: proxy.url);
        }
        else
        {
            await back.ConnectAsync();
        }
        const int during = 20;
        Task sending = Task.Run(async () =>
        {
            for (int i = 0; i < during; i++)
                await b.Send(20, $"{{\"n\":{i}}}", EventAudience.Others);
        });
        RejoinReply rejoin = await back.Rejoin(roomId, first);
        await sending;
        Assert.True(rejoin.Ok, rejoin.Message);
        Assert.Equal((2, a.userId), (rejoin.Room!.Members.Count, rejoin.Room.MasterUserId));
        Assert.Equal(a.userId, await b.Next<string>(nameof(IRoomClient.PlayerBack)));

        int missedBefore = roomNode == "node 0 stopped" ? 3 : 2;
        List<RoomEventDelivery> heard = await Events(back, missedBefore + during);
        // The numbers go on unbroken, also where the room started again on another node.
        Assert.Equal(Enumerable.Range(1, missedBefore + during).Select(i => first + i), heard.Select(e => e.Sequence));
        Assert.Equal(heard.Count, heard.Select(e => e.Sequence).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, during).Select(i => $"{{\"n\":{i}}}"), heard.Skip(missedBefore).Select(e => e.Body));
        Assert.All(heard, e => Assert.Equal(b.userId, e.SenderUserId));

        // A send repeated after the rejoin (its answer was lost) is relayed once.
        long sent = await back.Send(5, "\"result 3\"", EventAudience.Others, sendId: 7);
        Assert.Equal(sent, await back.Send(5, "\"result 3\"", EventAudience.Others, sendId: 7));
        await b.Send(6, null, EventAudience.Others);
        Assert.Equal(5, (await b.NextEvent()).Code);
        Assert.Equal(6, (await back.NextEvent()).Code);
        await Task.Delay(300);
        Assert.False(b.Has(nameof(IRoomClient.EventReceived)) || back.Has(nameof(IRoomClient.EventReceived)));
        Assert.False(b.Has(nameof(IRoomClient.PlayerLeft)));
        await back.DisposeAsync();
    }

    // The room's node is lost mid-match with both players there: the events it relayed are not lost
    // with it, so its player comes back through another node, hears what it missed, and the numbers go on.
    [SkippableFact]
    public async Task APlayerOfTheRoomsLostNodeComesBackThroughAnotherAndTheMatchGoesOn()
    {
        (TestPlayer a, TestPlayer b, string roomId, long first) = await Match();
        await b.Send(2, "\"aim 2\"", EventAudience.Others);
        Assert.Equal(first + 1, (await a.NextEvent()).Sequence);
        await a.Send(3, "\"result 2\"", EventAudience.Others);
        Assert.Equal(first + 2, (await b.NextEvent()).Sequence);

        await cluster.StopNodeAsync(0);
        await b.Send(4, "\"aim 3\"", EventAudience.Others);
        TestPlayer back = await PlayerOn(2, a.secret, a.login);
        await back.ConnectAsync();
        RejoinReply rejoin = await back.Rejoin(roomId, first + 1);
        Assert.True(rejoin.Ok, rejoin.Message);
        Assert.Equal(1, rejoin.Missed);
        RoomEventDelivery missed = await back.NextEvent();
        Assert.Equal((4, first + 3), (missed.Code, missed.Sequence));
        Assert.Equal(first + 4, await back.Send(5, "\"result 3\"", EventAudience.Others));
        RoomEventDelivery atB = await b.NextEvent();
        Assert.Equal((5, first + 4), (atB.Code, atB.Sequence));
        await back.DisposeAsync();
    }

    // Every node's seat keeper looks for kept seats whose grace ran out; the departure is still one:
    // one notice, one departure in the room's record, one leaver's charge. With the room's node
    // stopped, the room starts again on another node and ends the seat there.
    [SkippableTheory]
    [InlineData("node 0 stays")]
    [InlineData("node 0 stopped")]
    public async Task AnAbsenceLongerThanTheGraceIsOneDepartureOverTheCluster(string roomNode)
    {
        (TestPlayer a, TestPlayer b, string roomId, _) = await Match();
        await Cut(a, b);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (roomNode == "node 0 stopped")
            await cluster.StopNodeAsync(0);
        PlayerLeftNotice left = await b.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft));
        Assert.InRange(watch.Elapsed.TotalSeconds, Grace - 1, Grace + 4);
        Assert.Equal((a.userId, b.userId), (left.UserId, left.NewMasterUserId));
        Assert.Equal(b.userId, await b.Next<string>(nameof(IRoomClient.MasterChanged)));
        await Task.Delay(1500);
        Assert.False(b.Has(nameof(IRoomClient.PlayerLeft)));

        RoomRecord record = Store(1).FindRoomRecord(roomId)!;
        Assert.Single(record.Entries, e => e.Kind == RoomRecordKind.Left && e.UserId == a.userId);
        Assert.Single(Store(2).TakeLeaveCharges(a.userId));

        TestPlayer back = await PlayerOn(2, a.secret, a.login);
        await back.ConnectAsync();
        RejoinReply refused = await back.Rejoin(roomId, 0);
        Assert.False(refused.Ok);
        await back.DisposeAsync();
    }

    // A kept player who starts another match, on another node, has left the first one: once.
    [SkippableFact]
    public async Task AKeptPlayerWhoStartsAnotherMatchOnAnotherNodeHasLeftTheFirst()
    {
        (TestPlayer a, TestPlayer b, string roomId, _) = await Match();
        await Cut(a, b);
        TestPlayer back = await PlayerOn(2, a.secret, a.login);
        await back.ConnectAsync();
        Assert.True((await back.Create("another")).Ok);
        Assert.Equal(a.userId, (await b.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft))).UserId);
        Assert.False((await back.Rejoin(roomId, 0)).Ok);
        await Task.Delay(TimeSpan.FromSeconds(Grace + 1));
        Assert.False(b.Has(nameof(IRoomClient.PlayerLeft)));
        await back.DisposeAsync();
    }
}
