/*
 * Runs the room service end to end: each test connects TestPlayer clients to a loopback server,
 * calls the service through them, and checks both the direct replies and the callbacks the other
 * players receive. The first class starts one server per test case with a short client timeout and
 * no reconnect grace, and its Start method can be overridden to run the same cases on another
 * server setup. The second class needs other settings or stops the server itself, so each of its
 * tests starts its own. Players connect and join in a deliberate order, since that order decides
 * who is master and which room has waited longest.
 */
using SpotKick.Contracts;

namespace SpotKick.Server.Tests.Rooms;

/// <summary>The room service over a real loopback server with real SignalR clients.</summary>
public class RoomServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    LoopbackServer server = null!;

    /// <summary>
    /// The two-second timeout lets the silent-drop test see its notice within five seconds, and the
    /// keep-alive is set well below that timeout.
    /// </summary>
    public async Task InitializeAsync() => server = await Start(new Dictionary<string, string?>
    {
        ["SpotKick:ClientTimeoutSeconds"] = "2",
        ["SpotKick:KeepAliveSeconds"] = "0.5",
        // No seat is kept after a drop here: a dropped player has left (the kept seat has tests of its own).
        ["SpotKick:ReconnectGraceSeconds"] = "0",
    });

    /// <summary>The server the table runs against: one node here, a cluster in the cluster's run of the same table.</summary>
    protected virtual Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartAsync(settings);

    /// <summary>
    /// The server is still null when Start threw, and the check keeps the teardown from adding a
    /// second error to the first.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
    }

    [SkippableFact]
    public async Task ARandomJoinFillsTheRoomThatHasWaitedLongestAndTheMasterHearsWhoCame()
    {
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync(), c = await server.PlayerAsync();
        TestPlayer d = await server.PlayerAsync(), e = await server.PlayerAsync(), f = await server.PlayerAsync();
        // Set before the room exists, so the value has to be carried into the room's member list
        // for d to see it on joining.
        await a.SetProperty("userProperty", "{\"userName\":\"A\"}");
        Assert.True((await a.Create("room1")).Ok);
        Assert.True((await b.Create("room2")).Ok);
        Assert.True((await c.Create("room3", LobbyNames.FreeKick)).Ok);
        await d.SetProperty("userProperty", "{\"userName\":\"D\"}");

        JoinReply dj = await d.JoinRandom();
        Assert.Equal("room1", dj.Room!.Name);
        // The joiner gets the room twice, as the reply to its call and as a JoinedRoom callback;
        // the members are listed in join order, the master first.
        RoomState seen = await d.Next<RoomState>(nameof(IRoomClient.JoinedRoom));
        Assert.Equal([a.userId, d.userId], seen.Members.Select(m => m.UserId));
        Assert.True(seen.Members[0].IsMaster);
        Assert.Equal("{\"userName\":\"A\"}", seen.Members[0].Properties["userProperty"]);
        RoomMember came = await a.Next<RoomMember>(nameof(IRoomClient.PlayerEntered));
        Assert.Equal((d.userId, false, "{\"userName\":\"D\"}"), (came.UserId, came.IsMaster, came.Properties["userProperty"]));

        // room1 is now full with a and d, so e gets the next oldest. After that only room3 has a
        // seat, and it is in another lobby, so f finds nothing.
        Assert.Equal("room2", (await e.JoinRandom()).Room!.Name);
        JoinReply none = await f.JoinRandom();
        Assert.Equal((false, JoinFailure.NoMatchFound), (none.Ok, none.Failure));
    }

    [SkippableFact]
    public async Task AFullClosedOrHiddenRoomTakesNobodyAndPropertiesReachTheRoom()
    {
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync(), c = await server.PlayerAsync();
        await a.Create("room7");
        await a.SetFlags(open: false, visible: true);
        // This is the only room on the server, so NoMatchFound here and after the next change can
        // come only from the flag that was just switched off.
        Assert.Equal(JoinFailure.NoMatchFound, (await b.JoinRandom()).Failure);
        await a.SetFlags(open: true, visible: false);
        Assert.Equal(JoinFailure.NoMatchFound, (await b.JoinRandom()).Failure);
        await a.SetFlags(open: true, visible: true);
        Assert.True((await b.JoinRandom()).Ok);
        // The flags are unchanged since b got in, so c is refused because both seats are taken.
        // The full room also keeps its name reserved, as the next assert shows.
        Assert.Equal(JoinFailure.NoMatchFound, (await c.JoinRandom()).Failure);
        Assert.Equal(JoinFailure.GameIdAlreadyExists, (await c.Create("room7")).Failure);

        await b.SetProperty("userProperty", "{\"level\":3}");
        PlayerPropertyNotice heard = await a.Next<PlayerPropertyNotice>(nameof(IRoomClient.PlayerPropertyChanged));
        Assert.Equal(new PlayerPropertyNotice(b.userId, "userProperty", "{\"level\":3}"), heard);
        await a.SetFlags(open: false, visible: false);
        Assert.Equal(new RoomFlags(false, false), await b.Next<RoomFlags>(nameof(IRoomClient.RoomFlagsChanged)));
    }

    [SkippableFact]
    public async Task WhenTheMasterLeavesTheOneWhoStaysBecomesMasterAndTheRoomReopensForAJoiner()
    {
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync(), c = await server.PlayerAsync();
        await a.Create("room1");
        await b.JoinRandom();
        await a.Leave();
        // The notice already names the new master, and a separate MasterChanged callback follows
        // it with the same user id.
        Assert.Equal(new PlayerLeftNotice(a.userId, DisconnectCause.ClientLeft, b.userId), await b.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft)));
        Assert.Equal(b.userId, await b.Next<string>(nameof(IRoomClient.MasterChanged)));
        JoinReply cj = await c.JoinRandom();
        Assert.Equal(b.userId, cj.Room!.MasterUserId);
        // b moved to the front of the list when a left, and c is added behind it.
        Assert.Equal([b.userId, c.userId], cj.Room.Members.Select(m => m.UserId));
    }

    [SkippableFact]
    public async Task EventsReachAllOrTheOthersInTheOrderSentWithTheSenderStampedByTheServer()
    {
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync();
        await a.Create("room1");
        await b.JoinRandom();
        const int n = 30;
        // Even numbers go to all with code 10 and odd ones to the others with code 99, so b should
        // get all 30 bodies and a only the 15 even ones. Each send is awaited before the next,
        // which fixes the expected order.
        for (int i = 0; i < n; i++)
            await a.Send((byte)(i % 2 == 0 ? 10 : 99), i.ToString(System.Globalization.CultureInfo.InvariantCulture), i % 2 == 0 ? EventAudience.All : EventAudience.Others);
        await b.Send(11, "\"{\\\"index\\\":0}\"");

        var atB = new List<RoomEventDelivery>();
        // One more than n, because b's own event comes back to b as well.
        for (int i = 0; i < n + 1; i++)
            atB.Add(await b.NextEvent());
        Assert.Equal(Enumerable.Range(0, n).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("\"{\\\"index\\\":0}\""), atB.Select(e => e.Body));
        Assert.All(atB.Take(n), e => Assert.Equal(a.userId, e.SenderUserId));
        Assert.Equal(b.userId, atB[n].SenderUserId);

        // The sender hears only what it sent to all (the even ones), then b's event.
        var atA = new List<RoomEventDelivery>();
        // 30 / 2 + 1 = 16: the even bodies 0, 2, ... 28 and then b's event.
        for (int i = 0; i < n / 2 + 1; i++)
            atA.Add(await a.NextEvent());
        Assert.Equal(Enumerable.Range(0, n / 2).Select(i => (2 * i).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("\"{\\\"index\\\":0}\""), atA.Select(e => e.Body));
        // Only rising order is checked, not adjacent numbers: the odd events that a never receives
        // use up numbers of the same room.
        Assert.Equal(atA.Select(e => e.Sequence).Order(), atA.Select(e => e.Sequence));
    }

    [SkippableFact]
    public async Task TheOtherHearsALeaveACloseAndASilentDropEachWithItsCause()
    {
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync();
        await a.Create("room1");
        await b.JoinRandom();
        // Stopping the connection cleanly counts as the player leaving, without a call to Leave.
        // The notice carries no new master because a, who stays, already was the master.
        await b.Hub.StopAsync();
        Assert.Equal(new PlayerLeftNotice(b.userId, DisconnectCause.ClientLeft, null), await a.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft)));

        // A client that stops talking (its pings far apart) is dropped after the server's timeout.
        TestPlayer quiet = await server.PlayerAsync(connect: false);
        // A ping every 60 seconds is far beyond the server's two-second timeout, so the connection
        // falls silent as soon as the join is done.
        await quiet.ConnectAsync(keepAlive: TimeSpan.FromSeconds(60));
        await quiet.JoinRandom();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        PlayerLeftNotice dropped = await a.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft));
        Assert.Equal((quiet.userId, DisconnectCause.Timeout), (dropped.UserId, dropped.Cause));
        // The timeout is two seconds; the rest of the range is slack for a slow machine.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
    }

    [SkippableFact]
    public async Task AVersionOtherThanTheServersIsRefusedWithItsCause()
    {
        TestPlayer old = await server.PlayerAsync(connect: false);
        // A refused version is reported three ways, in this order: a reply that is not Ok and
        // names the server's version, a Disconnecting notice with the same cause, and then the
        // closing of the connection.
        ConnectReply reply = await old.ConnectAsync(appVersion: "0.9");
        Assert.Equal((false, DisconnectCause.VersionMismatch), (reply.Ok, reply.Cause));
        Assert.Contains(BuildVersion.Value, reply.Message);
        Assert.Equal(DisconnectCause.VersionMismatch, (await old.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting))).Cause);
        await old.NextClosed();
    }
}

