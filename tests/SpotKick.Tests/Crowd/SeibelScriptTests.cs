/*
 * Flies a ball through a ring's trigger volume and checks when the ring tells its practice handler
 * about it. Shot builds both objects and returns the ring with a handler that counts its calls.
 * Each test sets the match state first, lets one second pass and then reads the count and whether
 * the ring is still active. A report is expected only in the Shoot state, and the ring hides after
 * it even when the handler throws.
 */
using SpotKick.Model;
using SpotKick.Practice;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Crowd;

public class SeibelScriptTests
{
    sealed class Practice : IPracticeTargetHandler
    {
        public int hits;
        public bool throws;

        public void AimHit()
        {
            // Counting comes before the throw, so a failing report still shows up as one hit.
            hits++;
            if (throws)
                throw new InvalidOperationException("practice broke");
        }
    }

    /// <summary>A ring across the ball's path and a ball flying through it at 25 m/s, with its wide touch volume.</summary>
    static (SeibelScript ring, Practice practice) Shot(CrowdFixture f)
    {
        var ring = new GameObject(f.Engine, "Seibel");
        ring.transform.position = new Vector3(0f, 0f, 6f);
        ring.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        BoxCollider volume = ring.AddComponent<BoxCollider>();
        // The 0.3 scale shrinks this to 1.62 by 1.62 by 1.2 units, so along the flight it spans z
        // from 5.4 to 6.6. The ball starts at the origin and its 0.6 touch sphere reaches the
        // volume after about 4.8 units, or 0.19 s, well inside the one second the tests run.
        volume.size = new Vector3(5.4f, 5.4f, 4f);
        volume.isTrigger = true;
        SeibelScript s = ring.AddComponent<SeibelScript>();
        s.crowd = f.Crowd;
        var practice = new Practice();
        s.practiceHandler = practice;

        var ball = new GameObject(f.Engine, "Ball") { tag = "Ball" };
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        Rigidbody rb = ball.AddComponent<Rigidbody>();
        // Without gravity the ball keeps to the z axis and passes through the middle of the ring.
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 0f, 25f);
        // Two colliders with different tags cross the ring on each flight, so a count of one also
        // shows that a single pass is not reported twice.
        var touch = new GameObject("BallTrigger", ball.transform) { tag = "BallTrigger" };
        SphereCollider wide = touch.AddComponent<SphereCollider>();
        wide.radius = 0.6f;
        wide.isTrigger = true;
        return (s, practice);
    }

    [Theory]
    [InlineData(GameState.None)]
    [InlineData(GameState.Aiming)]
    [InlineData(GameState.WaitingShootResult)]
    [InlineData(GameState.ShootAnimation)]
    [InlineData(GameState.Goal)]
    [InlineData(GameState.Out)]
    [InlineData(GameState.Timeout)]
    public void Outside_the_flight_the_ring_ignores_the_ball(GameState state)
    {
        using var f = new CrowdFixture();
        f.State = state;
        (SeibelScript ring, Practice practice) = Shot(f);

        f.TickSeconds(1f);

        Assert.Equal(0, practice.hits);
        Assert.True(ring.gameObject.activeSelf);
    }

    [Fact]
    public void In_flight_the_ball_is_reported_once_and_the_ring_hides()
    {
        using var f = new CrowdFixture();
        f.State = GameState.Shoot;
        (SeibelScript ring, Practice practice) = Shot(f);

        f.TickSeconds(1f);

        Assert.Equal(1, practice.hits);
        Assert.False(ring.gameObject.activeSelf);
    }

    [Fact]
    public void A_failing_report_is_logged_and_the_ring_still_hides()
    {
        using var f = new CrowdFixture();
        f.State = GameState.Shoot;
        (SeibelScript ring, Practice practice) = Shot(f);
        practice.throws = true;

        f.TickSeconds(1f);

        Assert.Equal(1, practice.hits);
        Assert.False(ring.gameObject.activeSelf);
        // The exception must end up in the log instead of escaping from the tick, which would fail
        // the test at TickSeconds.
        Assert.Contains(f.Logged, l => l.level == LogLevel.Error && l.message.Contains("practice broke"));
    }
}
