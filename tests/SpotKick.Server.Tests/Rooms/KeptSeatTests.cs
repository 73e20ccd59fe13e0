using Microsoft.Extensions.DependencyInjection;
using SpotKick.Contracts;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Tests.Rooms;

/// <summary>
/// A player whose line is cut keeps its seat for the grace: real server, real SignalR clients, the
/// cut made by a relay between one of them and the server.
/// </summary>
public class KeptSeatTests : IAsyncLifetime
{
    LoopbackServer server = null!;
    CutProxy proxy = null!;

    /// <summary>The server the table runs against: one node here, a cluster in the cluster's run of the same table.</summary>
    protected virtual Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartAsync(settings);

    public async Task InitializeAsync()
    {
        server = await Start(new Dictionary<string, string?>
        {
            ["SpotKick:ClientTimeoutSeconds"] = "2",
            ["SpotKick:KeepAliveSeconds"] = "0.5",
            ["SpotKick:ReconnectGraceSeconds"] = "6",
        });
        proxy = new CutProxy(new Uri(server.url).Port);
    }

    public async Task DisposeAsync()
    {
        if (proxy is not null)
            await proxy.DisposeAsync();
        if (server is not null)
            await server.DisposeAsync();
    }

    IRoomRegistry registry => server.server.services.GetRequiredService<IRoomRegistry>();

    // One machine counts every live room; a cluster node counts only those of its own players.
    bool CountsEveryRoom => server.nodes.Count == 1;

    /// <summary>Player a (behind the relay) and b (direct) in one room, a the master.</summary>
    async Task<(TestPlayer a, TestPlayer b, string roomId)> Match()
    {
        TestPlayer a = await server.PlayerAsync(connect: false), b = await server.PlayerAsync();
        Assert.True((await a.ConnectAsync(via: proxy.url)).Ok);
        string roomId = (await a.Create("room1")).Room!.RoomId;
        Assert.True((await b.JoinRandom()).Ok);
        await a.Next<RoomMember>(nameof(IRoomClient.PlayerEntered));
        return (a, b, roomId);
    }

    static async Task<List<RoomEventDelivery>> Events(TestPlayer p, int count)
    {
        var list = new List<RoomEventDelivery>();
        for (int i = 0; i < count; i++)
            list.Add(await p.NextEvent());
        return list;
    }

