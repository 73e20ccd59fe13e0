using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Content;

/// <summary>Measurements on texture pixels shared by the content tests.</summary>
internal static class TexturePixels
{
    public static float Luminance(Color32 c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    public static int Difference(Color32 a, Color32 b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) + Math.Abs(a.a - b.a);

    /// <summary>
    /// Mean luminance difference between band <paramref name="a"/> and band <paramref name="b"/>, where
    /// a band is <paramref name="width"/> neighbouring columns (or rows, <paramref name="rows"/>) averaged,
    /// so fine grain cancels out and the broader shape remains.
    /// </summary>
    public static float BandDifference(Texture t, int a, int b, int width, bool rows)
    {
        int length = rows ? t.width : t.height;
        double sum = 0;
        for (int i = 0; i < length; i++)
        {
            float ma = 0f, mb = 0f;
            for (int k = 0; k < width; k++)
            {
                ma += Luminance(rows ? t[i, a * width + k] : t[a * width + k, i]) * t[rows ? i : a * width + k, rows ? a * width + k : i].a / 255f;
                mb += Luminance(rows ? t[i, b * width + k] : t[b * width + k, i]) * t[rows ? i : b * width + k, rows ? b * width + k : i].a / 255f;
            }
            sum += Math.Abs(ma - mb) / width;
        }
        return (float)(sum / length);
    }

    /// <summary>Share of pixels that differ between two textures of the same size.</summary>
    public static float ChangedShare(Texture a, Texture b)
    {
        int changed = 0;
        for (int i = 0; i < a.pixels.Length; i++)
            if (a.pixels[i] != b.pixels[i])
                changed++;
        return changed / (float)a.pixels.Length;
    }

    /// <summary>The box of pixels with any alpha, or null when the texture is clear.</summary>
    public static (int minX, int minY, int maxX, int maxY)? InkBounds(Texture t)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                if (t[x, y].a > 0)
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
        return maxX < 0 ? null : (minX, minY, maxX, maxY);
    }
}
