using System.Numerics;
using SpotKick.Contracts;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Tests.Match;
using Xunit.Abstractions;

namespace SpotKick.Tests.Online;

/// <summary>
/// A goal of a match between two people, over a real loopback server: the keeping device plays it
/// live, the kicking device replays it from the result; both then show the same slow replay in
/// their goal pause, and both pauses end the same number of steps after the goal.
/// </summary>
[Collection(LoopbackServers.Name)]
public sealed class GoalReplayOverServerTests(ITestOutputHelper output) : IAsyncLifetime
{
    OnlineTestServer server = null!;

    public async Task InitializeAsync() => server = await OnlineTestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>What one device showed of the goal.</summary>
    sealed record Shown(ReplayClip clip, (float from, float to) part, long goalStep, long replayStep, long nextKickStep, float ownWorst);

    /// <summary>Runs a device from the goal to the next kick's set-up, checking its replay against its own live ball.</summary>
    static Shown ToTheNextKick(MatchFixture m, Action frame)
    {
        GoalReplay replay = m.scene.GetComponent<GoalReplay>()!;
        var live = new Dictionary<long, Vector3>();
        long goalStep = -1, replayStep = -1;
        float worst = 0f;
        float dt = m.Engine.Time.fixedDeltaTime;
        Net.Until(() =>
        {
            if (replay.isPlaying)
            {
                if (replayStep < 0)
                    replayStep = m.Engine.Time.fixedStepCount;
                double at = replay.firstStep + Math.Min(replay.flightTime, replay.shown.to) / dt;
                long a = (long)Math.Floor(at);
                if (live.TryGetValue(a, out Vector3 pa) && live.TryGetValue(a + 1, out Vector3 pb))
                    worst = MathF.Max(worst, Vector3.Distance(Vector3.Lerp(pa, pb, (float)(at - a)), replay.replayBall!.position));
            }
            else if (m.scene.gameState is GameState.Shoot or GameState.Goal && replayStep < 0)
            {
                live[m.Engine.Time.fixedStepCount] = m.ball.transform.position;
            }
            if (goalStep < 0 && m.scene.gameState == GameState.Goal)
                goalStep = m.Engine.Time.fixedStepCount;
            return goalStep >= 0 && m.scene.gameState == GameState.Ready;
        }, 40, "the goal and the next kick", frame);
        Assert.True(replayStep > 0, "no replay was shown");
        return new Shown(replay.lastShot, replay.shown, goalStep, replayStep, m.Engine.Time.fixedStepCount, worst);
    }

    [Fact]
    public void BothDevicesReplayTheSameGoalInTheSamePause()
    {
        NetClient kicker = NetClient.Connected(server.url, () => { });
        NetClient keeper = NetClient.Connected(server.url, () => { });
        try
        {
            kicker.room.CreateRoom("duel", new RoomOptions(IsVisible: true, MaxPlayers: 2), LobbyNames.Penalty);
            Net.Until(() => kicker.room.inRoom, 10, "the kicker's room", () => { kicker.queue.Drain(); keeper.queue.Drain(); });
            keeper.room.JoinRandomRoom(LobbyNames.Penalty);
            Net.Until(() => keeper.room.inRoom && kicker.room.playerCount == 2, 10, "both in the room", () => { kicker.queue.Drain(); keeper.queue.Drain(); });
            // Hard into the left corner; nobody presses the keeper.
            AimData aim = ReplayOverServerTests.AimAt(kicker.room.userId, new Vector3(-4.2f, -2.4f, 50f), 0.7f);

            Shown kept;
            string resultJson;
            using (MatchFixture k = ReplayOverServerTests.Device(keeper, kicker.room.userId, Turn.Player2))
            {
                Action frame = () =>
                {
                    k.Engine.Tick(MatchFixture.Frame);
                    kicker.queue.Drain();
                };
                kicker.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
                Net.Until(() => k.scene.gameState == GameState.Ready && !k.scene.localKicks, 20, "the first kick at the keeper", frame);
                kicker.room.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(aim, indented: true), EventReceivers.All);
                kept = ToTheNextKick(k, frame);
                resultJson = (string)kicker.Of(MatchEventCodes.shootEventCode).Single().content!;
                keeper.queue.Detach();
            }
            Assert.Equal(GameState.Goal, GameJson.Deserialize<ShootData>(resultJson)!.shootResult);

            Shown replayed;
            using (MatchFixture m = ReplayOverServerTests.Device(kicker, kicker.room.userId, Turn.Player1))
            {
                Action frame = () =>
                {
                    m.Engine.Tick(MatchFixture.Frame);
                    keeper.queue.Drain();
                };
                kicker.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
                Net.Until(() => m.scene.gameState == GameState.Ready && m.scene.localKicks, 20, "the first kick", frame);
                m.scene.MatchShoot(aim);
                Net.Until(() => m.scene.myAimDataList[0] is not null, 20, "the own aim back", frame);
                keeper.room.RaiseEvent(MatchEventCodes.shootEventCode, resultJson, EventReceivers.All);
                replayed = ToTheNextKick(m, frame);
            }

            // Each device's replay is its own live flight.
            Assert.True(kept.ownWorst < 0.01f, $"keeping device: {kept.ownWorst * 100f:0.0} cm");
            Assert.True(replayed.ownWorst < 0.01f, $"kicking device: {replayed.ownWorst * 100f:0.0} cm");
            // And the two flights are one: at every sample the keeping device sent, the kicking device's ball was there.
            int recordInterval = PenaltySceneScript.recordInterval;
            float worst = 0f;
            // Both show the same stretch of it, to within a step.
            Assert.InRange(replayed.part.from - kept.part.from, -0.021f, 0.021f);
            Assert.InRange(replayed.part.to - kept.part.to, -0.021f, 0.021f);
            int compared = 0;
            for (int f = (int)MathF.Ceiling(kept.part.from / kept.clip.step); f * kept.clip.step <= MathF.Min(kept.part.to, replayed.part.to); f++)
            {
                float t = f * kept.clip.step;
                float d = Vector3.Distance(kept.clip.BallAt(t).position, replayed.clip.BallAt(t).position);
                output.WriteLine($"frame {f}: {d * 100f:0.00} cm");
                if (f % recordInterval == 0)
                {
                    worst = MathF.Max(worst, d);
                    compared++;
                }
            }
            Assert.True(compared > 8, $"only {compared} samples compared");
            Assert.True(worst < 0.01f, $"the two devices' replays were {worst * 100f:0.0} cm apart at a sample");
            // The replay starts, and the next kick comes, as many steps after the goal on both devices.
            Assert.Equal(kept.replayStep - kept.goalStep, replayed.replayStep - replayed.goalStep);
            Assert.Equal(kept.nextKickStep - kept.goalStep, replayed.nextKickStep - replayed.goalStep);
        }
        finally
        {
            kicker.room.Disconnect();
            keeper.room.Disconnect();
        }
    }
}
