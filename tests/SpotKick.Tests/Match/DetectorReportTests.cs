/*
 * Checks how a kick in flight is decided: by the goal and out volumes, by the flight's time limit,
 * and against a person by the verdict from the keeping device. InFlight brings a penalty match to
 * its first kick and forces the Shoot state without a swipe or a run-up. From there a test either
 * gives the ball a velocity and lets the physics reach a volume, or calls the scene's OnDetect
 * methods itself. The score, state, commentary and notices are then read from the fixture.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Match;

namespace SpotKick.Tests.Match;

public class DetectorReportTests
{
    /// <summary>The first kick (the local side's), with the ball in flight as if just struck.</summary>
    static MatchFixture InFlight()
    {
        var m = new MatchFixture(GameType.Penalty);
        // Ready alone is not enough, because the kicker is copied to the ball below and must exist
        // by then.
        m.Until(() => m.scene.gameState == GameState.Ready && m.scene.currentKickerPlayer is not null, 10f, "the first kick");
        // Stops the kick's countdown, which would otherwise keep running although no one is going
        // to swipe.
        m.scene.matchHandler!.DeactiveTimer();
        m.ball.kickerPlayer = m.scene.currentKickerPlayer;
        // Set last, since from here on reports from the volumes count, and a goal needs the ball's
        // kicker to be known.
        m.scene.gameState = GameState.Shoot;
        return m;
    }

    static void Launch(MatchFixture m, Vector3 velocity)
    {
        m.ball.rigidbody!.velocity = velocity;
        // Long enough for a shot at about 25 units a second to reach the goal, and shorter than
        // both the three-second flight limit and the three-second pause after a goal, so the state
        // read next is still the verdict.
        m.Seconds(1.5f);
    }

    [Fact]
    public void ABallIntoTheNetIsAGoalForTheKicker()
    {
        using var m = InFlight();
        // Wide of the keeper, who stands in the middle of the goal with real colliders.
        Launch(m, new Vector3(8f, 4f, 25f));
        Assert.Equal(GameState.Goal, m.scene.gameState);
        Assert.Equal(1, m.scene.player1Handler!.playerGoals);
        Assert.Equal(0, m.scene.player2Handler!.playerGoals);
        Assert.Contains("Goal", m.commentator.lines);
        // The goal volume switches its collider off on reporting, so one ball cannot score twice.
        Assert.False(m.scene.goalDetector!.myCollider!.enabled);
    }

    [Theory]
    [InlineData(-14f, 1f)]
    [InlineData(14f, 1f)]
    [InlineData(0f, 13f)]
    public void ABallWideOrOverIsOut(float vx, float vy)
    {
        using var m = InFlight();
        Launch(m, new Vector3(vx, vy, 24f));
        Assert.Equal(GameState.Out, m.scene.gameState);
        Assert.Contains("Out", m.commentator.lines);
        Assert.Equal(0, m.scene.player1Handler!.playerGoals);
    }

    [Fact]
    public void AShotThatStopsShortTimesOutAfterThreeSecondsWithTheOutLine()
    {
        using var m = InFlight();
        m.ball.rigidbody!.velocity = new Vector3(0f, 0f, 2f);
        // The two waits straddle the limit: 2.9 s is still in flight, 3.1 s is past it.
        m.Seconds(2.9f);
        Assert.Equal(GameState.Shoot, m.scene.gameState);
        m.Seconds(0.2f);
        Assert.Equal(GameState.Timeout, m.scene.gameState);
        // Stopped; only its spin may still roll it on a little.
        Assert.True(m.ball.rigidbody.velocity.Length() < 1f, $"stopped: {m.ball.rigidbody.velocity}");
        Assert.Equal("Out", m.commentator.lines[^1]);
    }

    [Fact]
    public void ReportsOutsideTheFlightChangeNothing()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready, 10f, "the first kick");
        // Called in Ready, before any strike. The goal report leaves a log line, and neither
        // report may touch the state or the score.
        m.scene.OnDetectGoal();
        m.scene.OnDetectOut();
        Assert.Equal(GameState.Ready, m.scene.gameState);
        Assert.Contains("The goal volume saw the ball in state Ready; the kick was already decided", m.logs);
        Assert.Equal(0, m.scene.player1Handler!.playerGoals);
    }

    [Theory]
    [InlineData(true, GameState.Timeout, GameState.Out, 0, "VAR check. it wasn't goal!!!")]
    [InlineData(false, GameState.Goal, GameState.Goal, 1, "VAR check.it was goal!!!")]
    [InlineData(true, GameState.Goal, GameState.Goal, 1, null)]
    [InlineData(false, GameState.Out, GameState.Out, 0, null)]
    public void AgainstAPersonTheKeepingDevicesVerdictStands(bool goalSeen, GameState verdict, GameState result, int goals, string? notice)
    {
        using var m = InFlight();
        // Natural stands for a human opponent here, which makes the scene weigh the stored verdict
        // against what its own volumes saw.
        m.scene.setup = m.scene.setup with { intelligenceMode = IntelligenceMode.Natural };
        // Slot 0 belongs to the first kick. In the first row this device sees a goal but the
        // verdict is Timeout, so the kick ends Out with 0 goals and a notice; in the second it
        // sees a miss but the verdict is Goal, so 1 goal counts.
        m.scene.myShootResultDataList[0] = new ShootData { index = 0, shootResult = verdict };
        if (goalSeen)
            m.scene.OnDetectGoal();
        else
            m.scene.OnDetectOut();
        Assert.Equal(result, m.scene.gameState);
        Assert.Equal(goals, m.scene.player1Handler!.playerGoals);
        // When both sides agree there is nothing to correct, so no VAR notice may appear.
        if (notice is not null)
            Assert.Contains(notice, m.notifications);
        else
            Assert.DoesNotContain(m.notifications, n => n.StartsWith("VAR", StringComparison.Ordinal));
    }

    [Fact]
    public void AgainstTheComputerAGoalMayDrawAStickerFromTheWinnersRange()
    {
        using var m = InFlight();
        // With the factor at 1 the test relies on the goal drawing exactly one sticker; a smaller
        // chance would make Assert.Single depend on luck.
        m.stickers.stickerSenderFactor = 1f;
        m.scene.OnDetectGoal();
        (int number, int delay) = Assert.Single(m.stickers.sent);
        Assert.InRange(number, 80, 96);
        Assert.InRange(delay, 1, 2);
    }
}
