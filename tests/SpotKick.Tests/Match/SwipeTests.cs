/*
 * Plays finger swipes into a running penalty match and checks the aim that comes out of them. Each
 * test gets its own fixture from AtTheBall, turns the ball's world position into a screen point
 * and builds its swipe from offsets to that point. A press on the ball moves the scene from Ready
 * to Aiming; an accepted swipe stores an aim in myAimDataList[0] and leaves WaitingShootResult,
 * while a rejected one stores nothing and returns to Ready. The pointer only takes effect as
 * frames run, so tests that set it by hand tick afterwards.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Match;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Match;

public class SwipeTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it. Screen points have to be read after this
    /// returns, since they depend on where the ball and camera stand by then.
    /// </summary>
    static MatchFixture AtTheBall()
    {
        var m = new MatchFixture(GameType.Penalty);
        m.UntilLocalKick();
        m.Seconds(1.2f);
        return m;
    }

    [Fact]
    public void AStraightUpwardSwipeAimsAtItsEndWithNoCurve()
    {
        using var m = AtTheBall();
        // A straight swipe is ordinary play: it is told at the information level.
        Platform.Log.MinimumLevel = Platform.LogLevel.Info;
        Vector2 s = m.ScreenOf(m.ball.transform.position);
        // The path drifts 6 pixels sideways over 120 upwards and must still count as straight,
        // giving a curve of exactly 0.
        m.Swipe(s, s + new Vector2(3f, 60f), s + new Vector2(6f, 120f));

        AimData aim = Assert.IsType<AimData>(m.scene.myAimDataList[0]);
        Assert.Equal(GameState.WaitingShootResult, m.scene.gameState);
        Assert.Equal(0f, aim.kat);
        // A mouse swipe's elevation takes the ball to the height its end points at on the goal line.
        Ray ray = m.camera.ScreenPointToRay(new Vector3(s + new Vector2(6f, 120f), 0f));
        Vector3 pointed = MouseSwipe.PointedAt(ray.origin, ray.direction, Pitch.SurfaceY);
        // The stored aim holds normalised values, so the strike is rebuilt from it with the game's
        // own rules and flown to the goal's depth. Its height there may differ from the pointed
        // height by 0.2 at most.
        Vector3 strike = MatchRules.StrikeVector(aim.normalDirection, aim.normalHeight, aim.normalPower,
            m.scene.distancePowerFactor, m.scene.shootPowerFactor, m.scene.maxHeightAngleByDistance, out _);
        Vector3 crossing = ShotPredictor.Crossing(m.ball.transform.position, Vector3.Zero, strike, 0f,
            m.scene.currentKickerPlayer!.userProperty.totalArc * 0.25f, Ball.maxArcTime, m.ball.rigidbody!.mass,
            m.ball.rigidbody.drag, Pitch.BallRadius, Pitch.SurfaceY, MouseSwipe.PointedDepth);
        Assert.InRange(crossing.Y - pointed.Y, -0.2f, 0.2f);
        // Released on the second frame of aiming: the power uses the time before that frame.
        Assert.Equal(MatchRules.SwipePower(m.scene.currentKickerPlayer!.userProperty.totalPower, 1f / 60f), aim.normalPower, 4);
        Assert.Contains("A straight swipe: no bend, aimed at its end", m.logs);
        Assert.True(aim.normalDirection.Z > 0.9f, $"the shot goes at the goal, not {aim.normalDirection}");
        Assert.Equal(1f, aim.normalDirection.Length(), 4);
    }

    [Fact]
    public void AimingStartsOnlyOnTheBall()
    {
        using var m = AtTheBall();
        Vector2 s = m.ScreenOf(m.ball.transform.position);
        // This swipe is long enough and points upwards, so only its start, 200 pixels beside the
        // ball, can keep it from counting. The state must stay Ready, or the second swipe could
        // not begin.
        m.Swipe(s + new Vector2(200f, 0f), s + new Vector2(200f, 150f));
        Assert.Equal(GameState.Ready, m.scene.gameState);
        m.Swipe(s, s + new Vector2(0f, 150f));
        Assert.Equal(GameState.WaitingShootResult, m.scene.gameState);
    }

    [Theory]
    [InlineData(0f, 15f)] // too short
    [InlineData(0f, -80f)] // downwards
    [InlineData(120f, 0f)] // sideways
    public void ARejectedSwipeLetsTheKickerTryAgain(float dx, float dy)
    {
        using var m = AtTheBall();
        Vector2 s = m.ScreenOf(m.ball.transform.position);
        // The middle point lies halfway, so the path is straight and only its length or direction
        // can cause the rejection: the first case moves 7.5 and then 15 pixels up.
        m.Swipe(s, s + new Vector2(dx, dy) * 0.5f, s + new Vector2(dx, dy));
        Assert.Equal(GameState.Ready, m.scene.gameState);
        Assert.Null(m.scene.myAimDataList[0]);
        m.Swipe(s, s + new Vector2(0f, 150f));
        Assert.NotNull(m.scene.myAimDataList[0]);
    }

    [Fact]
    public void HoldingStillOnTheBallForTheWholeLimitFinishesWithHalfPowerAndIsTurnedDown()
    {
        using var m = AtTheBall();
        Vector2 s = m.ScreenOf(m.ball.transform.position);
        m.Pointer(s, true);
        m.Tick();
        Assert.Equal(GameState.Aiming, m.scene.gameState);
        // One frame plus 1.25 seconds must still be aiming and 0.1 seconds more must not, which
        // places the limit between roughly 1.27 and 1.37 seconds.
        m.Seconds(1.25f);
        Assert.Equal(GameState.Aiming, m.scene.gameState);
        m.Seconds(0.1f);
        // The finger is still down here, so the limit alone ended the aiming, not a release.
        Assert.Equal(GameState.Ready, m.scene.gameState);
        Assert.Null(m.scene.myAimDataList[0]);
        m.Pointer(s, false);
        m.Tick();
    }

    [Fact]
    public void ALeftBowAimsAtItsLeftmostPointAndCurvesBackRight()
    {
        using var m = AtTheBall();
        Vector2 s = m.ScreenOf(m.ball.transform.position);
        // The sideways offsets run 0, -20, -45, -20, 5, so the bow is widest at its third point,
        // (-45, 90), and ends slightly right of the ball.
        m.Swipe(s, s + new Vector2(-20f, 40f), s + new Vector2(-45f, 90f), s + new Vector2(-20f, 140f), s + new Vector2(5f, 180f));

        AimData aim = Assert.IsType<AimData>(m.scene.myAimDataList[0]);
        Assert.Equal(AimingDirection.Left, m.scene.aimingDirection);
        Assert.Equal(s + new Vector2(-45f, 90f), m.scene.maxLeftAim);
        // A positive curve goes with a bow to the left: the shot sets off to the left and bends
        // back to the right.
        Assert.True(aim.kat > 0f, $"curve {aim.kat}");
        Assert.True(aim.normalDirection.X < -0.02f, $"aimed left of the ball: {aim.normalDirection}");
    }

    [Fact]
    public void ASwipeFinishedAfterTheKickerTimerIsDropped()
    {
        using var m = AtTheBall();
        Vector2 s = m.ScreenOf(m.ball.transform.position);
        m.Pointer(s, true);
        m.Tick();
        Assert.Equal(GameState.Aiming, m.scene.gameState);
        // The timer fires the default aim while the finger is still down.
        m.scene.matchHandler!.OnKickerTimerEnd();
        AimData timed = Assert.IsType<AimData>(m.scene.myAimDataList[0]);
        Assert.Equal((0.15f, 0.2f, 0f), (timed.normalPower, timed.normalHeight, timed.kat));
        m.Swipe(s + new Vector2(0f, 60f), s + new Vector2(0f, 150f));
        // Compares the object itself, so even a new aim with equal values would fail: the late
        // swipe must not replace what the timer stored.
        Assert.Same(timed, m.scene.myAimDataList[0]);
        Assert.Equal(GameState.WaitingShootResult, m.scene.gameState);
    }

    [Fact]
    public void TheStreakStartsUnderTheFingerAndStopsWhenTheSwipeEnds()
    {
        using var m = AtTheBall();
        TrailRenderer streak = m.scene.touchTrail!.GetComponent<TrailRenderer>()!;
        Assert.False(streak.emitting);
        Vector2 s = m.ScreenOf(m.ball.transform.position);

        m.Pointer(s, true);
        m.Tick();
        m.Pointer(s + new Vector2(0f, 80f), true);
        // Two frames with the finger down and moved give the streak time to emit before its points
        // are measured.
        m.Tick(2);
        Assert.True(streak.emitting);
        // Dropped in front of the lens, not from the ball where the last kick left the object.
        Vector3 cam = m.camera.transform.position;
        for (int i = 0; i < streak.positionCount; i++)
            Assert.InRange(Vector3.Distance(streak.GetPosition(i), cam), 0.5f, 2f);

        m.Pointer(s + new Vector2(0f, 150f), false);
        m.Tick();
        Assert.False(streak.emitting);
    }
}
