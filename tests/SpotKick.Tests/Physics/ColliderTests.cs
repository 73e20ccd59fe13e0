/*
 * Checks collider shapes from outside, by casting rays at them, and through the motion of bodies.
 * Each test builds its own Engine, places objects with the PhysicsScene helpers, and steps the
 * engine where a moved or scaled object has to be taken up. An expected ray distance is the
 * distance to the collider's centre less its extent along the ray, so a wrong size, centre or
 * scale shows as a number.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Fails the test on a miss. The direction needn't have unit length: the capsule test passes
    /// vectors of length 5 and still expects world units.
    /// </summary>
    static float DistanceAlong(Engine e, Vector3 from, Vector3 direction)
    {
        Assert.True(e.Physics.Raycast(new Ray(from, direction), out RaycastHit hit), $"nothing from {from} along {direction}");
        return hit.distance;
    }

    [Theory]
    [InlineData(0, 5f, 0f, 0f)]
    [InlineData(1, 0f, 5f, 0f)]
    [InlineData(2, 0f, 0f, 5f)]
    public void Capsule_LiesAlongItsDirection_WithItsCapsInItsHeight(int axis, float x, float y, float z)
    {
        var e = new Engine(1);
        var capsule = new GameObject(e, "Limb").AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 2f;
        capsule.direction = axis;
        var from = new Vector3(x, y, z);

        // The height of 2 includes the caps: 5 - 1 = 4. Caps added beyond it would give 3.75.
        Assert.Equal(4f, DistanceAlong(e, from, -from), 1e-3f);
        // The second ray must cross the capsule's axis, so it comes along x when the capsule lies
        // along y, and along y otherwise. It meets the radius: 5 - 0.25 = 4.75.
        Vector3 side = axis == 1 ? new Vector3(5f, 0f, 0f) : new Vector3(0f, 5f, 0f);
        Assert.Equal(4.75f, DistanceAlong(e, side, -side), 1e-3f);
    }

    [Fact]
    public void Box_SizeIsTheFullExtent()
    {
        var e = new Engine(1);
        Box(e, "Wall", Vector3.Zero, new Vector3(2f, 4f, 6f));

        // Half of each size comes off the 10: 9, 8 and 7. Sizes read as half extents would give 8,
        // 6 and 4.
        Assert.Equal(9f, DistanceAlong(e, new Vector3(10f, 0f, 0f), -Vector3.UnitX), 1e-3f);
        Assert.Equal(8f, DistanceAlong(e, new Vector3(0f, 10f, 0f), -Vector3.UnitY), 1e-3f);
        Assert.Equal(7f, DistanceAlong(e, new Vector3(0f, 0f, -10f), Vector3.UnitZ), 1e-3f);
    }

    [Fact]
    public void Centre_TurnsWithTheObject()
    {
        var e = new Engine(1);
        SphereCollider sphere = Sphere(e, "Keeper", Vector3.Zero, 0.5f);
        sphere.center = new Vector3(2f, 0f, 0f);
        // A yaw of 90° turns +z towards +x, so the object's +x points along −z.
        sphere.transform.rotation = MathUtil.Euler(0f, 90f, 0f);

        // The centre has turned to z = -2, so the near side is at -2.5, which is 7.5 from the
        // start. Unturned, the sphere would sit at x = 2 and the ray would miss.
        Assert.Equal(7.5f, DistanceAlong(e, new Vector3(0f, 0f, -10f), Vector3.UnitZ), 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ball_FollowsItsObjectsScale(bool scaleTheParent)
    {
        var e = new Engine(1);
        Pitch(e);
        Rigidbody ball = Ball(e, new Vector3(0f, -3f, 0f));
        if (scaleTheParent)
        {
            var holder = new GameObject(e, "Holder");
            holder.transform.localScale = new Vector3(2f, 2f, 2f);
            ball.transform.SetParent(holder.transform, true);
            // Set after the parenting, so the ball ends at 1 times the holder's 2, whatever
            // SetParent did to its local scale.
            ball.transform.localScale = Vector3.One;
        }
        else
        {
            ball.transform.localScale = new Vector3(2f, 2f, 2f);
        }

        Seconds(e, 3f);

        // The centre rests two radii above the pitch; a shape that ignored the scale would settle
        // one radius lower.
        Assert.Equal(PitchTop + 2f * BallRadius, ball.transform.position.Y, 0.015f);
    }

    [Fact]
    public void ChangedSizeOrScale_RebuildsTheShape()
    {
        var e = new Engine(1);
        SphereCollider sphere = Sphere(e, "Ball", Vector3.Zero, 0.5f);
        var from = new Vector3(0f, 0f, -10f);
        Assert.Equal(9.5f, DistanceAlong(e, from, Vector3.UnitZ), 1e-3f);

        sphere.radius = 1f;
        Assert.Equal(9f, DistanceAlong(e, from, Vector3.UnitZ), 1e-3f);

        sphere.transform.localScale = new Vector3(3f, 3f, 3f);
        // The new radius had to count at once, but the new scale is given a step first. Then 1 x 3
        // = 3, and 10 - 3 = 7.
        Steps(e, 1);
        Assert.Equal(7f, DistanceAlong(e, from, Vector3.UnitZ), 1e-3f);
    }

    [Fact]
    public void ChildCollider_MovedWithinItsBody_IsRebuiltWhereItIsNow()
    {
        var e = new Engine(1);
        Rigidbody keeper = Ball(e, Vector3.Zero, gravity: false);
        // The body's own sphere lies on the ray's path and would be hit before the hand.
        keeper.GetComponent<SphereCollider>()!.enabled = false;
        var hand = new GameObject("Hand", keeper.transform) { tag = "Keeper" };
        hand.AddComponent<SphereCollider>().radius = 0.1f;
        hand.transform.localPosition = new Vector3(0f, 0f, 1f);
        Steps(e, 1);

        hand.transform.localPosition = new Vector3(0f, 0f, 3f);
        Steps(e, 1);

        // The hand's near side is at 3 - 0.1 = 2.9, so 12.9 from the start; a shape left at z = 1
        // would give 10.9.
        Assert.Equal(12.9f, DistanceAlong(e, new Vector3(0f, 0f, -10f), Vector3.UnitZ), 1e-3f);
        Assert.Same(keeper, hand.GetComponent<SphereCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void TriggerOnABody_AddsNoInertia()
    {
        var e = new Engine(1);
        Rigidbody plain = Ball(e, Vector3.Zero, gravity: false);
        Rigidbody withTouch = Ball(e, new Vector3(5f, 0f, 0f), gravity: false);
        var touch = new GameObject("Touch", withTouch.transform);
        touch.transform.localPosition = new Vector3(0f, 1f, 0f);
        var volume = touch.AddComponent<SphereCollider>();
        volume.radius = 0.6f;
        volume.isTrigger = true;
        Steps(e, 1);

        var spin = new Vector3(0f, 0f, 0.01f);
        plain.AddTorque(spin, ForceMode.Impulse);
        withTouch.AddTorque(spin, ForceMode.Impulse);
        Steps(e, 1);

        // Equal impulses give equal spin only if the inertias match. The volume sits 1 above the
        // centre, so counting it would slow the second ball.
        Assert.Equal(plain.angularVelocity.Z, withTouch.angularVelocity.Z, 1e-4f);
    }
}
