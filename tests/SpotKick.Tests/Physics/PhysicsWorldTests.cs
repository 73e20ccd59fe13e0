/*
 * Covers the world as a whole: a ball settling, gravity, and which colliders the world holds at a
 * given moment. Tests change components or gravity, then read the outcome through the bodies,
 * e.Physics.bodyCount and ray queries, some of them without a step in between.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void BallDroppedOnThePitch_ComesToRestOnIt()
    {
        var e = new Engine(1);
        Pitch(e);
        Rigidbody ball = Ball(e, new Vector3(-0.064f, 0f, 38.93f), bounciness: 0.5f);

        Seconds(e, 5f);

        // Rest height is PitchTop + BallRadius = -4.1 + 0.2 = -3.9.
        Assert.Equal(-3.9f, ball.transform.position.Y, 0.015f);
        Assert.True(ball.velocity.Length() < 0.01f, $"still moving at {ball.velocity}");
        Assert.Equal(38.93f, ball.transform.position.Z, 0.02f);
    }

    [Fact]
    public void Gravity_CanBeChanged()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero);
        // Set through the static PhysicsQuery and read back from e.Physics below, so both must
        // reach the same world.
        PhysicsQuery.gravity = new Vector3(0f, 0f, 2f);

        Seconds(e, 1f);

        Assert.Equal(new Vector3(0f, 0f, 2f), e.Physics.gravity);
        Assert.Equal(0f, ball.transform.position.Y, 1e-5f);
        Assert.Equal(2f, ball.velocity.Z, 0.05f);
    }

    [Theory]
    [InlineData("disable collider", true)]
    [InlineData("deactivate object", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("destroy object", false)]
    [InlineData("destroy collider", false)]
    public void ColliderLeavesTheWorld_WhenItOrItsObjectGoes(string how, bool canComeBack)
    {
        var e = new Engine(1);
        var parent = new GameObject(e, "Goal");
        BoxCollider bar = Box(e, "goalPost", new Vector3(0f, 0f, 5f), Vector3.One);
        bar.transform.SetParent(parent.transform, true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // One step first, so the bar is known to be in the world before it is taken out.
        Steps(e, 1);
        Assert.Equal(1, e.Physics.bodyCount);

        switch (how)
        {
            case "disable collider": bar.enabled = false; break;
            case "deactivate object": bar.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": Component.Destroy(bar.gameObject); break;
            default: Component.Destroy(bar); break;
        }
        Steps(e, 1);

        Assert.Empty(e.Physics.RaycastAll(ray));
        Assert.Equal(0, e.Physics.bodyCount);
        if (!canComeBack)
            return;
        // Undoes all three ways of switching off, whichever was used; the other two are already
        // true.
        bar.enabled = true;
        bar.gameObject.SetActive(true);
        parent.SetActive(true);
        // No step runs here, so the query itself has to take the returned bar into account.
        Assert.Single(e.Physics.RaycastAll(ray));
    }

    [Fact]
    public void StaticCollidersOnOneObject_ShareOneBody()
    {
        var e = new Engine(1);
        var goal = new GameObject(e, "Goal") { tag = "goalPost" };
        foreach (float x in new[] { -5.56f, 5.56f })
        {
            var post = goal.AddComponent<BoxCollider>();
            post.center = new Vector3(x, 0f, 0f);
            post.size = new Vector3(0.12f, 4f, 0.12f);
        }

        RaycastHit[] hits = e.Physics.RaycastAll(new Ray(new Vector3(-10f, 0f, 0f), Vector3.UnitX));

        Assert.Equal(2, hits.Length);
        Assert.Equal(1, e.Physics.bodyCount);
        // The near post's face is at -5.56 - 0.06 = -5.62, which is 4.38 m from the start at -10.
        Assert.Equal(4.38f, hits[0].distance, 1e-3f);
    }
}
