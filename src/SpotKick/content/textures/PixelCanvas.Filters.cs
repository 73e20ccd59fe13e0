/*
 * Softens a texture in place by averaging neighbouring pixels along rows, then along columns. Blur
 * spreads the pixels over four float planes, has BlurLine smooth one line of one plane at a time,
 * and writes the rounded result back. Index picks the sample to read where the window leaves the
 * line.
 */
using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

public static partial class PixelCanvas
{
    /// <summary>
    /// A box blur of <paramref name="radius"/> pixels, run <paramref name="passes"/> times (three
    /// passes look Gaussian). With <paramref name="wrap"/> the edges read from the opposite side,
    /// so a tiling texture stays seamless. Colour is weighted by alpha, so clear pixels add no tint.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Blur(this Texture t, int radius, int passes = 2, bool wrap = true)
    {
        if (radius <= 0)
            return;
        int w = t.width, h = t.height, n = w * h;
        var buf = new float[4, n];
        for (int i = 0; i < n; i++)
        {
            Color32 p = t.pixels[i];
            float a = p.a;
            buf[0, i] = p.r * a;
            buf[1, i] = p.g * a;
            buf[2, i] = p.b * a;
            buf[3, i] = a;
        }
        var tmp = new float[Math.Max(w, h)];
        for (int pass = 0; pass < passes; pass++)
            for (int ch = 0; ch < 4; ch++)
            {
                for (int y = 0; y < h; y++)
                    BlurLine(buf, ch, y * w, 1, w, radius, wrap, tmp);
                for (int x = 0; x < w; x++)
                    BlurLine(buf, ch, x, w, h, radius, wrap, tmp);
            }
        for (int i = 0; i < n; i++)
        {
            float a = buf[3, i];
            // Alpha this low rounds to 0 and may be 0, so there is no division: the pixel keeps
            // its old colour and just becomes clear.
            if (a < 0.5f)
            {
                t.pixels[i] = t.pixels[i] with { a = 0 };
                continue;
            }
            float inv = 1f / a;
            t.pixels[i] = new Color32(
                (byte)Math.Clamp(buf[0, i] * inv + 0.5f, 0f, 255f),
                (byte)Math.Clamp(buf[1, i] * inv + 0.5f, 0f, 255f),
                (byte)Math.Clamp(buf[2, i] * inv + 0.5f, 0f, 255f),
                (byte)Math.Clamp(a + 0.5f, 0f, 255f));
        }
    }

    /// <summary>
    /// Keeps a running sum of 2 * radius + 1 samples, adding the one that enters and dropping the
    /// one that leaves, so a larger radius costs little more. With radius 1 and 4 wrapped samples
    /// the sum starts from 3, 0 and 1; the next step adds 2 and drops 3. Results wait in tmp
    /// because later windows still need the unblurred values.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BlurLine(float[,] buf, int ch, int start, int stride, int count, int radius, bool wrap, float[] tmp)
    {
        float sum = 0f;
        for (int k = -radius; k <= radius; k++)
            sum += buf[ch, start + Index(k, count, wrap) * stride];
        float inv = 1f / (2 * radius + 1);
        for (int i = 0; i < count; i++)
        {
            tmp[i] = sum * inv;
            sum += buf[ch, start + Index(i + radius + 1, count, wrap) * stride] - buf[ch, start + Index(i - radius, count, wrap) * stride];
        }
        for (int i = 0; i < count; i++)
            buf[ch, start + i * stride] = tmp[i];
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the added count: of 4 samples,
    /// -1 wraps to 3 or clamps to 0.
    /// </summary>
    static int Index(int i, int count, bool wrap)
    {
        if (wrap)
        {
            int m = i % count;
            return m < 0 ? m + count : m;
        }
        return Math.Clamp(i, 0, count - 1);
    }
}
