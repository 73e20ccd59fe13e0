using System.Net;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests.Backend;

/// <summary>
/// The leaver of a match between two people pays the early-leave penalty once, whichever way it
/// left: the server charges a game that went without leaving through its menu, and that game takes
/// the charge when it logs in again.
/// </summary>
public sealed class LeaverChargeTests : IAsyncLifetime
{
    LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync(new Dictionary<string, string?>
    {
        ["SpotKick:ClientTimeoutSeconds"] = "2",
        ["SpotKick:KeepAliveSeconds"] = "0.5",
        ["SpotKick:ReconnectGraceSeconds"] = "1",
    });

    public async Task DisposeAsync() => await server.DisposeAsync();

    public enum Leaving
    {
        /// <summary>The game stops answering mid-match (killed, frozen, its network gone): the server drops it after its time-out and the seat's grace.</summary>
        GameGone,

        /// <summary>The game's connection closes mid-match without a leave of the room (the game closed or killed) and it does not come back in the grace.</summary>
        ClosedWithoutLeaving,

        /// <summary>Through the menu: the game leaves the room and reports its own penalty.</summary>
        ThroughTheMenu,

        /// <summary>The game goes after the master's end record: the match was over.</summary>
        GoneAfterTheEnd,
    }

    public static TheoryData<Leaving, bool> Ways => new()
    {
        { Leaving.GameGone, true },
        { Leaving.ClosedWithoutLeaving, true },
        { Leaving.ThroughTheMenu, false },
        { Leaving.GoneAfterTheEnd, false },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public async Task ALeaverIsChargedOnceAndAGoneGameTakesTheChargeAtItsNextStart(Leaving way, bool serverCharges)
    {
        TestPlayer master = await server.PlayerAsync();
        TestPlayer leaver = await server.PlayerAsync(connect: false);
        // A game that stops answering: its pings come far apart, so the server's time-out drops it.
        await leaver.ConnectAsync(keepAlive: way is Leaving.GameGone or Leaving.GoneAfterTheEnd ? TimeSpan.FromSeconds(60) : null);
        string room = await MatchPlay.Duel(master, leaver, 1, 1, way == Leaving.GoneAfterTheEnd ? MatchPlay.End(master, 15, 10, 19, 10) : null);
        int? ownReport = null;
        if (way == Leaving.ClosedWithoutLeaving)
            await leaver.Hub.StopAsync();
        if (way == Leaving.ThroughTheMenu)
        {
            await leaver.Leave();
            ownReport = -20;
            Assert.Equal((HttpStatusCode.OK, (string?)null), await MatchPlay.Report(server, leaver, room, -20));
        }
        PlayerLeftNotice left = await master.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft));
        Assert.Equal(leaver.userId, left.UserId);

        // The game starts again on the same device: it logs in and takes what it was charged.
        LoginReply again = (await server.Login(leaver.secret, create: false))!;
        var (status, charges, _) = await server.Call<LeaveChargesReply>(again.SessionToken, HttpMethod.Post, ServerRoutes.LeaveCharges);
        Assert.Equal(HttpStatusCode.OK, status);
        var (_, later, _) = await server.Call<LeaveChargesReply>(again.SessionToken, HttpMethod.Post, ServerRoutes.LeaveCharges);
        Assert.Empty(later!.Cups);
        var (_, stats, _) = await server.Call<StatisticsReply>(again.SessionToken, HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest(StatisticNames.All));
        int? allTime = stats!.Statistics.FirstOrDefault(v => v.StatisticName == StatisticNames.AllTimeBoard)?.Value;
        if (serverCharges)
        {
            int cups = Assert.Single(charges!.Cups);
            Assert.InRange(cups, -32, -16);
            Assert.Equal(cups, allTime);
            Assert.All(stats.Statistics, v => Assert.Equal(cups, v.Value));
            // The game's own report of the same room, had it come, changes nothing.
            Assert.Equal((HttpStatusCode.Conflict, BackendErrorCodes.AlreadyReported), await MatchPlay.Report(server, leaver, room, -20));
        }
        else
        {
            Assert.Empty(charges!.Cups);
            Assert.Equal(ownReport, allTime);
        }
    }

    // The lines a stopping server closes are its own doing: nobody is charged for them, even by a
    // server that keeps no seat, and after the restart both players' statistics are as they were.
    [Fact]
    public async Task AServerThatStopsUnderAMatchChargesNobody()
    {
        LoopbackServer own = await LoopbackServer.StartAsync(new Dictionary<string, string?> { ["SpotKick:ReconnectGraceSeconds"] = "0" });
        TestPlayer master = await own.PlayerAsync();
        TestPlayer guest = await own.PlayerAsync();
        await MatchPlay.Duel(master, guest, 1, 1, null);
        await using LoopbackServer again = await own.RestartAsync();
        foreach (TestPlayer p in new[] { master, guest })
        {
            LoginReply back = (await again.Login(p.secret, create: false))!;
            var (_, charges, _) = await again.Call<LeaveChargesReply>(back.SessionToken, HttpMethod.Post, ServerRoutes.LeaveCharges);
            Assert.Empty(charges!.Cups);
            var (_, stats, _) = await again.Call<StatisticsReply>(back.SessionToken, HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest(StatisticNames.All));
            Assert.All(stats!.Statistics, v => Assert.Equal(0, v.Value));
        }
    }
}
