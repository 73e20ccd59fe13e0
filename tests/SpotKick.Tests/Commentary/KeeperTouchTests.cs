/*
 * Covers the delayed line after the keeper touches the ball: it is queued once 0.6 seconds of game
 * time have passed, unless a goal comes first. Every test starts from Talking, whose five-second
 * clip outlasts the time ticked, and then looks for the line in the queue.
 */
namespace SpotKick.Tests.Commentary;

public class KeeperTouchTests
{
    static ReporterFixture Talking()
    {
        var f = new ReporterFixture();
        // Keep the source busy so what the events queue stays in the queue to be looked at.
        f.Reporter.PlayClip(ReporterFixture.Clip("talking", 5f), true, false);
        return f;
    }

    static bool Queued(ReporterFixture f, string list) => f.Reporter.reporterQ.Any(c => ReporterFixture.ListOf(c) == list);

    [Fact]
    public void The_touch_line_follows_after_six_tenths_of_a_second()
    {
        using ReporterFixture f = Talking();

        f.Reporter.PlayKeeperTouchBall();
        f.TickSeconds(0.55f);
        // The checks at 0.55 s and 0.65 s bracket the 0.6 s wait.
        Assert.False(Queued(f, "keeperTouchClips"));
        f.TickSeconds(0.1f);

        Assert.True(Queued(f, "keeperTouchClips"));
        Assert.Equal(["before yield", "after yield"], f.Messages("Reporter"));
    }

    public static TheoryData<string> Goals => new() { "PlayGoal", "PlayGoalClipKeeper" };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_goal_within_the_wait_cancels_the_touch_line(string goal)
    {
        using ReporterFixture f = Talking();

        f.Reporter.PlayKeeperTouchBall();
        f.TickSeconds(0.3f);
        if (goal == "PlayGoal")
            f.Reporter.PlayGoal();
        else
            f.Reporter.PlayGoalClipKeeper();
        // The total of 1.3 s is well past the wait, so a routine that was still running would have
        // queued its line and logged "after yield".
        f.TickSeconds(1f);

        Assert.False(Queued(f, "keeperTouchClips"));
        Assert.Null(f.Reporter.keeperTouchRoutine);
        Assert.Equal(["before yield"], f.Messages("Reporter"));
    }

    [Fact]
    public void The_wait_is_game_time_so_slow_motion_stretches_it()
    {
        using ReporterFixture f = Talking();
        f.Engine.Time.timeScale = 0.5f;

        f.Reporter.PlayKeeperTouchBall();
        // At half speed 1.0 s of ticking is only 0.5 s of game time; the further 0.3 s brings it
        // to 0.65 s, past the wait.
        f.TickSeconds(1.0f);
        Assert.False(Queued(f, "keeperTouchClips"));
        f.TickSeconds(0.3f);

        Assert.True(Queued(f, "keeperTouchClips"));
    }
}
