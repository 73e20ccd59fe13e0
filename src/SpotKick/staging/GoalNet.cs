using System.Numerics;
using SpotKick.Content.Meshes;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>
/// Makes the goal net give when something hits it: each vertex bulges along its push direction
/// and springs back, damped, until the net is still again. Only a moving net costs anything.
/// </summary>
public sealed class GoalNet : Component
{
    Mesh? mesh;
    Vector3[] rest = [];
    Vector3[] push = [];
    float[] freedom = [];
    float[] offset = [];
    float[] speed = [];
    bool moving;

    /// <summary>Spring constant pulling each point back, per second squared.</summary>
    public float stiffness { get; set; } = 70f;

    /// <summary>Damping of the bounce, per second.</summary>
    public float damping { get; set; } = 6.5f;

    /// <summary>How far round the hit point the net is pushed.</summary>
    public float reach { get; set; } = 1.3f;

    /// <summary>Push speed given per unit of hit strength (the ball's speed in m/s is a good strength).</summary>
    public float response { get; set; } = 0.16f;

    /// <summary>Furthest a point may bulge, in metres.</summary>
    public float maxBulge { get; set; } = 0.7f;

    /// <summary>Whether the net is still moving from a hit.</summary>
    public bool isMoving => moving;

    public Mesh? netMesh => mesh;

    /// <summary>Takes over <paramref name="net"/>'s mesh; its vertices are the net at rest.</summary>
    public void Setup(NetMesh net)
    {
        mesh = net.mesh;
        rest = net.mesh.vertices.ToArray();
        push = net.push;
        freedom = net.freedom;
        offset = new float[rest.Length];
        speed = new float[rest.Length];
        moving = false;
    }

    /// <summary>The net is hit at world point <paramref name="point"/>; <paramref name="strength"/> scales the bulge.</summary>
    public void Hit(Vector3 point, float strength)
    {
        if (mesh is null || strength <= 0f || !float.IsFinite(strength))
            return;
        Vector3 local = transform.InverseTransformPoint(point);
        float r2 = reach * reach;
        bool any = false;
        for (int i = 0; i < rest.Length; i++)
        {
            float d2 = Vector3.DistanceSquared(rest[i], local);
            if (d2 >= r2 * 4f)
                continue;
            float fall = MathF.Exp(-d2 / r2 * 2f);
            speed[i] += strength * response * fall * freedom[i];
            any = true;
        }
        moving |= any;
    }

    protected override void Update()
    {
        if (!moving || mesh is null)
            return;
        float dt = Math.Min(Time.deltaTime, 0.05f);
        if (dt <= 0f)
            return;
        float most = 0f;
        List<Vector3> verts = mesh.vertices;
        for (int i = 0; i < rest.Length; i++)
        {
            float v = speed[i], x = offset[i];
            if (v == 0f && x == 0f)
                continue;
            v += (-stiffness * x - damping * v) * dt;
            x = Math.Clamp(x + v * dt, -maxBulge * 0.5f, maxBulge);
            if (MathF.Abs(x) < 5e-4f && MathF.Abs(v) < 5e-3f)
                x = v = 0f;
            speed[i] = v;
            offset[i] = x;
            most = MathF.Max(most, MathF.Abs(x) + MathF.Abs(v));
            verts[i] = rest[i] + push[i] * x;
        }
        mesh.MarkChanged();
        moving = most > 0f;
    }
}
