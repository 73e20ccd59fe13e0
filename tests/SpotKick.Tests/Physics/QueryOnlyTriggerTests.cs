/*
 * Flies a ball with a wider trigger sphere around it into a wall, with queryOnly off and on, and
 * checks that the flag silences the sphere's trigger callbacks on both sides but leaves ray hits
 * and the ball's own collision alone.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

public class QueryOnlyTriggerTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ATouchVolumeOnTheBall_ReportsOverlapsUnlessQueryOnly_AndRaysFindItEitherWay(bool queryOnly, int enters)
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        ball.velocity = new Vector3(0f, 0f, 5f);
        var touch = new GameObject("Touch", ball.transform) { tag = "BallTrigger" };
        var volume = touch.AddComponent<SphereCollider>();
        volume.radius = 0.6f;
        volume.isTrigger = true;
        volume.queryOnly = queryOnly;
        BoxCollider wall = Box(e, "Wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.2f));
        var onTouch = touch.AddComponent<EventRecorder>();
        var onWall = wall.gameObject.AddComponent<EventRecorder>();

        // At 5 m/s the sphere meets the wall's face at 2.9 after 0.46 s and the ball after 0.54 s,
        // so 0.8 s covers both.
        Seconds(e, 0.8f);

        Assert.Equal(enters, onTouch.Count("enter"));
        Assert.Equal(enters, onWall.log.Count(x => x.what == "enter" && x.other == volume));
        // The ball itself still hits the wall.
        Assert.Equal(1, onWall.log.Count(x => x.what == "collision"));
        // From 3 m up the sphere's top is 2.4 m away and the ball's 2.8 m, so the sphere is
        // nearest.
        Vector3 from = ball.transform.position + new Vector3(0f, 3f, 0f);
        Assert.True(e.Physics.Raycast(new Ray(from, -Vector3.UnitY), out RaycastHit hit));
        Assert.Same(volume, hit.collider);
    }
}
