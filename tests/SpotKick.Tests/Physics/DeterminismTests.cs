/*
 * Plays one scripted shot twice, each time in a new engine built the same way, and demands the
 * same position and velocity after every step. Shoot builds the scene in a fixed order, runs 120
 * steps and returns the path with the number of post hits.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void ScriptedShot_SteppedInTwoFreshEngines_GivesTheSameTrajectory()
    {
        (List<(Vector3, Vector3)> first, int hitsFirst) = Shoot();
        (List<(Vector3, Vector3)> second, int hitsSecond) = Shoot();

        // Two runs that both miss would also agree, so the shot has to reach the post for the
        // comparison to cover a bounce.
        Assert.True(hitsFirst > 0, "the shot never hit the post");
        Assert.Equal(hitsFirst, hitsSecond);
        Assert.Equal(first.Count, second.Count);
        // Compared without a tolerance: one differing component in any step fails the test and
        // names that step.
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"step {i}: {first[i]} against {second[i]}");
    }

    /// <summary>A curling shot at a post, pushed sideways every step, with a few other bodies about.</summary>
    static (List<(Vector3 position, Vector3 velocity)>, int postHits) Shoot()
    {
        var e = new Engine(1);
        Pitch(e);
        BoxCollider post = Box(e, "goalPost", new Vector3(5.56f, -2f, 12f), new Vector3(0.12f, 4.2f, 0.12f));
        post.bounciness = 0.4f;
        Box(e, "goalPost", new Vector3(0f, 0.66f, 12f), new Vector3(11.2f, 0.12f, 0.12f));
        for (int i = 0; i < 5; i++)
        {
            Rigidbody man = Ball(e, new Vector3(-2f + i, -3.2f, 8f));
            man.GetComponent<SphereCollider>()!.radius = 0.4f;
            man.mass = 70f;
        }
        Rigidbody ball = Ball(e, new Vector3(0f, -3.9f, 0f), bounciness: 0.5f, continuous: true);
        ball.drag = 0.1f;
        ball.angularDrag = 0.2f;
        ball.velocity = new Vector3(10.2f, 4f, 24f);
        ball.gameObject.AddComponent<ForceEachStep>().force = new Vector3(1.2f, 0f, 0f);
        var onBall = ball.gameObject.AddComponent<EventRecorder>();

        var trajectory = new List<(Vector3, Vector3)>();
        for (int i = 0; i < 120; i++)
        {
            Steps(e, 1);
            trajectory.Add((ball.transform.position, ball.velocity));
        }
        // Matched by collider and not by tag, because the crossbar carries the tag goalPost too.
        return (trajectory, onBall.collisions.Count(c => c.collider == post));
    }
}
