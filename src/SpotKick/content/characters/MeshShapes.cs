using SpotKick.Content.Meshes;
using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Characters;

/// <summary>The rounded shapes characters are made of: lofts through rings, ellipsoids and caps.</summary>
public static class MeshShapes
{
    /// <summary>
    /// A loft up or down the y axis through <paramref name="rings"/> (at = y, a across x, b along z).
    /// Texture u runs round from the back's middle at 0.5, v from the first ring to the last in
    /// proportion to the distance along the axis.
    /// </summary>
    public static void LoftY(MeshBuilder mb, IReadOnlyList<Ring> rings, int segments, UvRect uv, bool mirrorX = false, Func<int, int, Color32>? color = null)
    {
        int rows = rings.Count;
        var points = new Vector3[rows, segments + 1];
        var coords = new Vector2[rows, segments + 1];
        float start = rings[0].at, span = rings[rows - 1].at - start;
        for (int r = 0; r < rows; r++)
        {
            Ring ring = rings[r];
            float down = MathF.Abs(span) > 1e-6f ? (ring.at - start) / span : 0f;
            for (int c = 0; c <= segments; c++)
            {
                float theta = MathF.Tau * c / segments;
                points[r, c] = new Vector3(ring.ca + ring.a * Shape(MathF.Sin(theta), ring.power), ring.at, ring.cb + ring.b * Shape(MathF.Cos(theta), ring.power));
                coords[r, c] = uv.At(1f - (float)c / segments, down);
            }
        }
        mb.Grid(points, coords, color, mirrorX);
    }

    /// <summary>A loft along the z axis (at = z, a across x, b up y), u round from the top, v from the first ring to the last.</summary>
    public static void LoftZ(MeshBuilder mb, IReadOnlyList<Ring> rings, int segments, UvRect uv, bool mirrorX = false)
    {
        int rows = rings.Count;
        var points = new Vector3[rows, segments + 1];
        var coords = new Vector2[rows, segments + 1];
        for (int r = 0; r < rows; r++)
        {
            Ring ring = rings[r];
            for (int c = 0; c <= segments; c++)
            {
                float theta = MathF.Tau * c / segments;
                points[r, c] = new Vector3(ring.ca + ring.a * Shape(MathF.Sin(theta), ring.power), ring.cb + ring.b * Shape(MathF.Cos(theta), ring.power), ring.at);
                coords[r, c] = uv.At((float)c / segments, rows > 1 ? (float)r / (rows - 1) : 0f);
            }
        }
        mb.Grid(points, coords, null, mirrorX);
    }

    /// <summary>
    /// An ellipsoid with the texture wrapped round it: u 0.5 at the front (+z), v 0 at the top.
    /// <paramref name="bend"/> scales the radius by latitude and longitude (radians), for a jaw or curls.
    /// </summary>
    public static void Ellipsoid(MeshBuilder mb, Vector3 centre, Vector3 radii, int segments, int rings, UvRect uv,
        bool mirrorX = false, Func<float, float, Vector3>? bend = null, Func<int, int, Color32>? color = null)
    {
        var points = new Vector3[rings + 1, segments + 1];
        var coords = new Vector2[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * 0.5f - MathF.PI * r / rings;
            for (int c = 0; c <= segments; c++)
            {
                float lon = -MathF.PI + MathF.Tau * c / segments;
                Vector3 scale = bend?.Invoke(lat, lon) ?? Vector3.One;
                points[r, c] = centre + radii * scale * new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                coords[r, c] = uv.At(1f - (float)c / segments, (float)r / rings);
            }
        }
        mb.Grid(points, coords, color, mirrorX);
    }

    /// <summary>
    /// The top of an ellipsoid down to a line that varies round it: <paramref name="edge"/> gives
    /// the lowest latitude (radians) for each longitude (0 at the front). Hair is made this way.
    /// </summary>
    public static void Cap(MeshBuilder mb, Vector3 centre, Vector3 radii, int segments, int rings, Func<float, float> edge,
        Func<float, float, Vector3>? bend = null, Func<int, int, Color32>? color = null)
    {
        var points = new Vector3[rings + 1, segments + 1];
        var coords = new Vector2[rings + 1, segments + 1];
        for (int c = 0; c <= segments; c++)
        {
            float lon = -MathF.PI + MathF.Tau * c / segments;
            float low = edge(lon);
            for (int r = 0; r <= rings; r++)
            {
                float lat = MathF.PI * 0.5f - (MathF.PI * 0.5f - low) * r / rings;
                Vector3 scale = bend?.Invoke(lat, lon) ?? Vector3.One;
                points[r, c] = centre + radii * scale * new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                coords[r, c] = new Vector2(1f - (float)c / segments, (float)r / rings);
            }
        }
        mb.Grid(points, coords, color);
    }

    /// <summary>The superellipse's coordinate for a sine or cosine: an ellipse at power 2, a rounded box above.</summary>
    static float Shape(float s, float power) => MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / power);
}
