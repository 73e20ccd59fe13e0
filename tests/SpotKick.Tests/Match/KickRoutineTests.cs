/*
 * Measures the timing and force of a kick, from the player's swipe to the ball crossing the goal
 * line. The first test goes through the whole sequence of states and notes when each is entered;
 * the other two start KickBall directly once the match is Ready, which skips the swipe and the
 * wait for the whistle. Times are read from the game clock, so the tolerances only need to cover
 * the frame and physics step.
 */
using SpotKick.Match;
using SpotKick.Model;
using System.Numerics;
using SpotKick.Scenes;

namespace SpotKick.Tests.Match;

public class KickRoutineTests
{
    [Fact]
    public void TheLocalAimIsPlayedFiveToSevenSecondsLaterWithARunUpOf2066()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.UntilLocalKick();
        m.Seconds(1.2f);
        var entered = new Dictionary<GameState, float>();
        // TryAdd keeps the first time each state is entered, so a later return to it cannot shift
        // the measurement.
        m.scene.StateChanged += s => entered.TryAdd(s, m.Engine.Time.time);
        bool preStrikeSeen = false;
        float preStrikeAt = 0f;

        Vector2 s = m.ScreenOf(m.ball.transform.position);
        m.Swipe(s, s + new Vector2(0f, 150f));
        float aimed = entered[GameState.WaitingShootResult];
        Assert.Equal("Waiting for the referee whistle", m.Engine.FindObjectsOfType<KickStatus>().Single().line!.text);

        // Cleared so that the flag seen below must have been raised by this run-up.
        m.scene.beforeShootJump = false;
        m.Until(() =>
        {
            // The condition runs repeatedly while waiting, which makes it a place to catch the
            // moment the flag goes up. It is expected 0.25 s before the strike: 2.066 - 0.25 =
            // 1.816.
            if (!preStrikeSeen && m.scene.beforeShootJump)
            {
                preStrikeSeen = true;
                preStrikeAt = m.Engine.Time.time;
            }
            return m.scene.gameState == GameState.Shoot;
        }, 12f, "the strike");

        float runUpStart = entered[GameState.ShootAnimation] - aimed;
        // The random wait is 5 to 7 s, widened by one frame at each end because a state change is
        // only noticed on a frame.
        Assert.InRange(runUpStart, 5f - MatchFixture.Frame, 7f + MatchFixture.Frame);
        Assert.InRange(entered[GameState.Shoot] - entered[GameState.ShootAnimation], 2.066f - 0.02f, 2.066f + 0.02f);
        Assert.InRange(preStrikeAt - entered[GameState.ShootAnimation], 1.816f - 0.02f, 1.816f + 0.02f);
        Assert.Contains(m.ui, u => u.kind == "hideWaiting");
    }

    [Fact]
    public void TheStrikeLaunchesTheBallAtTheForceOverMassTimesTheStep()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready, 10f, "the first kick");
        m.scene.StartCoroutine(m.scene.KickBall(Vector3.UnitZ, 0f, 1f, 0f));
        m.Until(() => m.scene.gameState == GameState.Shoot, 3f, "the strike");
        // Advances a single physics step, so the velocity read is the launch itself, before the
        // flight changes it much. The check allows up to 3 percent of loss and almost no excess.
        m.Engine.Tick(0.02f);
        // 500 N for one 0.02 s step on the ball's mass.
        float launch = 500f * 0.02f / MatchSceneData.Default.ballMass;
        Assert.Equal(MatchSceneData.Default.ballMass, m.ball.rigidbody!.mass);
        Assert.InRange(m.ball.rigidbody.velocity.Z, launch * 0.97f, launch * 1.001f);
        Assert.Equal(130f, m.scene.shootSpeedKM, 3);
        Assert.Equal("130", m.scene.speedText!.text);
    }

    [Fact]
    public void AFullPowerShotReachesTheGoalInAboutHalfASecond()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready, 10f, "the first kick");
        m.scene.StartCoroutine(m.scene.KickBall(Vector3.UnitZ, 0.6f, 1f, 0f));
        m.Until(() => m.scene.gameState == GameState.Shoot, 3f, "the strike");
        float struck = m.Engine.Time.time;
        // Polls the ball's position rather than the goal state, so the time does not depend on
        // which volume reports.
        m.Until(() => m.ball.transform.position.Z >= 50f, 2f, "the goal line");
        Assert.InRange(m.Engine.Time.time - struck, 0.25f, 0.6f);
    }
}
