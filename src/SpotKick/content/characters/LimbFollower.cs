using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// Keeps a collider on its own kinematic body at a bone's place each physics step, so the body
/// moves by velocity and pushes the ball as the animation swings the limb. It works from the
/// bone's full world matrix, so it stays right on a model mirrored by a negative scale (a dive to
/// the other side), where the bone's own rotation does not.
/// </summary>
public sealed class LimbFollower : Component
{
    Rigidbody? body;

    /// <summary>The bone followed.</summary>
    public Transform? bone;

    /// <summary>The collider's centre in the bone's frame.</summary>
    public Vector3 center;

    /// <summary>The collider's long axis in the bone's frame; the collider's own y axis is laid along it.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>A jump further than this is made at once rather than swept (the model was moved, not animated).</summary>
    public float teleportDistance = 0.8f;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnEnable() => Follow(jump: true);

    protected override void FixedUpdate() => Follow(jump: false);

    /// <summary>Moves to the bone now; <paramref name="jump"/> teleports instead of sweeping.</summary>
    public void Follow(bool jump)
    {
        if (bone is null || bone.gameObject.isDestroyed)
            return;
        Matrix4x4 m = bone.localToWorldMatrix;
        Vector3 place = Vector3.Transform(center, m);
        Vector3 along = Vector3.TransformNormal(axis, m);
        Quaternion turn = along.LengthSquared() > 1e-12f ? FromUp(Vector3.Normalize(along)) : Quaternion.Identity;
        if (body is not null && (jump || Vector3.Distance(body.position, place) > teleportDistance))
        {
            body.position = place;
            body.rotation = turn;
        }
        else
        {
            transform.position = place;
            transform.rotation = turn;
        }
    }

    static Quaternion FromUp(Vector3 to)
    {
        float cos = Vector3.Dot(Vector3.UnitY, to);
        if (cos > 0.99999f)
            return Quaternion.Identity;
        if (cos < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to)), MathF.Acos(cos));
    }
}
