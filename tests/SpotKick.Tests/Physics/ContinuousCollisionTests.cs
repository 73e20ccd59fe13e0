/*
 * Fires a ball at 30 m/s at thin obstacles with continuous detection on, and checks that it does
 * not get through. The post test follows the ball step by step, so that it sees the furthest point
 * and the place of first contact; the block test looks only at the final position.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

public class ContinuousCollisionTests
{
    const float PostZ = 5f;
    /// <summary>
    /// A step of 0.6 m is longer than post and ball together (0.12 + 0.4 = 0.52 m), so stepping
    /// alone could carry the ball clean over the post without an overlap.
    /// </summary>
    const float PostThickness = 0.12f;

    // Where the ball starts decides where its discrete steps of 0.6 m fall around the post.
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(-0.2f)]
    [InlineData(-0.3f)]
    [InlineData(-0.4f)]
    [InlineData(-0.5f)]
    public void FastBall_DoesNotPassThroughAThinPost_AndBouncesBack(float start)
    {
        var e = new Engine(1);
        BoxCollider post = Box(e, "goalPost", new Vector3(0f, 0f, PostZ), new Vector3(PostThickness, 3f, PostThickness));
        post.bounciness = 0.5f;
        Rigidbody ball = Ball(e, new Vector3(0f, 0f, start), bounciness: 0.5f, continuous: true, gravity: false);
        ball.velocity = new Vector3(0f, 0f, 30f);
        var onBall = ball.gameObject.AddComponent<EventRecorder>();
        float furthest = float.MinValue;
        float touchedAt = float.NaN;

        for (int i = 0; i < 25; i++)
        {
            Steps(e, 1);
            furthest = MathF.Max(furthest, ball.transform.position.Z);
            // NaN means no touch yet, so only the first step with a collision sets the position.
            if (float.IsNaN(touchedAt) && onBall.collisions.Count > 0)
                touchedAt = ball.transform.position.Z;
        }

        // 5 - 0.06 = 4.94, so the ball's centre should be at 4.74 on contact.
        float face = PostZ - PostThickness / 2f;
        Assert.True(furthest < face, $"the ball reached {furthest}, past the post's face at {face}");
        Assert.Equal(-15f, ball.velocity.Z, 1.5f);
        Assert.Same(post, Assert.Single(onBall.collisions).collider);
        // The collision is reported when the surfaces meet, not when Jitter2 first predicts it.
        Assert.Equal(face - BallRadius, touchedAt, 0.02f);
    }

    [Fact]
    public void FastBall_HittingAKinematicBlock_IsStoppedByIt()
    {
        var e = new Engine(1);
        BoxCollider limb = Box(e, "Keeper", new Vector3(0f, 0f, PostZ), new Vector3(0.5f, 0.5f, PostThickness));
        limb.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        Rigidbody ball = Ball(e, new Vector3(0f, 0f, -0.3f), continuous: true, gravity: false);
        ball.velocity = new Vector3(0f, 0f, 30f);

        Seconds(e, 0.5f);

        Assert.True(ball.transform.position.Z < PostZ);
    }
}
