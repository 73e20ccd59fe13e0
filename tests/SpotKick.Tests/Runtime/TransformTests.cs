/*
 * Checks transform arithmetic: Euler angles, parenting, reparenting and LookAt, in a frame where
 * forward is +z. Each test that needs objects creates an Engine first, just so that new
 * GameObjects have one to join. Results are compared by distance, since rotations leave small
 * rounding errors.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Runtime;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3> EulerCases => new()
    {
        // A positive yaw turns forward (+z) towards +x; a positive pitch tips it down.
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },
        { new Vector3(0, 180, 0), new Vector3(0, 0, -1) },
        { new Vector3(12.5f, -180, 0), new Vector3(0, -MathF.Sin(12.5f * MathUtil.Deg2Rad), -MathF.Cos(12.5f * MathUtil.Deg2Rad)) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesTurnForwardTheGameWay(Vector3 euler, Vector3 expectedForward)
    {
        _ = new Engine(1);
        var t = new GameObject("t").transform;
        t.eulerAngles = euler;
        Near(expectedForward, t.forward);
        // Converting to angles and back may give other numbers, such as 270 for -90, so the
        // direction is compared instead of the angles.
        Near(expectedForward, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(MathUtil.ToEuler(t.rotation))));
    }

    [Theory]
    [InlineData(48.8f, 0f, 0f)]
    [InlineData(-5f, 212f, 0f)]
    [InlineData(-8f, 0f, 0f)]
    [InlineData(20f, 148f, 30f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Vector3 back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        // ToEuler gives angles from 0 to 360, so an input of -5 is expected back as 355.
        Assert.Equal(MathUtil.Wrap360(x), back.X, 2);
        Assert.Equal(MathUtil.Wrap360(y), back.Y, 2);
        Assert.Equal(MathUtil.Wrap360(z), back.Z, 2);
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPoseWhenReparented()
    {
        _ = new Engine(1);
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        // The local offset (0, 0, 1) is doubled by the scale to (0, 0, 2), turned by the yaw to
        // (2, 0, 0), then moved by 10 to reach x = 12.
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);

        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        // With no parent left, the child's own scale has to take over the parent's factor of 2 to
        // keep its size.
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        _ = new Engine(1);
        var t = new GameObject("cam").transform;
        t.position = new Vector3(-1, 0, 20);
        t.LookAt(new Vector3(0, -4.1f, 50));
        // The expected direction is the target minus the position: (1, -4.1, 30).
        Near(Vector3.Normalize(new Vector3(1, -4.1f, 30)), t.forward);
        // Forward alone would allow any roll; an upright up and a level right rule that out.
        Assert.True(t.up.Y > 0.9f);
        Assert.True(Math.Abs(t.right.Y) < 1e-4f);
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        _ = new Engine(1);
        var a = new GameObject("a").transform;
        var b = new GameObject("b", a).transform;
        // A loop of parents would have no root from which to work out a world pose.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
