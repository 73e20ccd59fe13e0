/*
 * Turns an item's look into a small picture built from polygons, ellipses and strokes in fixed
 * 64-pixel coordinates, y growing downwards. Icon is the cached way in and Paint the uncached one,
 * which makes a new texture on each call. Paint picks a routine by the look's type, and that
 * routine layers shapes from back to front, so the order of its calls decides what stays visible.
 * Patterns are functions from a point to a colour, evaluated inside an outlined silhouette.
 */
using SpotKick.Content.Items;
using System.Collections.Concurrent;
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Icons;

/// <summary>Draws the tile icon of an item from its look: a shirt, a boot, a ball or a portrait, on a clear 64 × 64 picture.</summary>
static class ItemIconPainter
{
    public const int Size = 64;

    static readonly Vector2[] shirt =
    [
        new(24, 6), new(32, 11), new(40, 6), new(50, 9), new(62, 22), new(54, 30), new(49, 25),
        new(49, 58), new(15, 58), new(15, 25), new(10, 30), new(2, 22), new(14, 9),
    ];

    static readonly Vector2[] boot =
    [
        new(10, 12), new(27, 12), new(29, 26), new(46, 30), new(58, 35), new(61, 40), new(60, 46),
        new(56, 48), new(8, 48), new(5, 42), new(6, 24),
    ];

    // Which of the seven segments (a top, b top right, c bottom right, d bottom, e bottom left, f top left, g middle) light for each digit.
    static readonly string[] digitSegments = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    /// <summary>
    /// Keyed by id alone: a later call with the same id but another look or keeper value gets the
    /// first picture.
    /// </summary>
    static readonly ConcurrentDictionary<string, Texture> icons = new(StringComparer.Ordinal);

    /// <summary>The icon of item <paramref name="id"/>, painted on first use and then shared by every registry (looks are fixed by the item table).</summary>
    public static Texture Icon(string id, ItemLook? look, bool keeper) => icons.GetOrAdd(id, _ => Paint(id, look, keeper));

    /// <summary>Paints the icon of item <paramref name="id"/> from its look; a skin of a keeper wears the keeper's gloves.</summary>
    public static Texture Paint(string id, ItemLook? look, bool keeper)
    {
        var canvas = new Texture(id + "Icon", Size, Size) { repeat = false };
        // A null look, or one of another type, matches no case and leaves the canvas as it was
        // created.
        switch (look)
        {
            case DressLook dress:
                PaintShirt(canvas, dress);
                break;
            case ShoesLook shoes:
                PaintBoot(canvas, shoes);
                break;
            case BallLook ball:
                PaintBall(canvas, ball);
                break;
            case SkinLook skin:
                PaintPortrait(canvas, skin, keeper);
                break;
        }
        canvas.MarkChanged();
        return canvas;
    }

    static void PaintShirt(Texture canvas, DressLook look)
    {
        var body = PixelCanvas.InsidePolygon(shirt);
        Color32 primary = look.primary, secondary = look.secondary;
        var sash = PixelCanvas.InsideSegment(14, 6, 50, 62, 11);
        // Picks the cloth colour at a point; the torso spans x 15 to 49. Stripes are 5 wide, so it
        // holds seven and both outer ones are primary. The cast rounds towards zero, so x 10 to 15
        // also counts as stripe 0. Hoops are 8 tall from y = 10, the first secondary one covering
        // 18 to 26. An unlisted pattern gets secondary sleeves.
        Color32 At(float x, float y) => look.pattern switch
        {
            DressPattern.Stripes => (int)((x - 15f) / 5f) % 2 == 0 ? primary : secondary,
            DressPattern.Hoops => y > 10 && (int)((y - 10f) / 8f) % 2 == 1 ? secondary : primary,
            DressPattern.Sash => sash(x, y) ? secondary : primary,
            DressPattern.Halves => x < 32 ? primary : secondary,
            _ => x < 15 || x > 49 ? secondary : primary,
        };
        canvas.PaintOutlined(body, At, PixelCanvas.ShadeColour(primary, 0.45f), 1.5f, 1, 5, 63, 59);
        // When both colours are equal the collar would vanish into the shirt, so a darker shade of
        // it is used.
        Color32 collar = secondary == primary ? PixelCanvas.ShadeColour(primary, 0.7f) : secondary;
        canvas.DrawLine(24, 7, 32, 13, 2.5f, collar);
        canvas.DrawLine(32, 13, 40, 7, 2.5f, collar);
        PaintNumber(canvas, look.number, 32, 38, 14, look.numberColour);
    }

