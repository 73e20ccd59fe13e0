/*
 * Checks the generated meshes for the properties the renderer depends on: faces that point the
 * right way, normals that agree with the winding, vertex lists of equal length and indices in
 * range. Triangles hands out the corners in index order, and MeshBuilder.FaceNormal or a cross
 * product turns that order into a facing. Further tests cover the sky dome, rods between two
 * points and the box's texture direction.
 */
using System.Numerics;
using SpotKick.Content.Meshes;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Rendering;

public class PrimitivesTests
{
    // Each shape with a point inside it: every triangle must face away from that point, or
    // the renderer culls the outside and shows the inside.
    public static TheoryData<string, Mesh, Vector3> ClosedShapes => new()
    {
        { "box", Primitives.Box(new Vector3(2f, 1f, 3f)), Vector3.Zero },
        { "sphere", Primitives.Sphere(0.2f, 16, 10), Vector3.Zero },
        { "icosphere", Primitives.Icosphere(1f, 2), Vector3.Zero },
        { "cylinder", Primitives.Cylinder(0.5f, 0.5f, 3f, 12, true), new Vector3(0f, 1.5f, 0f) },
        { "cone frustum", Primitives.Cylinder(1.1f, 0.55f, 46f, 8, true), new Vector3(0f, 10f, 0f) },
        { "capsule", Primitives.Capsule(0.3f, 1.8f, 12, 4), Vector3.Zero },
    };

