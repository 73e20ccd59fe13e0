using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>Where a ray met a collider. A default value (no hit) has no collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        transform = collider.transform;
        rigidbody = collider.attachedRigidbody;
        tag = collider.gameObject.tag;
    }

    public Collider collider { get; }

    /// <summary>World point on the collider's surface.</summary>
    public Vector3 point { get; }

    /// <summary>Surface normal at the point, facing the ray's origin.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin along its direction.</summary>
    public float distance { get; }

    /// <summary>The collider's transform.</summary>
    public Transform transform { get; }

    /// <summary>The rigidbody the collider moves with, or null for a static collider.</summary>
    public Rigidbody? rigidbody { get; }

    /// <summary>The tag of the collider's own object (not its rigidbody's).</summary>
    public string tag { get; }

    public GameObject gameObject => transform.gameObject;

    public override string ToString() => $"hit {collider} at {distance:0.###}";
}
