/*
 * Pins down the camera's conventions: left-handed view along +z, screen y growing upwards, depth
 * in world units, and the choice of Camera.main. MakeCamera builds a posed camera in the test's
 * own Engine, and the tests then project points and compare them with screen edges, or send them
 * through the inverse call and expect them back. The GL projection is checked on CameraMath alone,
 * without a camera.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Rendering;

public class CameraTests
{
    const float W = Screen.DefaultWidth, H = Screen.DefaultHeight;

    /// <summary>
    /// The near plane is fixed at 0.3 and the angles are in degrees. The tag defaults to the main
    /// camera's, so a test of the untagged fallback must pass another one.
    /// </summary>
    static Camera MakeCamera(Engine e, Vector3 position, Vector3 eulerDegrees, float fov = 60f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject(e, "cam") { tag = tag };
        Camera c = go.AddComponent<Camera>();
        c.fieldOfView = fov;
        c.nearClipPlane = 0.3f;
        go.transform.position = position;
        go.transform.eulerAngles = eulerDegrees;
        return c;
    }

    [Theory]
    [InlineData(1f, 0f, 5f, 1, 0)]
    [InlineData(-1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0, 1)]
    [InlineData(0f, -1f, 5f, 0, -1)]
    [InlineData(2f, 2f, 10f, 1, 1)]
    public void LooksAlongZWithXRightAndYUp(float x, float y, float z, int side, int updown)
    {
        var e = new Engine(1);
        Camera cam = MakeCamera(e, Vector3.Zero, Vector3.Zero);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // Rounding to three decimals before taking the sign turns float noise around the screen
        // centre into an exact 0, which the rows with side or updown 0 rely on.
        Assert.Equal(side, Math.Sign(MathF.Round(s.X - W / 2f, 3)));
        Assert.Equal(updown, Math.Sign(MathF.Round(s.Y - H / 2f, 3)));
        Assert.Equal(z, s.Z, 3);
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        var e = new Engine(1);
        Camera cam = MakeCamera(e, Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -3f)).Z < 0f);
    }

    [Fact]
    public void TheTopEdgeOfTheViewIsHalfTheFieldOfViewUp()
    {
        var e = new Engine(1);
        Camera cam = MakeCamera(e, Vector3.Zero, Vector3.Zero, fov: 42f);
        // Half of 42° is 21°, so at depth 10 the view reaches tan(21°) · 10, about 3.84, above its
        // axis. That height must land on y = H and its mirror image on y = 0.
        float up = MathF.Tan(21f * MathUtil.Deg2Rad) * 10f;
        Assert.Equal(H, cam.WorldToScreenPoint(new Vector3(0f, up, 10f)).Y, 2);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, -up, 10f)).Y, 2);
    }

    /// <summary>
    /// Position, Euler angles and a world point for each case. The point must lie in front of the
    /// camera; the poses include a half turn, a steep downward look and one with roll.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(3f, -2f, 12f) },
        { new Vector3(-1.18f, 0.46f, 18.93f), new Vector3(8.4f, 1.2f, 0f), new Vector3(-5.5f, 0.6f, 50f) },
        { new Vector3(0f, 5.5f, 64f), new Vector3(12.5f, -180f, 0f), new Vector3(2f, -4f, 40f) },
        { new Vector3(10f, 250f, -306f), new Vector3(48.8f, 0f, 0f), new Vector3(-30f, -4.1f, 20f) },
        { new Vector3(5.4f, -3.2f, 54.5f), new Vector3(-5f, 212f, 7f), new Vector3(1f, -1f, 45f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheRayThroughAPointsScreenPositionPassesThroughIt(Vector3 position, Vector3 euler, Vector3 point)
    {
        var e = new Engine(1);
        Camera cam = MakeCamera(e, position, euler, fov: 50f);
        Vector3 screen = cam.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0f, "the test point must be in front of the camera");

        // The whole screen point is handed back, depth included, although a ray needs only its x
        // and y.
        Ray ray = cam.ScreenPointToRay(screen);
        Vector3 toPoint = point - ray.origin;
        // Splits the way to the point into a part along the ray and a remainder. The remainder's
        // length is the miss distance, and its tolerance grows with distance because float error
        // does too.
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        Assert.True((toPoint - ray.direction * along).Length() < 1e-3f * toPoint.Length(),
            $"ray from {ray.origin} along {ray.direction} misses {point}");
        // The ray starts on the near plane.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - position, cam.transform.forward), 3);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ViewportPointsComeBackWhereTheyWere(Vector3 position, Vector3 euler, Vector3 point)
    {
        var e = new Engine(1);
        Camera cam = MakeCamera(e, position, euler);
        Vector3 viewport = cam.WorldToViewportPoint(point);
        // The viewport point keeps its depth in z, which is what lets the inverse find one point
        // and not just a ray.
        Vector3 back = cam.ViewportToWorldPoint(viewport);
        Assert.True(Vector3.Distance(point, back) < 1e-3f * Vector3.Distance(point, position), $"{point} came back as {back}");
    }

    [Fact]
    public void TheGlProjectionMapsTheClipPlanesToTheEdgesOfTheDepthRange()
    {
        // View space here has +z forward, so the planes sit at z = 0.3 and z = 500. After division
        // by w they must land on −1 and 1, the depth range of OpenGL clip space.
        Matrix4x4 p = CameraMath.ProjectionForGl(60f, 16f / 9f, 0.3f, 500f);
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, 0.3f, 1f), p);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, 500f, 1f), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void MainIsTheTaggedCameraOtherwiseTheFirstEnabledOne()
    {
        var e = new Engine(1);
        Camera first = MakeCamera(e, Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Camera second = MakeCamera(e, Vector3.One, Vector3.Zero, tag: "Untagged");
        // Both cameras are enabled and untagged, so the one created first wins.
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        Camera tagged = MakeCamera(e, Vector3.One, Vector3.Zero);
        // The first camera is enabled again so that the tagged one has to win over an earlier
        // candidate, not merely over the second.
        first.enabled = true;
        Assert.Same(tagged, Camera.main);

        // Deactivating the object, with the component itself still enabled, must also take the
        // camera out of the choice.
        tagged.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
    }
}
