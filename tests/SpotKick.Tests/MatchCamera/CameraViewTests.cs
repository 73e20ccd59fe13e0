/*
 * Checks where the match camera stands, how wide it looks and when it shakes. The first two
 * theories give plain numbers to the static BallShake and KeeperViewPosition of CameraHandler; the
 * others move a real camera inside a MatchFixture. Views and fields of view glide over game time,
 * so a test lets enough seconds run before it reads a settled value. The last test drives
 * SmoothLookAt alone through its target and damping.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Camera;
using SpotKick.Tests.Match;

namespace SpotKick.Tests.MatchCamera;

public class CameraViewTests
{
    /// <summary>
    /// The rows fit a strength equal to the speed, held within 5 to 50, and a duration of a tenth
    /// of the speed, held within 0.5 to 2 seconds. Speed 7 gives 0.7 and 7 unchanged, while speed 3
    /// is lifted to 0.5 and 5.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f, 5f)]
    [InlineData(80f, 2f, 50f)]
    [InlineData(7f, 0.7f, 7f)]
    [InlineData(30f, 2f, 30f)]
    public void ABallIntoTheLensShakesLongerAndHarderTheFasterItCame(float speed, float duration, float strength)
    {
        (float d, float s) = CameraHandler.BallShake(speed);
        Assert.Equal(duration, d, 4);
        Assert.Equal(strength, s, 4);
    }

    /// <summary>
    /// The height changes between z = 35.9 and z = 36, and 36 itself already belongs to the lower
    /// view.
    /// </summary>
    [Theory]
    [InlineData(20f, 6.5f)]
    [InlineData(35.9f, 6.5f)]
    [InlineData(36f, 5.2f)]
    [InlineData(38.93f, 5.2f)]
    public void TheFreeKickKeeperViewIsLowerForABallCloseIn(float ballZ, float height)
    {
        var ball = new Vector3(4f, -3.88f, ballZ);
        Vector3 view = CameraHandler.KeeperViewPosition(ball, 15f, 6.5f, 5.2f);
        Vector3 k = CameraHandler.keeperPosition;
        // Taking the expected height off leaves a point level with the keeper, so one distance
        // check covers both the 15 m and the height.
        Vector3 flat = view - new Vector3(0f, height, 0f);
        Assert.Equal(15f, Vector3.Distance(flat, k), 3);
        // On the line from the ball through the keeper, beyond him.
        Assert.True(Vector3.Dot(Vector3.Normalize(flat - k), Vector3.Normalize(k - ball)) > 0.9999f);
    }

    [Fact]
    public void TheKickerViewStands20BehindTheBallALittleLeftAndUpLookingAtTheGoal()
    {
        using var m = new MatchFixture(GameType.FreeKick);
        m.UntilLocalKick();
        Vector3 gate = new(0f, -4.1f, 50f);
        Vector3 ball = m.ball.transform.position;
        // Stretches the line from the goal through the ball by 20 m: a ball 30 m out gets the
        // factor 50 / 30. The small offset to the left and up is added afterwards, so it does not
        // scale with the distance.
        Vector3 expected = gate + (ball - gate) * ((ball - gate).Length() + 20f) / (ball - gate).Length() + new Vector3(-1f, 4f, 0f);
        Transform cam = m.camera.transform;
        Assert.True(Vector3.Distance(expected, cam.position) < 1e-3f, $"camera at {cam.position}");
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(gate - cam.position)) > 0.9999f);
        // The position is expected at once, but the field of view needs this time to reach 30.
        m.Seconds(1.1f);
        Assert.Equal(30f, m.camera.fieldOfView, 2);
    }

    [Fact]
    public void InAPenaltyTheKeeperViewIsTheFixedOneBehindTheGoalWideOpen()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready && !m.scene.localKicks, 60f, "the computer's kick");
        m.Seconds(1.6f);
        Assert.Equal(CameraHandler.penaltyCameraPosition, m.camera.transform.position);
        Assert.Equal(80f, m.camera.fieldOfView, 2);
    }

    [Fact]
    public void TheViewFromBehindTheGoalTakesTheLeftSideForACentredBall()
    {
        // The match is not started, so no turn moves the camera while the test calls the handler
        // itself.
        using var m = new MatchFixture(GameType.Penalty, start: false);
        CameraHandler handler = m.scene.cameraHandler!;
        m.ball.transform.position = new Vector3(0f, -3.9f, 30f);
        handler.MoveCam2Goal();
        m.Seconds(2.2f);
        Assert.True(Vector3.Distance(CameraHandler.cameraLeftGoalPosition, m.camera.transform.position) < 1e-3f);
        // Half a metre right of the centre is enough for the other side; x = 0 counts as left.
        m.ball.transform.position = new Vector3(0.5f, -3.9f, 30f);
        handler.MoveCam2Goal();
        m.Seconds(2.2f);
        Assert.True(Vector3.Distance(CameraHandler.cameraRightGoalPosition, m.camera.transform.position) < 1e-3f);
    }

    [Fact]
    public void TheEndViewHoldsAgainstAGlideTheLastKickStarted()
    {
        using var m = new MatchFixture(GameType.FreeKick);
        m.UntilLocalKick();
        CameraHandler handler = m.scene.cameraHandler!;
        handler.MoveCam2Ball();
        // Stops partway through the glide to the ball. If the end view did not cancel that glide,
        // it would pull the camera away during the next three seconds.
        m.Seconds(0.3f);
        handler.SetCameraOnEndPosition();
        m.Seconds(3f);
        Assert.True(Vector3.Distance(CameraHandler.endGameCameraPosition, m.camera.transform.position) < 1e-3f,
            $"camera at {m.camera.transform.position}");
        Assert.Equal(0.3f, m.camera.nearClipPlane, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheLensShakesOnlyWhenTheLocalPlayerKeeps(bool localKicks, bool shakes)
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready && m.scene.localKicks == localKicks, 60f, "the turn");
        // Without this the kicker's time could run out during the waits and send off a shot of its
        // own.
        m.scene.matchHandler!.DeactiveTimer();
        Transform cam = m.camera.transform;
        m.Seconds(1.6f);
        // With no glide left over, a tween seen on the camera at the end must be the shake.
        Assert.False(m.Engine.Tweens.IsTweening(cam.gameObject));
        cam.position = new Vector3(0f, 2f, 45f);
        m.ball.rigidbody!.useGravity = false;
        m.ball.rigidbody.position = new Vector3(0f, 2f, 41f);
        // The ball starts 4 m in front of the lens at 20 m/s and reaches it in 0.2 seconds, inside
        // the 0.3 that follow. Gravity is off so that it keeps to the line.
        m.ball.rigidbody.velocity = new Vector3(0f, 0f, 20f);
        m.scene.cameraHandler!.velocity = 0f;
        m.Seconds(0.3f);
        Assert.Equal(shakes, m.scene.cameraHandler.velocity > 0f);
        Assert.Equal(shakes, m.Engine.Tweens.IsTweening(cam.gameObject));
    }

    [Fact]
    public void TheSmoothLookAtTurnsTowardsItsTargetAndStopsWithoutOne()
    {
        using var m = new MatchFixture(GameType.Penalty);
        SmoothLookAt look = m.scene.cameraHandler!.smoothLookAt!;
        Transform cam = m.camera.transform;
        cam.position = Vector3.Zero;
        cam.rotation = Quaternion.Identity;
        var target = new GameObject(m.Engine, "Target");
        target.transform.position = new Vector3(10f, 0f, 0f);
        look.damping = 5f;
        look.target = target.transform;
        m.Tick();
        float first = Vector3.Dot(cam.forward, Vector3.UnitX);
        // The target lies square to the view, so the dot product grows from 0 towards 1. After one
        // frame it must have moved but not arrived, which tells a damped turn from a snap.
        Assert.InRange(first, 0.01f, 0.9f);
        m.Seconds(2f);
        Assert.True(Vector3.Dot(cam.forward, Vector3.UnitX) > 0.999f);
        look.target = null;
        cam.rotation = Quaternion.Identity;
        m.Tick();
        Assert.Equal(Quaternion.Identity, cam.rotation);
    }
}
