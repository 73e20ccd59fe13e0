using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<RaycastHit> hits = new();
    static readonly Comparison<RaycastHit> nearestFirst = static (x, y) =>
        x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider.order.CompareTo(y.collider.order);

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/>, nearest first. Triggers are
    /// included unless <paramref name="includeTriggers"/> is false (a touch finds the ball's touch
    /// volume that way). A collider the ray starts inside is not hit. <paramref name="layerMask"/>
    /// holds one bit per object layer.
    /// </summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = true)
    {
        Collect(ray, maxDistance, layerMask, includeTriggers);
        RaycastHit[] result = hits.ToArray();
        hits.Clear();
        return result;
    }

    /// <summary>The nearest hit of <see cref="RaycastAll"/>, if any.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = true)
    {
        Collect(ray, maxDistance, layerMask, includeTriggers);
        hit = hits.Count > 0 ? hits[0] : default;
        hits.Clear();
        return hit.collider is not null;
    }

    void Collect(Ray ray, float maxDistance, int layerMask, bool includeTriggers)
    {
        hits.Clear();
        SyncForQuery();
        if (world is null || ray.direction.LengthSquared() == 0f || !(maxDistance > 0f))
            return;
        JVector origin = ray.origin.ToJitter();
        JVector direction = ray.direction.ToJitter();
        candidates.Clear();
        // The tree answers with every shape whose box the ray crosses; each shape is then cast for real.
        world.DynamicTree.Query(candidates, origin, direction);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out Collider? c))
                continue;
            if (c.isTrigger && !includeTriggers)
                continue;
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0)
                continue;
            if (!shape.RayCast(origin, direction, out JVector normal, out float lambda))
                continue;
            if (lambda <= 0f || lambda > maxDistance)
                continue;
            hits.Add(new RaycastHit(c, ray.GetPoint(lambda), normal.ToNumerics(), lambda));
        }
        candidates.Clear();
        hits.Sort(nearestFirst);
    }
}
