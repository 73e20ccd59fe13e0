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

    // A later stage of the same kick: the pause after the result, with the opponent's line cut.
    [Theory]
    [InlineData("opponent cut in the result pause")]
    public void AThreeSecondCutLaterInTheKickResumesItToo(string stage)
    {
        using var d = new CutDuel(server);
        d.local.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        d.Until(() => d.m.scene.gameState == GameState.Ready && d.m.scene.localKicks, "the first kick");
        d.Until(() => d.other.Of(MatchEventCodes.aimEventCode).Any(), "the default aim at the other device", 40);
        d.other.room.RaiseEvent(MatchEventCodes.shootEventCode, GameJson.Serialize(Verdict(d.other.room.userId)), EventReceivers.All);
        d.Until(() => d.m.scene.kickResults.Count == 1, "the replayed goal");
        if (stage == "opponent cut in the result pause")
            Cut(d, d.otherLine);
        d.Until(() => d.m.scene.gameState == GameState.Ready && !d.m.scene.localKicks, "the other's kick");
        var theirs = new AimData(d.other.room.userId, Vector3.Normalize(new Vector3(0.1f, 0.05f, 1f)), 0.3f, 0.9f, 0f) { index = 0 };
        d.other.room.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(theirs, indented: true), EventReceivers.All);
        d.Until(() => d.other.Of(MatchEventCodes.shootEventCode).Any(e => e.senderId == d.local.room.userId), "this device's result at the other", 40);
        Assert.Equal((1, true), d.m.scene.kickResults[0]);
        Assert.Equal(2, d.m.scene.kickResults.Count);
        Assert.Single(d.other.Of(MatchEventCodes.aimEventCode), e => e.senderId == d.local.room.userId);
        Assert.Single(d.other.Of(MatchEventCodes.shootEventCode), e => e.senderId == d.local.room.userId);
        Assert.Single(d.local.Of(MatchEventCodes.aimEventCode), e => e.senderId == d.other.room.userId);
        Assert.DoesNotContain(d.local.heard, h => h.StartsWith("left", StringComparison.Ordinal) || h.StartsWith("disconnected", StringComparison.Ordinal));
        Assert.DoesNotContain(d.other.heard, h => h.StartsWith("left", StringComparison.Ordinal) || h.StartsWith("disconnected", StringComparison.Ordinal));
    }
}
