/*
 * Paints six small images in code and hands them out as sprites through the public properties. The
 * first read of a property runs its painter, turns the canvas into a texture and keeps the sprite
 * in a static field for later reads. A painter stacks Fill calls, each given a distance function
 * that is negative inside its shape, and later fills cover earlier ones, so call order is depth
 * order. MathF.Max of two distances intersects shapes, MathF.Min joins them, and a negated
 * distance cuts a shape away. The diagrams all start from Card and add Goal, Arrow and Ball as
 * needed.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Practice;

/// <summary>
/// The coach's portrait and the little pictures beside his words, painted once per run from
/// shapes in the same glossy style as the game's icons: the coach in his cap and tracksuit with a
/// whistle on a cord, and diagrams of the swipe, the ring, the speed, the curve and the dive.
/// </summary>
public static class CoachArt
{
    /// <summary>
    /// The shapes are laid out in coordinates from about -1 to 1 with y up, so these sizes set the
    /// detail and not the layout.
    /// </summary>
    const int FaceSize = 256;
    const int PictureSize = 192;

    /// <summary>
    /// Null until the matching property is first read; the painting cost falls on that read.
    /// </summary>
    static Sprite? face, swipe, ring, speed, curve, dive;

    public static Sprite Face => face ??= new Sprite(PaintFace().ToTexture("CoachFace"));

    public static Sprite SwipePicture => swipe ??= new Sprite(PaintSwipe().ToTexture("CoachSwipe"));

    public static Sprite RingPicture => ring ??= new Sprite(PaintRing().ToTexture("CoachRing"));

    public static Sprite SpeedPicture => speed ??= new Sprite(PaintSpeed().ToTexture("CoachSpeed"));

    public static Sprite CurvePicture => curve ??= new Sprite(PaintCurve().ToTexture("CoachCurve"));

    public static Sprite DivePicture => dive ??= new Sprite(PaintDive().ToTexture("CoachDive"));

    static Vector4 Rgb(int r, int g, int b, int a = 255) => IconCanvas.Rgb(r, g, b, a);

    /// <summary>
    /// Gives a colour for a point by its height. The first colour belongs to yTop, the larger y, so
    /// swapping the two heights turns the shading upside down.
    /// </summary>
    static Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float yTop, float yBottom) =>
        IconCanvas.Vertical(top, bottom, yTop, yBottom);

    /// <summary>An ellipse's distance, close enough for painting.</summary>
    static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        // Scales the ellipse to a unit circle, then scales the distance back by the smaller
        // radius. For radii 0.4 and 0.46, a point 0.5 to the side gives the exact 0.1, while one
        // 0.56 above gives about 0.087 instead of 0.1. The zero line is exact, so only soft edges
        // and offsets are slightly off.
        Vector2 q = (p - centre) / new Vector2(rx, ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    }

    static IconCanvas PaintFace()
    {
        var c = new IconCanvas(FaceSize);
        Func<Vector2, float> badge = p => Sdf.Circle(p, Vector2.Zero, 0.97f);
        c.Fill(badge, IconCanvas.Radial(Rgb(92, 150, 236), Rgb(24, 44, 104), new Vector2(0f, 0.3f), 1.2f));
        // Stadium lights behind him, soft.
        c.Fill(p => MathF.Max(badge(p), Sdf.Circle(p, new Vector2(-0.55f, 0.62f), 0.16f)), Rgb(255, 255, 255, 90), 0.2f);
        c.Fill(p => MathF.Max(badge(p), Sdf.Circle(p, new Vector2(0.6f, 0.55f), 0.12f)), Rgb(255, 255, 255, 70), 0.2f);

        // Clips a shape to the round badge. The jacket reaches down to y -1.52 and the zip to
        // -1.1, both past the badge's edge at 0.97.
        Func<Vector2, float> inside(Func<Vector2, float> shape) => p => MathF.Max(shape(p), badge(p));

        // Tracksuit jacket with white stripes over the shoulders and a collar.
        Func<Vector2, float> jacket = inside(p => Sdf.Box(p, new Vector2(0f, -1.02f), new Vector2(0.8f, 0.5f), 0.42f));
        // Subtracting an offset from p moves the shape by that offset, so this dark copy sits 0.03
        // higher and shows as a soft edge above the shoulders once the jacket covers the rest.
        c.Fill(p => jacket(p - new Vector2(0f, 0.03f)), Rgb(0, 8, 30, 120), 0.08f);
        c.Fill(jacket, Vertical(Rgb(214, 44, 52), Rgb(132, 16, 32), -0.5f, -1f));
        foreach (float side in new[] { -1f, 1f })
        {
            Vector2 a = new(0.3f * side, -0.52f), b = new(0.72f * side, -0.86f);
            c.Fill(inside(p => Sdf.Segment(p, a, b, 0.045f)), Rgb(250, 250, 255));
        }
        Vector2[] collar = { new(-0.24f, -0.5f), new(0f, -0.74f), new(0.24f, -0.5f), new(0.16f, -0.46f), new(0f, -0.62f), new(-0.16f, -0.46f) };
        c.Fill(p => Sdf.Polygon(p, collar), Rgb(250, 250, 255));
        c.Fill(inside(p => Sdf.Segment(p, new Vector2(0f, -0.74f), new Vector2(0f, -1.1f), 0.014f)), Rgb(90, 10, 20));

        var skin = Rgb(236, 186, 146);
        var skinShade = Rgb(204, 144, 108);
        // Neck, shaded under the chin.
        c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.44f), new Vector2(0.16f, 0.16f), 0.06f), Vertical(skinShade, skin, -0.3f, -0.55f));

        // The whistle's cord round the neck and the whistle on the chest.
        c.Fill(p => Sdf.Segment(p, new Vector2(-0.15f, -0.45f), new Vector2(-0.04f, -0.8f), 0.016f), Rgb(30, 60, 150));
        c.Fill(p => Sdf.Segment(p, new Vector2(0.15f, -0.45f), new Vector2(0.04f, -0.8f), 0.016f), Rgb(30, 60, 150));
        // The mouthpiece box starts at x 0.01, inside the round body of radius 0.07, so the two
        // join without a gap.
        Func<Vector2, float> whistle = p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.86f), 0.07f), Sdf.Box(p, new Vector2(0.09f, -0.83f), new Vector2(0.08f, 0.035f), 0.02f));
        c.Fill(p => whistle(p - new Vector2(0.01f, -0.015f)), Rgb(0, 0, 0, 110), 0.03f);
        c.Fill(whistle, Vertical(Rgb(250, 252, 255), Rgb(140, 148, 166), -0.78f, -0.93f));

        // Ears, head and a touch of shade on the jaw.
        foreach (float side in new[] { -1f, 1f })
        {
            // The ears are centred at 0.41, just outside the head's half width of 0.4, and are
            // painted first so that the head hides their inner halves.
            c.Fill(p => Ellipse(p, new Vector2(0.41f * side, 0.04f), 0.08f, 0.12f), skinShade);
            c.Fill(p => Ellipse(p, new Vector2(0.41f * side, 0.04f), 0.045f, 0.075f), Rgb(186, 120, 90));
        }
        Func<Vector2, float> head = p => Ellipse(p, new Vector2(0f, 0.04f), 0.4f, 0.46f);
        c.Fill(head, Vertical(skin, Rgb(226, 170, 130), 0.4f, -0.4f));
        // Cuts a slightly narrower ellipse, shifted up and to the right, out of the head. What
        // remains is a crescent about 0.08 wide along the lower left.
        c.Fill(p => MathF.Max(head(p), -Ellipse(p, new Vector2(0.06f, 0.12f), 0.38f, 0.46f)), Rgb(190, 128, 94, 130));

        // Grey hair over the ears, under the cap.
        foreach (float side in new[] { -1f, 1f })
            c.Fill(p => MathF.Max(Ellipse(p, new Vector2(0.33f * side, 0.22f), 0.11f, 0.15f), -head(p) - 0.02f), Rgb(168, 170, 180));

        // Cheeks, eyebrows and eyes.
        foreach (float side in new[] { -1f, 1f })
            c.Fill(p => Sdf.Circle(p, new Vector2(0.22f * side, -0.08f), 0.07f), Rgb(240, 120, 110, 90), 0.08f);
        foreach (float side in new[] { -1f, 1f })
        {
            c.Fill(p => Sdf.Segment(p, new Vector2(0.08f * side, 0.2f), new Vector2(0.24f * side, 0.23f), 0.032f), Rgb(120, 120, 130));
            Vector2 eye = new(0.15f * side, 0.08f);
            c.Fill(p => Ellipse(p, eye, 0.055f, 0.05f), Rgb(255, 255, 255));
            c.Fill(p => Sdf.Circle(p, eye + new Vector2(0.005f * side, -0.005f), 0.032f), Rgb(52, 36, 28));
            // The highlight's offset is not multiplied by side, unlike the pupil's, so both eyes
            // catch the light from the same direction.
            c.Fill(p => Sdf.Circle(p, eye + new Vector2(-0.012f, 0.014f), 0.011f), Rgb(255, 255, 255));
        }

        // Nose, a grey moustache and a smile under it.
        c.Fill(p => Ellipse(p, new Vector2(0f, -0.03f), 0.055f, 0.075f), Rgb(216, 152, 116));
        c.Fill(p => Sdf.Circle(p, new Vector2(-0.015f, -0.005f), 0.02f), Rgb(255, 230, 210, 150), 0.02f);
        c.Fill(p => Sdf.Arc(p, new Vector2(0f, -0.2f), 0.12f, 0.03f, 200f, 340f), Rgb(130, 50, 50));
        // Each half reaches 0.025 past the middle, so the two ellipses merge into one shape.
        Func<Vector2, float> moustache = p => MathF.Min(Ellipse(p, new Vector2(-0.075f, -0.13f), 0.1f, 0.045f), Ellipse(p, new Vector2(0.075f, -0.13f), 0.1f, 0.045f));
        c.Fill(moustache, Vertical(Rgb(190, 190, 200), Rgb(130, 130, 142), -0.09f, -0.17f));

        // The cap: a red crown with a gold star and a curved peak.
        Func<Vector2, float> crown = p => MathF.Max(Ellipse(p, new Vector2(0f, 0.3f), 0.42f, 0.3f), 0.3f - p.Y);
        c.Fill(p => crown(p - new Vector2(0f, -0.02f)), Rgb(0, 0, 0, 90), 0.05f);
        // The gradient runs from the crown's top, 0.3 + 0.3 = 0.6, to its flat cut at y 0.3; move
        // these heights along with the crown.
        c.Fill(crown, Vertical(Rgb(236, 64, 64), Rgb(160, 22, 34), 0.6f, 0.3f));
        c.Fill(p => MathF.Max(crown(p), Sdf.Circle(p, new Vector2(-0.16f, 0.52f), 0.12f)), Rgb(255, 255, 255, 70), 0.1f);
        // Worked out once here, outside the lambda, rather than again for each point sampled.
        Vector2[] star = Sdf.StarCorners(new Vector2(0f, 0.44f), 0.1f, 0.042f, 5);
        c.Fill(p => Sdf.Polygon(p, star), Vertical(Rgb(255, 232, 120), Rgb(240, 150, 20), 0.54f, 0.34f));
        // Centred on the crown's flat lower edge and wider than it (0.46 against 0.42), so the
        // peak must be painted after the crown to hide that edge.
        Func<Vector2, float> peak = p => Ellipse(p, new Vector2(0f, 0.3f), 0.46f, 0.07f);
        c.Fill(p => peak(p - new Vector2(0f, -0.025f)), Rgb(60, 20, 20, 140), 0.04f);
        c.Fill(peak, Vertical(Rgb(200, 36, 44), Rgb(120, 12, 24), 0.36f, 0.23f));

        // A gold rim round the badge.
        c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.955f, 0.03f), Vertical(Rgb(255, 226, 110), Rgb(214, 120, 14), 1f, -1f));
        return c;
    }

    /// <summary>A ball at <paramref name="at"/>: white with dark patches.</summary>
    static void Ball(IconCanvas c, Vector2 at, float r)
    {
        // The shadow's offset and softness are fixed and do not scale with r, so a small ball gets
        // a relatively larger shadow.
        c.Fill(p => Sdf.Circle(p, at + new Vector2(0.02f, -0.04f), r), Rgb(0, 10, 30, 110), 0.06f);
        c.Fill(p => Sdf.Circle(p, at, r), IconCanvas.Radial(Rgb(255, 255, 255), Rgb(190, 198, 212), at + new Vector2(-0.3f * r, 0.3f * r), r * 1.6f));
        Vector2[] patch = Sdf.RegularCorners(at, r * 0.36f, 5);
        c.Fill(p => Sdf.Polygon(p, patch), Rgb(30, 34, 46));
        // Five patches, 72 degrees apart, sit near the rim and are clipped to the ball. With r 0.2
        // their centres lie 0.184 out and they would reach 0.236 without the clip.
        for (int i = 0; i < 5; i++)
        {
            Vector2 d = Sdf.Direction(90f + i * 72f);
            Vector2 o = at + d * r * 0.92f;
            c.Fill(p => MathF.Max(Sdf.Circle(p, o, r * 0.26f), Sdf.Circle(p, at, r)), Rgb(30, 34, 46));
        }
        c.Fill(p => Sdf.Ring(p, at, r, 0.012f), Rgb(40, 46, 60, 200));
    }

    /// <summary>A gold arrow along the points, its head at the last one.</summary>
    static void Arrow(IconCanvas c, IReadOnlyList<Vector2> path, float width = 0.07f)
    {
        // The gradient spans the whole picture, so the gold depends on height in the picture and
        // not on position along the arrow.
        var gold = Vertical(Rgb(255, 230, 110), Rgb(240, 130, 20), 1f, -1f);
        // Shadows for the whole shaft go down before any gold; in a single pass, the shadow of one
        // piece would darken the gold of the piece before it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i + 1 < path.Count; i++)
            {
                Vector2 a = path[i], b = path[i + 1];
                if (pass == 0)
                    c.Fill(p => Sdf.Segment(p - new Vector2(0.02f, -0.03f), a, b, width), Rgb(0, 10, 30, 90), 0.05f);
                else
                    c.Fill(p => Sdf.Segment(p, a, b, width), gold);
            }
        }
        Vector2 tip = path[^1];
        // Needs at least two points, and the last two must differ, or the direction has no length
        // to normalise.
        Vector2 dir = Vector2.Normalize(tip - path[^2]);
        Vector2 side = new(-dir.Y, dir.X);
        // The head extends 0.16 beyond the last point: a path ending at (0, 0.28) and pointing up
        // has its tip at y 0.44 and its base at 0.22.
        Vector2[] head = { tip + dir * 0.16f, tip + side * 0.17f - dir * 0.06f, tip - side * 0.17f - dir * 0.06f };
        c.Fill(p => Sdf.Polygon(p, head), gold);
    }

    /// <summary>
    /// Samples a quadratic curve from a to d at pieces + 1 points. It is pulled towards b without
    /// passing through it; pieces must be at least 1, since t divides by it.
    /// </summary>
    static Vector2[] Bezier(Vector2 a, Vector2 b, Vector2 d, int pieces)
    {
        var points = new Vector2[pieces + 1];
        for (int i = 0; i <= pieces; i++)
        {
            float t = i / (float)pieces;
            points[i] = (1f - t) * (1f - t) * a + 2f * (1f - t) * t * b + t * t * d;
        }
        return points;
    }

    /// <summary>A rounded card behind each picture, like the game's panels.</summary>
    static IconCanvas Card()
    {
        var c = new IconCanvas(PictureSize);
        c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(0.94f, 0.94f), 0.22f), Vertical(Rgb(60, 150, 80), Rgb(30, 100, 52), 1f, -1f));
        // Lighter stripes centred at y -0.56, 0 and 0.56, each 0.28 high with gaps of the same
        // height. The lambda reads the loop's own i, so Fill has to sample the shape before i
        // moves on.
        for (int i = -2; i <= 2; i += 2)
            c.Fill(p => MathF.Max(Sdf.Box(p, Vector2.Zero, new Vector2(0.94f, 0.94f), 0.22f), MathF.Abs(p.Y - i * 0.28f) - 0.14f), Rgb(255, 255, 255, 18));
        // Folds the box distance into a band from 0.04 inside the edge up to the edge itself,
        // which makes a border that stays within the card.
        c.Fill(p => MathF.Abs(Sdf.Box(p, Vector2.Zero, new Vector2(0.94f, 0.94f), 0.22f) + 0.02f) - 0.02f, Rgb(255, 255, 255, 90));
        return c;
    }

    /// <summary>The goal frame in the distance.</summary>
    static void Goal(IconCanvas c, float top)
    {
        // The hole is narrower than the frame by 0.04 on each side and sits 0.02 lower, leaving
        // two posts and a crossbar but no bar along the ground. With top at 0.82 the frame spans y
        // 0.42 to 0.82.
        c.Fill(p => MathF.Max(Sdf.Box(p, new Vector2(0f, top - 0.2f), new Vector2(0.62f, 0.2f)), -Sdf.Box(p, new Vector2(0f, top - 0.22f), new Vector2(0.58f, 0.2f))), Rgb(250, 250, 255));
        c.Fill(p => Sdf.Box(p, new Vector2(0f, top - 0.22f), new Vector2(0.58f, 0.18f)), Rgb(255, 255, 255, 40));
    }

    static IconCanvas PaintSwipe()
    {
        IconCanvas c = Card();
        Goal(c, 0.82f);
        Arrow(c, [new Vector2(0f, -0.48f), new Vector2(0f, 0.28f)]);
        // Painted after the arrow so that the ball, whose top is at y -0.42, covers the shaft's
        // start at -0.48.
        Ball(c, new Vector2(0f, -0.62f), 0.2f);
        c.Fill(p => Sdf.Circle(p, new Vector2(0.16f, -0.5f), 0.07f), Rgb(255, 255, 255, 200));
        return c;
    }

    static IconCanvas PaintRing()
    {
        IconCanvas c = Card();
        Goal(c, 0.82f);
        var at = new Vector2(-0.3f, 0.48f);
        c.Fill(p => Sdf.Ring(p, at, 0.19f, 0.055f), Vertical(Rgb(255, 190, 70), Rgb(230, 90, 20), 0.7f, 0.28f));
        // The path stops short of the ring because the head adds 0.16; its tip then lands about
        // 0.05 from the ring's centre.
        Arrow(c, Bezier(new Vector2(0.05f, -0.46f), new Vector2(-0.12f, 0f), new Vector2(-0.28f, 0.36f), 8), 0.06f);
        Ball(c, new Vector2(0.08f, -0.62f), 0.2f);
        return c;
    }

    static IconCanvas PaintSpeed()
    {
        IconCanvas c = Card();
        var centre = new Vector2(0f, -0.05f);
        for (int i = 0; i < 8; i++)
        {
            // Eight arcs of 24 degrees, stepping 27.5, leave gaps of 3.5. They run clockwise from
            // 200 degrees on the left to -16.5 on the right, green to red, and Arc is given the
            // smaller angle first.
            float a0 = 200f - i * 27.5f, a1 = a0 - 24f;
            Vector4 col = Vector4.Lerp(Rgb(110, 230, 100), Rgb(250, 70, 60), i / 7f);
            c.Fill(p => Sdf.Arc(p, centre, 0.66f, 0.07f, a1, a0), col);
        }
        Vector2 needle = centre + Sdf.Direction(35f) * 0.56f;
        c.Fill(p => Sdf.Segment(p, centre, needle, 0.035f), Rgb(250, 250, 255));
        c.Fill(p => Sdf.Circle(p, centre, 0.08f), Rgb(250, 250, 255));
        Ball(c, new Vector2(-0.12f, -0.62f), 0.2f);
        for (int i = 0; i < 3; i++)
        {
            // The lines end together at x -0.42, short of the ball's left edge at -0.32, and start
            // further right lower down, so they trail behind the ball.
            float y = -0.52f - i * 0.1f;
            c.Fill(p => Sdf.Segment(p, new Vector2(-0.72f + i * 0.06f, y), new Vector2(-0.42f, y), 0.022f), Rgb(255, 255, 255, 190));
        }
        return c;
    }

    static IconCanvas PaintCurve()
    {
        IconCanvas c = Card();
        Goal(c, 0.82f);
        for (int i = -1; i <= 1; i++)
        {
            // The three figures stand at x -0.12, 0.05 and 0.22, so the wall's right edge is at
            // 0.285.
            float x = 0.05f + i * 0.17f;
            c.Fill(p => Sdf.Box(p, new Vector2(x, -0.02f), new Vector2(0.065f, 0.15f), 0.05f), Vertical(Rgb(230, 70, 70), Rgb(150, 20, 30), 0.13f, -0.17f));
            c.Fill(p => Sdf.Circle(p, new Vector2(x, 0.2f), 0.06f), Rgb(236, 186, 146));
        }
        // At its halfway point the curve is at about (0.55, 0.055), well clear of the wall. Moving
        // the wall or the middle point can make the arrow cross it.
        Arrow(c, Bezier(new Vector2(0.2f, -0.46f), new Vector2(0.95f, 0.1f), new Vector2(0.1f, 0.48f), 12), 0.055f);
        Ball(c, new Vector2(0.1f, -0.62f), 0.2f);
        return c;
    }

    static IconCanvas PaintDive()
    {
        IconCanvas c = Card();
        Goal(c, 0.7f);
        // A keeper stretched out towards the top corner.
        Vector2 hip = new(0.02f, 0.02f), shoulder = new(0.3f, 0.26f), hand = new(0.55f, 0.44f);
        var green = Vertical(Rgb(120, 230, 110), Rgb(30, 150, 60), 0.5f, -0.2f);
        c.Fill(p => Sdf.Segment(p, hip, new Vector2(-0.3f, -0.16f), 0.07f), Rgb(30, 34, 46));
        c.Fill(p => Sdf.Segment(p, hip, shoulder, 0.11f), green);
        c.Fill(p => Sdf.Segment(p, shoulder, hand, 0.05f), green);
        c.Fill(p => Sdf.Circle(p, hand, 0.07f), Rgb(250, 250, 255));
        c.Fill(p => Sdf.Circle(p, new Vector2(0.2f, 0.4f), 0.09f), Rgb(236, 186, 146));
        Ball(c, new Vector2(0.66f, 0.5f), 0.1f);
        // Rises at about 37 degrees, close to the 38 degrees of the keeper's line from hip to
        // hand, so arrow and dive point the same way; change them together.
        Arrow(c, [new Vector2(-0.55f, -0.62f), new Vector2(-0.05f, -0.25f)], 0.05f);
        c.Fill(p => Sdf.Circle(p, new Vector2(-0.62f, -0.68f), 0.09f), Rgb(255, 255, 255, 210));
        return c;
    }
}
