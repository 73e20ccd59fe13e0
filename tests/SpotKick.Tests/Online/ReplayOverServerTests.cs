using System.Numerics;
using SpotKick.Contracts;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Profile;
using SpotKick.Staging;
using SpotKick.Tests.Match;
using SpotKick.Tests.Staging;
using Xunit.Abstractions;

namespace SpotKick.Tests.Online;

/// <summary>
/// One kick played by two game engines over a real loopback server: first the keeping device plays it
/// live, with its keeper diving before, at or after the strike; then the kicking device gets that
/// device's result through the server and replays it. (The match settings are still process-wide, so
/// the two engines run one after the other; each speaks to the server through its own connection.)
/// </summary>
[Collection(LoopbackServers.Name)]
public sealed class ReplayOverServerTests(ITestOutputHelper output) : IAsyncLifetime
{
    OnlineTestServer server = null!;

    public async Task InitializeAsync() => server = await OnlineTestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// How far the replayed ball may be from the keeping device's ball at the same step, in metres:
    /// half the ball's radius. (On the sampled steps it is exactly there; between two samples it
    /// keeps to their curve, or to the two straight pieces of a touch of the keeper.)
    /// </summary>
    const float FollowBound = 0.10f;

    /// <summary>The ball at each physics step of the flight, as the match controller leaves it before the step.</summary>
    sealed class FlightProbe : Component
    {
        public PenaltySceneScript? scene;
        public readonly Dictionary<int, Vector3> steps = new();

        protected override void FixedUpdate()
        {
            if (scene is { gameState: GameState.Shoot, ball: { } ball })
                steps[scene.fixUpdateFromShootStarted] = ball.transform.position;
        }
    }

    static readonly Vector3 spot = PenaltySceneScript.penaltyPosition;

    internal static AimData AimAt(string senderKey, Vector3 target, float power) =>
        new(senderKey, Vector3.Normalize(target - spot), 0.55f, power, 0f) { index = 0 };

    internal static MatchFixture Device(NetClient client, string firstPlayer, Turn side)
    {
        var record = new InitMatchResponse
        {
            firstPlayer = firstPlayer,
            freeKickPos = Enumerable.Range(0, 10).Select(_ => new[] { 0, 30 }).ToArray(),
            player1UserProperty = Card("Kicker"),
            player2UserProperty = Card("Keeper"),
        };
        var m = new MatchFixture(GameType.Penalty, room: client.room, setUp: s =>
        {
            // The figures and their colliders come from the item registry, as in the game.
            var registry = new GameObject(Engine.Current!, "ItemAttributeManager").AddComponent<ItemAttributeManagerScript>();
            Setting.itemAttributeManager = registry;
            CharacterCatalog.Register(registry);
            return s with { intelligenceMode = IntelligenceMode.Natural, matchResponse = record, myPlayerTurn = side };
        });
        client.queue.Attach(m.Engine);
        return m;
    }

    static UserProperty Card(string name)
    {
        UserProperty card = StageScene.Card(reaction: 6, defenderHeight: 4);
        card.userName = name;
        return card;
    }

    static FlightProbe Probe(MatchFixture m)
    {
        var probe = new GameObject(m.Engine, "FlightProbe").AddComponent<FlightProbe>();
        probe.scene = m.scene;
        return probe;
    }

    static Action Frames(MatchFixture m, NetClient other) => () =>
    {
        m.Engine.Tick(MatchFixture.Frame);
        other.queue.Drain();
    };

