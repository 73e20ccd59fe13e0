/*
 * Covers both ways a keeper is made to dive: by the local player's press and release, and by the
 * computer's AIKeeper routine. Keeping plays the match on to the computer's run-up, when the local
 * keeper can be taken, and Click sends one half of a gesture. Dives are observed through
 * KeeperJumpRequested instead of the animation. The computer's routine is started directly, with
 * the ball placed by hand where its position matters.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Match;

namespace SpotKick.Tests.Match;

public class KeeperControlTests
{
    /// <summary>The computer's first kick at the local keeper, with its run-up started.</summary>
    static MatchFixture Keeping()
    {
        var m = new MatchFixture(GameType.Penalty);
        // The local side kicks first, so the wait has to outlast that whole turn.
        m.Until(() => m.scene.keeperState == KeeperState.Aiming, 60f, "the computer's run-up");
        return m;
    }

    /// <summary>
    /// Aims one unit above the keeper's origin, at the body instead of the feet, and is worked out
    /// anew on each call since he and the camera may move.
    /// </summary>
    static Vector2 KeeperOnScreen(MatchFixture m) =>
        m.ScreenOf(m.scene.currentKeeperPlayer!.keeper!.transform.position + new Vector3(0f, 1f, 0f));

    /// <summary>
    /// Sends a press or a release, not both, then runs a frame so that the scene reads it before
    /// the next one replaces it.
    /// </summary>
    static void Click(MatchFixture m, Vector2 at, bool press)
    {
        m.Pointer(at, press);
        m.Tick();
    }

    [Fact]
    public void APressOnTheKeeperAndAReleaseOnTheGoalMouthSendTheKeeperDiving()
    {
        using var m = Keeping();
        var dives = new List<(Vector3 point, bool check)>();
        m.scene.KeeperJumpRequested += (p, c) => dives.Add((p, c));

        Click(m, KeeperOnScreen(m), true);
        Assert.True(m.scene.startAimingKeeper);
        // The point lies on the plane z = 51.3, where dives are aimed, so turning it into screen
        // coordinates and back should return the same point to within 0.05.
        Click(m, m.ScreenOf(new Vector3(2f, -2f, 51.3f)), false);

        Assert.Equal(KeeperState.Jumping, m.scene.keeperState);
        (Vector3 point, bool check) = Assert.Single(dives);
        Assert.True(check);
        Assert.True(Vector3.Distance(new Vector3(2f, -2f, 51.3f), point) < 0.05f, $"dive point {point}");
        Assert.Equal(point, m.scene.keeperJumpPoint);
        // Asked for during the run-up: it counts from the flight's first step.
        Assert.Equal(1, m.scene.keeperJumpTimeFromShootStart);
    }

    [Fact]
    public void APressBesideTheKeeperDoesNothingAndTheNextPressOnHimCounts()
    {
        using var m = Keeping();
        // 400 pixels to the side is well outside the area that takes the keeper.
        Click(m, KeeperOnScreen(m) + new Vector2(400f, 0f), true);
        Click(m, KeeperOnScreen(m) + new Vector2(400f, 0f), false);
        Assert.False(m.scene.startAimingKeeper);
        // Taking the keeper slows time, so a scale still at 1 shows that the press had no effect
        // at all.
        Assert.Equal(1f, m.Engine.Time.timeScale);
        Click(m, KeeperOnScreen(m), true);
        Assert.True(m.scene.startAimingKeeper);
    }

    [Fact]
    public void AReleaseOffTheGoalMouthLeavesTheKeeperStandingAndTheNextOneMayDive()
    {
        using var m = Keeping();
        Click(m, KeeperOnScreen(m), true);
        Click(m, new Vector2(640f, 715f), false);
        Assert.Equal(KeeperState.Aiming, m.scene.keeperState);
        // This press repeats the point off the goal instead of going back to the keeper; having
        // been taken once, he still dives when the release lands on the goal mouth.
        Click(m, new Vector2(640f, 715f), true);
        Click(m, m.ScreenOf(new Vector3(-3f, -3f, 51.3f)), false);
        Assert.Equal(KeeperState.Jumping, m.scene.keeperState);
    }

    /// <summary>
    /// The rows fit a straight line: each point of sharpness lowers the scale by 0.025 and adds 0.1
    /// s of hold. Sharpness 10 gives 0.6 - 0.25 = 0.35, held for 1 s.
    /// </summary>
    [Theory]
    [InlineData(10, 0.35f, 1f)]
    [InlineData(20, 0.1f, 2f)]
    [InlineData(0, 0.6f, 0f)]
    public void ThePressSlowsTimeDeeperAndLongerTheSharperTheKeeper(int sharpness, float scale, float hold)
    {
        using var m = Keeping();
        m.scene.currentKeeperPlayer!.userProperty.totalSharpness = sharpness;
        Click(m, KeeperOnScreen(m), true);
        // Measured in real time, because the game's own clock is what the press slows down.
        float pressed = m.Engine.Time.realtimeSinceStartup;
        float lowest = 1f;
        float back = -1f;
        for (int i = 0; i < 240 && back < 0f; i++)
        {
            m.Tick();
            lowest = MathF.Min(lowest, m.Engine.Time.timeScale);
            // The scale is still 1 in the first moments after the press; without the 0.1 s guard
            // those frames would be taken for the return to normal speed.
            if (m.Engine.Time.timeScale >= 1f && m.Engine.Time.realtimeSinceStartup - pressed > 0.1f)
                back = m.Engine.Time.realtimeSinceStartup - pressed;
        }
        Assert.Equal(scale, lowest, 2);
        // 0.1 s down, the hold, 0.1 s back up.
        Assert.InRange(back, hold + 0.2f - 0.05f, hold + 0.2f + 0.05f);
    }

    [Fact]
    public void ComputerKeeperDivesAtRandomBeforeAPenaltyIsStruck()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready, 10f, "the first kick");
        m.scene.matchHandler!.DeactiveTimer();
        var dives = new List<Vector3>();
        m.scene.KeeperJumpRequested += (p, _) => dives.Add(p);
        // Repeated 40 times to sample the random points; each round must give exactly one dive.
        for (int i = 0; i < 40; i++)
        {
            // Raised by hand in place of the run-up, which sets it shortly before the strike.
            m.scene.beforeShootJump = true;
            m.scene.StartCoroutine(m.scene.AIKeeper());
            m.Seconds(0.1f);
        }
        Assert.Equal(40, dives.Count);
        Assert.All(dives, p =>
        {
            Assert.Equal(51.3f, p.Z);
            Assert.InRange(p.X, -5f, 4f);
            Assert.InRange(p.Y, -4f, -2f);
            // Together with the ranges this pins the dives to whole coordinates: ten values of x
            // and three of y.
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
        });
        Assert.Contains("random jump", m.logs);
    }

    [Fact]
    public void InAFreeKickTheComputerKeeperWaitsAThirdOfTheWayThenDivesOnTheBallsLine()
    {
        using var m = new MatchFixture(GameType.FreeKick);
        m.Until(() => m.scene.gameState == GameState.Ready, 10f, "the first kick");
        m.scene.matchHandler!.DeactiveTimer();
        var dives = new List<Vector3>();
        m.scene.KeeperJumpRequested += (p, _) => dives.Add(p);
        // Left down, so the keeper follows the ball instead of guessing.
        m.scene.beforeShootJump = false;
        // Without gravity the ball keeps to a straight line, and the point where it meets the goal
        // plane can be worked out in advance.
        m.ball.rigidbody!.useGravity = false;
        m.ball.rigidbody.position = new Vector3(-4f, -1f, 20f);
        m.scene.StartCoroutine(m.scene.AIKeeper());
        // A ball lying at z = 20 is short of the threshold, so waiting alone must not start a
        // dive.
        m.Seconds(0.3f);
        Assert.Empty(dives);
        // Threshold 20 + 0.33 (40 - 20) = 26.6.
        m.ball.rigidbody.velocity = Vector3.Normalize(new Vector3(6f, -1f, 31.3f)) * 20f;
        // From (-4, -1, 20) the direction (6, -1, 31.3) meets z = 51.3 at (2, -2), the centre of
        // the ranges checked below. At about 19.6 units a second along z the ball is near 23.9
        // after 0.2 s, still short of 26.6, and near 29.8 after 0.5 s.
        m.Seconds(0.2f);
        Assert.Empty(dives);
        m.Seconds(0.3f);
        Vector3 dive = Assert.Single(dives);
        Assert.Equal(51.3f, dive.Z, 2);
        Assert.InRange(dive.X, 1.7f, 2.3f);
        Assert.InRange(dive.Y, -2.3f, -1.7f);
    }
}
