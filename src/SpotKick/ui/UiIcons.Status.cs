/*
 * Paints three icons from shapes, each on a new canvas that its Sprite property turns into a
 * texture on first read. A shape is a function from a point to its distance, below zero inside, so
 * Min joins shapes, Max keeps their overlap and subtracting a number grows them. Fills are laid in
 * order and later ones cover earlier ones, so shadows and outlines come first.
 */
using System.Numerics;

namespace SpotKick.UI;

public static partial class UiIcons
{
    static IconCanvas PaintConnection()
    {
        var c = new IconCanvas(Size);
        var centre = new Vector2(0f, -0.62f);
        float[] radii = { 0.36f, 0.7f, 1.04f };
        Func<Vector2, float> shape = p =>
        {
            float d = Sdf.Circle(p, centre, 0.14f);
            foreach (float r in radii)
                d = MathF.Min(d, Sdf.Arc(p, centre, r, 0.085f, 45f, 135f));
            return d;
        };
        var drop = new Vector2(0.02f, -0.05f);
        // Evaluating the shape at p - drop moves the shadow by drop, slightly right and down.
        c.Fill(p => shape(p - drop), Rgb(0, 20, 50, 110), 0.08f);
        c.Fill(shape, Vertical(Rgb(255, 255, 255), Rgb(208, 228, 255), 0.45f, -0.76f));
        return c;
    }

    static IconCanvas PaintWhistle()
    {
        var c = new IconCanvas(Size);
        var barrel = new Vector2(-0.22f, -0.16f);
        const float barrelRadius = 0.5f;
        Vector2[] mouth = { new(-0.22f, 0.34f), new(0.92f, 0.3f), new(0.92f, 0.06f), new(-0.22f, 0.0f) };
        Func<Vector2, float> body = p => MathF.Min(Sdf.Circle(p, barrel, barrelRadius), Sdf.Polygon(p, mouth) - 0.04f);

        // The cord hangs from the ring in a soft curve and leaves the picture at the bottom.
        Vector2 c0 = new(-0.7f, 0.28f), c1 = new(-1.08f, -0.2f), c2 = new(-0.78f, -1.1f);
        const int pieces = 14;
        // The dark edge is laid along the whole cord before the red core; in a single pass each
        // new dark piece would cover the red at the joint before it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < pieces; i++)
            {
                Vector2 a = Bezier(c0, c1, c2, i / (float)pieces), b = Bezier(c0, c1, c2, (i + 1) / (float)pieces);
                if (pass == 0)
                    c.Fill(p => Sdf.Segment(p, a, b, 0.055f), Rgb(110, 12, 18));
                else
                    c.Fill(p => Sdf.Segment(p, a, b, 0.036f), Vertical(Rgb(242, 76, 76), Rgb(180, 26, 34), 0.3f, -1f));
            }
        }
        var ringAt = new Vector2(-0.66f, 0.3f);
        c.Fill(p => Sdf.Ring(p, ringAt, 0.14f, 0.05f), Rgb(52, 58, 72));
        c.Fill(p => Sdf.Ring(p, ringAt, 0.14f, 0.03f), Vertical(Rgb(236, 240, 246), Rgb(120, 128, 142), 0.44f, 0.16f));

        c.Fill(p => body(p - new Vector2(0.03f, -0.07f)), Rgb(0, 10, 30, 110), 0.1f);
        c.Fill(p => body(p) - 0.045f, Rgb(46, 52, 66));
        // Stops needs the highest y first; the last one is the barrel's lowest point, -0.16 - 0.5
        // = -0.66.
        c.Fill(body, Stops(
            (0.34f, Rgb(248, 250, 253)),
            (0.18f, Rgb(206, 214, 226)),
            (0.0f, Rgb(150, 158, 174)),
            (-0.28f, Rgb(214, 221, 232)),
            (-0.66f, Rgb(104, 110, 126))));
        // Max limits the dark band to the body between x = 0.81 and 0.91.
        c.Fill(p => MathF.Max(body(p), MathF.Abs(p.X - 0.86f) - 0.05f), Rgb(80, 86, 102, 220));
        // The air opening on top, where the mouthpiece meets the barrel.
        c.Fill(p => Sdf.Box(p, new Vector2(0.02f, 0.27f), new Vector2(0.14f, 0.055f), 0.03f), Rgb(34, 38, 50));
        c.Fill(p => Sdf.Box(p, new Vector2(0.02f, 0.235f), new Vector2(0.12f, 0.018f), 0.015f), Rgb(120, 128, 146));
        c.Fill(p => Sdf.Circle(p, barrel + new Vector2(-0.18f, 0.18f), 0.1f), Rgb(255, 255, 255, 200), 0.2f);
        c.Fill(p => Sdf.Circle(p, barrel, 0.16f), Rgb(120, 128, 144, 160));
        c.Fill(p => Sdf.Circle(p, barrel, 0.1f), Rgb(70, 76, 92, 200));
        return c;
    }

    /// <summary>
    /// At t = 0 this gives a and at t = 1 it gives c; b only pulls the curve towards itself.
    /// </summary>
    static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float t) =>
        (1f - t) * (1f - t) * a + 2f * (1f - t) * t * b + t * t * c;

    static IconCanvas PaintSpinner()
    {
        var c = new IconCanvas(Size);
        const float sweep = 280f;
        c.Fill(p => Sdf.Arc(p, Vector2.Zero, 0.82f, 0.11f, 90f, 90f + sweep), p =>
        {
            float a = MathF.Atan2(p.Y, p.X) * (180f / MathF.PI) - 90f;
            // Adding 360 turns negative angles positive, so t runs counter-clockwise from 0 at the
            // top to 1 at the head. At 45 degrees a is -45 and t is 315 / 280 = 1.125; the excess
            // 0.125 is under half the gap, 0.143, so the point belongs to the head.
            float t = ((a % 360f) + 360f) % 360f / sweep;
            // Past the sweep lie the two round ends: the head's is bright, the tail's faint.
            if (t > 1f)
                t = t - 1f < (360f / sweep - 1f) * 0.5f ? 1f : 0f;
            return new Vector4(1f, 1f, 1f, Math.Clamp(t, 0.05f, 1f));
        });
        return c;
    }
}
