using System.Numerics;

namespace SpotKick.UI;

public static partial class UiIcons
{
    /// <summary>
    /// The game's own icon, for the desktop entry and the Windows executable: a ball on the spot in
    /// front of a goal, on a rounded square of striped grass.
    /// </summary>
    internal static IconCanvas PaintAppIcon(int size)
    {
        var c = new IconCanvas(size);
        Func<Vector2, float> tile = p => Sdf.Box(p, Vector2.Zero, new Vector2(0.94f), 0.3f);
        c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.03f), new Vector2(0.94f), 0.3f), Rgb(0, 30, 10, 110), 0.05f);
        c.Fill(tile, p =>
        {
            // Mown stripes across the pitch, darker towards the top (further away).
            float stripe = MathF.Floor((p.Y + 1f) * 3.5f) % 2f == 0f ? 1f : 0.88f;
            float depth = 0.78f + 0.22f * Math.Clamp((0.9f - p.Y) / 1.8f, 0f, 1f);
            float f = stripe * depth;
            return new Vector4(0.16f * f, 0.62f * f, 0.24f * f, 1f);
        });
        // A night sky above the goal.
        c.Fill(p => MathF.Max(tile(p), 0.2f - p.Y), Vertical(Rgb(14, 34, 84), Rgb(38, 86, 150), 0.94f, 0.2f));

        // The goal: a net of thin lines behind a white frame.
        Vector2 postL = new(-0.66f, 0.2f), postR = new(0.66f, 0.2f);
        float top = 0.7f;
        Func<Vector2, float> mouth = p => Sdf.Box(p, new Vector2(0f, (top + 0.2f) / 2f), new Vector2(0.66f, (top - 0.2f) / 2f));
        c.Fill(mouth, Rgb(255, 255, 255, 36));
        for (int k = 1; k < 8; k++)
        {
            float x = -0.66f + k * (1.32f / 8f);
            c.Fill(p => MathF.Max(mouth(p), Sdf.Segment(p, new Vector2(x, 0.2f), new Vector2(x, top), 0.006f)), Rgb(235, 240, 255, 150));
        }
        for (int k = 1; k < 4; k++)
        {
            float y = 0.2f + k * ((top - 0.2f) / 4f);
            c.Fill(p => MathF.Max(mouth(p), Sdf.Segment(p, new Vector2(-0.66f, y), new Vector2(0.66f, y), 0.006f)), Rgb(235, 240, 255, 150));
        }
        c.Fill(p => MathF.Min(MathF.Min(Sdf.Segment(p, postL, new Vector2(postL.X, top), 0.035f),
            Sdf.Segment(p, postR, new Vector2(postR.X, top), 0.035f)),
            Sdf.Segment(p, new Vector2(postL.X, top), new Vector2(postR.X, top), 0.035f)), Rgb(250, 250, 250));
        // The goal line and the spot's line of chalk.
        c.Fill(p => MathF.Max(tile(p), MathF.Abs(p.Y - 0.2f) - 0.012f), Rgb(240, 250, 240, 220));

        // The ball, lit from the top left, with its shadow on the grass.
        var centre = new Vector2(0.02f, -0.36f);
        const float r = 0.4f;
        c.Fill(p => Sdf.Circle(new Vector2(p.X, (p.Y + 0.76f) * 3.2f - 0.76f), new Vector2(0.1f, -0.76f), r * 0.95f), Rgb(0, 20, 0, 120), 0.08f);
        var light = centre + new Vector2(-0.16f, 0.18f);
        Func<Vector2, Vector4> Shaded(Vector4 baseColor) => p =>
        {
            float d = Vector2.Distance(p, light) / (r * 2.2f);
            float shade = 1.08f - 0.5f * Math.Clamp(d, 0f, 1f);
            return new Vector4(Math.Min(1f, baseColor.X * shade), Math.Min(1f, baseColor.Y * shade), Math.Min(1f, baseColor.Z * shade), baseColor.W);
        };
        Func<Vector2, float> ball = p => Sdf.Circle(p, centre, r);
        c.Fill(ball, Shaded(Rgb(250, 250, 250)));
        Vector2[] middle = Sdf.RegularCorners(centre, r * 0.3f, 5);
        c.Fill(p => Sdf.Polygon(p, middle) - 0.008f, Shaded(Rgb(34, 34, 40)));
        for (int k = 0; k < 5; k++)
        {
            float angle = 90f + k * 72f;
            Vector2[] pent = Sdf.RegularCorners(centre + Sdf.Direction(angle) * r * 0.86f, r * 0.3f, 5, angle + 90f);
            c.Fill(p => MathF.Max(ball(p), Sdf.Polygon(p, pent) - 0.008f), Shaded(Rgb(34, 34, 40)));
            Vector2 from = middle[k], to = centre + Sdf.Direction(angle) * r * 0.6f;
            c.Fill(p => MathF.Max(ball(p), Sdf.Segment(p, from, to, 0.007f)), Rgb(60, 60, 70, 200));
        }
        c.Fill(p => Sdf.Ring(p, centre, r, 0.01f), Rgb(40, 40, 50, 160));
        c.Fill(p => Sdf.Circle(p, light, r * 0.16f), Rgb(255, 255, 255, 150), r * 0.4f);
        return c;
    }
}
