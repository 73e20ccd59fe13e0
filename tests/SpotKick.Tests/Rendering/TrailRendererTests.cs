/*
 * Follows a TrailRenderer as its object moves or rests: points are dropped during Engine.Tick,
 * expire with age, and are turned into a camera-facing ribbon by BuildMesh. Every test sets the
 * position before the tick that is to record it.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Rendering;

public class TrailRendererTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Points live for 0.5 s, which is 30 frames, and a new one needs a move of at least about 0.1.
    /// </summary>
    static (Engine, TrailRenderer) Moving()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "ball");
        TrailRenderer t = go.AddComponent<TrailRenderer>();
        t.time = 0.5f;
        t.minVertexDistance = 0.1f;
        return (e, t);
    }

    [Fact]
    public void DropsPointsAlongThePathAndForgetsThemAfterItsTime()
    {
        (Engine e, TrailRenderer t) = Moving();
        // Steps of 0.5 are well over the minimum distance, so each frame drops a point. At the end
        // the oldest is 29 frames old, 0.483 s, and still alive; the newest is at 29 · 0.5 = 14.5.
        for (int i = 0; i < 30; i++)
        {
            t.transform.position = new Vector3(0f, 0f, i * 0.5f);
            e.Tick(Frame);
        }
        Assert.Equal(30, t.positionCount);
        Assert.Equal(new Vector3(0f, 0f, 14.5f), t.GetPosition(t.positionCount - 1));

        // With emission off nothing replaces the old points, and 40 frames, 0.67 s, outlast them
        // all.
        t.emitting = false;
        for (int i = 0; i < 40; i++)
            e.Tick(Frame);
        Assert.Equal(0, t.positionCount);
    }

    [Fact]
    public void KeepsOnePointWhileStandingStill()
    {
        (Engine e, TrailRenderer t) = Moving();
        for (int i = 0; i < 10; i++)
            e.Tick(Frame);
        Assert.Equal(1, t.positionCount);
    }

    [Fact]
    public void TheRibbonIsTwoVerticesAPointAcrossTheViewTaperingToTheTail()
    {
        (Engine e, TrailRenderer t) = Moving();
        t.startWidth = 0.4f;
        t.endWidth = 0f;
        for (int i = 0; i < 5; i++)
        {
            t.transform.position = new Vector3(i, 0f, 10f);
            e.Tick(Frame);
        }
        // Five points give 10 vertices, and the four stretches between them take two triangles
        // each, so 4 · 6 = 24 indices. Points run from tail to head, which puts the head at
        // vertices 8 and 9.
        Mesh m = t.BuildMesh(new Vector3(2f, 0f, 0f))!;
        Assert.Equal(10, m.vertexCount);
        Assert.Equal(24, m.triangles.Count);
        // Moving along x and seen from −z, the ribbon spreads along y.
        Vector3 headA = m.vertices[8], headB = m.vertices[9];
        Assert.Equal(0.4f, Vector3.Distance(headA, headB), 3);
        Assert.True(MathF.Abs((headA - headB).Y) > 0.39f);
        // The tail point is only a few frames old here, so the narrowing must follow its place
        // along the ribbon and not its age.
        Assert.True(Vector3.Distance(m.vertices[0], m.vertices[1]) < 0.05f);
    }
}
