using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

public static partial class PixelCanvas
{
    /// <summary>
    /// Paints every pixel of the bounds that <paramref name="inside"/> covers with the colour
    /// <paramref name="paint"/> gives at its centre; the inside-test is taken at four samples a pixel
    /// (x right, y down), so shapes that are easier to test than to measure get smooth edges too.
    /// </summary>
    public static void Paint(this Texture t, Func<float, float, bool> inside, Func<float, float, Color32> paint,
        float x0 = 0, float y0 = 0, float x1 = float.MaxValue, float y1 = float.MaxValue) =>
        PaintMask(t, Sample(t, inside, x0, y0, x1, y1), paint);

    public static void Paint(this Texture t, Func<float, float, bool> inside, Color32 colour,
        float x0 = 0, float y0 = 0, float x1 = float.MaxValue, float y1 = float.MaxValue) =>
        t.Paint(inside, (_, _) => colour, x0, y0, x1, y1);

    /// <summary>Fills the box from corner (<paramref name="x0"/>, <paramref name="y0"/>) to corner (<paramref name="x1"/>, <paramref name="y1"/>), at any sub-pixel position.</summary>
    public static void FillBox(this Texture t, float x0, float y0, float x1, float y1, Color32 colour) =>
        t.Paint(InsideRect(x0, y0, x1, y1), colour, x0, y0, x1, y1);

    /// <summary>
    /// Fills a shape with an outline: the whole shape in <paramref name="outline"/>, then the part
    /// at least <paramref name="width"/> pixels inside its edge in <paramref name="paint"/>.
    /// </summary>
    public static void PaintOutlined(this Texture t, Func<float, float, bool> inside, Func<float, float, Color32> paint, Color32 outline, float width = 1.5f,
        float x0 = 0, float y0 = 0, float x1 = float.MaxValue, float y1 = float.MaxValue)
    {
        Mask mask = Sample(t, inside, x0, y0, x1, y1);
        PaintMask(t, mask, (_, _) => outline);
        PaintMask(t, mask.Eroded(Math.Max(1, (int)MathF.Round(width * 2f))), paint);
    }

    /// <summary>Inside-test results at two samples a pixel each way, for the pixels within the bounds.</summary>
    static Mask Sample(Texture t, Func<float, float, bool> inside, float x0, float y0, float x1, float y1)
    {
        int left = Math.Max(0, (int)MathF.Floor(x0)), top = Math.Max(0, (int)MathF.Floor(y0));
        int right = Math.Min(t.width, (int)MathF.Ceiling(Math.Min(x1, t.width))), bottom = Math.Min(t.height, (int)MathF.Ceiling(Math.Min(y1, t.height)));
        var mask = new Mask(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        int sw = mask.width * 2;
        for (int sy = 0; sy < mask.height * 2; sy++)
        {
            float y = top + (sy + 0.5f) / 2f;
            for (int sx = 0; sx < sw; sx++)
                mask.bits[sy * sw + sx] = inside(left + (sx + 0.5f) / 2f, y);
        }
        return mask;
    }

    static void PaintMask(Texture t, Mask mask, Func<float, float, Color32> paint)
    {
        int sw = mask.width * 2;
        bool[] bits = mask.bits;
        for (int y = 0; y < mask.height; y++)
        {
            int row = y * 2 * sw;
            for (int x = 0; x < mask.width; x++)
            {
                int i = row + x * 2;
                int covered = (bits[i] ? 1 : 0) + (bits[i + 1] ? 1 : 0) + (bits[i + sw] ? 1 : 0) + (bits[i + sw + 1] ? 1 : 0);
                if (covered > 0)
                    Blend(t, mask.left + x, mask.top + y, paint(mask.left + x + 0.5f, mask.top + y + 0.5f), covered / 4f);
            }
        }
    }

    /// <summary>Samples of a block of pixels, two a pixel each way.</summary>
    sealed class Mask(int left, int top, int width, int height)
    {
        public readonly int left = left, top = top, width = width, height = height;
        public readonly bool[] bits = new bool[width * height * 4];

        /// <summary>The samples whose neighbours <paramref name="distance"/> samples away on all four sides are inside too.</summary>
        public Mask Eroded(int distance)
        {
            var eroded = new Mask(left, top, width, height);
            int sw = width * 2, sh = height * 2;
            for (int y = distance; y < sh - distance; y++)
            {
                for (int x = distance; x < sw - distance; x++)
                {
                    int i = y * sw + x;
                    eroded.bits[i] = bits[i] && bits[i - distance] && bits[i + distance] && bits[i - distance * sw] && bits[i + distance * sw];
                }
            }
            return eroded;
        }
    }

    public static Func<float, float, bool> InsideRect(float x0, float y0, float x1, float y1) =>
        (x, y) => x >= x0 && x < x1 && y >= y0 && y < y1;

    public static Func<float, float, bool> InsideCircle(float cx, float cy, float r) =>
        (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    public static Func<float, float, bool> InsideEllipse(float cx, float cy, float rx, float ry) =>
        (x, y) => Square((x - cx) / rx) + Square((y - cy) / ry) <= 1f;

    /// <summary>A thick segment with round ends.</summary>
    public static Func<float, float, bool> InsideSegment(float x0, float y0, float x1, float y1, float thickness)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        float length2 = Math.Max(ab.LengthSquared(), 1e-6f);
        float half2 = thickness * thickness / 4f;
        return (x, y) =>
        {
            var ap = new Vector2(x, y) - a;
            float t = Math.Clamp(Vector2.Dot(ap, ab) / length2, 0f, 1f);
            return (ap - ab * t).LengthSquared() <= half2;
        };
    }

    /// <summary>A polygon by the even-odd rule.</summary>
    public static Func<float, float, bool> InsidePolygon(Vector2[] points) => (x, y) =>
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 pi = points[i], pj = points[j];
            if ((pi.Y > y) != (pj.Y > y) && x < (pj.X - pi.X) * (y - pi.Y) / (pj.Y - pi.Y) + pi.X)
                inside = !inside;
        }
        return inside;
    };

    /// <summary>The points of a five-pointed star (outer radius <paramref name="r"/>, first point up), for <see cref="InsidePolygon"/>.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float r, float innerRatio = 0.4f, float turn = 0f)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + turn + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? r : r * innerRatio;
            points[i] = new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>The points of a regular polygon (first corner up).</summary>
    public static Vector2[] RegularPoints(int corners, float cx, float cy, float r, float turn = 0f)
    {
        var points = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float angle = -MathF.PI / 2f + turn + i * 2f * MathF.PI / corners;
            points[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>The colour made darker (factor below 1) or lighter towards white (above 1).</summary>
    public static Color32 ShadeColour(Color32 c, float factor)
    {
        if (factor <= 1f)
            return new Color32((byte)(c.r * factor), (byte)(c.g * factor), (byte)(c.b * factor), c.a);
        return Color32.Lerp(c, Color32.White, factor - 1f);
    }

    static float Square(float v) => v * v;
}
