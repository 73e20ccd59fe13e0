/*
 * Exercises the tween shortcuts on transforms and materials by ticking an engine and comparing the
 * final state with values taken before the start. MakeObject supplies a child under a moved and
 * turned parent, so mixing up world and local space shows in the results. Shakes and punches must
 * return to their start, while the other tweens must reach their target. Angle and AssertNear
 * absorb the rounding that conversion through the parent brings.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;

namespace SpotKick.Tests.Tweening;

public class TransformTweenTests
{
    const float FrameTime = 1f / 60f;

    /// <summary>
    /// Advances by whole frames, rounded so that float division cannot drop one.
    /// </summary>
    static void Run(Engine e, float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
            e.Tick(FrameTime);
    }

    /// <summary>
    /// The parent's offset and 30° yaw make world and local values differ, and the uneven scale
    /// shows whether scale tweens treat the axes separately.
    /// </summary>
    static Transform MakeObject(Engine e)
    {
        var parent = new GameObject(e, "Rig");
        parent.transform.position = new Vector3(0, 1, 0);
        parent.transform.rotation = MathUtil.Euler(0, 30, 0);
        var child = new GameObject("Head", parent.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        child.transform.localRotation = MathUtil.Euler(10, 20, 30);
        child.transform.localScale = new Vector3(1, 2, 1);
        return child.transform;
    }

    /// <summary>
    /// Angle in degrees between two rotations. Abs is needed because q and -q are the same
    /// rotation, and Clamp because rounding can push the dot product above 1, where Acos gives NaN.
    /// One float step below 1 already gives about 0.04°, so a smaller tolerance asks for a dot
    /// product that rounds to 1.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.Rad2Deg;

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShakeEndsWhereItStarted(bool rotation)
    {
        var e = new Engine(1);
        Transform t = MakeObject(e);
        Vector3 position = t.localPosition;
        Quaternion turn = t.localRotation;
        if (rotation)
            t.DOShakeRotation(0.5f, 20f);
        else
            t.DOShakePosition(0.5f, 0.3f);
        float largest = 0f;
        // Thirty frames span the 0.5 s shake, and the largest offset is kept because a single
        // frame may happen to lie near the start.
        for (int i = 0; i < 30; i++)
        {
            e.Tick(FrameTime);
            largest = Math.Max(largest, rotation ? Angle(t.localRotation, turn) : Vector3.Distance(t.localPosition, position));
        }
        // The floor is well under the strength asked for, 5° of 20° or 0.05 of 0.3; it only rules
        // out a shake that does next to nothing.
        Assert.True(largest > (rotation ? 5f : 0.05f), $"it barely shook ({largest})");
        // A few extra frames carry the tween past its end even if the summed frame times fall
        // slightly short.
        Run(e, 0.1f);
        // Exact equality: the start position has to be restored, not merely approached.
        Assert.Equal(position, t.localPosition);
        Assert.True(Angle(t.localRotation, turn) < 1e-3f);
    }

    [Fact]
    public void SeededEnginesShakeAlike()
    {
        // Builds a fresh engine per call, so the seed is the only thing that differs between two
        // paths.
        Vector3[] Path(int seed)
        {
            var e = new Engine(seed);
            Transform t = MakeObject(e);
            t.DOShakePosition(0.5f, 1f);
            var path = new Vector3[20];
            for (int i = 0; i < path.Length; i++)
            {
                e.Tick(FrameTime);
                path[i] = t.localPosition;
            }
            return path;
        }
        Assert.Equal(Path(7), Path(7));
        Assert.NotEqual(Path(7), Path(8));
    }

    [Fact]
    public void ShakeOnOneAxisLeavesTheOthersStill()
    {
        var e = new Engine(1);
        Transform t = MakeObject(e);
        t.DOShakePosition(0.5f, new Vector3(0.5f, 0f, 0f));
        for (int i = 0; i < 20; i++)
        {
            e.Tick(FrameTime);
            // 2 and 3 are the local start values from MakeObject; zero strength must leave them
            // exactly as they were.
            Assert.Equal(2f, t.localPosition.Y);
            Assert.Equal(3f, t.localPosition.Z);
        }
    }

    /// <summary>
    /// These names select an arm in both switches below. DOPunchRotation is the one handled by the
    /// fallback arms, so a new name needs its own arm in each switch or it is tested as a punch
    /// rotation.
    /// </summary>
    public static TheoryData<string> EndValueCases => new()
    {
        "DOMove", "DOLocalMove", "DOMoveX", "DOMoveY", "DOMoveZ", "DORotate", "DOLocalRotate", "DORotateQuaternion",
        "DOLookAt", "DOScale", "DOScaleVector", "DOPunchScale", "DOPunchPosition", "DOPunchRotation",
    };

    [Theory]
    [MemberData(nameof(EndValueCases))]
    public void TransformTweenArrivesAtItsEndValue(string which)
    {
        var e = new Engine(1);
        Transform t = MakeObject(e);
        Vector3 lookTarget = new(4, 5, 20);
        // The start values are read before the tween exists, because single-axis moves must keep
        // the other two axes and punches must come back to them.
        Vector3 start = t.position;
        Vector3 scale = t.localScale;
        Quaternion localStart = t.localRotation;
        Vector3 target = new(3, -1, 2);
        Quaternion turn = MathUtil.Euler(0, 90, 45);
        Tween tween = which switch
        {
            "DOMove" => t.DOMove(target, 0.5f),
            "DOLocalMove" => t.DOLocalMove(target, 0.5f),
            "DOMoveX" => t.DOMoveX(7f, 0.5f),
            "DOMoveY" => t.DOMoveY(7f, 0.5f),
            "DOMoveZ" => t.DOMoveZ(7f, 0.5f),
            "DORotate" => t.DORotate(new Vector3(0, 90, 45), 0.5f).SetEase(Ease.OutBack),
            "DOLocalRotate" => t.DOLocalRotate(new Vector3(0, 90, 45), 0.5f),
            "DORotateQuaternion" => t.DORotateQuaternion(turn, 0.5f),
            "DOLookAt" => t.DOLookAt(lookTarget, 0.5f),
            "DOScale" => t.DOScale(3f, 0.5f),
            "DOScaleVector" => t.DOScale(target, 0.5f),
            "DOPunchScale" => t.DOPunchScale(new Vector3(0.5f), 0.5f),
            "DOPunchPosition" => t.DOPunchPosition(new Vector3(0, 1, 0), 0.5f),
            _ => t.DOPunchRotation(new Vector3(0, 0, 30), 0.5f),
        };
        // The first check falls halfway through the 0.5 s tween, the second 0.25 s after its end.
        Run(e, 0.25f);
        Assert.True(tween.IsActive());
        Run(e, 0.5f);
        Assert.False(tween.IsActive());
        switch (which)
        {
            case "DOMove":
                // A world position is computed through the turned parent, so it is compared with a
                // tolerance; the local position below has to match exactly.
                AssertNear(target, t.position);
                break;
            case "DOLocalMove":
                Assert.Equal(target, t.localPosition);
                break;
            case "DOMoveX":
                AssertNear(new Vector3(7f, start.Y, start.Z), t.position);
                break;
            case "DOMoveY":
                AssertNear(new Vector3(start.X, 7f, start.Z), t.position);
                break;
            case "DOMoveZ":
                AssertNear(new Vector3(start.X, start.Y, 7f), t.position);
                break;
            // Both arms share one expectation, as turn is built from the same Euler angles that
            // DORotate receives.
            case "DORotate" or "DORotateQuaternion":
                Assert.True(Angle(turn, t.rotation) < 0.01f);
                break;
            case "DOLocalRotate":
                Assert.True(Angle(turn, t.localRotation) < 0.01f);
                break;
            case "DOLookAt":
                // The object does not move during this tween, so its present position still gives
                // the direction to the target.
                AssertNear(Vector3.Normalize(lookTarget - t.position), t.forward);
                break;
            case "DOScale":
                Assert.Equal(new Vector3(3f), t.localScale);
                break;
            case "DOScaleVector":
                Assert.Equal(target, t.localScale);
                break;
            case "DOPunchScale":
                Assert.Equal(scale, t.localScale);
                break;
            case "DOPunchPosition":
                AssertNear(start, t.position);
                break;
            // Reached by DOPunchRotation, which has to swing back to the local rotation it began
            // with.
            default:
                Assert.True(Angle(localStart, t.localRotation) < 0.01f);
                break;
        }
    }

    [Fact]
    public void RotateBeyond360SpinsTheWholeWay()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "Ball");
        go.transform.DOLocalRotate(new Vector3(0, 720, 0), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Run(e, 0.75f);
        // 270° of yaw turns +z to −x; the short way would have gone no further than 180°.
        Assert.True(Vector3.Distance(-Vector3.UnitX, go.transform.forward) < 1e-3f);
        // At 2.25 s the tween is over, and 720° is two full turns, so forward is +z again.
        Run(e, 1.5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, go.transform.forward) < 1e-3f);
    }

    [Fact]
    public void FadeChangesOnlyTheAlphaAndDiesWithItsOwner()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "Sign");
        var material = new Material("sign") { color = new Vector4(0.2f, 0.4f, 0.6f, 1f) };
        // The game object is passed as the owner, which ties the fade's life to it although the
        // material is what changes.
        material.DOFade(0f, 1f, go).SetEase(Ease.Linear);
        Run(e, 0.5f);
        Assert.True(Vector4.Distance(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), material.color) < 1e-3f, material.color.ToString());
        Component.Destroy(go);
        Run(e, 1f);
        // The fade stopped near 0.5; the band allows for another frame's step but not for the
        // further second, which would have reached 0.
        Assert.True(material.color.W > 0.4f && material.color.W < 0.6f, material.color.ToString());
    }
}
