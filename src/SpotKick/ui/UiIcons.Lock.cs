/*
 * Paints a padlock whole or as either half of a broken one. PaintPadlockHalf paints the full lock
 * and masks it along a jagged line that CrackX reads from crackLine, so both halves share one edge
 * and fit together.
 */
using System.Numerics;

namespace SpotKick.UI;

public static partial class UiIcons
{
    // The crack runs top to bottom; x of the crack at a height, between these corners.
    static readonly Vector2[] crackLine =
    {
        new(0.06f, 1.1f), new(-0.05f, 0.62f), new(0.07f, 0.3f), new(-0.08f, -0.05f),
        new(0.08f, -0.38f), new(-0.06f, -0.7f), new(0.04f, -1.1f),
    };

    /// <summary>
    /// Finds the stretch of the crack that holds y and interpolates along it: at 0.46, midway
    /// between corners at 0.62 and 0.3, x is midway between -0.05 and 0.07, so 0.01. Heights in
    /// crackLine must fall from corner to corner, as their difference is the divisor. Beyond the
    /// ends the result is 0.
    /// </summary>
    static float CrackX(float y)
    {
        for (int i = 0; i + 1 < crackLine.Length; i++)
        {
            Vector2 a = crackLine[i], b = crackLine[i + 1];
            if (y <= a.Y && y >= b.Y)
                return a.X + (b.X - a.X) * (a.Y - y) / (a.Y - b.Y);
        }
        return 0f;
    }

    static IconCanvas PaintPadlock()
    {
        var c = new IconCanvas(Size);
        var up = new Vector2(0f, 0.14f);
        var hoop = new Vector2(0f, 0.12f) + up;
        // An upper half ring joined to two straight legs. The legs end inside the body, which is
        // painted later and hides their ends.
        Func<Vector2, float> shackle = p => MathF.Min(
            Sdf.Arc(p, hoop, 0.42f, 0.1f, 0f, 180f),
            MathF.Min(Sdf.Segment(p, hoop + new Vector2(-0.42f, 0f), hoop + new Vector2(-0.42f, -0.3f), 0.1f),
                Sdf.Segment(p, hoop + new Vector2(0.42f, 0f), hoop + new Vector2(0.42f, -0.3f), 0.1f)));
        var bodyAt = new Vector2(0f, -0.44f) + up;
        Func<Vector2, float> body = p => Sdf.Box(p, bodyAt, new Vector2(0.7f, 0.5f), 0.18f);

        var drop = new Vector2(0.03f, -0.07f);
        c.Fill(p => MathF.Min(shackle(p - drop), body(p - drop)), Rgb(40, 20, 0, 120), 0.12f);
        c.Fill(p => shackle(p) - 0.035f, Rgb(50, 56, 70));
        c.Fill(shackle, Stops(
            (hoop.Y + 0.5f, Rgb(246, 248, 252)),
            (hoop.Y + 0.25f, Rgb(176, 184, 198)),
            (hoop.Y, Rgb(222, 228, 238)),
            (hoop.Y - 0.3f, Rgb(120, 128, 142))));
        c.Fill(p => MathF.Max(shackle(p), Sdf.Arc(p, hoop, 0.45f, 0.02f, 60f, 140f)), Rgb(255, 255, 255, 170));

        c.Fill(p => body(p) - 0.04f, Rgb(118, 58, 0));
        c.Fill(body, Vertical(Rgb(255, 212, 88), Rgb(210, 114, 14), bodyAt.Y + 0.5f, bodyAt.Y - 0.5f));
        // Inset by 0.05 and kept only above bodyAt.Y + 0.3, this is a highlight along the body's
        // upper edge.
        c.Fill(p => MathF.Max(body(p) + 0.05f, -(p.Y - (bodyAt.Y + 0.3f))), Rgb(255, 244, 190, 120));
        c.Fill(p => MathF.Max(body(p), (bodyAt.Y - 0.32f) - p.Y), Rgb(150, 70, 0, 90));
        foreach (Vector2 corner in new[] { new Vector2(-0.52f, 0.34f), new Vector2(0.52f, 0.34f), new Vector2(-0.52f, -0.34f), new Vector2(0.52f, -0.34f) })
        {
            Vector2 at = bodyAt + corner;
            c.Fill(p => Sdf.Circle(p, at, 0.05f), Rgb(176, 92, 6));
            c.Fill(p => Sdf.Circle(p, at + new Vector2(-0.012f, 0.012f), 0.028f), Rgb(255, 224, 130));
        }
        Vector2 hole = bodyAt + new Vector2(0f, 0.1f);
        Vector2[] slot = { hole + new Vector2(-0.065f, -0.04f), hole + new Vector2(0.065f, -0.04f), hole + new Vector2(0.1f, -0.36f), hole + new Vector2(-0.1f, -0.36f) };
        Func<Vector2, float> keyhole = p => MathF.Min(Sdf.Circle(p, hole, 0.13f), Sdf.Polygon(p, slot) - 0.02f);
        // Sampling 0.025 higher... moves the shape down by that much, so a light lip shows below
        // the dark keyhole painted next.
        c.Fill(p => keyhole(p + new Vector2(0f, 0.025f)), Rgb(255, 230, 150, 200));
        c.Fill(keyhole, Rgb(74, 36, 4));
        return c;
    }

    static IconCanvas PaintPadlockHalf(bool left)
    {
        float side = left ? 1f : -1f;
        // The mask is negative on the side to keep; side flips its sign, so left keeps points with
        // x below the crack and right those above.
        IconCanvas piece = PaintPadlock().Masked(p => side * (p.X - CrackX(p.Y)));
        // A dark lip along the break gives the piece some depth.
        piece.Multiply(p => MathF.Abs(p.X - CrackX(p.Y)) < 0.03f ? 0.7f : 1f);
        return piece;
    }
}
