using System.Numerics;

namespace SpotKick.Platform.Physics;

/// <summary>
/// A new contact pair that has not yet touched. With continuous detection a pair begins up to a step
/// before the surfaces meet, so the collision start waits for the touch.
/// </summary>
internal struct PendingContact
{
    public ulong key1;
    public ulong key2;
    public Collider first;
    public Collider second;
    /// <summary>Fastest closing speed along the normal seen since the pair began.</summary>
    public float approach;
    /// <summary>Second body's velocity minus the first's when that closing speed was seen.</summary>
    public Vector3 relativeVelocity;
    public bool continuous;
}
