using System.Diagnostics;
using SpotKick.Contracts;
using SpotKick.Platform.Services;

namespace SpotKick.Server.Tests.Clients;

/// <summary>
/// The game's room service through a relay that cuts the line: a real server, two real clients,
/// each behind a relay of its own, playing a turn-by-turn exchange the way a match does (each side
/// sends its next event once it has heard the one before). On a cluster the two sides are on different nodes.
/// </summary>
public class ReconnectTests : IAsyncLifetime
{
    const double Grace = 4;
    LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await Start(new Dictionary<string, string?>
    {
        ["SpotKick:ReconnectGraceSeconds"] = Grace.ToString(System.Globalization.CultureInfo.InvariantCulture),
    });

    /// <summary>The server the table runs against: one node here, a cluster in the cluster's run of the same table.</summary>
    protected virtual Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartAsync(settings);

    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
    }

    sealed class Game : IAsyncDisposable
    {
        public readonly CutProxy proxy;
        public readonly CallbackQueue queue = new();
        public readonly HttpPlayerBackend backend;
        public readonly SignalRRoomService room;
        public readonly List<string> heard = new();
        public readonly List<string> events = new();

        public readonly string secret = LoopbackServer.NewSecret();

        public Game(LoopbackServer server, int node = 0)
        {
            proxy = new CutProxy(new Uri(server.UrlFor(node)).Port);
            var endpoint = new ServerEndpoint(proxy.url, Task.FromResult(true));
            backend = new HttpPlayerBackend(endpoint, HttpPlayerBackend.DefaultTitleId, queue);
            room = new SignalRRoomService(endpoint, () => backend.sessionToken, queue);
            room.Disconnected += (cause, _) => heard.Add("disconnected");
            room.PlayerLeftRoom += _ => heard.Add("left");
            room.PlayerAway += (_, _) => heard.Add("away");
            room.PlayerBack += _ => heard.Add("back");
            room.Reconnecting += () => heard.Add("reconnecting");
            room.Reconnected += () => heard.Add("reconnected");
            room.EventReceived += e => events.Add($"{e.code}:{e.content}");
            room.renewSession = done => backend.LoginWithDevice(secret, createAccount: true, _ => done(true), _ => done(false));
        }

        public async ValueTask DisposeAsync()
        {
            room.Disconnect();
            await Task.Delay(50);
            await proxy.DisposeAsync();
        }
    }

    static async Task Until(Func<bool> done, string what, double seconds, params Game[] games)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"waited {seconds} s for {what}; heard: {string.Join(" | ", games.Select(g => string.Join(",", g.heard) + " / " + string.Join(",", g.events)))}");
            foreach (Game g in games)
                g.queue.Drain();
            await Task.Delay(5);
        }
    }

    async Task<(Game master, Game joiner)> Pair()
    {
        Game master = new(server, 0), joiner = new(server, 1);
        foreach (Game g in new[] { master, joiner })
        {
            g.backend.LoginWithDevice(g.secret, createAccount: true, _ => g.room.ConnectUsingSettings(RoomServiceSettings.Default), e => Assert.Fail(e.ErrorMessage));
            await Until(() => g.room.isConnected, "the connection", 10, g);
        }
        master.room.CreateRoom("duel", new RoomOptions(), LobbyNames.Penalty);
        await Until(() => master.room.inRoom, "the room", 10, master);
        joiner.room.JoinRandomRoom(LobbyNames.Penalty);
        await Until(() => master.room.playerCount == 2 && joiner.room.inRoom, "both in the room", 10, master, joiner);
        return (master, joiner);
    }

    const int Steps = 8;

    // Step i is sent by the master when i is even, by the joiner when odd, to all, once the sender has heard step i - 1.
    static async Task Exchange(Game master, Game joiner, int cutAfter, Func<Task> cut)
    {
        for (int i = 0; i < Steps; i++)
        {
            Game sender = i % 2 == 0 ? master : joiner;
            int step = i;
            await Until(() => sender.events.Count == step, $"step {step - 1} at its sender", 40, master, joiner);
            Assert.True(sender.room.RaiseEvent(10, $"step {i}", EventReceivers.All));
            if (i == cutAfter)
                await cut();
        }
        await Until(() => master.events.Count == Steps && joiner.events.Count == Steps, "the last step at both", 40, master, joiner);
        await Task.Delay(300);
        foreach (Game g in new[] { master, joiner })
            g.queue.Drain();
    }

    static IEnumerable<string> Expected => Enumerable.Range(0, Steps).Select(i => $"10:step {i}");

    // A reset refused for 3 s is noticed at once by both ends; a stall of 8 s outlasts both ends'
    // time-outs. The cut falls after each step of the exchange, on either side, so the cut side is
    // by turns the one whose event is under way and the one waiting for the other's.
    public static TheoryData<string, int, string> Cuts()
    {
        var data = new TheoryData<string, int, string>();
        foreach (string side in new[] { "master", "joiner" })
        {
            for (int after = 0; after < 5; after++)
                data.Add(side, after, "drop 3 s");
            data.Add(side, 2, "stall 8 s");
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cuts))]
    public async Task ACutWithinTheGraceResumesTheExchangeWithEveryEventOnceAndInOrder(string side, int after, string kind)
    {
        (Game master, Game joiner) = await Pair();
        await using (master)
        await using (joiner)
        {
            Game cutSide = side == "master" ? master : joiner, other = side == "master" ? joiner : master;
            await Exchange(master, joiner, after, async () =>
            {
                if (kind.StartsWith("drop", StringComparison.Ordinal))
                {
                    cutSide.proxy.Drop();
                    await Task.Delay(3000);
                }
                else
                {
                    cutSide.proxy.Stall();
                    await Task.Delay(8000);
                }
                cutSide.proxy.Restore();
            });
            Assert.Equal(Expected, master.events);
            Assert.Equal(Expected, joiner.events);
            Assert.Equal("reconnecting reconnected", string.Join(" ", cutSide.heard));
            Assert.Equal("away back", string.Join(" ", other.heard));
            Assert.True(cutSide.room.inRoom && cutSide.room.isConnected);
            Assert.True(master.room.isMasterClient);
            Assert.False(joiner.room.isMasterClient);
        }
    }

    [SkippableFact]
    public async Task ACutLongerThanTheGraceEndsTheMatchAsOneDepartureForBothSides()
    {
        (Game master, Game joiner) = await Pair();
        await using (master)
        await using (joiner)
        {
            master.room.RaiseEvent(10, "step 0", EventReceivers.All);
            await Until(() => joiner.events.Count == 1, "the first step", 10, master, joiner);
            joiner.proxy.Drop();
            await Task.Delay(TimeSpan.FromSeconds(Grace + 2));
            joiner.proxy.Restore();
            await Until(() => joiner.heard.Contains("disconnected") && master.heard.Contains("left"), "the departure", 40, master, joiner);
            await Task.Delay(1000);
            foreach (Game g in new[] { master, joiner })
                g.queue.Drain();
            Assert.Equal("away left", string.Join(" ", master.heard));
            Assert.Equal("reconnecting disconnected", string.Join(" ", joiner.heard));
            Assert.False(joiner.room.inRoom);
            Assert.True(master.room.isMasterClient);
        }
    }

    // The server stops (its players hear it is shutting down) and another starts: on the same store,
    // the session is still known; on a new store it is not, and the game logs in again by itself.
    [SkippableTheory]
    [InlineData("the same store")]
    [InlineData("a new store")]
    public async Task InTheMenusALostServerIsTriedAgainUntilItIsBackWithoutAPress(string store)
    {
        Skip.If(server.nodes.Count > 1, "a lost cluster node is replaced by the game's next node, not by a server started again");
        Game g = new(server);
        await using (g)
        {
            g.backend.LoginWithDevice(g.secret, createAccount: true, _ => g.room.ConnectUsingSettings(RoomServiceSettings.Default), e => Assert.Fail(e.ErrorMessage));
            await Until(() => g.room.isConnected, "the connection", 10, g);
            await server.server.StopAsync();
            await Until(() => g.room.isReconnecting, "the retries", 10, g);
            await Task.Delay(6000);
            g.queue.Drain();
            Assert.True(g.room.isReconnecting && !g.room.isConnected);
            Assert.InRange(g.room.secondsToRetry, 0f, 3.75f);

            await using LoopbackServer again = await LoopbackServer.StartAsync(new Dictionary<string, string?>
            {
                ["SpotKick:DataDir"] = store == "the same store" ? server.dataDir : LoopbackServer.NewDataDir(),
            });
            g.proxy.Retarget(new Uri(again.url).Port);
            var watch = Stopwatch.StartNew();
            await Until(() => g.room.isConnected, "the connection again", 10, g);
            Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
            Assert.Equal("disconnected reconnecting reconnected", string.Join(" ", g.heard));
            g.room.CreateRoom("after", new RoomOptions(), LobbyNames.Penalty);
            await Until(() => g.room.inRoom, "a room on the new server", 10, g);
        }
    }
}
