using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Match;

/// <summary>A part of the net: tells the net's look where the ball hit it and how hard.</summary>
public sealed class NetScript : Component
{
    /// <summary>Called with the contact point and the ball's speed.</summary>
    public Action<Vector3, float>? onHit;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (onHit is null || !collision.gameObject.CompareTag(Tags.Ball) || collision.contactCount == 0)
            return;
        onHit(collision.GetContact(0).point, collision.relativeVelocity.Length());
    }
}
