using System.Numerics;
using SpotKick.Contracts;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Server.Tests;
using SpotKick.Tests.Match;

namespace SpotKick.Tests.Online;

/// <summary>
/// The match controller of one game against a second client over a real loopback server, each
/// through a relay that cuts its line: the match goes on where it was, and the side that waits is
/// shown who is away and is not charged for it.
/// </summary>
[Collection(LoopbackServers.Cuts)]
public sealed class OnlineCutTests : IAsyncLifetime
{
    OnlineTestServer server = null!;

    public async Task InitializeAsync() => server = await OnlineTestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    sealed class CutDuel : IDisposable
    {
        public readonly CutProxy localLine, otherLine;
        public readonly NetClient local, other;
        public readonly MatchFixture m;

        public CutDuel(OnlineTestServer server)
        {
            int port = new Uri(server.url).Port;
            localLine = new CutProxy(port);
            otherLine = new CutProxy(port);
            local = NetClient.Connected(localLine.url, () => { });
            other = NetClient.Connected(otherLine.url, () => { });
            local.room.CreateRoom("room1", new RoomOptions(IsVisible: true, MaxPlayers: 2), LobbyNames.Penalty);
            Net.Until(() => local.room.inRoom, 10, "the master's room", DrainBoth);
            other.room.JoinRandomRoom(LobbyNames.Penalty);
            Net.Until(() => other.room.inRoom && local.room.playerCount == 2, 10, "both in the room", DrainBoth);
            var record = new InitMatchResponse
            {
                firstPlayer = local.room.userId,
                freeKickPos = Enumerable.Range(0, 10).Select(_ => new[] { 0, 30 }).ToArray(),
                player1UserProperty = new UserProperty { userName = "Master" },
                player2UserProperty = new UserProperty { userName = "Joiner" },
            };
            m = new MatchFixture(GameType.Penalty, room: local.room, setUp: s => s with
            {
                intelligenceMode = IntelligenceMode.Natural,
                matchResponse = record,
                myPlayerTurn = Turn.Player1,
            });
            local.queue.Attach(m.Engine);
        }

        void DrainBoth()
        {
            local.queue.Drain();
            other.queue.Drain();
        }

        public void Frame()
        {
            m.Engine.Tick(MatchFixture.Frame);
            other.queue.Drain();
        }

        public void Until(Func<bool> done, string what, double realSeconds = 30) => Net.Until(done, realSeconds, what, Frame);

        /// <summary>Frames for <paramref name="realSeconds"/> of wall time, as a player's game keeps running.</summary>
        public void RunFor(double realSeconds)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < realSeconds)
            {
                Frame();
                Thread.Sleep(2);
            }
        }

        public void Dispose()
        {
            local.queue.Detach();
            m.Dispose();
            local.room.Disconnect();
            other.room.Disconnect();
            Thread.Sleep(50);
            localLine.DisposeAsync().AsTask().Wait();
            otherLine.DisposeAsync().AsTask().Wait();
        }
    }

    static readonly Vector3 spot = PenaltySceneScript.penaltyPosition;
    static readonly Vector3 flight = new(7f, 5f, 20f);

    static ShootData Verdict(string sender) => new()
    {
        senderID = sender,
        index = 0,
        shootResult = GameState.Goal,
        ballDataList = Enumerable.Range(0, 6).Select(k => new BallData(spot + flight * (0.1f * (k + 1)), flight)).ToList(),
        jumpTime = 8,
        jumpPoint = new Vector3(-3f, -2f, 50f),
    };

    // The first kick is this device's. "opponent away while aiming": the keeper's line goes while
    // this device aims; its countdown is held under the panel. "away while waiting for the result":
    // this device's own line goes after its aim; the keeper's verdict, sent meanwhile, arrives once.
    [Theory]
    [InlineData("opponent away while aiming")]
    [InlineData("away while waiting for the result")]
    public void AThreeSecondCutResumesTheKickWhereItWas(string stage)
    {
        using var d = new CutDuel(server);
        d.local.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        d.Until(() => d.m.scene.gameState == GameState.Ready && d.m.scene.localKicks, "the first kick");
        var timer = d.m.scene.matchHandler!.timer!;
        if (stage == "opponent away while aiming")
        {
            d.Until(() => timer.isRuning && timer.remainingTime < 14f, "the kicker's countdown");
            d.otherLine.Drop();
            d.Until(() => d.m.scene.awayWatch!.opponentAway, "the opponent away");
            float held = timer.remainingTime;
            d.RunFor(3);
            Assert.Contains(d.m.ui, u => u.kind == "waiting" && u.text == RtlShaper.Shape("Joiner is reconnecting… 18 s"));
            Assert.Equal(held, timer.remainingTime, 2);
            d.otherLine.Restore();
            d.Until(() => !d.m.scene.awayWatch!.opponentAway, "the opponent back");
            Assert.Equal("hideWaiting", d.m.ui.Last().kind);
            d.Until(() => timer.remainingTime < held - 1f, "the countdown going on");
        }
        d.Until(() => d.other.Of(MatchEventCodes.aimEventCode).Any(), "the default aim at the other device", 40);
        Assert.Equal(GameState.WaitingShootResult, d.m.scene.gameState);
        if (stage == "away while waiting for the result")
        {
            d.localLine.Drop();
            d.Until(() => d.m.scene.awayWatch!.localLineDown, "the local line down");
            Assert.Contains(d.m.ui, u => u.kind == "waiting" && u.text == RtlShaper.Shape("Connection lost: reconnecting…"));
            d.other.room.RaiseEvent(MatchEventCodes.shootEventCode, GameJson.Serialize(Verdict(d.other.room.userId)), EventReceivers.All);
            d.RunFor(3);
            Assert.Equal(GameState.WaitingShootResult, d.m.scene.gameState);
            d.localLine.Restore();
        }
        else
        {
            d.other.room.RaiseEvent(MatchEventCodes.shootEventCode, GameJson.Serialize(Verdict(d.other.room.userId)), EventReceivers.All);
        }
        d.Until(() => d.m.scene.gameState == GameState.Goal, "the replayed goal");
        d.Until(() => d.m.scene.gameState == GameState.Ready && !d.m.scene.localKicks, "the other's kick");
        Assert.Equal((1, true), d.m.scene.kickResults.Single());
        Assert.Single(d.other.Of(MatchEventCodes.aimEventCode));
        Assert.Single(d.local.Of(MatchEventCodes.shootEventCode));
        Assert.DoesNotContain(d.local.heard, h => h.StartsWith("left", StringComparison.Ordinal) || h.StartsWith("disconnected", StringComparison.Ordinal));
        Assert.DoesNotContain(d.other.heard, h => h.StartsWith("left", StringComparison.Ordinal) || h.StartsWith("disconnected", StringComparison.Ordinal));
        Assert.NotEqual(GameState.End, d.m.scene.gameState);
    }

    static void Cut(CutDuel d, CutProxy line)
    {
        line.Drop();
        d.RunFor(3);
        line.Restore();
    }

    // Two kicks of a match, the first this device's, with a 3 s cut of one side's line starting at
    // one stage of it: the results, and every event once on each side, are those of the uncut match.
    // The kicker's aim is the default one its countdown makes; the keeper of the second kick is this
    // device, which plays it out. A cut on this side of the keeper's wait (or one reaching into it)
    // must not count as the opponent's silence: its wait for the aim is held until the line is back.
    // The frames here run well ahead of the wall clock, so the cut is longer in game time than the
    // keeper's 20 s wait, as a cut of 15 s would be at a player's pace.
    [Theory]
    [InlineData("none", "")]
    [InlineData("aiming", "local")]
    [InlineData("aiming", "opponent")]
    [InlineData("waiting for the result", "local")]
    [InlineData("waiting for the result", "opponent")]
    [InlineData("the replay", "local")]
    [InlineData("the replay", "opponent")]
    [InlineData("the result pause", "local")]
    [InlineData("the result pause", "opponent")]
    [InlineData("the next turn's wait", "local")]
    [InlineData("the next turn's wait", "opponent")]
    public void AThreeSecondCutAtAnyStageGivesTheUncutMatch(string stage, string side)
    {
        using var d = new CutDuel(server);
        GoalReplay replay = d.m.scene.GetComponent<GoalReplay>()!;
        int away = 0, back = 0, down = 0, up = 0;
        d.local.room.PlayerAway += (_, _) => away++;
        d.local.room.PlayerBack += _ => back++;
        d.local.room.Reconnecting += () => down++;
        d.local.room.Reconnected += () => up++;
        bool cut = false;
        void CutAt(string here)
        {
            if (here != stage)
                return;
            Cut(d, side == "local" ? d.localLine : d.otherLine);
            cut = true;
        }

        d.local.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        d.Until(() => d.m.scene.gameState == GameState.Ready && d.m.scene.localKicks, "the first kick");
        var timer = d.m.scene.matchHandler!.timer!;
        d.Until(() => timer.isRuning && timer.remainingTime < 14f, "the kicker's countdown");
        CutAt("aiming");
        d.Until(() => d.other.Of(MatchEventCodes.aimEventCode).Any(), "the default aim at the other device", 40);
        Assert.Equal(GameState.WaitingShootResult, d.m.scene.gameState);
        d.other.room.RaiseEvent(MatchEventCodes.shootEventCode, GameJson.Serialize(Verdict(d.other.room.userId)), EventReceivers.All);
        CutAt("waiting for the result");
        // A cut at an earlier stage may outlast the stages after it: each wait takes a later stage as passed.
        bool SecondKick() => d.m.scene.gameState == GameState.Ready && !d.m.scene.localKicks;
        d.Until(() => replay.isPlaying || SecondKick(), "the goal's replay");
        Assert.True(replay.isPlaying || stage != "the replay");
        CutAt("the replay");
        d.Until(() => !replay.isPlaying, "the replay's end");
        if (stage == "the result pause")
            Assert.Equal(GameState.Goal, d.m.scene.gameState);
        CutAt("the result pause");
        d.Until(SecondKick, "the other's kick");
        CutAt("the next turn's wait");
        var theirs = new AimData(d.other.room.userId, Vector3.Normalize(new Vector3(0.1f, 0.05f, 1f)), 0.3f, 0.9f, 0f) { index = 0 };
        d.other.room.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(theirs, indented: true), EventReceivers.All);
        d.Until(() => d.other.Of(MatchEventCodes.shootEventCode).Any(e => e.senderId == d.local.room.userId), "this device's result at the other", 40);
        d.Until(() => d.m.scene.kickResults.Count == 2, "the second result here");

        Assert.Equal(stage != "none", cut);
        Assert.Equal([(1, true), (2, true)], d.m.scene.kickResults);
        Assert.False(d.m.scene.wonByDefault);
        Assert.NotEqual(GameState.End, d.m.scene.gameState);
        Assert.Equal(side == "local" ? (0, 0, 1, 1) : side == "opponent" ? (1, 1, 0, 0) : (0, 0, 0, 0), (away, back, down, up));
        Assert.Single(d.other.Of(MatchEventCodes.aimEventCode), e => e.senderId == d.local.room.userId);
        Assert.Single(d.other.Of(MatchEventCodes.shootEventCode), e => e.senderId == d.local.room.userId);
        Assert.Single(d.local.Of(MatchEventCodes.aimEventCode), e => e.senderId == d.other.room.userId);
        Assert.Single(d.local.Of(MatchEventCodes.shootEventCode), e => e.senderId == d.other.room.userId);
        Assert.DoesNotContain(d.local.heard, h => h.StartsWith("left", StringComparison.Ordinal) || h.StartsWith("disconnected", StringComparison.Ordinal));
        Assert.DoesNotContain(d.other.heard, h => h.StartsWith("left", StringComparison.Ordinal) || h.StartsWith("disconnected", StringComparison.Ordinal));
    }

    // Unlike a lost line, a server that says it is stopping takes a match under way with it: the
    // game ends it with the server's reason and no cup change for anyone, and connects again by
    // itself to the server that comes back. A match already paid out keeps its end panel, uncovered.
    [Theory]
    [InlineData("during a kick")]
    [InlineData("on the end panel")]
    public async Task AServerThatStopsEndsAMatchUnderWayWithItsReasonAndIsTriedAgain(string when)
    {
        using var d = new CutDuel(server);
        var cups = new List<int>();
        d.m.scene.reportCups = cups.Add;
        d.m.scene.lastResult = (c, _) => cups.Add(c);
        d.local.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        d.Until(() => d.m.scene.gameState == GameState.Ready && d.m.scene.localKicks, "the first kick");
        if (when == "on the end panel")
        {
            d.other.room.LeaveRoom();
            d.Until(() => d.m.scene.payoutShown && !d.local.room.inRoom, "the payout of a win by default");
            cups.Clear();
        }
        int shownBefore = d.m.ui.Count;

        await server.StopAsync();
        d.Until(() => d.local.heard.Contains($"disconnected {DisconnectCause.ServerShutdown}"), "the server's reason");
        d.RunFor(0.5);
        List<(string kind, string text)> after = d.m.ui.Skip(shownBefore).ToList();
        if (when == "during a kick")
        {
            Assert.Equal("The server is stopping or restarting.\n" + PenaltySceneScript.EndedByServerStop, after.Single(u => u.kind == "problem").text);
            Assert.False(d.m.scene.payoutShown);
        }
        else
        {
            Assert.DoesNotContain(after, u => u.kind is "problem" or "waiting");
            Assert.True(d.m.scene.payoutShown);
        }
        Assert.Equal(GameState.End, d.m.scene.gameState);
        Assert.Empty(cups);
        Assert.True(d.local.room.isReconnecting);
        Assert.False(d.local.room.inRoom);

        await using OnlineTestServer again = await OnlineTestServer.StartAsync(server.dataDir);
        d.localLine.Retarget(new Uri(again.url).Port);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        d.Until(() => d.local.room.isConnected, "the connection to the server that came back", 10);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
        d.RunFor(0.5);
        Assert.Empty(cups);
    }
}
