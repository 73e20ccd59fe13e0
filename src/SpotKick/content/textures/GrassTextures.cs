using System.Numerics;
using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>
/// Pitch grass. <see cref="Striped"/> carries the mowing stripes: one tile is
/// <see cref="TileMetres"/> square and holds a light stripe (top half) and a dark one (bottom half),
/// so tiled across the pitch it gives stripes of <see cref="StripeMetres"/> parallel to the goal
/// line. Map pitch points with <see cref="StripedUv"/> so the goal line falls on a stripe edge.
/// </summary>
public static class GrassTextures
{
    /// <summary>Width of one mowing stripe along the pitch (z), in metres.</summary>
    public const float StripeMetres = 5.5f;

    /// <summary>Metres covered by one tile of <see cref="Striped"/> in both directions.</summary>
    public const float TileMetres = 2f * StripeMetres;

    /// <summary>The goal line the stripes are laid from.</summary>
    public const float GoalLineZ = 50f;

    static readonly Vector3 lightStripe = new(84f, 146f, 56f);
    static readonly Vector3 darkStripe = new(52f, 108f, 40f);

    /// <summary>
    /// Texture coordinates of the pitch point (x, z) for <see cref="Striped"/> (texture repeats):
    /// u runs with x, v grows away from the goal line, one unit per tile.
    /// </summary>
    public static Vector2 StripedUv(float x, float z) => new(x / TileMetres, (GoalLineZ - z) / TileMetres);

    /// <summary>1024×1024, tiling: a light and a dark mowing stripe, each half the tile (see <see cref="StripedUv"/>).</summary>
    public static Texture Striped() => Paint("grass-striped", 1024, 1024, 11, stripes: true);

    /// <summary>512×512, tiling: the same grass without stripes, for the ground beyond the pitch (one tile about 5.5 m).</summary>
    public static Texture Plain() => Paint("grass", 512, 512, 23, stripes: false);

    static Texture Paint(string name, int w, int h, int seed, bool stripes)
    {
        var t = new Texture(name, w, h);
        var mid = Vector3.Lerp(lightStripe, darkStripe, 0.5f);
        // The broad patches change slowly: work them out on a coarse grid and interpolate.
        const int step = 8;
        int gw = w / step + 1, gh = h / step + 1;
        var patchGrid = new float[gw * gh];
        var tintGrid = new float[gw * gh];
        for (int j = 0; j < gh; j++)
            for (int i = 0; i < gw; i++)
            {
                float u = i * step / (float)w, v = j * step / (float)h;
                patchGrid[j * gw + i] = ValueNoise.Fbm(u, v, seed, 6, 3);
                tintGrid[j * gw + i] = ValueNoise.Fbm(u, v, seed + 50, 3, 2);
            }
        Parallel.For(0, h, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            float v = (y + 0.5f) / h;
            float stripe = stripes ? StripeShade(v, 6f / h) : 0.5f;
            Vector3 baseColour = stripes ? Vector3.Lerp(darkStripe, lightStripe, stripe) : mid;
            // The light stripe's blades lie flatter and catch more light along their length.
            float bladeContrast = 0.26f + 0.12f * stripe;
            int gy = y / step;
            float fy = (y - gy * step) / (float)step;
            for (int x = 0; x < w; x++)
            {
                int gx = x / step;
                float fx = (x - gx * step) / (float)step;
                float patch = Bilinear(patchGrid, gw, gx, gy, fx, fy);
                float tint = Bilinear(tintGrid, gw, gx, gy, fx, fy);
                float clump = ValueNoise.Sample((x + 0.5f) * 64f / w, v * 64f, seed + 90, 64, 64);
                float blade = ValueNoise.Sample(x, y * 0.3125f, seed + 7, w, h * 5 / 16);
                float grain = ValueNoise.Hash(x, y, seed + 13);
                float bright = 0.78f + 0.3f * patch + 0.16f * (clump - 0.5f) + bladeContrast * (blade - 0.5f) + 0.16f * (grain - 0.5f);
                Vector3 c = baseColour * bright;
                // Dry, yellower patches and a few darker, bluer ones.
                c = Vector3.Lerp(c, new Vector3(c.X * 1.18f + 10f, c.Y * 1.04f, c.Z * 0.72f), Math.Clamp((tint - 0.55f) * 2.2f, 0f, 1f) * 0.55f);
                c = Vector3.Lerp(c, new Vector3(c.X * 0.8f, c.Y * 0.95f, c.Z * 1.15f), Math.Clamp((0.4f - tint) * 2.5f, 0f, 1f) * 0.4f);
                t.pixels[y * w + x] = new Color32(ToByte(c.X), ToByte(c.Y), ToByte(c.Z));
            }
        });
        return t;
    }

    static float Bilinear(float[] grid, int gw, int gx, int gy, float fx, float fy)
    {
        int i = gy * gw + gx;
        float top = grid[i] + (grid[i + 1] - grid[i]) * fx;
        float bottom = grid[i + gw] + (grid[i + gw + 1] - grid[i + gw]) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>1 in the light stripe (v in [0, 0.5)), 0 in the dark one, with a soft edge of <paramref name="edge"/>.</summary>
    static float StripeShade(float v, float edge)
    {
        float d = MathF.Min(MathF.Abs(v - 0.5f), MathF.Min(v, 1f - v));
        float s = Math.Clamp(d / edge, 0f, 1f);
        s = s * s * (3f - 2f * s);
        return v < 0.5f ? 0.5f + 0.5f * s : 0.5f - 0.5f * s;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);
}
