using System.Numerics;
using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>
/// The match ball: the classic pattern of 12 dark pentagons and 20 white hexagons, as an
/// equirectangular map. Column u is longitude (u = 0.5 + atan2(x, z) / 2π), row v is latitude
/// from the north pole (+y) at the top to the south pole at the bottom.
/// </summary>
public static class BallTextures
{
    static readonly Vector3[] pentagons = Icosahedron();
    static readonly Vector3[] hexagons = Dodecahedron();

    // Distances of the faces from the centre of a truncated icosahedron of edge 1, over its
    // circumradius: the polyhedron's own faces, projected onto the sphere.
    const float PentagonDepth = 2.32744f / 2.47802f;
    const float HexagonDepth = 2.26728f / 2.47802f;

    static readonly Color32 panel = new(26, 26, 32);
    static readonly Color32 leather = new(242, 242, 238);
    static readonly Color32 seam = new(120, 120, 124);

    /// <summary>512×256, white with dark pentagons and grey seams; repeats in u.</summary>
    public static Texture Classic()
    {
        const int w = 512, h = 256;
        var t = new Texture("ball", w, h);
        // Turn the pattern so that each pole sits in the middle of a pentagon.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2((1f + MathF.Sqrt(5f)) * 0.5f, 1f));
        Parallel.For(0, h, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            float lat = MathF.PI * 0.5f - (y + 0.5f) / h * MathF.PI;
            for (int x = 0; x < w; x++)
            {
                float lon = (x + 0.5f) / w * MathF.Tau - MathF.PI;
                var d = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                // Rows near the poles are squeezed together, so their seams are drawn narrower.
                t.pixels[y * w + x] = ColourAt(Vector3.Transform(d, turn), 0.012f * MathF.Max(MathF.Cos(lat), 0.25f) + 0.004f);
            }
        });
        return t;
    }

    /// <summary>The colour of the ball's surface in direction <paramref name="dir"/> (unit), seams <paramref name="seamWidth"/> wide in radians or so.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color32 ColourAt(Vector3 dir, float seamWidth)
    {
        float best = float.MinValue, second = float.MinValue;
        bool dark = false;
        foreach (Vector3 n in pentagons)
            Consider(Vector3.Dot(dir, n) / PentagonDepth, true, ref best, ref second, ref dark);
        foreach (Vector3 n in hexagons)
            Consider(Vector3.Dot(dir, n) / HexagonDepth, false, ref best, ref second, ref dark);
        Color32 face = dark ? panel : leather;
        float edge = (best - second) / seamWidth;
        return edge >= 1f ? face : Color32.Lerp(seam, face, MathF.Max(edge * edge, 0f));
    }

    static void Consider(float v, bool isPentagon, ref float best, ref float second, ref bool dark)
    {
        if (v > best)
        {
            second = best;
            best = v;
            dark = isPentagon;
        }
        else if (v > second)
            second = v;
    }

    static Vector3[] Icosahedron()
    {
        float p = (1f + MathF.Sqrt(5f)) * 0.5f;
        var list = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -p, p })
            {
                list.Add(Vector3.Normalize(new Vector3(0f, a, b)));
                list.Add(Vector3.Normalize(new Vector3(a, b, 0f)));
                list.Add(Vector3.Normalize(new Vector3(b, 0f, a)));
            }
        return list.ToArray();
    }

    static Vector3[] Dodecahedron()
    {
        float p = (1f + MathF.Sqrt(5f)) * 0.5f, q = 1f / p;
        var list = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -1f, 1f })
            {
                foreach (float c in new[] { -1f, 1f })
                    list.Add(Vector3.Normalize(new Vector3(a, b, c)));
                list.Add(Vector3.Normalize(new Vector3(0f, a * p, b * q)));
                list.Add(Vector3.Normalize(new Vector3(a * q, 0f, b * p)));
                list.Add(Vector3.Normalize(new Vector3(a * p, b * q, 0f)));
            }
        return list.ToArray();
    }
}
