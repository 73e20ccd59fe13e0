using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Meshes;

/// <summary>
/// Low-poly shapes built in code. All face outwards (clockwise seen from outside); texture
/// coordinates run (0, 0) at the top left of each face. Build once and share between renderers.
/// </summary>
public static class Primitives
{
    /// <summary>A box centred on the origin with flat faces; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var b = new MeshBuilder(name);
        AddBox(b, Vector3.Zero, size);
        return b.Build();
    }

    /// <summary>Adds a box centred on <paramref name="center"/> to <paramref name="b"/>; <paramref name="uvPerMetre"/> tiles the texture by size when above 0.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, float uvPerMetre = 0f)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                // Two axes spanning the face, picked so "up" on the side faces is +y.
                Vector3 up = axis == 1 ? Vector3.UnitZ : Vector3.UnitY;
                // Right as seen from outside, so textures read the right way round.
                Vector3 right = Vector3.Cross(n, up);
                float hw = MathF.Abs(Vector3.Dot(h, right)), hh = MathF.Abs(Vector3.Dot(h, up));
                Vector3 c = center + n * MathF.Abs(Vector3.Dot(h, n));
                Vector3 r = right * hw, u = up * hh;
                Vector2 uv1 = uvPerMetre > 0f ? new Vector2(hw * 2f * uvPerMetre, hh * 2f * uvPerMetre) : Vector2.One;
                b.AddQuad(c - r + u, c + r + u, c + r - u, c - r - u, n, Vector2.Zero, uv1);
            }
        }
    }

    /// <summary>A flat grid in the xz plane facing up, centred on the origin; texture coordinates span [0, uvScale].</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, Vector2? uvScale = null, string name = "plane")
    {
        var b = new MeshBuilder(name);
        AddGrid(b, new Vector3(-width / 2f, 0f, depth / 2f), new Vector3(width, 0f, 0f), new Vector3(0f, 0f, -depth),
            segmentsX, segmentsZ, Vector3.UnitY, uvScale ?? Vector2.One);
        return b.Build();
    }

    /// <summary>
    /// A grid spanning origin + s·<paramref name="u"/> + t·<paramref name="v"/> for s, t in [0, 1], facing
    /// <paramref name="front"/>; the texture runs along u and v with <paramref name="uvScale"/> repeats.
    /// Vertices are shared, row by row along u (so a panel can be bent by moving them). Returns the first vertex.
    /// </summary>
    public static int AddGrid(MeshBuilder b, Vector3 origin, Vector3 u, Vector3 v, int cellsU, int cellsV, Vector3 front, Vector2 uvScale)
    {
        cellsU = Math.Max(1, cellsU);
        cellsV = Math.Max(1, cellsV);
        int first = b.vertexCount;
        Vector3 n = Vector3.Normalize(front);
        for (int j = 0; j <= cellsV; j++)
        {
            for (int i = 0; i <= cellsU; i++)
            {
                float s = i / (float)cellsU, t = j / (float)cellsV;
                b.AddVertex(origin + u * s + v * t, n, new Vector2(s * uvScale.X, t * uvScale.Y));
            }
        }
        int row = cellsU + 1;
        for (int j = 0; j < cellsV; j++)
        {
            for (int i = 0; i < cellsU; i++)
            {
                int a = first + j * row + i;
                b.AddTriangleOriented(a, a + 1, a + row + 1);
                b.AddTriangleOriented(a, a + row + 1, a + row);
            }
        }
        return first;
    }

    /// <summary>
    /// A cylinder (or cone frustum) standing on y = 0 up to <paramref name="height"/>, with smooth
    /// sides; the texture wraps once around and runs top to bottom.
    /// </summary>
    public static Mesh Cylinder(float radiusBottom, float radiusTop, float height, int segments = 12, bool caps = true, string name = "cylinder")
    {
        var b = new MeshBuilder(name);
        AddCylinder(b, Matrix4x4.Identity, radiusBottom, radiusTop, height, segments, caps);
        return b.Build();
    }

    public static void AddCylinder(MeshBuilder b, Matrix4x4 transform, float radiusBottom, float radiusTop, float height, int segments, bool caps)
    {
        segments = Math.Max(3, segments);
        float slope = (radiusBottom - radiusTop) / MathF.Max(height, 1e-4f);
        int first = b.vertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vector3 n = Vector3.TransformNormal(Vector3.Normalize(dir + Vector3.UnitY * slope), transform);
            float u = i / (float)segments;
            b.AddVertex(Vector3.Transform(dir * radiusTop + Vector3.UnitY * height, transform), Vector3.Normalize(n), new Vector2(u, 0f));
            b.AddVertex(Vector3.Transform(dir * radiusBottom, transform), Vector3.Normalize(n), new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int t0 = first + i * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            b.AddTriangleOriented(t0, t1, b1);
            b.AddTriangleOriented(t0, b1, b0);
        }
        if (!caps)
            return;
        AddCap(b, transform, height, radiusTop, segments, Vector3.UnitY);
        AddCap(b, transform, 0f, radiusBottom, segments, -Vector3.UnitY);
    }

    static void AddCap(MeshBuilder b, Matrix4x4 transform, float y, float radius, int segments, Vector3 normal)
    {
        if (radius <= 0f)
            return;
        Vector3 n = Vector3.Normalize(Vector3.TransformNormal(normal, transform));
        int center = b.AddVertex(Vector3.Transform(new Vector3(0f, y, 0f), transform), n, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            b.AddVertex(Vector3.Transform(p, transform), n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f - MathF.Cos(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++)
            b.AddTriangleOriented(center, first + i, first + i + 1);
    }

    /// <summary>Adds a round rod from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void AddRod(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 8, bool caps = true)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-5f)
            return;
        Vector3 dir = d / len;
        Quaternion rot = Vector3.Dot(dir, Vector3.UnitY) < -0.9999f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)
            : FromTo(Vector3.UnitY, dir);
        AddCylinder(b, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(from), radius, radius, len, segments, caps);
    }

    /// <summary>The shortest rotation taking unit vector <paramref name="a"/> to unit vector <paramref name="b"/>.</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        Vector3 axis = Vector3.Cross(a, b);
        float dot = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-12f)
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    /// <summary>A sphere centred on the origin; u wraps around the equator, v runs from the top pole (0) to the bottom (1).</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "sphere")
    {
        var b = new MeshBuilder(name);
        AddSphere(b, Vector3.Zero, radius, segments, rings, 0f, MathF.PI);
        return b.Build();
    }

    /// <summary>A band of a sphere from polar angle <paramref name="from"/> to <paramref name="to"/> (radians from the top).</summary>
    static void AddSphere(MeshBuilder b, Vector3 center, float radius, int segments, int rings, float from, float to)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        int first = b.vertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float polar = from + (to - from) * r / rings;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                b.AddVertex(center + n * radius, n, new Vector2(s / (float)segments, polar / MathF.PI));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * row + s;
                if (r > 0 || from > 0f)
                    b.AddTriangleOriented(a, a + 1, a + row + 1);
                if (r < rings - 1 || to < MathF.PI)
                    b.AddTriangleOriented(a, a + row + 1, a + row);
            }
        }
    }

    /// <summary>A smooth sphere from a subdivided icosahedron: even triangles, no poles.</summary>
    public static Mesh Icosphere(float radius, int subdivisions = 2, string name = "icosphere")
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++)
            verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var mids = new Dictionary<(int, int), int>();
            var next = new List<(int, int, int)>();
            foreach ((int a, int b, int c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange([(a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca)]);
            }
            faces = next;

            int Mid(int x, int y)
            {
                var key = x < y ? (x, y) : (y, x);
                if (!mids.TryGetValue(key, out int m))
                {
                    verts.Add(Vector3.Normalize(verts[x] + verts[y]));
                    m = verts.Count - 1;
                    mids[key] = m;
                }
                return m;
            }
        }
        var builder = new MeshBuilder(name);
        foreach (Vector3 v in verts)
            builder.AddVertex(v * radius, v, new Vector2(0.5f + MathF.Atan2(v.X, v.Z) / MathF.Tau, MathF.Acos(Math.Clamp(v.Y, -1f, 1f)) / MathF.PI));
        foreach ((int a, int b, int c) in faces)
            builder.AddTriangleOriented(a, b, c);
        return builder.Build();
    }

    /// <summary>A capsule along y centred on the origin, <paramref name="height"/> tall overall.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int capRings = 4, string name = "capsule")
    {
        var b = new MeshBuilder(name);
        float half = MathF.Max(height / 2f - radius, 0f);
        AddSphere(b, new Vector3(0f, half, 0f), radius, segments, capRings, 0f, MathF.PI / 2f);
        AddSphere(b, new Vector3(0f, -half, 0f), radius, segments, capRings, MathF.PI / 2f, MathF.PI);
        if (half > 0f)
            AddCylinder(b, Matrix4x4.CreateTranslation(0f, -half, 0f), radius, radius, half * 2f, segments, false);
        return b.Build();
    }

    /// <summary>A flat disc in the xz plane facing up; the texture maps its bounding square.</summary>
    public static Mesh Disc(float radius, int segments = 24, string name = "disc")
    {
        var b = new MeshBuilder(name);
        AddCap(b, Matrix4x4.Identity, 0f, radius, segments, Vector3.UnitY);
        return b.Build();
    }

    /// <summary>
    /// A flat ground in the xz plane facing up, on the grid lines <paramref name="xs"/> by
    /// <paramref name="zs"/> (each ascending), leaving out the cells <paramref name="skip"/> names;
    /// <paramref name="colorAt"/> colours each grid point. Texture coordinates are metres.
    /// </summary>
    public static Mesh Ground(float[] xs, float[] zs, Func<int, int, bool> skip, Func<Vector2, Color32> colorAt, string name = "ground")
    {
        var b = new MeshBuilder(name);
        for (int j = 0; j + 1 < zs.Length; j++)
        {
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                if (skip(i, j))
                    continue;
                int first = b.vertexCount;
                foreach ((float x, float z) in new[] { (xs[i], zs[j + 1]), (xs[i + 1], zs[j + 1]), (xs[i + 1], zs[j]), (xs[i], zs[j]) })
                {
                    b.color = colorAt(new Vector2(x, z));
                    b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(x, -z));
                }
                b.AddTriangleOriented(first, first + 1, first + 2);
                b.AddTriangleOriented(first, first + 2, first + 3);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// The inside of a dome for a sky: a sphere cap seen from its centre, from the zenith down to
    /// <paramref name="lowestElevation"/> radians (negative reaches under the horizon), coloured by
    /// <paramref name="colorAt"/> given the elevation in radians.
    /// </summary>
    public static Mesh SkyDome(float radius, Func<float, Color32> colorAt, int segments = 24, int rings = 10, float lowestElevation = -0.2f, string name = "sky")
    {
        var b = new MeshBuilder(name);
        int first = b.vertexCount;
        float to = MathF.PI / 2f - lowestElevation;
        for (int r = 0; r <= rings; r++)
        {
            // Rings crowd towards the horizon, where the colour changes fastest.
            float f = r / (float)rings;
            float polar = to * MathF.Sqrt(f);
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            b.color = colorAt(MathF.PI / 2f - polar);
            for (int s = 0; s <= segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                b.AddVertex(dir * radius, -dir, new Vector2(s / (float)segments, polar / to));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * row + s;
                if (r > 0)
                    b.AddTriangleOriented(a, a + 1, a + row + 1);
                b.AddTriangleOriented(a, a + row + 1, a + row);
            }
        }
        return b.Build();
    }

    static Vector3 Axis(int i) => i switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
