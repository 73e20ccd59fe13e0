/*
 * Pits one match controller, running in a fixture's engine, against a bare second client whose
 * moves the tests raise as room events. Duel joins the two in a room, builds the match from a
 * common record and attaches the local queue to the engine; a frame is then one engine tick
 * followed by draining the other client. The master holds turn one and kicks first. A test waits
 * for a stage with Until, raises the other device's event, and checks both the local scene and
 * what the other client received.
 */
using System.Numerics;
using SpotKick.Contracts;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Tests.Match;

namespace SpotKick.Tests.Online;

/// <summary>
/// The match controller of one game against a second client over a real loopback server. The test
/// speaks for the other device: its aims, its keeper's results, its leaving.
/// </summary>
[Collection(LoopbackServers.Name)]
public sealed class OnlineMatchTests : IAsyncLifetime
{
    OnlineTestServer server = null!;

    public async Task InitializeAsync() => server = await OnlineTestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    sealed class Duel : IDisposable
    {
        public readonly NetClient local;
        public readonly NetClient other;
        public readonly MatchFixture m;

        public Duel(OnlineTestServer server, bool localIsMaster)
        {
            local = NetClient.Connected(server.url, () => { });
            other = NetClient.Connected(server.url, () => { });
            // The roles decide the rest: with localIsMaster true this device is Player1 and kicks
            // first, with false it is Player2 and begins as keeper.
            NetClient master = localIsMaster ? local : other, joiner = localIsMaster ? other : local;
            master.room.CreateRoom("room1", new RoomOptions(IsVisible: true, MaxPlayers: 2), LobbyNames.Penalty);
            Net.Until(() => master.room.inRoom, 10, "the master's room", DrainBoth);
            joiner.room.JoinRandomRoom(LobbyNames.Penalty);
            // The master's player count is awaited too, so that both ends know of each other
            // before the match is built.
            Net.Until(() => joiner.room.inRoom && master.room.playerCount == 2, 10, "both in the room", DrainBoth);
            var record = new InitMatchResponse
            {
                firstPlayer = master.room.userId,
                freeKickPos = Enumerable.Range(0, 10).Select(_ => new[] { 0, 30 }).ToArray(),
                player1UserProperty = new UserProperty { userName = "Master" },
                player2UserProperty = new UserProperty { userName = "Joiner" },
            };
            m = new MatchFixture(GameType.Penalty, room: local.room, setUp: s => s with
            {
                intelligenceMode = IntelligenceMode.Natural,
                matchResponse = record,
                myPlayerTurn = localIsMaster ? Turn.Player1 : Turn.Player2,
            });
            // Attaching needs the fixture's engine, so it comes last; until then DrainBoth
            // delivers the local events.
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

        public void Until(Func<bool> done, string what, double realSeconds = 20) => Net.Until(done, realSeconds, what, Frame);

        /// <summary>
        /// Counts game time in whole ticks and drops the remainder. Unlike Until it has no wall
        /// clock limit and no condition.
        /// </summary>
        public void Seconds(float seconds)
        {
            for (int i = 0; i < (int)(seconds / MatchFixture.Frame); i++)
                Frame();
        }

        /// <summary>The start, as the master's lobby sends it once both are ready.</summary>
        public void Start()
        {
            // The role is read back from the turn, as Duel does not keep the constructor's flag.
            NetClient master = m.scene.myPlayerTurn == Turn.Player1 ? local : other;
            master.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
            Until(() => m.scene.gameState == GameState.Ready, "the first kick");
        }

        /// <summary>
        /// Takes the newest event of the code whoever sent it, and throws if there is none, so wait
        /// for the wanted event first.
        /// </summary>
        public T Last<T>(byte code) where T : class => GameJson.Deserialize<T>((string)other.Of(code).Last().content!)!;

        public void Dispose()
        {
            // The queue is detached before the fixture goes, so that it is not left attached to a
            // disposed engine.
            local.queue.Detach();
            m.Dispose();
            local.room.Disconnect();
            other.room.Disconnect();
        }
    }

    // A flight from the spot into the top right of the goal, sampled as a keeping device records it.
    static readonly Vector3 spot = PenaltySceneScript.penaltyPosition;
    /// <summary>
    /// A constant velocity: after 0.5 s the ball is at the spot plus (3.5, 2.5, 10).
    /// </summary>
    static readonly Vector3 flight = new(7f, 5f, 20f);

    /// <summary>
    /// Covers 30 steps of 0.02 s with one sample per recordInterval steps, the first one interval
    /// after the shot. An interval of 5, for instance, would give 6 samples 0.1 s apart, the last
    /// at the spot plus (4.2, 3, 12).
    /// </summary>
    static List<BallData> Samples() =>
        Enumerable.Range(0, 30 / PenaltySceneScript.recordInterval).Select(k => new BallData(spot + flight * (0.02f * PenaltySceneScript.recordInterval * (k + 1)), flight)).ToList();

    [Fact]
    public void TheAimTravelsTheKickerReplaysTheKeepersFlightAndTheKeeperSendsItsOwnResult()
    {
        using var d = new Duel(server, localIsMaster: true);
        var jumps = new List<(int step, Vector3 at)>();
        // Noting the step along with the point lets the test check when the keeper dived, not only
        // where.
        d.m.scene.KeeperJumpRequested += (at, _) => jumps.Add((d.m.scene.fixUpdateFromShootStarted, at));
        d.Start();
        Assert.True(d.m.scene.localKicks);

        // Nobody swipes: after the kicker's time the default aim goes out.
        d.Until(() => d.other.Of(MatchEventCodes.aimEventCode).Any(), "the default aim at the other device", 30);
        AimData aim = d.Last<AimData>(MatchEventCodes.aimEventCode);
        Assert.Equal((d.local.room.userId, 0, false), (aim.senderKey, aim.index, aim.isAiData));
        Assert.Equal(GameState.WaitingShootResult, d.m.scene.gameState);

        var verdict = new ShootData
        {
            senderID = d.other.room.userId,
            index = 0,
            shootResult = GameState.Goal,
            ballDataList = Samples(),
            jumpTime = 8,
            jumpPoint = new Vector3(-3f, -2f, 50f),
        };
        var flown = new List<(int step, Vector3 at)>();
        d.m.scene.StateChanged += _ => { };
        d.other.room.RaiseEvent(MatchEventCodes.shootEventCode, GameJson.Serialize(verdict), EventReceivers.All);
        // The condition doubles as the sampler: each time it is evaluated during the shot it notes
        // the step and the ball's position.
        d.Until(() =>
        {
            if (d.m.scene.gameState == GameState.Shoot)
                flown.Add((d.m.scene.fixUpdateFromShootStarted, d.m.ball.transform.position));
            return d.m.scene.gameState == GameState.Goal;
        }, "the replayed shot's goal");

        // The ball kept to the recorded line, not to the weak straight default aim, and the keeper dived as recorded.
        Assert.Contains(flown, f => f.step >= 25);
        // At step n the ball should be (n + 1) * 0.02 s along the line: step 9 means 0.2 s, the
        // spot plus (1.4, 1, 4), within 0.3. The check above for a step of 25 or more keeps this
        // one from passing on an empty list.
        Assert.All(flown.Where(f => f.step is >= 5 and <= 30), f => Assert.True(Vector3.Distance(f.at, spot + flight * ((f.step + 1) * 0.02f)) < 0.3f, $"step {f.step} at {f.at}, line at {spot + flight * ((f.step + 1) * 0.02f)}"));
        Assert.Equal((8, verdict.jumpPoint), jumps.Single());
        Assert.Equal(1, d.m.scene.player1Handler!.playerGoals);
        Assert.Equal((1, true), d.m.scene.kickResults.Single());

        // The second kick is the other's: its aim lets this device play the shot live and send the result.
        d.Until(() => d.m.scene.gameState == GameState.Ready && !d.m.scene.localKicks, "the other's kick");
        // Each side numbers its own kicks from 0, so the match's second kick is index 0 again.
        var theirs = new AimData(d.other.room.userId, Vector3.Normalize(new Vector3(0.1f, 0.05f, 1f)), 0.3f, 0.9f, 0f) { index = 0 };
        d.other.room.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(theirs, indented: true), EventReceivers.All);
        // The sender is checked because the other client's own verdict went to all receivers under
        // the same code.
        d.Until(() => d.other.Of(MatchEventCodes.shootEventCode).Any(e => e.senderId == d.local.room.userId), "this device's result at the other", 40);
        ShootData sent = d.Last<ShootData>(MatchEventCodes.shootEventCode);
        Assert.Equal((d.local.room.userId, 0), (sent.senderID, sent.index));
        Assert.NotEmpty(sent.ballDataList!);
        // This shot is played live, so its outcome is not fixed in the test; what counts is that
        // the result sent and the result kept here agree.
        Assert.Equal(sent.shootResult == GameState.Goal, d.m.scene.kickResults[1].goal);
        Assert.Equal(2, d.m.scene.kickResults[1].turn);
        Assert.Equal(sent.index, d.m.scene.otherShootResultDataList[0]!.index);
    }

