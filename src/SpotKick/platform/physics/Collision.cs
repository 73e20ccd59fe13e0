using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>A contact that began between two colliders, as the component on one of them sees it.</summary>
public sealed class Collision
{
    readonly ContactPoint[] contactPoints;

    internal Collision(Collider collider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        contactPoints = contacts;
        gameObject = collider.gameObject;
        rigidbody = collider.attachedRigidbody;
    }

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject { get; }

    public Transform transform => gameObject.transform;

    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; }

    /// <summary>The other body's velocity minus this one's just before they met, in m/s.</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>Where the two touched (up to four points).</summary>
    public IReadOnlyList<ContactPoint> contacts => contactPoints;

    public int contactCount => contactPoints.Length;

    public ContactPoint GetContact(int index) => contactPoints[index];

    public override string ToString() => $"collision with {collider}";
}
