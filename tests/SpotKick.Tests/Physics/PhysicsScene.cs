using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Physics;

/// <summary>Small scenes for the physics tests: a pitch, a ball, boxes, and a hand-driven clock.</summary>
internal static class PhysicsScene
{
    public const float Frame = 1f / 60f;
    public const float PitchTop = -4.1f;
    public const float BallRadius = 0.2f;
    public const float BallMass = 0.43f;

    /// <summary>
    /// A big static box whose top face is the pitch surface. It is deep: a wide, thin box gives
    /// Jitter2 contact normals tilted enough to set a dropped ball rolling.
    /// </summary>
    public static BoxCollider Pitch(Engine e)
    {
        var go = new GameObject(e, "Pitch") { tag = "Pitch" };
        go.transform.position = new Vector3(0f, PitchTop - 5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(200f, 10f, 200f);
        return box;
    }

    public static Rigidbody Ball(Engine e, Vector3 position, float bounciness = 0f, bool continuous = false, bool gravity = true)
    {
        var go = new GameObject(e, "Ball") { tag = "Ball" };
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        sphere.bounciness = bounciness;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = BallMass;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        rb.useGravity = gravity;
        rb.collisionDetection = continuous ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        return rb;
    }

    public static BoxCollider Box(Engine e, string tag, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(e, tag) { tag = tag };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(Engine e, string tag, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(e, tag) { tag = tag };
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="count"/> more physics steps have run.</summary>
    public static void Steps(Engine e, int count, float frame = Frame)
    {
        long target = e.Time.fixedStepCount + count;
        while (e.Time.fixedStepCount < target)
            e.Tick(frame);
    }

    public static void Seconds(Engine e, float seconds) => Steps(e, (int)MathF.Round(seconds / e.Time.fixedDeltaTime));
}