    [Fact]
    public void WhenTheOpponentsAimNeverComesTheKeeperWinsByDefaultAndTheOtherDeviceReadsTheSameValues()
    {
        using var d = new Duel(server, localIsMaster: false);
        d.Start();
        Assert.False(d.m.scene.localKicks);
        // Fifteen game seconds of silence must not end the match yet; only the longer wait below
        // may.
        d.Seconds(15f);
        Assert.NotEqual(GameState.End, d.m.scene.gameState);
        d.Until(() => d.other.Of(MatchEventCodes.EndGameCode).Any(), "the default win's payout", 30);
        EndGameData payout = d.Last<EndGameData>(MatchEventCodes.EndGameCode);
        Assert.Null(payout.player1ID);
        Assert.InRange(payout.player1Cup, 14, 30);
        // The payout names no player, and ShareOf must still give the same values for either id,
        // so both devices can read one message alike.
        Assert.Equal(payout.ShareOf(d.local.room.userId), payout.ShareOf(d.other.room.userId));
        Assert.Equal(GameState.End, d.m.scene.gameState);
        d.Until(() => d.other.heard.Contains("left " + d.local.room.userId), "this device leaving the room");
        Assert.True(d.m.scene.endPanel!.gameObject.activeSelf);
    }

    /// <summary>
    /// "aiming" has no case in the switch, because Start already returns at the first Ready, with
    /// this device to kick.
    /// </summary>
    public static TheoryData<string> Stages => new() { "before the start", "aiming", "waiting for the result", "keeping", "the result pause" };

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheOpponentLeavingAtAnyStageIsAWinByDefault(string stage)
    {
        using var d = new Duel(server, localIsMaster: true);
        if (stage != "before the start")
            d.Start();
        switch (stage)
        {
            case "waiting for the result":
                d.Until(() => d.m.scene.gameState == GameState.WaitingShootResult, "the aim sent", 30);
                break;
            case "keeping":
            case "the result pause":
                d.Until(() => d.m.scene.gameState == GameState.WaitingShootResult, "the aim sent", 30);
                d.other.room.RaiseEvent(MatchEventCodes.shootEventCode, GameJson.Serialize(new ShootData
                {
                    senderID = d.other.room.userId,
                    index = 0,
                    shootResult = GameState.Out,
                    ballDataList = Samples(),
                }), EventReceivers.All);
                // Either result stage needs a finished first kick, whichever way it ended. "the
                // result pause" leaves right there, while "keeping" runs on until the other's kick
                // is ready.
                d.Until(() => d.m.scene.gameState is GameState.Goal or GameState.Out or GameState.Timeout, "the first result", 30);
                if (stage == "keeping")
                    d.Until(() => d.m.scene.gameState == GameState.Ready && !d.m.scene.localKicks, "the other's kick", 30);
                break;
        }
        d.other.room.LeaveRoom();
        d.Until(() => d.m.scene.gameState == GameState.End, "the default win");
        Assert.Contains("The opponent left the match", d.m.notifications);
        // The end state alone is not enough: the payout data and the panel are awaited separately
        // before their values are read.
        d.Until(() => d.m.scene.lastEndGameData is not null && d.m.scene.endPanel!.gameObject.activeSelf, "the end panel");
        Assert.Null(d.m.scene.lastEndGameData!.player1ID);
        Assert.InRange(d.m.scene.lastEndGameData.player1Cup, 14, 30);
        Assert.Equal(15, d.m.scene.lastEndGameData.player1XP);
    }
}
