using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// A perspective view of the world from its object's transform. The main camera (tagged
/// "MainCamera", else the first enabled one) is the one the window draws. Screen points are
/// pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>What the frame is cleared to before drawing.</summary>
    public Color32 backgroundColor { get; set; } = new(25, 28, 36);

    /// <summary>
    /// When set, the window keeps the view as it is at that moment: it is drawn once more, then
    /// shown as a picture under the UI while the world goes on unseen. A screen that rests over
    /// a scene (the end of a match) then costs no more than a still menu. Cleared, the view is live again.
    /// </summary>
    public bool still { get; set; }

    /// <summary>
    /// How many times a second a live view that moves slowly (a figure turning on a stand) needs
    /// drawing; between those frames the window keeps the last picture while the UI is unchanged.
    /// 0 draws every frame.
    /// </summary>
    public float liveFramesPerSecond { get; set; }

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? main => Engine.HasCurrent ? FindMain(Engine.Current) : null;

    public static Camera? FindMain(Engine engine)
    {
        Camera? first = null;
        foreach (GameObject go in engine.Objects)
        {
            if (!go.activeInHierarchy)
                continue;
            Camera? cam = go.GetComponent<Camera>();
            if (cam is null || !cam.enabled)
                continue;
            if (go.tag == MainCameraTag)
                return cam;
            first ??= cam;
        }
        return first;
    }

    /// <summary>World to camera space: the camera looks along +z with +x on the right.</summary>
    public Matrix4x4 worldToCameraMatrix => CameraMath.View(transform.position, transform.rotation);

    /// <summary>Camera space to clip space, depth in [0, 1].</summary>
    public Matrix4x4 projectionMatrix => CameraMath.Projection(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>x and y in pixels (origin bottom left, y up); z is the distance in front of the camera, negative behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        CameraMath.WorldToScreen(world, worldToCameraMatrix, projectionMatrix, pixelWidth, pixelHeight);

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in [0, 1] across the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        CameraMath.ScreenToRay(screen, transform.position, transform.rotation, fieldOfView, nearClipPlane, pixelWidth, pixelHeight);

    /// <summary>The point <paramref name="viewport"/>.z in front of the camera at viewport (x, y) in [0, 1].</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        CameraMath.ViewportToWorld(viewport, transform.position, transform.rotation, fieldOfView, aspect);

    /// <summary>The point <paramref name="screen"/>.z in front of the camera at a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));
}
