/*
 * Checks the goal net's mesh and the two per-vertex lists that go with it, freedom and push, which
 * share the indices of mesh.vertices. Every test builds the net from the same shape and derives
 * its expected positions from that shape's fields.
 */
using System.Numerics;
using SpotKick.Content.Meshes;

namespace SpotKick.Tests.Rendering;

public class NetMeshTests
{
    static readonly NetShape shape = new(5.56f, 50f, 0.66f, -4.1f, 1.9f, 53f, 0.44f, 2);

    [Fact]
    public void TheNetIsTiedAlongItsEdgesAndFreeInTheMiddle()
    {
        NetMesh net = NetMesh.Build(shape);
        for (int i = 0; i < net.mesh.vertexCount; i++)
        {
            Vector3 v = net.mesh.vertices[i];
            // A vertex counts as tied when it lies in the plane of the goal line or on the ground;
            // the small tolerance absorbs rounding in the build.
            bool onFrame = MathF.Abs(v.Z - shape.lineZ) < 1e-3f || MathF.Abs(v.Y - shape.groundY) < 1e-3f;
            if (onFrame)
                Assert.Equal(0f, net.freedom[i], 4);
        }
        // The point lies near the middle of the back netting. The grid need not have a vertex
        // exactly there, so the closest one is tested.
        int back = Nearest(net, new Vector3(0f, -1.7f, 52.4f));
        Assert.True(net.freedom[back] > 0.99f);
    }

    [Fact]
    public void ItBulgesOutOfTheGoal()
    {
        NetMesh net = NetMesh.Build(shape);
        // The middle of the goal's box, here (0, −1.72, 51.5). The strict comparison below also
        // demands a push that is not zero at tied vertices.
        var inside = new Vector3(0f, (shape.topY + shape.groundY) / 2f, (shape.lineZ + shape.backZ) / 2f);
        for (int i = 0; i < net.mesh.vertexCount; i++)
        {
            Vector3 outward = net.mesh.vertices[i] - inside;
            Assert.True(Vector3.Dot(net.push[i], outward) > 0f, $"vertex {net.mesh.vertices[i]} is pushed into the goal");
        }
    }

    [Fact]
    public void TheNetSpansTheGoalFromTheLineToTheBack()
    {
        NetMesh net = NetMesh.Build(shape);
        Assert.Equal(shape.lineZ, net.mesh.vertices.Min(v => v.Z), 3);
        Assert.Equal(shape.backZ, net.mesh.vertices.Max(v => v.Z), 3);
        Assert.Equal(shape.halfWidth, net.mesh.vertices.Max(v => v.X), 3);
        Assert.Equal(shape.topY, net.mesh.vertices.Max(v => v.Y), 3);
        Assert.Equal(shape.groundY, net.mesh.vertices.Min(v => v.Y), 3);
    }

    /// <summary>
    /// Plain scan that keeps the first vertex on a tie. It needs at least one vertex for the
    /// returned index to be valid.
    /// </summary>
    static int Nearest(NetMesh net, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < net.mesh.vertexCount; i++)
        {
            if (Vector3.DistanceSquared(net.mesh.vertices[i], p) < Vector3.DistanceSquared(net.mesh.vertices[best], p))
                best = i;
        }
        return best;
    }
}
