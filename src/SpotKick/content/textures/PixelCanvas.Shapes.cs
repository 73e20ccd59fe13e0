/*
 * Draws antialiased shapes into a texture by measuring how far each pixel centre lies from the
 * outline. The public methods pair a small shape struct with a box around it and hand both to
 * Cover. Cover clips the box to the texture, asks the shape for its distance at each pixel and
 * turns that into coverage. Pixels beyond the box are not visited, so a box must enclose its whole
 * shape.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

public static partial class PixelCanvas
{
    /// <summary>A filled disc centred on (cx, cy) in pixel units (pixel centres sit at +0.5).</summary>
    public static void FillCircle(this Texture t, float cx, float cy, float r, Color32 c) =>
        Cover(t, cx - r, cy - r, cx + r, cy + r, c, new Disc(cx, cy, r, 0f));

    public static void FillEllipse(this Texture t, float cx, float cy, float rx, float ry, Color32 c) =>
        Cover(t, cx - rx, cy - ry, cx + rx, cy + ry, c, new Oval(cx, cy, rx, ry));

    /// <summary>A circle outline of radius <paramref name="r"/> (to the middle of the stroke).</summary>
    public static void DrawRing(this Texture t, float cx, float cy, float r, float width, Color32 c)
    {
        // The box has to reach the outer edge of the stroke, half a width beyond r.
        float o = r + width * 0.5f;
        Cover(t, cx - o, cy - o, cx + o, cy + o, c, new Disc(cx, cy, r, width * 0.5f));
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/>, at any sub-pixel position.</summary>
    public static void FillRoundedRect(this Texture t, float x, float y, float w, float h, float radius, Color32 c)
    {
        float hx = w * 0.5f, hy = h * 0.5f;
        // The radius is held to the shorter half side, so a large value gives a pill or a disc
        // instead of corners that overlap.
        Cover(t, x, y, x + w, y + h, c, new RoundBox(x + hx, y + hy, hx, hy, MathF.Min(radius, MathF.Min(hx, hy))));
    }

    /// <summary>A line with round caps, <paramref name="width"/> pixels thick.</summary>
    public static void DrawLine(this Texture t, float x0, float y0, float x1, float y1, float width, Color32 c)
    {
        float r = width * 0.5f;
        Cover(t, MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, c, new Capsule(x0, y0, x1, y1, r));
    }

    /// <summary>Consecutive lines through <paramref name="points"/>.</summary>
    public static void DrawPolyline(this Texture t, ReadOnlySpan<Vector2> points, float width, Color32 c)
    {
        // Each segment is painted separately and the round caps form the joints. Where they
        // overlap a translucent colour is blended more than once. Fewer than two points draw
        // nothing.
        for (int i = 1; i < points.Length; i++)
            DrawLine(t, points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, width, c);
    }

    /// <summary>A filled polygon (any winding, may be concave) with antialiased edges.</summary>
    public static void FillPolygon(this Texture t, ReadOnlySpan<Vector2> points, Color32 c)
    {
        if (points.Length < 3)
            return;
        // Copied to an array because an ordinary struct such as Polygon cannot hold a span.
        Vector2[] p = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 v in p)
        {
            minX = MathF.Min(minX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxX = MathF.Max(maxX, v.X);
            maxY = MathF.Max(maxY, v.Y);
        }
        Cover(t, minX, minY, maxX, maxY, c, new Polygon(p));
    }

    /// <summary>Signed distance to a shape in pixels, negative inside.</summary>
    interface IShape
    {
        float Distance(float x, float y);
    }

    /// <summary>
    /// With halfWidth 0 this is a filled disc; above 0 it is a ring. For r 10 and halfWidth 2, a
    /// point 11 from the centre gives 1 - 2 = -1, inside the stroke, and one at 13 gives 1,
    /// outside.
    /// </summary>
    readonly record struct Disc(float cx, float cy, float r, float halfWidth) : IShape
    {
        public float Distance(float x, float y)
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
            return halfWidth > 0f ? MathF.Abs(d) - halfWidth : d;
        }
    }

    /// <summary>
    /// An approximation: zero exactly on the outline, but scaled by the shorter radius elsewhere.
    /// With radii 20 and 10, a point 22 along the long axis gives 0.1 * 10 = 1 although it is 2
    /// away, so the edge is softer there. Both radii must be above zero, as they are divisors.
    /// </summary>
    readonly record struct Oval(float cx, float cy, float rx, float ry) : IShape
    {
        public float Distance(float x, float y)
        {
            float nx = (x - cx) / rx, ny = (y - cy) / ry;
            return (MathF.Sqrt(nx * nx + ny * ny) - 1f) * MathF.Min(rx, ry);
        }
    }

    readonly record struct RoundBox(float cx, float cy, float hx, float hy, float radius) : IShape
    {
        public float Distance(float x, float y)
        {
            // Measured from an inner box shrunk by radius, whose distance is then reduced by
            // radius. With hx 10, hy 6 and radius 2, a point 11 to the right of the centre has qx
            // 3 and qy -4, giving 3 - 2 = 1.
            float qx = MathF.Abs(x - cx) - hx + radius;
            float qy = MathF.Abs(y - cy) - hy + radius;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }
    }

    readonly record struct Capsule(float x0, float y0, float x1, float y1, float r) : IShape
    {
        public float Distance(float x, float y)
        {
            float dx = x1 - x0, dy = y1 - y0;
            // The nearest point of the segment, as a fraction from 0 to 1; clamping it makes the
            // round caps. The floor on the divisor lets coinciding ends draw a dot.
            float k = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / MathF.Max(dx * dx + dy * dy, 1e-6f), 0f, 1f);
            float ex = x - x0 - dx * k, ey = y - y0 - dy * k;
            return MathF.Sqrt(ex * ex + ey * ey) - r;
        }
    }

    /// <summary>
    /// The size comes from the nearest edge, compared as squares so that one root at the end is
    /// enough. The sign comes from counting edges crossed by a ray towards +x: an odd count means
    /// inside.
    /// </summary>
    readonly record struct Polygon(Vector2[] p) : IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Distance(float px, float py)
        {
            float best = float.MaxValue;
            bool inside = false;
            var q = new Vector2(px, py);
            for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            {
                Vector2 a = p[j], b = p[i];
                Vector2 e = b - a, w = q - a;
                float k = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                best = MathF.Min(best, (w - e * k).LengthSquared());
                // One end must be strictly below the ray's level and the other not, so a shared
                // corner is not counted twice, and level edges are skipped before the division by
                // their height.
                if ((a.Y > py) != (b.Y > py) && px < a.X + (py - a.Y) / (b.Y - a.Y) * e.X)
                    inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }
    }

    /// <summary>
    /// Paints every pixel of the box that lies under <paramref name="shape"/>, with a one-pixel
    /// antialiased edge. Generic over the shape so each one's distance is inlined.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Cover<TShape>(Texture t, float minX, float minY, float maxX, float maxY, Color32 c, TShape shape) where TShape : struct, IShape
    {
        // The extra pixel leaves room for the soft edge, which reaches half a pixel past the
        // outline. A shape wholly off the texture leaves an empty range.
        int x0 = Math.Max((int)MathF.Floor(minX - 1f), 0), y0 = Math.Max((int)MathF.Floor(minY - 1f), 0);
        int x1 = Math.Min((int)MathF.Ceiling(maxX + 1f), t.width - 1), y1 = Math.Min((int)MathF.Ceiling(maxY + 1f), t.height - 1);
        bool opaque = c.a == 255;
        Color32[] pixels = t.pixels;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Coverage falls from 1 at half a pixel inside to 0 at half a pixel outside: a
                // distance of -0.2 gives 0.7.
                float cov = 0.5f - shape.Distance(x + 0.5f, y + 0.5f);
                if (cov <= 0f)
                    continue;
                // Full coverage by an opaque colour hides what was there, so the blend can be
                // skipped.
                if (opaque && cov >= 1f)
                    pixels[y * t.width + x] = c;
                else
                    Blend(t, x, y, c, MathF.Min(cov, 1f));
            }
    }
}
