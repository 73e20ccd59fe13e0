/*
 * Draws cartoon face stickers from plain maths and keeps the finished sprites for reuse. Picture
 * is the way in: under a lock it looks the request up, and on a miss it has Paint fill a canvas
 * and stores the sprite made from it. Paint lays down the face, then hands the same canvas to
 * Eyes, Mouth, Extra and, for a woman, Bow, so later layers cover earlier ones. Shapes are
 * functions giving a signed distance, negative inside: Min joins two shapes, Max keeps their
 * overlap, and subtracting a constant grows one. Y grows upwards.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>How a sticker face's eyes look.</summary>
public enum StickerEyes { Open, Happy, Angry, Wide, Wink, Sad, Sleepy, Hearts }

/// <summary>How a sticker face's mouth looks.</summary>
public enum StickerMouth { Smile, Grin, Open, Frown, Flat, Tongue, Zip, Laugh, Wavy }

/// <summary>What a sticker shows beside the face.</summary>
public enum StickerExtra { None, Wave, ThumbsUp, Question, Exclaim, Tear, Steam, Zzz, Heart, Ball, Clover, Sparkle, Sweat, Finger }

/// <summary>One sticker's picture: a face with its eyes, mouth and a gesture or sign, on a face colour.</summary>
/// <remarks>A woman's sticker wears a bow and lashes.</remarks>
public readonly record struct StickerLook(StickerEyes eyes, StickerMouth mouth, StickerExtra extra, StickerTone tone = StickerTone.Sunny, bool woman = false);

/// <summary>The face's colour: a sunny yellow, a hot red, a cold blue or a sick green.</summary>
public enum StickerTone { Sunny, Hot, Cold, Green }

/// <summary>
/// Paints the sticker pictures from a <see cref="StickerLook"/> in the glossy style of the game's
/// icons: a round face with a rim and a shine, the eyes and mouth, and a sign or a hand beside it.
/// Each look is painted once per run.
/// </summary>
public static class StickerPainter
{
    /// <summary>
    /// Given to the canvas as its size. The shapes are placed in fractions that never mention it,
    /// so the layout numbers stand apart from this one.
    /// </summary>
    const int Size = 128;

    /// <summary>
    /// The record struct compares by value, so looks with equal eyes, mouth, extra, tone and woman
    /// share an entry. Nothing is removed; the named enum values allow at most 8 x 9 x 14 x 4 x 2 =
    /// 8064 entries.
    /// </summary>
    static readonly Dictionary<StickerLook, Sprite> painted = new();
    /// <summary>
    /// Held through the look-up and any painting it leads to, so two threads asking for the same
    /// new look can't both paint it.
    /// </summary>
    static readonly Lock guard = new();

    public static Sprite Picture(StickerLook look)
    {
        lock (guard)
        {
            // The entry is stored once painting and texture creation have succeeded, so an
            // exception leaves none behind and the next request tries again. The texture name
            // spells out all five parts of the look, for example StickerHappyGrinBallSunnyW.
            if (!painted.TryGetValue(look, out Sprite? sprite))
                painted[look] = sprite = new Sprite(Paint(look).ToTexture($"Sticker{look.eyes}{look.mouth}{look.extra}{look.tone}{(look.woman ? "W" : "")}"));
            return sprite;
        }
    }

    static Vector4 Rgb(int r, int g, int b, int a = 255) => IconCanvas.Rgb(r, g, b, a);

    /// <summary>
    /// Approximates the distance to an ellipse by scaling it to a unit circle and back by the
    /// smaller radius. The edge itself is exact, but distances along the longer axis come out
    /// short: with radii 0.3 and 0.2, a point 0.6 to the right of the centre scales to 2 and gives
    /// (2 - 1) * 0.2 = 0.2, not 0.3. Both radii must be above zero, as the point is divided by
    /// them.
    /// </summary>
    static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        Vector2 q = (p - centre) / new Vector2(rx, ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    }

    static readonly Vector4 ink = Rgb(58, 30, 22);

    /// <summary>
    /// Builds a new canvas on each call and touches neither the stored sprites nor the lock; reuse
    /// is Picture's job.
    /// </summary>
    internal static IconCanvas Paint(StickerLook look)
    {
        var c = new IconCanvas(Size);
        // The face sits left of the middle to leave room for the extras: with the 0.04 rim it
        // spans x from -0.88 to 0.68. Eyes, mouth and bow are placed from this centre and move
        // with it, but several extras use fixed canvas positions and don't.
        var centre = new Vector2(-0.1f, -0.02f);
        const float r = 0.74f;
        (Vector4 top, Vector4 bottom, Vector4 rim) = look.tone switch
        {
            StickerTone.Hot => (Rgb(255, 130, 90), Rgb(214, 40, 34), Rgb(130, 18, 20)),
            StickerTone.Cold => (Rgb(170, 214, 255), Rgb(70, 130, 220), Rgb(30, 60, 130)),
            StickerTone.Green => (Rgb(196, 236, 120), Rgb(100, 170, 50), Rgb(40, 90, 20)),
            _ => (Rgb(255, 232, 110), Rgb(246, 160, 24), Rgb(170, 90, 10)),
        };
        Func<Vector2, float> face = p => Sdf.Circle(p, centre, r);
        // Sampling at p minus an offset moves the shape by that offset, so this shadow falls to
        // the right and below. It has to come first, as the rim and the face then cover all but
        // its edge.
        c.Fill(p => face(p - new Vector2(0.03f, -0.06f)), Rgb(0, 10, 30, 120), 0.1f);
        c.Fill(p => face(p) - 0.04f, rim);
        c.Fill(face, IconCanvas.Vertical(top, bottom, centre.Y + r, centre.Y - r));
        // The shine is clipped by the face through Max, so moving or enlarging the ellipse can't
        // spill white over the rim.
        c.Fill(p => MathF.Max(face(p), Ellipse(p, centre + new Vector2(-0.26f, 0.42f), 0.28f, 0.16f)), Rgb(255, 255, 255, 120), 0.12f);
        // The "or" joins the two eye patterns, not two conditions, so the Sunny test holds for
        // both: hot, cold and green faces get no blush.
        if (look.tone == StickerTone.Sunny && look.eyes is StickerEyes.Happy or StickerEyes.Hearts)
        {
            foreach (float side in new[] { -1f, 1f })
                c.Fill(p => Sdf.Circle(p, centre + new Vector2(0.42f * side, -0.14f), 0.12f), Rgb(255, 110, 100, 110), 0.1f);
        }
        // Order matters from here: extras may overlap the face and its features, and the bow goes
        // over everything before it.
        Eyes(c, centre, look.eyes);
        Mouth(c, centre, look.mouth);
        Extra(c, centre, look.extra);
        if (look.woman)
            Bow(c, centre);
        return c;
    }

    /// <summary>
    /// Draws each eye, then its brow, mirrored through side: -1 is the eye on the left of the
    /// picture, 1 the one on the right. Offsets multiplied by side point away from the nose.
    /// </summary>
    static void Eyes(IconCanvas c, Vector2 centre, StickerEyes eyes)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // Bow repeats this anchor for its lashes, so the two have to change together.
            Vector2 at = centre + new Vector2(0.26f * side, 0.16f);
            switch (eyes)
            {
                case StickerEyes.Happy:
                    c.Fill(p => Sdf.Arc(p, at - new Vector2(0f, 0.05f), 0.11f, 0.04f, 20f, 160f), ink);
                    break;
                // Only the right eye winks. For the left one the guard fails and the switch goes
                // on to the default, an open eye.
                case StickerEyes.Wink when side > 0:
                    c.Fill(p => Sdf.Segment(p, at + new Vector2(-0.1f, 0f), at + new Vector2(0.1f, 0.02f), 0.04f), ink);
                    break;
                case StickerEyes.Sleepy:
                    c.Fill(p => Sdf.Arc(p, at + new Vector2(0f, 0.04f), 0.11f, 0.035f, 200f, 340f), ink);
                    break;
                case StickerEyes.Hearts:
                    Heart(c, at, 0.13f, _ => Rgb(236, 30, 60));
                    break;
                case StickerEyes.Wide:
                    c.Fill(p => Ellipse(p, at, 0.13f, 0.17f), Rgb(255, 255, 255));
                    c.Fill(p => Sdf.Ring(p, at, 0.15f, 0.018f), ink);
                    c.Fill(p => Sdf.Circle(p, at, 0.055f), ink);
                    break;
                // Open, Angry and Sad eyes share this shape, as does the open eye of a wink; anger
                // and sorrow show in the brows alone.
                default:
                    c.Fill(p => Ellipse(p, at, 0.075f, 0.12f), ink);
                    c.Fill(p => Sdf.Circle(p, at + new Vector2(-0.025f, 0.05f), 0.028f), Rgb(255, 255, 255));
                    break;
            }
            // Brows say the mood: slanted down to the nose in anger, up to it in sorrow, high in surprise.
            Vector2 inner = at + new Vector2(-0.09f * side, 0.17f), outer = at + new Vector2(0.11f * side, 0.17f);
            // Eyes without a case here get no brow. For Angry the inner end is 0.17 - 0.07 = 0.10
            // above the eye's middle and the outer end 0.21; for Sad they are 0.21 and 0.12.
            switch (eyes)
            {
                case StickerEyes.Angry:
                    c.Fill(p => Sdf.Segment(p, inner - new Vector2(0f, 0.07f), outer + new Vector2(0f, 0.04f), 0.04f), ink);
                    break;
                case StickerEyes.Sad:
                    c.Fill(p => Sdf.Segment(p, inner + new Vector2(0f, 0.04f), outer - new Vector2(0f, 0.05f), 0.035f), ink);
                    break;
                case StickerEyes.Wide:
                    c.Fill(p => Sdf.Arc(p, at + new Vector2(0f, 0.12f), 0.13f, 0.03f, 40f, 140f), ink);
                    break;
            }
        }
    }

    static void Mouth(IconCanvas c, Vector2 centre, StickerMouth mouth)
    {
        Vector2 at = centre + new Vector2(0f, -0.26f);
        switch (mouth)
        {
            case StickerMouth.Smile:
                // The arc's middle lies above the mouth and only the lower part of the circle is
                // drawn, from 215 to 325 degrees. Frown does the reverse, with its middle below
                // and the upper part drawn.
                c.Fill(p => Sdf.Arc(p, at + new Vector2(0f, 0.14f), 0.26f, 0.04f, 215f, 325f), ink);
                break;
            case StickerMouth.Grin:
            case StickerMouth.Laugh:
            case StickerMouth.Tongue:
                {
                    float depth = mouth == StickerMouth.Laugh ? 0.26f : 0.2f;
                    // Cuts an ellipse flat at its middle and keeps the lower half. The floor lies
                    // at at.Y + 0.04 - depth: 0.16 below the anchor for a grin and 0.22 for a
                    // laugh.
                    Func<Vector2, float> open = p => MathF.Max(Ellipse(p, at + new Vector2(0f, 0.04f), 0.3f, depth), p.Y - (at.Y + 0.04f));
                    c.Fill(p => open(p) - 0.03f, ink);
                    c.Fill(open, Rgb(120, 20, 30));
                    // The teeth are the part of the mouth above at.Y - 0.03. As the mouth ends at
                    // at.Y + 0.04, the white band is 0.07 tall whatever the depth.
                    c.Fill(p => MathF.Max(open(p), at.Y - 0.03f - p.Y), Rgb(255, 255, 255));
                    // This tongue is clipped by the mouth and its centre follows depth, so it
                    // stays on the floor of the deeper laugh too.
                    if (mouth != StickerMouth.Grin)
                        c.Fill(p => MathF.Max(open(p), Sdf.Circle(p, at + new Vector2(0.04f, -depth + 0.02f), 0.13f)), Rgb(240, 90, 110));
                    // Left unclipped on purpose of the shape: it reaches 0.32 below the anchor
                    // while the mouth ends at 0.16, so the tongue hangs over the lip.
                    if (mouth == StickerMouth.Tongue)
                        c.Fill(p => Ellipse(p, at + new Vector2(0.08f, -0.18f), 0.11f, 0.14f), Rgb(240, 90, 110));
                    break;
                }
            case StickerMouth.Open:
                // Growing an ellipse through its scaled distance gives an uneven border: 0.03 at
                // the sides, where 0.12 becomes 0.15, but 0.04 at top and bottom, where 0.16
                // becomes 0.20.
                c.Fill(p => Ellipse(p, at - new Vector2(0f, 0.04f), 0.12f, 0.16f) - 0.03f, ink);
                c.Fill(p => Ellipse(p, at - new Vector2(0f, 0.04f), 0.12f, 0.16f), Rgb(120, 20, 30));
                break;
            case StickerMouth.Frown:
                c.Fill(p => Sdf.Arc(p, at - new Vector2(0f, 0.14f), 0.22f, 0.04f, 40f, 140f), ink);
                break;
            case StickerMouth.Flat:
                c.Fill(p => Sdf.Segment(p, at + new Vector2(-0.18f, -0.02f), at + new Vector2(0.18f, -0.02f), 0.04f), ink);
                break;
            case StickerMouth.Zip:
                c.Fill(p => Sdf.Segment(p, at + new Vector2(-0.24f, 0f), at + new Vector2(0.24f, 0f), 0.035f), ink);
                for (int i = -3; i <= 3; i++)
                {
                    // Worked out outside the lambda because a for loop has one i shared by every
                    // lambda made in it, while x is new on each pass. The seven teeth run from
                    // -0.195 to 0.195, within the closed line's 0.24.
                    float x = at.X + i * 0.065f;
                    c.Fill(p => Sdf.Segment(p, new Vector2(x, at.Y - 0.05f), new Vector2(x, at.Y + 0.05f), 0.016f), ink);
                }
                c.Fill(p => Sdf.Box(p, at + new Vector2(0.3f, -0.04f), new Vector2(0.05f, 0.08f), 0.02f), Rgb(200, 206, 220));
                break;
            case StickerMouth.Wavy:
                for (int i = 0; i < 4; i++)
                {
                    // Each stroke starts where the last one ended, as the heights swap with even
                    // and odd i. Stroke 0 rises from (-0.24, -0.03) to (-0.12, 0.03) and stroke 1
                    // falls from there to (0, -0.03).
                    Vector2 a = at + new Vector2(-0.24f + i * 0.12f, i % 2 == 0 ? -0.03f : 0.03f);
                    Vector2 b = at + new Vector2(-0.12f + i * 0.12f, i % 2 == 0 ? 0.03f : -0.03f);
                    c.Fill(p => Sdf.Segment(p, a, b, 0.032f), ink);
                }
                break;
        }
    }

    /// <summary>
    /// Adds a bow at the upper left of the head and one lash per eye. The lashes don't look at the
    /// eye style, so they are the same over open, sleepy or heart eyes.
    /// </summary>
    static void Bow(IconCanvas c, Vector2 centre)
    {
        Vector2 knot = centre + new Vector2(-0.46f, 0.58f);
        Vector4 pink = Rgb(255, 96, 170), dark = Rgb(150, 20, 90);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each wing is a triangle with its point at the knot. The dark copy is grown by 0.05
            // and the pink by 0.03, leaving a 0.02 border; the knot is painted last to hide where
            // the wings meet.
            Vector2[] wing = { knot, knot + new Vector2(0.24f * side, 0.16f), knot + new Vector2(0.24f * side, -0.16f) };
            c.Fill(p => Sdf.Polygon(p, wing) - 0.05f, dark);
            c.Fill(p => Sdf.Polygon(p, wing) - 0.03f, IconCanvas.Vertical(Rgb(255, 160, 210), pink, knot.Y + 0.2f, knot.Y - 0.2f));
        }
        c.Fill(p => Sdf.Circle(p, knot, 0.075f), dark);
        c.Fill(p => Sdf.Circle(p, knot, 0.055f), pink);
        // Lashes over the outer corners of the eyes.
        foreach (float side in new[] { -1f, 1f })
        {
            Vector2 at = centre + new Vector2(0.26f * side, 0.16f);
            c.Fill(p => Sdf.Segment(p, at + new Vector2(0.07f * side, 0.08f), at + new Vector2(0.15f * side, 0.13f), 0.018f), ink);
        }
    }

    /// <summary>
    /// Serves both as an eye, at size 0.13 with a flat colour, and as the sign beside the face, at
    /// size 0.2 with a gradient. All measures scale with s except the outline, which stays 0.025
    /// wide.
    /// </summary>
    static void Heart(IconCanvas c, Vector2 at, float s, Func<Vector2, Vector4> colour)
    {
        Func<Vector2, float> heart = p =>
        {
            float lobes = MathF.Min(Sdf.Circle(p, at + new Vector2(-0.5f * s, 0.25f * s), 0.55f * s), Sdf.Circle(p, at + new Vector2(0.5f * s, 0.25f * s), 0.55f * s));
            // The corners run left, bottom, right and notch. The notch at 0.3 * s lies between the
            // two round lobes, so joining them leaves no hole in the middle.
            Vector2[] tip = { at + new Vector2(-1.02f * s, 0.1f * s), at + new Vector2(0f, -1.1f * s), at + new Vector2(1.02f * s, 0.1f * s), at + new Vector2(0f, 0.3f * s) };
            return MathF.Min(lobes, Sdf.Polygon(p, tip));
        };
        c.Fill(p => heart(p) - 0.025f, Rgb(120, 10, 30));
        c.Fill(heart, colour);
        c.Fill(p => Sdf.Circle(p, at + new Vector2(-0.5f * s, 0.4f * s), 0.18f * s), Rgb(255, 255, 255, 180));
    }

    /// <summary>
    /// Paints back to front: a shadow to the lower right, a white disc 0.03 larger than r, then the
    /// coloured disc, which leaves that 0.03 showing as a border.
    /// </summary>
    static void Badge(IconCanvas c, Vector2 at, float r, Func<Vector2, Vector4> fill)
    {
        c.Fill(p => Sdf.Circle(p, at - new Vector2(-0.02f, 0.03f), r), Rgb(0, 10, 30, 110), 0.05f);
        c.Fill(p => Sdf.Circle(p, at, r + 0.03f), Rgb(255, 255, 255));
        c.Fill(p => Sdf.Circle(p, at, r), fill);
    }

    /// <summary>
    /// None matches no case and leaves the canvas as it is. Tear, sweat and steam are placed from
    /// the face's centre; the others use fixed canvas positions, so moving the face changes the gap
    /// to them.
    /// </summary>
    static void Extra(IconCanvas c, Vector2 centre, StickerExtra extra)
    {
        var corner = new Vector2(0.6f, 0.58f);
        var skin = Rgb(255, 214, 120);
        switch (extra)
        {
            case StickerExtra.Wave:
            case StickerExtra.ThumbsUp:
            case StickerExtra.Finger:
                {
                    Vector2 palm = new(0.62f, -0.42f);
                    Func<Vector2, float> hand = p => Sdf.Box(p, palm, new Vector2(0.17f, 0.15f), 0.08f);
                    if (extra == StickerExtra.Wave)
                    {
                        for (int i = 0; i < 4; i++)
                        {
                            // The two middle fingers are the longest: their tips rise 0.2 - 0.5 *
                            // 0.03 = 0.185 above the root, the outer two 0.155. The sideways step
                            // grows from -0.04 to 0.05, which spreads them.
                            Vector2 root = palm + new Vector2(-0.12f + i * 0.08f, 0.1f);
                            Vector2 tip = root + new Vector2(-0.04f + i * 0.03f, 0.2f - MathF.Abs(i - 1.5f) * 0.03f);
                            // The lambda captures the variable, not its value. Without this copy
                            // hand would call itself without end; with it, each pass wraps the
                            // shape built so far. The thumb and the fist below need the same step.
                            Func<Vector2, float> prior = hand;
                            hand = p => MathF.Min(prior(p), Sdf.Segment(p, root, tip, 0.045f));
                        }
                        Func<Vector2, float> withThumb = hand;
                        hand = p => MathF.Min(withThumb(p), Sdf.Segment(p, palm + new Vector2(-0.16f, -0.02f), palm + new Vector2(-0.28f, 0.1f), 0.045f));
                        foreach (float k in new[] { 0.34f, 0.44f })
                            c.Fill(p => Sdf.Arc(p, palm, k, 0.02f, 20f, 70f), Rgb(255, 255, 255, 220));
                    }
                    else
                    {
                        // Both gestures are a fist with one raised segment. The thumb goes almost
                        // straight up, while the finger leans left, towards the face.
                        Vector2 tipAt = extra == StickerExtra.ThumbsUp ? palm + new Vector2(-0.08f, 0.36f) : palm + new Vector2(-0.32f, 0.28f);
                        Func<Vector2, float> fist = hand;
                        hand = p => MathF.Min(fist(p), Sdf.Segment(p, palm + new Vector2(-0.06f, 0.08f), tipAt, 0.055f));
                    }
                    Func<Vector2, float> shape = hand;
                    // The hand is joined into one shape before it is outlined, so the border runs
                    // round the whole of it and not between the fingers.
                    c.Fill(p => shape(p) - 0.03f, Rgb(150, 80, 10));
                    c.Fill(shape, IconCanvas.Vertical(skin, Rgb(238, 160, 40), 0f, -0.6f));
                    break;
                }
            case StickerExtra.Question:
            case StickerExtra.Exclaim:
                {
                    // The gradient's ends are the badge's top and bottom, 0.58 + 0.22 and 0.58 -
                    // 0.22, so a change to corner or radius has to reach them too.
                    Badge(c, corner, 0.22f, IconCanvas.Vertical(Rgb(120, 180, 255), Rgb(40, 90, 200), 0.8f, 0.36f));
                    Vector4 white = Rgb(255, 255, 255);
                    if (extra == StickerExtra.Exclaim)
                    {
                        c.Fill(p => Sdf.Segment(p, corner + new Vector2(0f, 0.12f), corner + new Vector2(0f, -0.03f), 0.04f), white);
                        c.Fill(p => Sdf.Circle(p, corner + new Vector2(0f, -0.12f), 0.04f), white);
                    }
                    else
                    {
                        c.Fill(p => Sdf.Arc(p, corner + new Vector2(0f, 0.06f), 0.08f, 0.035f, 270f, 170f), white);
                        c.Fill(p => Sdf.Segment(p, corner + new Vector2(0f, -0.02f), corner + new Vector2(0f, -0.05f), 0.035f), white);
                        c.Fill(p => Sdf.Circle(p, corner + new Vector2(0f, -0.13f), 0.035f), white);
                    }
                    break;
                }
            case StickerExtra.Tear:
                {
                    Vector2 at = centre + new Vector2(-0.3f, -0.06f);
                    // A drop is a circle with a triangle on top. The triangle's base corners lie
                    // near the circle's edge, so the sides run into it smoothly, and the gradient
                    // below spans tip to bottom.
                    Func<Vector2, float> drop = p => MathF.Min(Sdf.Circle(p, at, 0.07f), Sdf.Polygon(p, new[] { at + new Vector2(-0.066f, 0.02f), at + new Vector2(0f, 0.16f), at + new Vector2(0.066f, 0.02f) }));
                    c.Fill(p => drop(p) - 0.02f, Rgb(20, 70, 160));
                    c.Fill(drop, IconCanvas.Vertical(Rgb(190, 230, 255), Rgb(70, 150, 240), at.Y + 0.16f, at.Y - 0.07f));
                    break;
                }
            case StickerExtra.Sweat:
                {
                    Vector2 at = centre + new Vector2(0.52f, 0.4f);
                    Func<Vector2, float> drop = p => MathF.Min(Sdf.Circle(p, at, 0.08f), Sdf.Polygon(p, new[] { at + new Vector2(-0.075f, 0.025f), at + new Vector2(0f, 0.18f), at + new Vector2(0.075f, 0.025f) }));
                    c.Fill(p => drop(p) - 0.02f, Rgb(20, 70, 160));
                    c.Fill(drop, IconCanvas.Vertical(Rgb(190, 230, 255), Rgb(70, 150, 240), at.Y + 0.18f, at.Y - 0.08f));
                    break;
                }
            case StickerExtra.Steam:
                foreach (float side in new[] { -1f, 1f })
                {
                    // Puffs sit about 0.86 from the face's centre, beyond the rim at 0.78, and the
                    // largest reaches back far enough to touch it. Multiplying by side mirrors the
                    // cluster.
                    Vector2 at = centre + new Vector2(0.62f * side, 0.6f);
                    c.Fill(p => Sdf.Circle(p, at, 0.11f), Rgb(255, 255, 255, 220), 0.04f);
                    c.Fill(p => Sdf.Circle(p, at + new Vector2(0.1f * side, 0.12f), 0.08f), Rgb(255, 255, 255, 200), 0.04f);
                    c.Fill(p => Sdf.Circle(p, at + new Vector2(-0.06f * side, 0.14f), 0.07f), Rgb(255, 255, 255, 200), 0.04f);
                }
                break;
            case StickerExtra.Zzz:
                for (int i = 0; i < 3; i++)
                {
                    // The letters grow and climb to the upper right: half-sizes 0.07, 0.10 and
                    // 0.13, centred at (0.42, 0.42), (0.58, 0.58) and (0.74, 0.74).
                    float s = 0.07f + i * 0.03f;
                    Vector2 at = corner + new Vector2(-0.18f + i * 0.16f, -0.16f + i * 0.16f);
                    Vector2 tl = at + new Vector2(-s, s), tr = at + new Vector2(s, s), bl = at + new Vector2(-s, -s), br = at + new Vector2(s, -s);
                    Func<Vector2, float> z = p => MathF.Min(MathF.Min(Sdf.Segment(p, tl, tr, 0.028f), Sdf.Segment(p, tr, bl, 0.028f)), Sdf.Segment(p, bl, br, 0.028f));
                    c.Fill(p => z(p) - 0.02f, Rgb(30, 50, 120));
                    c.Fill(z, Rgb(255, 255, 255));
                }
                break;
            case StickerExtra.Heart:
                Heart(c, corner + new Vector2(0f, -0.04f), 0.2f, IconCanvas.Vertical(Rgb(255, 110, 130), Rgb(210, 20, 50), 0.8f, 0.3f));
                break;
            case StickerExtra.Ball:
                {
                    Vector2 at = new(0.6f, -0.56f);
                    c.Fill(p => Sdf.Circle(p, at - new Vector2(-0.02f, 0.03f), 0.26f), Rgb(0, 10, 30, 110), 0.05f);
                    c.Fill(p => Sdf.Circle(p, at, 0.26f), Rgb(40, 44, 56));
                    // Being 0.025 smaller than the dark disc beneath, the white one leaves that
                    // disc showing as the outline.
                    c.Fill(p => Sdf.Circle(p, at, 0.235f), IconCanvas.Radial(Rgb(255, 255, 255), Rgb(186, 194, 210), at + new Vector2(-0.08f, 0.08f), 0.36f));
                    Vector2[] patch = Sdf.RegularCorners(at, 0.09f, 5);
                    c.Fill(p => Sdf.Polygon(p, patch), Rgb(36, 40, 52));
                    for (int i = 0; i < 5; i++)
                    {
                        Vector2 d = Sdf.Direction(90f + i * 72f);
                        // Seams start at the patch's corner radius, 0.09, and stop at 0.2, short
                        // of the ball's edge at 0.235.
                        c.Fill(p => Sdf.Segment(p, at + d * 0.09f, at + d * 0.2f, 0.015f), Rgb(36, 40, 52));
                    }
                    break;
                }
            case StickerExtra.Clover:
                {
                    var green = IconCanvas.Vertical(Rgb(140, 230, 110), Rgb(30, 140, 50), 0.9f, 0.3f);
                    c.Fill(p => Sdf.Segment(p, corner, corner + new Vector2(0.08f, -0.26f), 0.025f), Rgb(30, 120, 40));
                    for (int i = 0; i < 4; i++)
                    {
                        Vector2 leaf = corner + Sdf.Direction(45f + i * 90f) * 0.1f;
                        // Neighbouring leaves overlap, their centres being about 0.14 apart with
                        // radii of 0.1. Painting outline and fill leaf by leaf lets each new
                        // outline cut across the leaf before it and keeps the four distinct.
                        c.Fill(p => Sdf.Circle(p, leaf, 0.1f) - 0.02f, Rgb(20, 90, 30));
                        c.Fill(p => Sdf.Circle(p, leaf, 0.1f), green);
                    }
                    break;
                }
            case StickerExtra.Sparkle:
                foreach ((Vector2 at, float s) in new[] { (corner, 0.2f), (new Vector2(-0.7f, 0.62f), 0.12f), (new Vector2(0.72f, -0.3f), 0.1f) })
                {
                    Vector2[] star = Sdf.StarCorners(at, s, s * 0.28f, 4);
                    // The glow and the star's inner corners scale with s, so the three sparkles
                    // differ in size but not in shape.
                    c.Fill(p => Sdf.Circle(p, at, s * 0.6f), Rgb(255, 255, 200, 80), s * 0.5f);
                    c.Fill(p => Sdf.Polygon(p, star), IconCanvas.Vertical(Rgb(255, 255, 230), Rgb(255, 200, 40), at.Y + s, at.Y - s));
                }
                break;
        }
    }
}