    static void PaintNumber(Texture canvas, int number, float cx, float cy, float digitHeight, Color32 colour)
    {
        // Clamping leaves one or two digits and no minus sign, so each character is a valid index
        // into digitSegments: -3 shows as 0 and 120 as 99.
        string text = Math.Clamp(number, 0, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);
        float w = digitHeight * 0.5f, gap = digitHeight * 0.25f, t = digitHeight * 0.16f;
        // Gaps stand only between digits. At height 14 a digit is 7 wide and a gap 3.5, so two
        // digits take 17.5 and, centred on 32, start at 23.25 and 33.75.
        float totalWidth = text.Length * w + (text.Length - 1) * gap;
        float left = cx - totalWidth / 2f, top = cy - digitHeight / 2f, mid = cy, bottom = cy + digitHeight / 2f;
        foreach (char c in text)
        {
            float right = left + w;
            foreach (char segment in digitSegments[c - '0'])
            {
                var (x0, y0, x1, y1) = segment switch
                {
                    'a' => (left, top, right, top),
                    'b' => (right, top, right, mid),
                    'c' => (right, mid, right, bottom),
                    'd' => (left, bottom, right, bottom),
                    'e' => (left, mid, left, bottom),
                    'f' => (left, top, left, mid),
                    _ => (left, mid, right, mid),
                };
                canvas.DrawLine(x0, y0, x1, y1, t, colour);
            }
            left = right + gap;
        }
    }

    static void PaintBoot(Texture canvas, ShoesLook look)
    {
        var upper = PixelCanvas.InsidePolygon(boot);
        canvas.PaintOutlined(upper, (_, y) => y >= 42 ? look.sole : look.primary, PixelCanvas.ShadeColour(look.primary, 0.45f), 1.5f, 4, 11, 62, 49);
        foreach (float x in new[] { 12f, 22f, 40f, 50f })
            canvas.FillBox(x, 48, x + 4, 53, PixelCanvas.ShadeColour(look.sole, 0.75f));
        for (int i = 0; i < 3; i++)
        {
            float x = 27 + i * 6;
            var stripe = PixelCanvas.InsideSegment(x, 26, x + 5, 41, 2.6f);
            // The stroke's upper end can lie outside the boot, so it is clipped to the silhouette,
            // and py < 42 keeps it off the sole.
            canvas.Paint((px, py) => stripe(px, py) && upper(px, py) && py < 42, (_, _) => look.stripe, x - 2, 24, x + 8, 43);
        }
        canvas.FillBox(10, 12, 27, 15, PixelCanvas.ShadeColour(look.primary, 0.6f));
    }

    static void PaintBall(Texture canvas, BallLook look)
    {
        const float cx = 32, cy = 32, r = 28;
        // Filled for Classic and Stars only; the other patterns are worked out from the point
        // itself in Patch. An unlisted pattern finds the list empty and comes out all primary.
        var patches = new List<Func<float, float, bool>>();
        if (look.pattern is BallPattern.Classic or BallPattern.Stars)
        {
            bool stars = look.pattern == BallPattern.Stars;
            patches.Add(PixelCanvas.InsidePolygon(stars ? PixelCanvas.StarPoints(cx, cy, 10) : PixelCanvas.RegularPoints(5, cx, cy, 8)));
            for (int i = 0; i < 5; i++)
            {
                // Five outer patches sit 72° apart, starting at -54°, to the upper right. Centred
                // 21 from the middle with radius 8, they can pass the ball's radius of 28, and its
                // circle cuts them off.
                float angle = -MathF.PI / 2f + MathF.PI / 5f + i * 2f * MathF.PI / 5f;
                float px = cx + 21 * MathF.Cos(angle), py = cy + 21 * MathF.Sin(angle);
                patches.Add(PixelCanvas.InsidePolygon(stars ? PixelCanvas.StarPoints(px, py, 8, 0.4f, angle) : PixelCanvas.RegularPoints(5, px, py, 8, angle + MathF.PI / 2f)));
            }
        }
        bool Patch(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            switch (look.pattern)
            {
                case BallPattern.Stripes:
                    return MathF.Abs(dy) < 5 || MathF.Abs(MathF.Abs(dy) - 14) < 2;
                case BallPattern.Swirl:
                    // Doubling the angle gives two arms and keeps the pattern unbroken where Atan2
                    // jumps from π to -π. The distance term twists them, by about half a turn at
                    // the rim. The threshold above zero makes the secondary arms narrower than the
                    // gaps.
                    return MathF.Sin(2f * MathF.Atan2(dy, dx) + MathF.Sqrt(dx * dx + dy * dy) * 0.22f) > 0.35f;
                case BallPattern.Halves:
                    return dx >= 0;
                default:
                    foreach (var patch in patches)
                    {
                        if (patch(x, y))
                            return true;
                    }
                    return false;
            }
        }
        var light = Vector3.Normalize(new Vector3(-0.45f, -0.55f, 0.7f));
        Color32 At(float x, float y)
        {
            float nx = (x - cx) / r, ny = (y - cy) / r;
            // Treats the disc as a sphere facing the viewer to get its surface normal. The Max
            // keeps the root real for points just past the rim.
            float nz = MathF.Sqrt(Math.Max(0f, 1f - nx * nx - ny * ny));
            // Brightness runs from 0.6 on the side away from the light to 1 facing it; the middle
            // of the ball gets about 0.88.
            float lit = 0.6f + 0.4f * Math.Max(0f, Vector3.Dot(new Vector3(nx, ny, nz), light));
            return PixelCanvas.ShadeColour(Patch(x, y) ? look.secondary : look.primary, lit);
        }
        canvas.PaintOutlined(PixelCanvas.InsideCircle(cx, cy, r), At, new Color32(40, 40, 40), 1.5f, cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1);
    }