    // "drop": the line is reset and the server hears of it at once. "stall": nothing passes, and the
    // server gives up on the silent connection first. "takeover": the game gave up on a line the
    // server still holds, and a new connection of the account takes the seat from it (the old one
    // is closed as signed in elsewhere, before or after the rejoin).
    [SkippableTheory]
    [InlineData("drop")]
    [InlineData("stall")]
    [InlineData("takeover")]
    public async Task ACutPlayerComesBackToItsSeatAndHearsWhatItMissedInOrderOnce(string cut)
    {
        (TestPlayer a, TestPlayer b, string roomId) = await Match();
        long first = await a.Send(1, "\"kick 1\"");
        Assert.Equal(first, (await a.NextEvent()).Sequence);
        Assert.Equal(first, (await b.NextEvent()).Sequence);

        TestPlayer back = new(server, a.login, a.secret, 99);
        if (cut == "takeover")
        {
            proxy.Stall();
            await back.ConnectAsync();
        }
        else
        {
            if (cut == "drop")
                proxy.Drop();
            else
                proxy.Stall();
            PlayerAwayNotice away = await b.Next<PlayerAwayNotice>(nameof(IRoomClient.PlayerAway));
            Assert.Equal((a.userId, 6.0), (away.UserId, away.GraceSeconds));
            if (CountsEveryRoom)
                Assert.Equal(1, registry.Counts.Rooms);
        }
        // What the room says meanwhile waits for a in the room's log.
        await b.Send(2, "\"aim 2\"");
        await b.Send(3, "\"result 2\"", EventAudience.Others);
        await Events(b, 1);

        if (cut != "takeover")
        {
            proxy.Restore();
            await back.ConnectAsync(via: proxy.url);
        }
        RejoinReply rejoin = await back.Rejoin(roomId, first);
        Assert.True(rejoin.Ok, rejoin.Message);
        Assert.Equal((2, 2), (rejoin.Missed, rejoin.Room!.Members.Count));
        Assert.Equal(a.userId, rejoin.Room.MasterUserId);
        Assert.Equal(a.userId, await b.Next<string>(nameof(IRoomClient.PlayerBack)));
        if (cut == "takeover")
        {
            proxy.Restore();
            Assert.Equal(DisconnectCause.SignedInElsewhere, (await a.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting))).Cause);
        }

        // Events after the rejoin arrive live, behind the missed ones; a repeat of one is not relayed.
        await b.Send(4, "\"aim 3\"");
        await back.Send(5, "\"result 3\"", sendId: 7);
        Assert.Equal(new byte[] { 2, 3, 4, 5 }, (await Events(back, 4)).Select(e => e.Code));
        long repeated = await back.Send(5, "\"result 3\"", sendId: 7);
        Assert.Equal(new byte[] { 4, 5 }, (await Events(b, 2)).Select(e => e.Code));
        Assert.Equal(repeated, (await back.Send(6, null, sendId: 8)) - 1);
        RoomEventDelivery after = await b.NextEvent();
        Assert.Equal((6, repeated + 1), (after.Code, after.Sequence));
        Assert.False(b.Has(nameof(IRoomClient.PlayerLeft)));
        await back.DisposeAsync();
    }

    [SkippableFact]
    public async Task AnAbsenceLongerThanTheGraceIsOneDepartureAndTheSeatIsGone()
    {
        (TestPlayer a, TestPlayer b, string roomId) = await Match();
        proxy.Drop();
        await b.Next<PlayerAwayNotice>(nameof(IRoomClient.PlayerAway));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        PlayerLeftNotice left = await b.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft));
        Assert.InRange(watch.Elapsed.TotalSeconds, 5, 8);
        Assert.Equal((a.userId, b.userId), (left.UserId, left.NewMasterUserId));
        Assert.NotEqual(DisconnectCause.None, left.Cause);
        Assert.Equal(b.userId, await b.Next<string>(nameof(IRoomClient.MasterChanged)));

        proxy.Restore();
        TestPlayer back = new(server, a.login, a.secret, 99);
        await back.ConnectAsync(via: proxy.url);
        RejoinReply refused = await back.Rejoin(roomId, 0);
        Assert.False(refused.Ok);
        await Task.Delay(1000);
        Assert.False(b.Has(nameof(IRoomClient.PlayerLeft)));
        await back.DisposeAsync();
    }

    [SkippableFact]
    public async Task AMasterWaitingAloneIsNotKeptAMatchAgainstTheComputerIsAndAKeptPlayerWhoStartsAnotherMatchHasLeftTheFirst()
    {
        TestPlayer alone = await server.PlayerAsync(connect: false);
        await alone.ConnectAsync(via: proxy.url);
        string waiting = (await alone.Create("room9")).Room!.RoomId;
        proxy.Drop();
        await Until(() => registry.Counts.Rooms == 0, "the lone master's room to close");
        proxy.Restore();

        // A closed room of one is a match against the computer: its seat is kept.
        TestPlayer solo = new(server, alone.login, alone.secret, 98);
        await solo.ConnectAsync(via: proxy.url);
        string soloRoom = (await solo.Create("room8")).Room!.RoomId;
        await solo.SetFlags(open: false, visible: false);
        proxy.Drop();
        await Task.Delay(500);
        if (CountsEveryRoom)
            Assert.Equal(1, registry.Counts.Rooms);
        proxy.Restore();
        TestPlayer soloBack = new(server, alone.login, alone.secret, 97);
        await soloBack.ConnectAsync(via: proxy.url);
        Assert.True((await soloBack.Rejoin(soloRoom, 0)).Ok);
        await soloBack.Leave();
        await soloBack.DisposeAsync();

        (TestPlayer a, TestPlayer b, string roomId) = await Match();
        proxy.Drop();
        await b.Next<PlayerAwayNotice>(nameof(IRoomClient.PlayerAway));
        proxy.Restore();
        TestPlayer back = new(server, a.login, a.secret, 99);
        await back.ConnectAsync(via: proxy.url);
        Assert.False((await back.Rejoin(waiting, 0)).Ok);
        Assert.True((await back.Create("room2")).Ok);
        Assert.Equal(a.userId, (await b.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft))).UserId);
        Assert.False((await back.Rejoin(roomId, 0)).Ok);
        await back.DisposeAsync();
    }

    static async Task Until(Func<bool> done, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
                throw new TimeoutException("waited 10 s for " + what);
            await Task.Delay(20);
        }
    }
}
