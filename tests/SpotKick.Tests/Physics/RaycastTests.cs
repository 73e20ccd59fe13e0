/*
 * Pins down what ray queries return: order, distance, filters, and the tag and rigidbody a hit
 * carries. Rays start at the origin and run along +z, save one that looks the other way, so a hit
 * distance is the collider's centre z minus its half depth or radius. Most tests never step the
 * engine, which means that queries must see colliders that were only just added.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

public class RaycastTests
{
    static readonly Ray alongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void RayThroughTwoColliders_ReturnsBothNearestFirst_WithTheirTags()
    {
        var e = new Engine(1);
        // Made far first, so creation order is not distance order.
        BoxCollider far = Box(e, "goalPost", new Vector3(0f, 0f, 10f), Vector3.One);
        SphereCollider near = Sphere(e, "Keeper", new Vector3(0f, 0f, 5f), 0.5f);

        RaycastHit[] hits = e.Physics.RaycastAll(alongZ, 100f);

        Assert.Equal(2, hits.Length);
        Assert.Same(near, hits[0].collider);
        Assert.Equal("Keeper", hits[0].tag);
        Assert.Equal(4.5f, hits[0].distance, 1e-3f);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hits[0].point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hits[0].normal, new Vector3Comparer(1e-3f));
        Assert.Same(near.transform, hits[0].transform);
        // Neither object has a Rigidbody, so the hit has none to name.
        Assert.Null(hits[0].rigidbody);
        Assert.Same(far, hits[1].collider);
        Assert.Equal("goalPost", hits[1].tag);
        Assert.Equal(9.5f, hits[1].distance, 1e-3f);
    }

    /// <summary>
    /// Columns are includeTriggers, layerMask, maxDistance and the tags expected in order. Only Mid
    /// is put on layer 3, so ~(1 &lt;&lt; 3) drops it and 1 &lt;&lt; 3 keeps it alone; at 12 m Far
    /// is out of reach, its face being at 19.5.
    /// </summary>
    public static TheoryData<bool, int, float, string[]> Filters => new()
    {
        { true, ~0, float.PositiveInfinity, new[] { "Slow", "Mid", "Far" } },
        { false, ~0, float.PositiveInfinity, new[] { "Mid", "Far" } },
        { true, ~(1 << 3), float.PositiveInfinity, new[] { "Slow", "Far" } },
        { true, ~0, 12f, new[] { "Slow", "Mid" } },
        { true, 1 << 3, float.PositiveInfinity, new[] { "Mid" } },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Hits_FollowTriggerLayerAndDistanceFilters(bool includeTriggers, int layerMask, float maxDistance, string[] expected)
    {
        var e = new Engine(1);
        Box(e, "Far", new Vector3(0f, 0f, 20f), Vector3.One);
        Box(e, "Mid", new Vector3(0f, 0f, 10f), Vector3.One).gameObject.layer = 3;
        // The only trigger of the three, with its face at 5 - 1 = 4, so it comes first when
        // triggers are included.
        Box(e, "Slow", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f), trigger: true);

        RaycastHit[] hits = e.Physics.RaycastAll(alongZ, maxDistance, layerMask, includeTriggers);

        Assert.Equal(expected, hits.Select(h => h.tag));
    }

    [Fact]
    public void RayStartingInsideACollider_DoesNotHitIt()
    {
        var e = new Engine(1);
        // The origin is its centre, so the ray leaves through its far side at 1.5, and that exit
        // must not count as a hit.
        Sphere(e, "CameraTrigger", Vector3.Zero, 1.5f, trigger: true);
        Sphere(e, "BallTrigger", new Vector3(0f, 0f, 8f), 0.6f, trigger: true);

        RaycastHit[] hits = e.Physics.RaycastAll(alongZ);

        Assert.Equal(new[] { "BallTrigger" }, hits.Select(h => h.tag));
    }

    [Fact]
    public void Raycast_GivesTheNearestHit_OrNone()
    {
        var e = new Engine(1);
        Box(e, "Far", new Vector3(0f, 0f, 20f), Vector3.One);
        Box(e, "Near", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(e.Physics.Raycast(alongZ, out RaycastHit hit));
        Assert.Equal("Near", hit.tag);
        Assert.False(e.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out RaycastHit none));
        Assert.Null(none.collider);
        // Near's face is at 9.5, past the limit of 5.
        Assert.False(e.Physics.Raycast(alongZ, out _, 5f));
    }

    [Fact]
    public void StaticColliderMovedSinceTheLastStep_IsFoundWhereItIsNow()
    {
        var e = new Engine(1);
        BoxCollider box = Box(e, "Aim", new Vector3(0f, 0f, 10f), Vector3.One);
        Steps(e, 1);

        // No step follows, so the query has to pick up the new place itself; the old one would
        // give 9.5.
        box.transform.position = new Vector3(0f, 0f, 30f);

        Assert.True(e.Physics.Raycast(alongZ, out RaycastHit hit));
        Assert.Equal(29.5f, hit.distance, 1e-3f);
    }

    [Fact]
    public void HitOnAChildCollider_CarriesTheChildsTagAndTheParentsRigidbody()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, new Vector3(0f, 0f, 5f), gravity: false);
        var touch = new GameObject("Touch", ball.transform) { tag = "BallTrigger" };
        var volume = touch.AddComponent<SphereCollider>();
        volume.radius = 0.6f;
        volume.isTrigger = true;

        RaycastHit[] hits = PhysicsQuery.RaycastAll(alongZ);

        // The trigger's surface at 5 - 0.6 = 4.4 comes before the ball's at 4.8.
        Assert.Equal(new[] { "BallTrigger", "Ball" }, hits.Select(h => h.tag));
        Assert.All(hits, h => Assert.Same(ball, h.rigidbody));
        Assert.Equal(4.4f, hits[0].distance, 1e-3f);
    }

    [Fact]
    public void ColliderRaycast_SeesOnlyThatCollider()
    {
        var e = new Engine(1);
        Box(e, "Near", new Vector3(0f, 0f, 5f), Vector3.One);
        SphereCollider far = Sphere(e, "Far", new Vector3(0f, 0f, 10f), 1f);

        // Near lies in front, from 4.5 to 5.5, and would win an ordinary ray; here it must not
        // hide the sphere.
        Assert.True(far.Raycast(alongZ, out RaycastHit hit, 100f));
        Assert.Same(far, hit.collider);
        Assert.Equal(9f, hit.distance, 1e-3f);
    }
}