    /// <summary>
    /// The keeper flag affects just the shirt colour here. Build and height come from the look.
    /// </summary>
    static void PaintPortrait(Texture canvas, SkinLook look, bool keeper)
    {
        Color32 shirtColour = keeper ? Color32.FromHex(0x2E8B57) : Color32.FromHex(0x3A6EA5);
        // A greater height raises the head: 1 puts its centre at y = 28, 1.05 at 26. The shoulders
        // stay at the same level, so the neck box, which starts at the chin, grows longer.
        float headY = 28f - (look.height - 1f) * 40f;
        float rx = 10.5f * (0.85f + 0.15f * look.bulk), ry = 12.5f;
        float shoulders = 24f * look.bulk;
        canvas.PaintOutlined(PixelCanvas.InsideEllipse(32, 66, shoulders, 20), (_, _) => shirtColour, PixelCanvas.ShadeColour(shirtColour, 0.5f), 1.5f, 0, 44, 64, 64);
        canvas.FillBox(28, headY + ry - 3, 36, 50, PixelCanvas.ShadeColour(look.skinTone, 0.85f));
        if (look.hairStyle == HairStyle.Long)
        {
            var hair = PixelCanvas.InsideEllipse(32, headY + 4, rx + 3, ry + 6);
            // Painted before the head, which covers the overlap. Below headY only the strands
            // further than rx - 2.5 from the middle remain, so the neck stays visible.
            canvas.Paint((x, y) => hair(x, y) && y > headY - 2 && (y < headY || MathF.Abs(x - 32) > rx - 2.5f), look.hairColour, 32 - rx - 5, headY - ry - 4, 32 + rx + 5, headY + ry + 12);
        }
        canvas.PaintOutlined(PixelCanvas.InsideEllipse(32, headY, rx, ry), (_, _) => look.skinTone, PixelCanvas.ShadeColour(look.skinTone, 0.6f), 1f,
            32 - rx - 1, headY - ry - 1, 32 + rx + 1, headY + ry + 1);
        var cap = PixelCanvas.InsideEllipse(32, headY, rx + 1.5f, ry + 1.5f);
        switch (look.hairStyle)
        {
            case HairStyle.Short:
            case HairStyle.Long:
                // The hairline dips towards the sides, from headY - 5 in the middle to about headY
                // - 2 at the cap's edge, where the long strands begin. Long hair shares this case
                // for its top.
                canvas.Paint((x, y) => cap(x, y) && y < headY - 5 + MathF.Abs(x - 32) * 0.25f, look.hairColour, 32 - rx - 5, headY - ry - 4, 32 + rx + 5, headY + ry + 12);
                break;
            case HairStyle.Buzz:
                var buzz = PixelCanvas.InsideEllipse(32, headY, rx + 0.7f, ry + 0.7f);
                canvas.Paint((x, y) => buzz(x, y) && y < headY - 7, look.hairColour, 32 - rx - 5, headY - ry - 4, 32 + rx + 5, headY + ry + 12);
                break;
            case HairStyle.Curly:
                for (int i = 0; i < 7; i++)
                {
                    // Seven curls from 180° to 360° in steps of 30°; with y growing downwards,
                    // this half circle runs over the top of the head.
                    float angle = MathF.PI + i * MathF.PI / 6f;
                    canvas.FillCircle(32 + rx * MathF.Cos(angle), headY - 3 + ry * 0.9f * MathF.Sin(angle), 4.2f, look.hairColour);
                }
                break;
            case HairStyle.Bun:
                canvas.Paint((x, y) => cap(x, y) && y < headY - 5, look.hairColour, 32 - rx - 5, headY - ry - 4, 32 + rx + 5, headY + ry + 12);
                canvas.FillCircle(32, headY - ry - 2, 4.5f, look.hairColour);
                break;
        }
        // The face comes last so that no hair style covers it.
        var eye = new Color32(30, 30, 30);
        canvas.FillCircle(32 - 4.5f, headY + 1, 1.4f, eye);
        canvas.FillCircle(32 + 4.5f, headY + 1, 1.4f, eye);
        canvas.DrawLine(29, headY + 6.5f, 35, headY + 6.5f, 1.3f, PixelCanvas.ShadeColour(look.skinTone, 0.5f));
    }
}
