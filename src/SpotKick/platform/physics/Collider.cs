using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or above it; with none, the object is a static body that jumps to wherever its transform is
/// moved. Something that must push the ball when it moves (keeper limbs, defenders) needs a kinematic
/// Rigidbody on its own object: that one is moved by velocity towards its transform each step.
/// A trigger reports overlaps with solid colliders of moving bodies and never pushes; two triggers do
/// not see each other, and neither do two bodies that are both static or kinematic. Sizes follow the
/// object's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest size a shape is built with; Jitter2 rejects empty shapes.</summary>
    internal const float MinimumSize = 1e-4f;

    static long lastOrder;

    bool isTriggerValue;
    Vector3 centerValue;
    float bouncinessValue;
    float frictionValue = 0.5f;

    internal PhysicsBody? body;
    internal RigidBodyShape? shape;
    internal bool registered;
    internal bool shapeDirty;
    /// <summary>Per-world number, new each time the collider is registered; keys its trigger pairs.</summary>
    internal int id;
    /// <summary>
    /// Given when the collider is made and kept for its life: a step's contacts and trigger events
    /// and equally near ray hits go out in this order, not in the order Jitter2's pair set (hashed
    /// with a per-process seed) finds them. Creation order is the scene's build order, the same in
    /// every run.
    /// </summary>
    internal readonly long order = Interlocked.Increment(ref lastOrder);
    /// <summary>Transform version when the shape's size and offset were last checked.</summary>
    internal int checkedVersion;
    internal Vector3 builtScale;
    internal Vector3 builtOffset;
    internal Quaternion builtRotation = Quaternion.Identity;

    /// <summary>Reports overlaps instead of pushing.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value)
                return;
            isTriggerValue = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A trigger that only ray casts find: it reports no overlaps, so the physics never tests it
    /// against other shapes. Set it before the first step.
    /// </summary>
    public bool queryOnly { get; set; }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            if (centerValue == value)
                return;
            centerValue = value;
            ShapeChanged();
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic), combined with the other collider's by <see cref="bounceCombine"/>.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set => bouncinessValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Friction coefficient, 0 or more, combined with the other collider's by <see cref="frictionCombine"/>.</summary>
    public float friction
    {
        get => frictionValue;
        set => frictionValue = Math.Max(0f, value);
    }

    public MaterialCombine bounceCombine { get; set; }

    public MaterialCombine frictionCombine { get; set; }

    /// <summary>The rigidbody this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? attachedRigidbody => body?.rigidbody;

    /// <summary>Casts a ray against this collider alone; a ray starting inside it does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        gameObject.engine.Physics.SyncForQuery();
        hit = default;
        if (shape is null || ray.direction.LengthSquared() == 0f)
            return false;
        JVector origin = ray.origin.ToJitter();
        JVector direction = ray.direction.ToJitter();
        if (!shape.RayCast(origin, direction, out JVector normal, out float lambda) || lambda <= 0f || lambda > maxDistance)
            return false;
        hit = new RaycastHit(this, ray.GetPoint(lambda), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>The shape in the collider's own axes, centred on its origin, sized for <paramref name="scale"/> (absolute values).</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    /// <summary>Turns the built shape's axes into the collider's (a capsule along x or z).</summary>
    internal virtual Quaternion ShapeAxes => Quaternion.Identity;

    /// <summary>Asks for the shape to be rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (registered)
            gameObject.engine.Physics.MarkShapeDirty(this);
    }

    /// <summary>A size for Jitter2, kept above zero; a bad size is logged and the collider still works.</summary>
    protected float Size(float value, string what)
    {
        if (value >= MinimumSize)
            return value;
        Log.Warning("Physics", $"{this}: {what} {value} is too small, using {MinimumSize}");
        return MinimumSize;
    }

    protected override void OnEnable() => gameObject.engine.Physics.Register(this);

    protected override void OnDisable() => gameObject.engine.Physics.Unregister(this);

    protected override void OnDestroy() => gameObject.engine.Physics.Unregister(this);
}
