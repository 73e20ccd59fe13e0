using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// A textured quad centred on its object, drawn with its own material. It faces the camera (or
/// turns upright, or keeps a fixed direction), sized in world units times the object's scale.
/// </summary>
public sealed class Billboard : Component
{
    static Mesh? quad;

    public Material material { get; set; } = new("billboard") { lit = false, transparent = true, doubleSided = true };

    /// <summary>Width and height in world units.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    public BillboardMode mode { get; set; } = BillboardMode.FaceCamera;

    /// <summary>Turn in degrees about the view axis (spinning sparks).</summary>
    public float roll { get; set; }

    /// <summary>A unit quad in the xy plane, its front facing −z, shared by every billboard.</summary>
    public static Mesh Quad => quad ??= BuildQuad();

    /// <summary>The world matrix of the quad for a camera at <paramref name="cameraPosition"/> turned by <paramref name="cameraRotation"/>.</summary>
    public Matrix4x4 WorldMatrix(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        Vector3 pos = transform.position;
        Quaternion rot = mode switch
        {
            BillboardMode.FaceCamera => cameraRotation,
            BillboardMode.Upright => Upright(pos - cameraPosition),
            _ => transform.rotation,
        };
        if (roll != 0f)
            rot = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad), rot);
        Vector3 s = transform.lossyScale;
        return Matrix4x4.CreateScale(size.X * s.X, size.Y * s.Y, 1f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
    }

    static Quaternion Upright(Vector3 fromCamera)
    {
        var flat = new Vector3(fromCamera.X, 0f, fromCamera.Z);
        return flat.LengthSquared() < 1e-8f ? Quaternion.Identity : MathUtil.LookRotation(flat);
    }

    static Mesh BuildQuad()
    {
        var m = new Mesh("billboard-quad");
        m.vertices.AddRange([new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f)]);
        m.uv.AddRange([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        for (int i = 0; i < 4; i++)
            m.normals.Add(-Vector3.UnitZ);
        // Clockwise seen from the front (from −z).
        m.triangles.AddRange([0, 1, 2, 0, 2, 3]);
        return m;
    }
}
