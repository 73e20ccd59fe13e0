using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>
/// Drawing on a <see cref="Texture"/>: rectangles, shapes, gradients, blur and text (noise is in
/// <see cref="ValueNoise"/>). Coordinates are pixels with y down; shape edges are antialiased.
/// Painting over transparent pixels keeps the painted colour (no dark fringes when the texture
/// is filtered).
/// </summary>
/// <remarks>
/// Textures are painted once, at start, long before tiered compilation would optimise the
/// per-pixel loops, so those ask for full optimisation from their first call.
/// </remarks>
public static partial class PixelCanvas
{
    /// <summary>Paints <paramref name="c"/> over the pixel at (x, y) with its alpha times <paramref name="coverage"/>; outside the texture nothing happens.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Blend(this Texture t, int x, int y, Color32 c, float coverage = 1f)
    {
        if ((uint)x >= (uint)t.width || (uint)y >= (uint)t.height)
            return;
        float a = c.a * (1f / 255f) * coverage;
        if (a <= 0f)
            return;
        ref Color32 d = ref t.pixels[y * t.width + x];
        if (a >= 0.999f)
        {
            d = c with { a = 255 };
            return;
        }
        float keep = d.a * (1f / 255f) * (1f - a);
        float outA = a + keep;
        float inv = 1f / outA;
        d = new Color32(
            (byte)((c.r * a + d.r * keep) * inv + 0.5f),
            (byte)((c.g * a + d.g * keep) * inv + 0.5f),
            (byte)((c.b * a + d.b * keep) * inv + 0.5f),
            (byte)(outA * 255f + 0.5f));
    }

    /// <summary>Fills the rectangle, clipped to the texture; a translucent colour is blended.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FillRect(this Texture t, int x, int y, int w, int h, Color32 c)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = Math.Min(x + w, t.width), y1 = Math.Min(y + h, t.height);
        if (x0 >= x1 || y0 >= y1)
            return;
        for (int py = y0; py < y1; py++)
        {
            if (c.a == 255)
            {
                Array.Fill(t.pixels, c, py * t.width + x0, x1 - x0);
                continue;
            }
            for (int px = x0; px < x1; px++)
                Blend(t, px, py, c);
        }
    }

    /// <summary>Fills the rectangle with a gradient from <paramref name="from"/> to <paramref name="to"/>, top to bottom or left to right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FillGradient(this Texture t, int x, int y, int w, int h, Color32 from, Color32 to, bool vertical = true)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = Math.Min(x + w, t.width), y1 = Math.Min(y + h, t.height);
        if (x0 >= x1 || y0 >= y1)
            return;
        int span = Math.Max((vertical ? h : w) - 1, 1);
        var steps = new Color32[vertical ? y1 - y0 : x1 - x0];
        for (int i = 0; i < steps.Length; i++)
            steps[i] = Color32.Lerp(from, to, ((vertical ? y0 : x0) + i - (vertical ? y : x)) / (float)span);
        for (int py = y0; py < y1; py++)
        {
            if (vertical && steps[py - y0].a == 255)
            {
                Array.Fill(t.pixels, steps[py - y0], py * t.width + x0, x1 - x0);
                continue;
            }
            for (int px = x0; px < x1; px++)
                Blend(t, px, py, steps[vertical ? py - y0 : px - x0]);
        }
    }

    /// <summary>Copies <paramref name="src"/> into <paramref name="dst"/> with its top left at (dx, dy), replacing what is there.</summary>
    public static void Blit(Texture src, Texture dst, int dx, int dy)
    {
        int x0 = Math.Max(0, -dx), x1 = Math.Min(src.width, dst.width - dx);
        if (x0 >= x1)
            return;
        for (int y = 0; y < src.height; y++)
        {
            int ty = y + dy;
            if ((uint)ty >= (uint)dst.height)
                continue;
            Array.Copy(src.pixels, y * src.width + x0, dst.pixels, ty * dst.width + dx + x0, x1 - x0);
        }
    }

    /// <summary>Paints <paramref name="src"/> over <paramref name="dst"/> with its alpha.</summary>
    public static void BlitBlend(Texture src, Texture dst, int dx, int dy)
    {
        for (int y = 0; y < src.height; y++)
            for (int x = 0; x < src.width; x++)
                Blend(dst, x + dx, y + dy, src.pixels[y * src.width + x]);
    }

    /// <summary>Multiplies the colour (not the alpha) of the rectangle by <paramref name="factor"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shade(this Texture t, int x, int y, int w, int h, float factor)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = Math.Min(x + w, t.width), y1 = Math.Min(y + h, t.height);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                ref Color32 p = ref t.pixels[py * t.width + px];
                p = Scale(p, factor);
            }
    }

    /// <summary>The colour times <paramref name="factor"/>, clamped, alpha kept.</summary>
    public static Color32 Scale(Color32 c, float factor) => new(
        (byte)Math.Clamp(c.r * factor + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.g * factor + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.b * factor + 0.5f, 0f, 255f),
        c.a);

    /// <summary>Replaces every pixel with <paramref name="map"/>(x, y, pixel).</summary>
    public static void Map(this Texture t, Func<int, int, Color32, Color32> map)
    {
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                int i = y * t.width + x;
                t.pixels[i] = map(x, y, t.pixels[i]);
            }
    }
}
