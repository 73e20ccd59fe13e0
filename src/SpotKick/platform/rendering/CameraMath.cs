using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// The one place that turns a camera pose into view and projection matrices. The world frame is
/// left-handed (y up, +z forward, +x on the right of the screen), so both matrices are the
/// left-handed ones; the maths API of <see cref="Camera"/> and the renderer both come through here.
/// Matrices follow System.Numerics (row vectors); the renderer transposes them for rlgl.
/// </summary>
public static class CameraMath
{
    // The left-handed projection puts depth in [0, 1]; OpenGL clips to [-1, 1].
    static readonly Matrix4x4 depthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        return Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);
    }

    /// <summary>Perspective with a vertical field of view in degrees; depth in [0, 1].</summary>
    public static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfView, 0.1f, 179f) * MathUtil.Deg2Rad;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, MathF.Max(aspect, 1e-4f), near, far);
    }

    /// <summary>The same projection with depth mapped to OpenGL's clip range.</summary>
    public static Matrix4x4 ProjectionForGl(float fieldOfView, float aspect, float near, float far) =>
        Projection(fieldOfView, aspect, near, far) * depthToGl;

    /// <summary>Pixels with the origin at the bottom left, y up; z is the distance in front of the camera.</summary>
    public static Vector3 WorldToScreen(Vector3 world, Matrix4x4 view, Matrix4x4 projection, float width, float height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        float depth = Vector3.Transform(world, view).Z;
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * width, (clip.Y / w + 1f) * 0.5f * height, depth);
    }

    /// <summary>The ray from the near plane through a screen point (origin bottom left, y up).</summary>
    public static Ray ScreenToRay(Vector3 screen, Vector3 position, Quaternion rotation, float fieldOfView, float near, float width, float height)
    {
        Vector3 local = ViewDirection(screen.X / width, screen.Y / height, fieldOfView, width / height);
        Vector3 dir = Vector3.Transform(local, rotation);
        return new Ray(position + dir * near, dir);
    }

    /// <summary>A point at <paramref name="viewport"/>.z in front of the camera, with x and y in [0, 1] across the view.</summary>
    public static Vector3 ViewportToWorld(Vector3 viewport, Vector3 position, Quaternion rotation, float fieldOfView, float aspect)
    {
        Vector3 local = ViewDirection(viewport.X, viewport.Y, fieldOfView, aspect) * viewport.Z;
        return position + Vector3.Transform(local, rotation);
    }

    // A direction in camera space with z = 1 through the viewport point (vx, vy).
    static Vector3 ViewDirection(float vx, float vy, float fieldOfView, float aspect)
    {
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 0.1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        return new Vector3((vx * 2f - 1f) * tan * aspect, (vy * 2f - 1f) * tan, 1f);
    }
}
