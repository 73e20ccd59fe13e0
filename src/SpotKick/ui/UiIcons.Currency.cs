/*
 * Paints the coin, the golden ball and the star. Each method fills a new canvas from back to
 * front, from a soft shadow through body and detail to a sparkle on top, and shares no changing
 * state with the others. Shapes are signed distances, negative inside, so Max clips one shape by
 * another and subtracting a constant widens it.
 */
using System.Numerics;

namespace SpotKick.UI;

public static partial class UiIcons
{
    static IconCanvas PaintCoin()
    {
        var c = new IconCanvas(Size);
        Vector2 o = Vector2.Zero;
        c.Fill(p => Sdf.Circle(p, new Vector2(0.03f, -0.08f), 0.86f), Rgb(70, 36, 0, 120), 0.14f);
        c.Fill(p => Sdf.Circle(p, o, 0.9f), Vertical(Rgb(255, 232, 120), Rgb(178, 98, 8), 0.9f, -0.9f));
        c.Fill(p => Sdf.Ring(p, o, 0.885f, 0.022f), Rgb(136, 70, 0, 210));
        // The face sits lower than the rim: its bevel is dark at the top and light at the bottom.
        c.Fill(p => Sdf.Circle(p, o, 0.73f), Vertical(Rgb(190, 112, 10), Rgb(255, 226, 128), 0.73f, -0.73f));
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.015f), 0.68f), Vertical(Rgb(255, 214, 74), Rgb(238, 152, 26), 0.68f, -0.68f));
        Vector2[] starShadow = Sdf.StarCorners(new Vector2(0.025f, -0.06f), 0.45f, 0.2f, 5);
        Vector2[] star = Sdf.StarCorners(new Vector2(0f, -0.02f), 0.45f, 0.2f, 5);
        c.Fill(p => Sdf.Polygon(p, starShadow) - 0.035f, Rgb(168, 90, 6, 210));
        c.Fill(p => Sdf.Polygon(p, star) - 0.035f, Vertical(Rgb(255, 246, 178), Rgb(250, 182, 44), 0.45f, -0.4f));
        // The sum times 0.7071 is the distance from the middle towards the upper right. The band
        // is where that lies within 0.09 of 0.3, a slanted gleam 0.18 wide, clipped to the coin;
        // the next fill adds a thinner one further out.
        c.Fill(p => MathF.Max(Sdf.Circle(p, o, 0.86f), MathF.Abs((p.X + p.Y) * 0.7071f - 0.3f) - 0.09f), Rgb(255, 255, 255, 70));
        c.Fill(p => MathF.Max(Sdf.Circle(p, o, 0.86f), MathF.Abs((p.X + p.Y) * 0.7071f - 0.52f) - 0.035f), Rgb(255, 255, 255, 60));
        Sparkle(c, new Vector2(-0.5f, 0.52f), 0.24f);
        return c;
    }

    static IconCanvas PaintGoldBall()
    {
        var c = new IconCanvas(Size);
        Vector2 o = Vector2.Zero;
        var light = new Vector2(-0.36f, 0.42f);
        // Lit from the top left: brighter towards the light, darker at the far edge.
        Func<Vector2, Vector4> Shaded(Vector4 baseColor) => p =>
        {
            // The factor falls with distance from the light: 1.22 at the light itself, 0.87 at 0.8
            // away, and 0.52 from 1.6 on. Channels are capped at 1 because the factor can exceed
            // it; alpha is kept.
            float d = Vector2.Distance(p, light) / 1.6f;
            float shade = 1.22f - 0.7f * Math.Clamp(d, 0f, 1f);
            return new Vector4(Math.Min(1f, baseColor.X * shade), Math.Min(1f, baseColor.Y * shade), Math.Min(1f, baseColor.Z * shade), baseColor.W);
        };
        c.Fill(p => Sdf.Circle(p, new Vector2(0.03f, -0.08f), 0.86f), Rgb(60, 30, 0, 120), 0.14f);
        c.Fill(p => Sdf.Circle(p, o, 0.9f), Shaded(Rgb(248, 194, 56)));

        var centre = new Vector2(0.04f, -0.03f);
        Vector2[] middle = Sdf.RegularCorners(centre, 0.27f, 5);
        var outer = new Vector2[5][];
        for (int k = 0; k < 5; k++)
        {
            float angle = 90f + k * 72f;
            Vector2 at = centre + Sdf.Direction(angle) * 0.78f;
            // Outer patches point back at the middle one, as on a real ball.
            outer[k] = Sdf.RegularCorners(at, 0.27f, 5, angle + 180f - 90f);
        }
        Vector4 patch = Rgb(176, 104, 12);
        Vector4 seam = Rgb(150, 86, 6, 230);
        Func<Vector2, float> ball = p => Sdf.Circle(p, o, 0.885f);
        c.Fill(p => Sdf.Polygon(p, middle) - 0.02f, Shaded(patch));
        for (int k = 0; k < 5; k++)
        {
            Vector2[] pent = outer[k];
            // Outer patches sit 0.78 from the centre and reach past the ball's edge, so Max trims
            // them to it.
            c.Fill(p => MathF.Max(ball(p), Sdf.Polygon(p, pent) - 0.02f), Shaded(patch));
        }
        for (int k = 0; k < 5; k++)
        {
            Vector2 from = middle[k], to = outer[k][0];
            // One seam joins a middle corner to the outer patch facing it, the other joins
            // neighbouring outer patches. The remainder closes the circle: for k = 4 the next
            // patch is 0.
            Vector2 sideA = outer[k][4], sideB = outer[(k + 1) % 5][1];
            c.Fill(p => MathF.Max(ball(p), Sdf.Segment(p, from, to, 0.016f)), seam);
            c.Fill(p => MathF.Max(ball(p), Sdf.Segment(p, sideA, sideB, 0.016f)), seam);
        }
        c.Fill(p => Sdf.Ring(p, o, 0.885f, 0.022f), Rgb(120, 66, 0, 200));
        c.Fill(p => Sdf.Circle(p, light, 0.08f), Rgb(255, 255, 240, 170), 0.28f);
        Sparkle(c, new Vector2(-0.42f, 0.46f), 0.2f, 220);
        return c;
    }

    static IconCanvas PaintStar()
    {
        var c = new IconCanvas(Size);
        var centre = new Vector2(0f, -0.05f);
        Vector2[] shadow = Sdf.StarCorners(centre + new Vector2(0.03f, -0.07f), 0.9f, 0.45f, 5);
        Vector2[] star = Sdf.StarCorners(centre, 0.9f, 0.45f, 5);
        Vector2[] inner = Sdf.StarCorners(centre + new Vector2(0f, 0.02f), 0.56f, 0.27f, 5);
        c.Fill(p => Sdf.Polygon(p, shadow) - 0.04f, Rgb(0, 20, 70, 120), 0.12f);
        c.Fill(p => Sdf.Polygon(p, star) - 0.06f, Rgb(18, 52, 140));
        // Each arm has a lit and a shaded side, like a cut stone.
        Func<Vector2, Vector4> body = Vertical(Rgb(150, 232, 255), Rgb(34, 118, 236), 0.85f, -0.85f);
        c.Fill(p => Sdf.Polygon(p, star) - 0.01f, p =>
        {
            Vector2 d = p - centre;
            // Degrees turned so that zero points straight up, along the first arm.
            float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
            // C# keeps the sign in a remainder, hence the added 72: -100 gives -28, then 44.
            // Results under 36 lie on an arm's shaded side, the rest on its lit side.
            float inSector = ((a % 72f) + 72f) % 72f;
            Vector4 col = body(p);
            float f = inSector < 36f ? 0.86f : 1.06f;
            return new Vector4(Math.Min(1f, col.X * f), Math.Min(1f, col.Y * f), Math.Min(1f, col.Z * f), 1f);
        });
        // A white veil that fades downwards: alpha is 0.38 at y = 0.5, 0.1 at y = -0.3 and zero
        // below about -0.59.
        c.Fill(p => Sdf.Polygon(p, inner), p => new Vector4(1f, 1f, 1f, Math.Clamp(0.1f + (p.Y + 0.3f) * 0.35f, 0f, 0.45f)));
        Sparkle(c, new Vector2(0.34f, 0.5f), 0.2f);
        return c;
    }
}