/// <summary>The ceiling of concurrent users and the shutdown notice, each on a server of its own.</summary>
public sealed class RoomServiceLimitTests
{
    [Fact]
    public async Task OneUserPastTheCeilingIsToldTheServiceIsFullAndASeatFreedIsTakenAgain()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync(new Dictionary<string, string?> { ["SpotKick:MaxConcurrentUsers"] = "2" });
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync();
        TestPlayer c = await server.PlayerAsync(connect: false);
        // Past the ceiling the connect call throws instead of returning a reply, so the cause has
        // to be read from the Disconnecting notice.
        await Assert.ThrowsAnyAsync<Exception>(() => c.ConnectAsync());
        DisconnectNotice full = await c.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting));
        Assert.Equal(DisconnectCause.MaxConcurrentUsersReached, full.Cause);

        await a.Hub.StopAsync();
        TestPlayer d = await server.PlayerAsync(connect: false);
        // The server may notice a's departure a little after StopAsync returns, so d retries up to
        // 50 times with 50 ms between tries. If no try succeeds, the create below fails the test.
        for (int i = 0; i < 50 && !(await TryConnect(d)); i++)
            await Task.Delay(50);
        Assert.True((await d.Create("room1")).Ok);
    }

    /// <summary>
    /// Turns the exceptions a refused connect can raise into false so that the caller can retry;
    /// any other exception still fails the test.
    /// </summary>
    static async Task<bool> TryConnect(TestPlayer p)
    {
        try
        {
            return (await p.ConnectAsync()).Ok;
        }
        catch (Exception e) when (e is InvalidOperationException or Microsoft.AspNetCore.SignalR.HubException or IOException)
        {
            return false;
        }
    }

    [Fact]
    public async Task AShutdownTellsEveryConnectedGameWhy()
    {
        // No await using here, because disposing the server is the very step under test.
        LoopbackServer server = await LoopbackServer.StartAsync();
        TestPlayer a = await server.PlayerAsync();
        await a.Create("room1");
        await server.DisposeAsync();
        // Read after the server has stopped, so the notice must have reached the client before its
        // connection went down.
        Assert.Equal(DisconnectCause.ServerShutdown, (await a.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting))).Cause);
        await a.NextClosed();
    }
}
