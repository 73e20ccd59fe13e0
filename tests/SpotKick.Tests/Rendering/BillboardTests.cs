/*
 * Checks the world matrix a Billboard builds for each mode from a camera position and rotation.
 * The tests pass both straight to WorldMatrix, so no Camera is needed, and read the result by
 * sending a direction or a corner of the unit quad through the matrix.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Rendering;

public class BillboardTests
{
    // The quad's front is its −z side; after the world matrix it must look at the camera.
    static Vector3 Front(Matrix4x4 world) => Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, world));

    [Theory]
    [InlineData(BillboardMode.FaceCamera)]
    [InlineData(BillboardMode.Upright)]
    public void TurnsItsFrontToTheCamera(BillboardMode mode)
    {
        var e = new Engine(1);
        var go = new GameObject(e, "glow");
        go.transform.position = new Vector3(10f, 20f, 60f);
        Billboard b = go.AddComponent<Billboard>();
        b.mode = mode;
        var camPos = new Vector3(-1f, 0.5f, 19f);
        // The camera looks straight at the object, which stands well above it, so Upright and
        // FaceCamera must give different fronts.
        Quaternion camRot = MathUtil.LookRotation(go.transform.position - camPos);

        Vector3 front = Front(b.WorldMatrix(camPos, camRot));

        // An upright quad cannot tilt: with the offset (11, 19.5, 41) its best possible dot is
        // 42.45 / 46.71, about 0.91, so 0.7 passes both modes.
        Assert.True(Vector3.Dot(front, Vector3.Normalize(camPos - go.transform.position)) > 0.7f);
        if (mode == BillboardMode.Upright)
            Assert.Equal(0f, front.Y, 4);
    }

    [Fact]
    public void FixedKeepsItsObjectsRotationAndTakesItsSizeTimesScale()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "board");
        go.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        Billboard b = go.AddComponent<Billboard>();
        b.mode = BillboardMode.Fixed;
        b.size = new Vector2(3f, 1f);

        // The camera stands far off to the side, so a Fixed board that still turned towards it
        // would show.
        Matrix4x4 m = b.WorldMatrix(new Vector3(100f, 0f, 0f), Quaternion.Identity);

        Assert.Equal(-Vector3.UnitX, Front(m), new Vector3Comparer(1e-4f));
        // Size (3, 1) times scale 2 gives a 6 by 2 board, so its corner lies 3 and 1 from the
        // centre; the 90° yaw moves the width from x to z.
        Vector3 corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), m);
        Assert.Equal(1f, corner.Y, 4);
        Assert.Equal(3f, MathF.Abs(corner.Z), 4);
    }
}