    /// <summary>
    /// Comparing a face's normal with the way from an inner point to its centroid works because
    /// these shapes are convex: any point inside is behind every face.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFaceOutwards(string shape, Mesh mesh, Vector3 inside)
    {
        int faces = 0;
        foreach ((Vector3 a, Vector3 b, Vector3 c) in Triangles(mesh))
        {
            Vector3 n = MeshBuilder.FaceNormal(a, b, c);
            // Triangles collapsed to a line or a point have no facing, so they are left out.
            if ((Vector3.Cross(b - a, c - a)).Length() < 1e-8f)
                continue;
            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - inside) > 0f, $"{shape}: a triangle at {centroid} faces inwards");
            faces++;
        }
        // Without this count a mesh that is empty or wholly collapsed would pass.
        Assert.True(faces > 0);
    }

    /// <summary>
    /// Includes open shapes such as the plane, disc and net, which have no inside to test against;
    /// here each mesh is checked against its own normals.
    /// </summary>
    public static TheoryData<string, Mesh> AllShapes => new()
    {
        { "box", Primitives.Box(Vector3.One) },
        { "plane", Primitives.Plane(10f, 4f, 3, 2) },
        { "sphere", Primitives.Sphere(1f) },
        { "icosphere", Primitives.Icosphere(1f, 1) },
        { "cylinder", Primitives.Cylinder(1f, 0.5f, 2f) },
        { "capsule", Primitives.Capsule(0.3f, 1.8f) },
        { "disc", Primitives.Disc(2f) },
        { "ground", Primitives.Ground([-10f, -1f, 1f, 10f], [-10f, -1f, 1f, 10f], (i, j) => i == 1 && j == 1, _ => Color32.White) },
        { "sky", Primitives.SkyDome(500f, _ => Color32.White, 12, 6) },
        { "net", NetMesh.Build(new NetShape(5.56f, 50f, 0.66f, -4.1f, 1.9f, 53f, 0.44f, 2)).mesh },
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void WindingAgreesWithTheNormals(string shape, Mesh mesh)
    {
        // Normals, uvs and colours are looked up by vertex index, so each list needs exactly one
        // entry per vertex.
        Assert.Equal(mesh.vertexCount, mesh.normals.Count);
        Assert.Equal(mesh.vertexCount, mesh.uv.Count);
        Assert.Equal(mesh.vertexCount, mesh.colors.Count);
        Assert.Equal(0, mesh.triangles.Count % 3);
        for (int i = 0; i < mesh.triangles.Count; i += 3)
        {
            int a = mesh.triangles[i], b = mesh.triangles[i + 1], c = mesh.triangles[i + 2];
            // Checking the largest index covers the upper bound for all three; a negative one
            // would throw at the lookups that follow.
            Assert.InRange(Math.Max(a, Math.Max(b, c)), 0, mesh.vertexCount - 1);
            Vector3 cross = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
            if (cross.Length() < 1e-8f)
                continue;
            // The sum is not normalised, since only the sign of the dot product matters. Adding
            // all three corners judges smooth shapes by their average normal.
            Vector3 normals = mesh.normals[a] + mesh.normals[b] + mesh.normals[c];
            Assert.True(Vector3.Dot(cross, normals) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
        }
    }

    [Fact]
    public void APlaneFacesUpAndTheSkyFacesItsCentre()
    {
        Mesh plane = Primitives.Plane(4f, 4f);
        foreach ((Vector3 a, Vector3 b, Vector3 c) in Triangles(plane))
            Assert.True(MeshBuilder.FaceNormal(a, b, c).Y > 0.99f);
        // The last argument is the elevation, in radians, where the dome's lower edge lies:
        // sin(0.1) · 100 puts every vertex at about 9.98 or higher.
        Mesh sky = Primitives.SkyDome(100f, _ => Color32.White, 12, 6, 0.1f);
        foreach ((Vector3 a, Vector3 b, Vector3 c) in Triangles(sky))
        {
            if (Vector3.Cross(b - a, c - a).Length() < 1e-6f)
                continue;
            // The dome is centred on the origin, so a centroid is also the outward direction, and
            // a negative dot means the face looks in at the viewer.
            Assert.True(Vector3.Dot(MeshBuilder.FaceNormal(a, b, c), (a + b + c) / 3f) < 0f);
        }
        Assert.All(sky.vertices, v => Assert.True(v.Y >= MathF.Sin(0.1f) * 100f - 1e-3f));
    }

    /// <summary>
    /// A level rod along x, a slanting one, and one straight down the y axis, where a sideways
    /// direction derived from the up vector would vanish.
    /// </summary>
    [Theory]
    [InlineData(-5.62f, 0.66f, 50f, 5.62f, 0.66f, 50f)]
    [InlineData(5.56f, 0.66f, 51.9f, 5.56f, -4.1f, 53f)]
    [InlineData(0f, 0f, 0f, 0f, -3f, 0f)]
    public void ARodRunsBetweenItsEnds(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        var b = new MeshBuilder("rod");
        Primitives.AddRod(b, from, to, 0.06f, 10);
        Mesh m = b.Build();
        Vector3 dir = Vector3.Normalize(to - from);
        float length = Vector3.Distance(from, to);
        foreach (Vector3 v in m.vertices)
        {
            // t is the distance along the rod. What remains of v − from after removing that part
            // is the distance from the axis, which may not exceed the radius 0.06.
            float t = Vector3.Dot(v - from, dir);
            Assert.InRange(t, -1e-3f, length + 1e-3f);
            Assert.True((v - from - dir * t).Length() <= 0.06f + 1e-3f);
        }
        // The range check alone would accept a rod that stops short, so at least one vertex must
        // reach the far end.
        Assert.Contains(m.vertices, v => Vector3.Dot(v - from, dir) > length - 1e-3f);
    }

    [Fact]
    public void TheBoxMapsTexturesTheRightWayRoundOnItsSides()
    {
        // Seen from +z looking back down −z, the viewer's left is +x in this left-handed frame,
        // so the texture's left edge (u = 0) must sit at +x; on the +x face it sits at −z.
        Mesh box = Primitives.Box(Vector3.One);
        for (int i = 0; i < box.vertexCount; i++)
        {
            // On the +z face a vertex at x = 0.5 must have u = 0 and one at x = −0.5 must have u =
            // 1. Vertices on faces other than +z and +x are not checked.
            if (box.normals[i].Z > 0.99f)
                Assert.Equal(box.vertices[i].X > 0f ? 0f : 1f, box.uv[i].X, 4);
            if (box.normals[i].X > 0.99f)
                Assert.Equal(box.vertices[i].Z < 0f ? 0f : 1f, box.uv[i].X, 4);
        }
    }

    /// <summary>
    /// Keeps the corners in index order, since that order is the winding the callers test. The
    /// index count must be a multiple of three.
    /// </summary>
    static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        for (int i = 0; i < m.triangles.Count; i += 3)
            yield return (m.vertices[m.triangles[i]], m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]]);
    }
}
