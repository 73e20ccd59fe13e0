/*
 * Checks that a touch is reported once, when it begins, to both objects, and that bounce speed and
 * collision data are right. Each test builds a fresh engine through PhysicsScene, hangs an
 * EventRecorder where callbacks matter, runs the clock by hand and then reads recorders and
 * bodies. The recorders have to be added before the clock runs, since callbacks that come earlier
 * are not noted.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

public class CollisionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BallDroppedOnABox_StartsOneCollision_ThoughItStaysInContact(bool continuous)
    {
        var e = new Engine(1);
        BoxCollider box = Pitch(e);
        Rigidbody ball = Ball(e, new Vector3(0f, -2f, 0f), continuous: continuous);
        var onBall = ball.gameObject.AddComponent<EventRecorder>();
        var onBox = box.gameObject.AddComponent<EventRecorder>();

        // The fall takes about √(2 · 1.9 / 9.81) = 0.62 s and the ball has no bounce, so it lies
        // on the box for over two seconds, in which no second start may be reported.
        Seconds(e, 3f);

        Collision seen = Assert.Single(onBall.collisions);
        Assert.Same(box, seen.collider);
        Assert.Same(box.gameObject, seen.gameObject);
        Assert.Null(seen.rigidbody);
        ContactPoint contact = seen.GetContact(0);
        Assert.Equal(PitchTop, contact.point.Y, 0.02f);
        Assert.Equal(Vector3.UnitY, contact.normal, new Vector3Comparer(1e-3f));
        Assert.Same(ball.GetComponent<SphereCollider>(), contact.thisCollider);
        // The ground came up at the falling ball: about √(2 g h) for a drop of 1.9 m.
        Assert.Equal(MathF.Sqrt(2f * 9.81f * 1.9f), seen.relativeVelocity.Y, 0.5f);

        Collision fromBox = Assert.Single(onBox.collisions);
        Assert.Same(ball.GetComponent<SphereCollider>(), fromBox.collider);
        Assert.Same(ball, fromBox.rigidbody);
        Assert.Equal(-Vector3.UnitY, fromBox.GetContact(0).normal, new Vector3Comparer(1e-3f));
        // Each side sees the other's velocity minus its own, so the two values must be exact
        // opposites.
        Assert.Equal(-seen.relativeVelocity, fromBox.relativeVelocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BouncingBall_StartsOneCollisionPerBounce(bool continuous)
    {
        var e = new Engine(1);
        BoxCollider box = Pitch(e);
        box.bounciness = 0.6f;
        Rigidbody ball = Ball(e, Vector3.Zero, bounciness: 0.6f, continuous: continuous);
        var onBall = ball.gameObject.AddComponent<EventRecorder>();

        // Count the tops of the flights: each one follows exactly one landing.
        int tops = 0;
        float previous = 0f;
        for (int step = 0; step < 500 && tops < 3; step++)
        {
            Steps(e, 1);
            float vy = ball.velocity.Y;
            // Speed going from up to zero or down marks a top; a landing goes the other way, and
            // the first fall starts from previous = 0, so neither counts.
            if (previous > 0f && vy <= 0f)
                tops++;
            previous = vy;
        }

        Assert.Equal(3, tops);
        Assert.Equal(3, onBall.Count("collision"));
    }

    [Theory]
    [InlineData(0.8f, 0f, MaterialCombine.Average, 0.4f)]
    [InlineData(0.8f, 0f, MaterialCombine.Minimum, 0f)]
    [InlineData(0.2f, 0.8f, MaterialCombine.Maximum, 0.8f)]
    [InlineData(0.5f, 0.5f, MaterialCombine.Multiply, 0.25f)]
    public void Bounce_UsesTheCollidersCombinedBounciness(float ballBounce, float netBounce, MaterialCombine rule, float expected)
    {
        var e = new Engine(1);
        BoxCollider net = Box(e, "Net", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f));
        net.bounciness = netBounce;
        net.bounceCombine = rule;
        Rigidbody ball = Ball(e, Vector3.Zero, bounciness: ballBounce, gravity: false);
        ball.velocity = new Vector3(0f, 0f, 5f);

        Seconds(e, 1.5f);

        // With 0.8 and 0 averaged to 0.4, a ball arriving at 5 m/s leaves at -2 m/s.
        Assert.Equal(-5f * expected, ball.velocity.Z, 0.1f);
    }

    [Fact]
    public void TwoDynamicBodies_EachHearOfTheOther()
    {
        var e = new Engine(1);
        Rigidbody a = Ball(e, Vector3.Zero, gravity: false);
        Rigidbody b = Ball(e, new Vector3(0f, 0f, 2f), gravity: false);
        a.velocity = new Vector3(0f, 0f, 3f);
        var onA = a.gameObject.AddComponent<EventRecorder>();
        var onB = b.gameObject.AddComponent<EventRecorder>();

        Seconds(e, 1f);

        Assert.Same(b, Assert.Single(onA.collisions).rigidbody);
        Assert.Same(a, Assert.Single(onB.collisions).rigidbody);
        Assert.Equal(-Vector3.UnitZ, onA.collisions[0].GetContact(0).normal, new Vector3Comparer(1e-3f));
        Assert.Equal(-3f, onA.collisions[0].relativeVelocity.Z, 0.1f);
        // Equal masses without bounce share the 3 m/s, about 1.5 m/s each, so b must end above 1.
        Assert.True(b.velocity.Z > 1f);
    }
}
