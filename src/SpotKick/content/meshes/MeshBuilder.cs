using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Meshes;

/// <summary>
/// Accumulates vertices and triangles into a <see cref="Mesh"/>. Triangles wind clockwise seen
/// from their front, as the renderer culls; the oriented helpers fix the order from the normals,
/// so shapes can be written without thinking about it. Surfaces made as grids of points (the
/// characters) are turned to face outwards and shaded smooth across their seams and poles.
/// </summary>
public sealed class MeshBuilder
{
    readonly Mesh mesh;

    public MeshBuilder(string name) => mesh = new Mesh(name);

    /// <summary>Vertex colour for the vertices added next.</summary>
    public Color32 color { get; set; } = Color32.White;

    public int vertexCount => mesh.vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        mesh.vertices.Add(position);
        mesh.normals.Add(normal);
        mesh.uv.Add(uv);
        mesh.colors.Add(color);
        return mesh.vertices.Count - 1;
    }

    /// <summary>A triangle exactly as given: clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c) => mesh.triangles.AddRange([a, b, c]);

    /// <summary>A triangle wound so that its front faces the way its vertex normals point.</summary>
    public void AddTriangleOriented(int a, int b, int c)
    {
        Vector3 pa = mesh.vertices[a];
        Vector3 face = FaceNormal(pa, mesh.vertices[b], mesh.vertices[c]);
        Vector3 hint = mesh.normals[a] + mesh.normals[b] + mesh.normals[c];
        if (Vector3.Dot(face, hint) < 0f)
            AddTriangle(a, c, b);
        else
            AddTriangle(a, b, c);
    }

    /// <summary>
    /// A flat quad a, b, c, d going round its edge; it faces <paramref name="outward"/> (or the way a, b, c
    /// wind clockwise when none is given). The texture maps a to (u0, v0) and c to (u1, v1).
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3? outward = null, Vector2? uv0 = null, Vector2? uv1 = null)
    {
        Vector2 t0 = uv0 ?? Vector2.Zero;
        Vector2 t1 = uv1 ?? Vector2.One;
        Vector3 n = FaceNormal(a, b, c);
        bool flip = outward is Vector3 o && Vector3.Dot(n, o) < 0f;
        if (flip)
            n = -n;
        int i0 = AddVertex(a, n, t0);
        int i1 = AddVertex(b, n, new Vector2(t1.X, t0.Y));
        int i2 = AddVertex(c, n, t1);
        int i3 = AddVertex(d, n, new Vector2(t0.X, t1.Y));
        if (flip)
        {
            AddTriangle(i0, i2, i1);
            AddTriangle(i0, i3, i2);
        }
        else
        {
            AddTriangle(i0, i1, i2);
            AddTriangle(i0, i2, i3);
        }
    }

    /// <summary>Copies another mesh in, moved by <paramref name="transform"/> (row-vector matrix).</summary>
    public void Append(Mesh other, Matrix4x4 transform)
    {
        int start = mesh.vertices.Count;
        for (int i = 0; i < other.vertexCount; i++)
        {
            mesh.vertices.Add(Vector3.Transform(other.vertices[i], transform));
            Vector3 n = i < other.normals.Count ? Vector3.TransformNormal(other.normals[i], transform) : Vector3.UnitY;
            mesh.normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            mesh.uv.Add(i < other.uv.Count ? other.uv[i] : Vector2.Zero);
            mesh.colors.Add(i < other.colors.Count ? Multiply(other.colors[i], color) : color);
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < other.triangles.Count; i += 3)
        {
            int a = start + other.triangles[i], b = start + other.triangles[i + 1], c = start + other.triangles[i + 2];
            if (mirrored)
                AddTriangle(a, c, b);
            else
                AddTriangle(a, b, c);
        }
    }

    /// <summary>
    /// Adds a surface of (rows + 1) × (cols + 1) points, row by row. Points that coincide share
    /// their shading; quads that collapse to a line are left out. With <paramref name="mirrorX"/>
    /// every point is mirrored across x = 0.
    /// </summary>
    public void Grid(Vector3[,] points, Vector2[,] uv, Func<int, int, Color32>? color = null, bool mirrorX = false)
    {
        int rows = points.GetLength(0), cols = points.GetLength(1);
        int first = mesh.vertices.Count;
        var centre = Vector3.Zero;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                Vector3 p = points[r, c];
                if (mirrorX)
                    p.X = -p.X;
                mesh.vertices.Add(p);
                mesh.uv.Add(uv[r, c]);
                mesh.colors.Add(color?.Invoke(r, c) ?? Color32.White);
                centre += p;
            }
        }
        centre /= rows * cols;

        var faces = new List<(int a, int b, int c)>();
        float outward = 0f;
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int c = 0; c + 1 < cols; c++)
            {
                int a = first + r * cols + c, b = a + 1, d = a + cols, e = d + 1;
                foreach ((int x, int y, int z) in new[] { (a, b, e), (a, e, d) })
                {
                    Vector3 n = Vector3.Cross(mesh.vertices[y] - mesh.vertices[x], mesh.vertices[z] - mesh.vertices[x]);
                    if (n.LengthSquared() < 1e-14f)
                        continue;
                    faces.Add((x, y, z));
                    outward += Vector3.Dot(n, (mesh.vertices[x] + mesh.vertices[y] + mesh.vertices[z]) / 3f - centre);
                }
            }
        }
        bool flip = outward < 0f;

        // Points at the same place (a seam, a pole) are one point for shading.
        var shared = new Dictionary<(int, int, int), int>();
        var logical = new int[rows * cols];
        var sums = new List<Vector3>();
        for (int i = 0; i < logical.Length; i++)
        {
            Vector3 p = mesh.vertices[first + i];
            var key = ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));
            if (!shared.TryGetValue(key, out int id))
            {
                id = sums.Count;
                shared[key] = id;
                sums.Add(Vector3.Zero);
            }
            logical[i] = id;
        }
        foreach ((int a, int b, int c) in faces)
        {
            Vector3 n = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
            if (flip)
                n = -n;
            sums[logical[a - first]] += n;
            sums[logical[b - first]] += n;
            sums[logical[c - first]] += n;
            // Front faces wind clockwise as seen from outside, in the game's left-handed frame.
            if (flip)
                mesh.triangles.AddRange([a, c, b]);
            else
                mesh.triangles.AddRange([a, b, c]);
        }
        for (int i = 0; i < logical.Length; i++)
        {
            Vector3 s = sums[logical[i]];
            mesh.normals.Add(s.LengthSquared() > 1e-20f ? Vector3.Normalize(s) : Vector3.UnitY);
        }
    }

    public Mesh Build() => mesh;

    /// <summary>The front normal of a triangle wound clockwise seen from its front (left-handed frame).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    static Color32 Multiply(Color32 x, Color32 y) =>
        new((byte)(x.r * y.r / 255), (byte)(x.g * y.g / 255), (byte)(x.b * y.b / 255), (byte)(x.a * y.a / 255));
}