    // Shots left, right and through the middle of the goal (the side the ball goes to, and the
    // swipe's power); the keeper's dive point and its release in seconds from the strike (below 0:
    // during the run-up, as people do); whether the keeping device saved it.
    public static TheoryData<string, float, float, Vector3, float, bool> Kicks => new()
    {
        { "left, dive just before the strike", -3.2f, 0.45f, new(-3.2f, -2.6f, 51.3f), -0.2f, true },
        { "left, dive too early", -3.2f, 0.45f, new(-3.2f, -2.6f, 51.3f), -0.5f, false },
        { "left, dive at the strike", -3.2f, 0.7f, new(-3.2f, -2.6f, 51.3f), 0f, true },
        { "left, dive the wrong way before the strike", -3.2f, 0.7f, new(3.5f, -3f, 51.3f), -0.4f, false },
        { "right, dive just before the strike", 3.3f, 0.45f, new(3.3f, -2.6f, 51.3f), -0.2f, true },
        { "right, dive after the strike", 3.4f, 0.7f, new(3.3f, -2.6f, 51.3f), 0.12f, true },
        { "right, dive late", 3.4f, 0.7f, new(3.3f, -2.6f, 51.3f), 0.45f, false },
        { "right, dive the wrong way after the strike", 3.4f, 0.7f, new(-3f, -3f, 51.3f), 0.1f, false },
        { "middle, dive long before the strike", 0.2f, 0.45f, new(0.2f, -2.4f, 51.3f), -0.5f, true },
        { "middle, dive just before the strike", 0.2f, 0.55f, new(0.2f, -2.4f, 51.3f), -0.1f, false },
        { "middle, low, dive just before the strike, past the keeper", 0.3f, 0.45f, new(0.3f, -3.2f, 51.3f), -0.2f, false },
        { "middle, dive right after the strike", 0.2f, 0.45f, new(0.2f, -2.4f, 51.3f), 0.04f, true },
        { "middle, dive after the strike", 0.2f, 0.45f, new(0.2f, -2.8f, 51.3f), 0.1f, true },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void TheKickingDeviceReplaysTheKeepingDevicesShotAndResultWithoutAVarNotice(string kick, float side, float power, Vector3 dive, float releaseFromStrike, bool saved)
    {
        NetClient kicker = NetClient.Connected(server.url, () => { });
        NetClient keeper = NetClient.Connected(server.url, () => { });
        try
        {
            kicker.room.CreateRoom("duel", new RoomOptions(IsVisible: true, MaxPlayers: 2), LobbyNames.Penalty);
            Net.Until(() => kicker.room.inRoom, 10, "the kicker's room", () => { kicker.queue.Drain(); keeper.queue.Drain(); });
            keeper.room.JoinRandomRoom(LobbyNames.Penalty);
            Net.Until(() => keeper.room.inRoom && kicker.room.playerCount == 2, 10, "both in the room", () => { kicker.queue.Drain(); keeper.queue.Drain(); });
            AimData aim = AimAt(kicker.room.userId, new Vector3(side, -3f, 50f), power);

            // The keeping device: the first kick is the other's, played here first with the live keeper.
            string resultJson;
            Dictionary<int, Vector3> kept;
            using (MatchFixture k = Device(keeper, kicker.room.userId, Turn.Player2))
            {
                FlightProbe probe = Probe(k);
                Action frame = Frames(k, kicker);
                kicker.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
                Net.Until(() => k.scene.gameState == GameState.Ready && !k.scene.localKicks, 20, "the first kick at the keeper", frame);
                kicker.room.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(aim, indented: true), EventReceivers.All);
                Net.Until(() => k.scene.gameState == GameState.ShootAnimation, 20, "the run-up", frame);
                float runUpFrom = k.Engine.Time.time;
                Net.Until(() => k.Engine.Time.time - runUpFrom > 0.8f, 20, "the press", frame);
                Vector3 body = k.scene.currentKeeperPlayer!.keeper!.transform.position + new Vector3(0f, 1f, 0f);
                k.Pointer(k.ScreenOf(body), true);
                frame();
                Assert.True(k.scene.startAimingKeeper, "the press found the keeper");
                float struckAt = -1f;
                Net.Until(() =>
                {
                    if (struckAt < 0f && k.scene.gameState == GameState.Shoot)
                        struckAt = k.Engine.Time.time;
                    float fromStrike = struckAt >= 0f ? k.Engine.Time.time - struckAt : k.Engine.Time.time - runUpFrom - Constant.shootAnimationTime;
                    return fromStrike >= releaseFromStrike || k.scene.gameState is GameState.Goal or GameState.Out or GameState.Timeout;
                }, 20, "the moment of the release", frame);
                k.Pointer(k.ScreenOf(dive), false);
                frame();
                Assert.Equal(KeeperState.Jumping, k.scene.keeperState);
                Net.Until(() => kicker.Of(MatchEventCodes.shootEventCode).Any(), 30, "the keeping device's result", frame);
                resultJson = (string)kicker.Of(MatchEventCodes.shootEventCode).Single().content!;
                kept = new Dictionary<int, Vector3>(probe.steps);
                keeper.queue.Detach();
            }

            // The kicking device: its aim goes out, the keeping device's result comes back through the server.
            using MatchFixture m = Device(kicker, kicker.room.userId, Turn.Player1);
            FlightProbe replay = Probe(m);
            var replayedDive = new List<GameState>();
            m.scene.KeeperJumpRequested += (_, _) => replayedDive.Add(m.scene.gameState);
            Action kickerFrame = Frames(m, keeper);
            kicker.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
            Net.Until(() => m.scene.gameState == GameState.Ready && m.scene.localKicks, 20, "the first kick", kickerFrame);
            m.scene.MatchShoot(aim);
            Net.Until(() => m.scene.myAimDataList[0] is not null, 20, "the own aim back", kickerFrame);
            keeper.room.RaiseEvent(MatchEventCodes.shootEventCode, resultJson, EventReceivers.All);
            Net.Until(() => m.scene.gameState is GameState.Goal or GameState.Out or GameState.Timeout, 30, "the replay's result", kickerFrame);
            ShootData sent = GameJson.Deserialize<ShootData>(resultJson)!;

            float largest = 0f;
            int worst = -1;
            foreach ((int step, Vector3 at) in replay.steps)
            {
                if (kept.TryGetValue(step, out Vector3 there) && Vector3.Distance(at, there) > largest)
                {
                    largest = Vector3.Distance(at, there);
                    worst = step;
                }
            }
            output.WriteLine($"{kick}: kept {sent.shootResult} ({sent.ballDataList?.Count} samples, dive at {sent.jumpTime}), replay {m.scene.gameState}, largest {largest * 100f:0.0} cm at step {worst}, notices [{string.Join(", ", m.notifications)}]");
            Assert.True(saved == (sent.shootResult != GameState.Goal), $"{kick}: the keeping device's result {sent.shootResult}");
            Assert.Equal(sent.shootResult, m.scene.gameState);
            Assert.Equal(sent.shootResult == GameState.Goal, m.scene.kickResults.Single().goal);
            Assert.DoesNotContain(m.notifications, n => n.Contains("VAR"));
            // A dive during the run-up there is one during the run-up here.
            if (releaseFromStrike < 0f)
                Assert.Equal((true, GameState.ShootAnimation), (sent.jumpTime < 0, replayedDive.Single()));
            Assert.True(largest <= FollowBound, $"{kick}: the replayed ball was {largest * 100f:0.0} cm from the keeping device's at step {worst}");
        }
        finally
        {
            kicker.room.Disconnect();
            keeper.room.Disconnect();
        }
    }
}
