using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Characters;

/// <summary>
/// Collects surfaces made as grids of points into one <see cref="Mesh"/>. Each grid is turned so
/// its triangles face outwards, and shaded smooth across its seams and poles.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color32> colors = new();
    readonly List<int> triangles = new();

    public int vertexCount => vertices.Count;

    /// <summary>
    /// Adds a surface of (rows + 1) × (cols + 1) points, row by row. Points that coincide share
    /// their shading; quads that collapse to a line are left out. With <paramref name="mirrorX"/>
    /// every point is mirrored across x = 0.
    /// </summary>
    public void Grid(Vector3[,] points, Vector2[,] uv, Func<int, int, Color32>? color = null, bool mirrorX = false)
    {
        int rows = points.GetLength(0), cols = points.GetLength(1);
        int first = vertices.Count;
        var centre = Vector3.Zero;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                Vector3 p = points[r, c];
                if (mirrorX)
                    p.X = -p.X;
                vertices.Add(p);
                uvs.Add(uv[r, c]);
                colors.Add(color?.Invoke(r, c) ?? Color32.White);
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
                    Vector3 n = Vector3.Cross(vertices[y] - vertices[x], vertices[z] - vertices[x]);
                    if (n.LengthSquared() < 1e-14f)
                        continue;
                    faces.Add((x, y, z));
                    outward += Vector3.Dot(n, (vertices[x] + vertices[y] + vertices[z]) / 3f - centre);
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
            Vector3 p = vertices[first + i];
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
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (flip)
                n = -n;
            sums[logical[a - first]] += n;
            sums[logical[b - first]] += n;
            sums[logical[c - first]] += n;
            // Front faces wind clockwise as seen from outside, in the game's left-handed frame.
            if (flip)
                triangles.AddRange([a, c, b]);
            else
                triangles.AddRange([a, b, c]);
        }
        for (int i = 0; i < logical.Length; i++)
        {
            Vector3 s = sums[logical[i]];
            normals.Add(s.LengthSquared() > 1e-20f ? Vector3.Normalize(s) : Vector3.UnitY);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.vertices.AddRange(vertices);
        mesh.normals.AddRange(normals);
        mesh.uv.AddRange(uvs);
        mesh.colors.AddRange(colors);
        mesh.triangles.AddRange(triangles);
        mesh.MarkChanged();
        return mesh;
    }
}
