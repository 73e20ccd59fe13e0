/*
 * Checks how the ball behaves in flight: sideways bend, dip, contact with pitch, wall and keeper,
 * and the slow motion near the goal. Ready plays a penalty match up to its first kick, after which
 * the tests place or shoot the ball themselves. Shoot takes the launch force, the sideways curve
 * and the dip, in that order. Most checks advance by fixed steps of 0.02 s, so that the moment a
 * force acts can be counted in steps, and several switch gravity off to isolate one effect.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Match;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Match;

public class BallTests
{
    /// <summary>A match at its first kick, with the ball left alone by the controller.</summary>
    static MatchFixture Ready()
    {
        var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready, 10f, "the first kick");
        return m;
    }

    /// <summary>
    /// Ticks the engine by exactly one physics step at a time, so a count of steps is also a time:
    /// 5 steps are 0.1 s.
    /// </summary>
    static void FixedSteps(MatchFixture m, int steps)
    {
        for (int i = 0; i < steps; i++)
            m.Engine.Tick(0.02f);
    }

    [Fact]
    public void TheCurveActsFromATenthOfASecondForSixTenths()
    {
        using var m = Ready();
        Ball ball = m.ball;
        // The strong upward part keeps the ball clear of the pitch while the curve acts, since
        // touching the ground ends the bend.
        ball.Shoot(new Vector3(0f, 400f, 40f), 5f, 0f);
        var pushed = new List<int>();
        float last = 0f;
        for (int step = 1; step <= 45; step++)
        {
            FixedSteps(m, 1);
            float vx = ball.rigidbody!.velocity.X;
            // A step counts as pushed only if the sideways speed grew. Drag alone lowers it, so
            // coasting steps are left out.
            if (vx > last + 1e-4f)
                pushed.Add(step);
            last = vx;
        }
        // Step 5 leaves 0.6 in single precision just above the threshold 0.7f - 0.1f.
        Assert.Equal(6, pushed[0]);
        // 0.6 s at 0.02 s a step makes 30 steps, with one either way for rounding.
        Assert.InRange(pushed.Count, 29, 31);
        // Last minus first plus one equals the count only when the pushed steps are consecutive,
        // for example 6 to 35 for 30 steps. A gap in the curve would break this.
        Assert.Equal(pushed.Count, pushed[^1] - pushed[0] + 1);
        Assert.Equal(BallArcState.None, ball.ballState);
        // 5 N for 0.6 s, less a little drag.
        float full = 5f * 0.6f / ball.rigidbody!.mass;
        // The upper bound leaves room for a 31st step, which adds about 3.3 percent.
        Assert.InRange(ball.rigidbody.velocity.X, full * 0.9f, full * 1.04f);
    }

    [Fact]
    public void AShotThatTouchesThePitchAtOnceNeverBends()
    {
        using var m = Ready();
        Ball ball = m.ball;
        // Low enough to meet the pitch before the curve would begin at 0.1 s.
        ball.rigidbody!.position = new Vector3(0f, -3.88f, 30f);
        ball.Shoot(new Vector3(0f, 0f, 150f), 5f, 3f);
        FixedSteps(m, 5);
        Assert.Equal(BallArcState.None, ball.ballState);
        Assert.Equal(0f, ball.curvePower);
        // Forty steps in all make 0.8 s, past the end of the curve's window at 0.7 s, so a bend
        // that was only delayed would show as sideways speed.
        FixedSteps(m, 35);
        Assert.InRange(ball.rigidbody.velocity.X, -0.05f, 0.05f);
    }

    [Fact]
    public void TheDipPullsDownOnlyAboveHeightZero()
    {
        using var m = Ready();
        Ball ball = m.ball;
        // Without gravity, downward speed can only come from the dip.
        ball.rigidbody!.useGravity = false;
        ball.rigidbody.position = new Vector3(0f, 1f, 20f);
        ball.Shoot(new Vector3(0f, 0f, 10f), 0f, 4f);
        FixedSteps(m, 10);
        Assert.True(ball.rigidbody.velocity.Y < -0.5f, $"dipping: {ball.rigidbody.velocity}");

        // ResetBall also has to clear the fall left from the first shot, otherwise the vertical
        // speed below would not be zero.
        ball.ResetBall(new Vector3(0f, -1f, 20f));
        ball.Shoot(new Vector3(0f, 0f, 10f), 0f, 4f);
        FixedSteps(m, 10);
        Assert.Equal(0f, ball.rigidbody.velocity.Y, 3);
    }

    [Fact]
    public void AWallStopsTheBendSaysDefendedAndShakesTheCamera()
    {
        using var m = Ready();
        var wall = new GameObject(m.Engine, "Defender") { tag = "Defender" };
        wall.transform.position = new Vector3(0f, -3f, 36f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 0.3f);
        var limb = new GameObject(m.Engine, "Arm");
        limb.transform.SetParent(wall.transform, false);
        Ball ball = m.ball;
        ball.rigidbody!.position = new Vector3(0f, -3f, 32f);
        ball.rigidbody.useGravity = false;
        // The curve of 4 is still pending or acting when the ball meets the wall, so its end can
        // be put down to the contact.
        ball.Shoot(new Vector3(0f, 0f, 300f), 4f, 0f);
        FixedSteps(m, 20);
        Assert.Contains("Defended", m.notifications);
        Assert.Equal(BallArcState.None, ball.ballState);
        Assert.Equal(0f, ball.curvePower);
        Assert.True(m.Engine.Tweens.IsTweening(m.camera.gameObject), "the camera shakes");
    }

    /// <summary>
    /// The two speeds lie on either side of the limit above which contact counts as a touch.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(20f, true)]
    public void OnlyAFastBallCountsAsTouchedByTheKeeper(float speed, bool touched)
    {
        using var m = Ready();
        var keeper = new GameObject(m.Engine, "KeeperModel") { tag = "Keeper" };
        keeper.transform.position = new Vector3(0f, -2f, 40f);
        // The collider sits on an untagged child while the Keeper tag is on the parent, as with a
        // jointed body. The ball has to look up the hierarchy to recognise the keeper.
        var hand = new GameObject(m.Engine, "Hand");
        hand.transform.SetParent(keeper.transform, false);
        hand.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.4f);
        Ball ball = m.ball;
        ball.rigidbody!.useGravity = false;
        ball.rigidbody.position = new Vector3(0f, -2f, 37f);
        ball.rigidbody.velocity = new Vector3(0f, 0f, speed);
        FixedSteps(m, 40);
        Assert.Equal(touched, ball.isTouchByKeeper);
        // Forty steps leave time for repeated contact, yet the line must be spoken once at most.
        Assert.Equal(touched ? 1 : 0, m.commentator.lines.Count(l => l == "KeeperTouch"));
    }

    [Fact]
    public void TheSlowMotionVolumeIsOverAbout08SecondsOfRealTimeAfterTheBallEnters()
    {
        using var m = Ready();
        Ball ball = m.ball;
        ball.rigidbody!.useGravity = false;
        // Placed just short of the slow-motion volume and moved slowly along z, so that it drifts
        // in while the test is watching.
        ball.rigidbody.position = new Vector3(0f, -2f, 46.5f);
        ball.rigidbody.velocity = new Vector3(0f, 0f, 2f);
        float entered = -1f;
        float lowest = 1f;
        float back = -1f;
        // The frame limit ends the loop if normal speed never returns. In that case back stays at
        // -1 and the range check fails.
        for (int i = 0; i < 180 && back < 0f; i++)
        {
            m.Tick();
            float scale = m.Engine.Time.timeScale;
            if (entered < 0f && scale < 1f)
                entered = m.Engine.Time.realtimeSinceStartup;
            lowest = MathF.Min(lowest, scale);
            if (entered >= 0f && scale >= 1f)
                back = m.Engine.Time.realtimeSinceStartup;
        }
        Assert.True(entered >= 0f, "the ball reached the slow-motion volume");
        Assert.Equal(0.3f, lowest, 2);
        Assert.InRange(back - entered, 0.75f, 0.85f);
    }
}
