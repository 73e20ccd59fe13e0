using System.Runtime.CompilerServices;
namespace SpotKick.Content.Textures;

/// <summary>
/// Lattice value noise and its fractal sum, periodic so that textures tile without seams:
/// with periods px and py the pattern repeats every px units across and py units down.
/// </summary>
public static class ValueNoise
{
    /// <summary>A well-mixed hash of a lattice point, in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed) => ContentRandom.Hash(x, y, seed);

    /// <summary>Smooth noise in [0, 1] at (x, y) in lattice units, repeating every px by py units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sample(float x, float y, int seed, int px, int py)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int xa = Wrap(x0, px), xb = Wrap(x0 + 1, px);
        int ya = Wrap(y0, py), yb = Wrap(y0 + 1, py);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed);
        float c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        float top = a + (b - a) * fx;
        float bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> layers, each twice as fine and half as strong,
    /// normalised to [0, 1]. (u, v) are in [0, 1) of the tile; <paramref name="cells"/> is the
    /// lattice count of the coarsest layer across the tile (and <paramref name="cellsY"/> down it).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float u, float v, int seed, int cells, int octaves, int cellsY = 0, float gain = 0.5f)
    {
        if (cellsY <= 0)
            cellsY = cells;
        float sum = 0f, amp = 1f, norm = 0f;
        int cx = cells, cy = cellsY;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Sample(u * cx, v * cy, seed + i * 1013, cx, cy);
            norm += amp;
            amp *= gain;
            cx *= 2;
            cy *= 2;
        }
        return sum / norm;
    }

    static int Wrap(int i, int period)
    {
        if (period <= 0)
            return i;
        int m = i % period;
        return m < 0 ? m + period : m;
    }
}
