/*
 * Computes the pixels of kit and ball textures from the colours, pattern and number of a look,
 * placing each part where the character and ball meshes read it. `Dress` settles the trim and
 * shorts colours once and hands them to region painters that all write into one texture, so the
 * number has to come after the shirt and shorts it lies on. `Shoes`, `Gloves` and `Ball` work out
 * each pixel in a single pass; in the first two, later tests overwrite earlier ones, so the order
 * of the tests is the order of the layers. Colour distances decide when two colours are too alike
 * to be seen together and which substitute is used. Each texture is marked changed only once its
 * last pixel is written.
 */
using SpotKick.Content.Items;
using System.Globalization;
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Characters;

/// <summary>
/// Paints kit from an item's look onto the layouts of <see cref="KitLayout"/>: a dress (shirt in
/// its pattern with the number on the back, sleeves, shorts, socks), boots, keeper gloves and
/// ball panels. Each call paints a new texture; the painters keep one per item.
/// </summary>
public static class KitTextures
{
    static readonly Color32 black = new(20, 20, 24);

    public static Texture Dress(DressLook look)
    {
        const int size = KitLayout.DressSize;
        var t = new Texture("dress", size, size);
        // A second colour within 40 of the main one would not show, so the main colour is darkened
        // instead: (200, 0, 0) with (220, 10, 10) is about 24 apart and gives a trim of (140, 0,
        // 0).
        Color32 trim = Distance(look.primary, look.secondary) < 40f ? Shade(look.primary, 0.7f) : look.secondary;
        Color32 shorts = Distance(look.numberColour, look.primary) < 60f ? look.secondary : look.numberColour;

        PaintShirt(t, look, trim);
        PaintSleeve(t, look, trim, left: true);
        PaintSleeve(t, look, trim, left: false);
        // The stripe must differ from the shorts. With a white shirt, white number and red second
        // colour, shorts and trim both come out red, so the stripe turns white.
        PaintShorts(t, shorts, trim == shorts ? look.primary : trim);
        PaintSocks(t, look.primary, trim);
        PaintNumber(t, look, trim);

        t.MarkChanged();
        return t;
    }

    /// <summary>The shirt's colour at a point of the body: <paramref name="theta"/> round from the front towards the wearer's right, <paramref name="y"/> the height.</summary>
    public static Color32 ShirtColour(DressLook look, float theta, float y)
    {
        Color32 p = look.primary, s = look.secondary;
        float side = MathF.Sin(theta);
        // Floor, not a cast alone, keeps bands even below zero. Stripes are shifted by half a
        // width so a primary one is centred on the front. Hoops count up from the hem: y = 1.1
        // gives 0.13 / 0.085, band 1, secondary. The sash's middle runs from 1.53 at the wearer's
        // left (side = -1) to 0.97 at the right, the collar and hem heights.
        return look.pattern switch
        {
            DressPattern.Stripes => (int)MathF.Floor((theta + 0.5f * StripeWidth) / StripeWidth) % 2 == 0 ? p : s,
            DressPattern.Hoops => (int)MathF.Floor((y - KitLayout.ShirtBottomY) / 0.085f) % 2 == 0 ? p : s,
            // A band from the left shoulder to the right hip, as a flat cut through the body.
            DressPattern.Sash => MathF.Abs(y - (1.25f - 0.28f * side)) < 0.065f ? s : p,
            DressPattern.Halves => side < 0f ? p : s,
            _ => p,
        };
    }

    /// <summary>
    /// The count round the body must stay even: at theta = 0 and at a full turn the stripe indices
    /// are 0 and 14, both primary, so the colours meet at the front without a break.
    /// </summary>
    const float StripeWidth = MathF.Tau / 14f;

    static void PaintShirt(Texture t, DressLook look, Color32 trim)
    {
        int size = t.width;
        UvRect r = KitLayout.Shirt;
        int top = (int)(r.v0 * size), bottom = (int)(r.v1 * size);
        for (int y = top; y < bottom; y++)
        {
            float v = (y + 0.5f) / size;
            // The inverse of `KitLayout.ShirtV`, taken at the pixel's centre: v = 0 gives 1.53 and
            // v = 0.5 gives 0.97, about 0.0044 a row.
            float height = KitLayout.ShirtTopY - (v - r.v0) / (r.v1 - r.v0) * (KitLayout.ShirtTopY - KitLayout.ShirtBottomY);
            for (int x = 0; x < size; x++)
            {
                // Runs against x because `MeshShapes.LoftY` lays u as one minus the turn. The
                // middle column is the back (theta = π), and the left and right edges meet at the
                // front.
                float theta = MathF.Tau * (1f - (x + 0.5f) / size);
                // The collar overrides the pattern in the top six rows; the hem shading below
                // darkens whatever colour was chosen in the last three.
                Color32 c = height > 1.505f ? trim : ShirtColour(look, theta, height);
                if (height < KitLayout.ShirtBottomY + 0.015f)
                    c = Shade(c, 0.85f);
                t[x, y] = c;
            }
        }
        // A crest on the left of the chest.
        float crestX = (1f - (MathF.Tau - 0.55f) / MathF.Tau) * size, crestY = KitLayout.ShirtV(1.41f) * size;
        // Discs of shrinking radius leave rings, so the largest goes first. The centre falls near
        // pixel (22, 27), 0.55 radians to the wearer's left of the front.
        PixelCanvas.FillCircle(t, crestX, crestY, 7.5f, trim);
        // A black shirt with a near-black second colour has a trim equal to its main colour, since
        // shading black leaves it black; white then keeps the ring visible.
        PixelCanvas.FillCircle(t, crestX, crestY, 5f, Shade(look.primary == trim ? Color32.White : look.primary, 0.95f));
        PixelCanvas.FillCircle(t, crestX, crestY, 2.5f, trim);
    }

    static void PaintSleeve(Texture t, DressLook look, Color32 trim, bool left)
    {
        int size = t.width;
        UvRect r = left ? KitLayout.SleeveL : KitLayout.SleeveR;
        int x0 = (int)(r.u0 * size), x1 = (int)(r.u1 * size), y0 = (int)(r.v0 * size), y1 = (int)(r.v1 * size);
        // Halves gives each arm the colour of its side in `ShirtColour`; change the two together.
        Color32 body = look.pattern switch
        {
            DressPattern.Plain => trim,
            DressPattern.Halves => left ? look.primary : look.secondary,
            _ => look.primary,
        };
        for (int y = y0; y < y1; y++)
        {
            float along = (y + 0.5f - y0) / (y1 - y0);
            for (int x = x0; x < x1; x++)
            {
                float round = (x + 0.5f - x0) / (x1 - x0);
                Color32 c = body;
                if (look.pattern == DressPattern.Stripes && (int)MathF.Floor(round * 6f) % 2 == 1)
                    c = look.secondary;
                else if (look.pattern == DressPattern.Hoops && (int)MathF.Floor(along * 7f) % 2 == 1)
                    c = look.secondary;
                // Both cuffs are painted whatever the sleeve length: rows 9 and 10 of the 32 end a
                // short sleeve, the last two a long one.
                bool shortCuff = along > KitLayout.ShortSleeveEnd - 0.06f && along < KitLayout.ShortSleeveEnd;
                // On a plain shirt the sleeve itself is the trim colour, so its cuffs take the
                // main colour.
                if (shortCuff || along > 0.93f)
                    c = body == trim ? look.primary : trim;
                t[x, y] = c;
            }
        }
    }

    static void PaintShorts(Texture t, Color32 shorts, Color32 stripe)
    {
        int size = t.width;
        int top = (int)(KitLayout.ShortsTop.v0 * size), legTop = (int)(KitLayout.ShortsLeg.v0 * size), bottom = (int)(KitLayout.ShortsLeg.v1 * size);
        PixelCanvas.FillRect(t, 0, top, size, bottom - top, shorts);
        PixelCanvas.FillRect(t, 0, top, size, 3, Shade(shorts, 0.8f));
        // Side stripes down both hips and the outside of each leg.
        foreach (float u in new[] { 0.25f, 0.75f })
            PixelCanvas.FillRect(t, (int)(u * size) - 4, top + 3, 8, legTop - top - 3, stripe);
        PixelCanvas.FillRect(t, (int)(0.75f * size) - 4, legTop, 8, bottom - legTop, stripe);
        // Drawn last so that the hem also covers the lower end of the leg stripe.
        PixelCanvas.FillRect(t, 0, bottom - 4, size, 4, Shade(shorts, 0.85f));
    }

    static void PaintSocks(Texture t, Color32 sock, Color32 band)
    {
        int size = t.width;
        int top = (int)(KitLayout.Sock.v0 * size), bottom = (int)(KitLayout.Sock.v1 * size), h = bottom - top;
        PixelCanvas.FillRect(t, 0, top, size, h, sock);
        PixelCanvas.FillRect(t, 0, top, size, Math.Max(2, h / 10), Shade(sock, 0.8f));
        // Multiplying before dividing keeps the integer percentages from dropping to zero. With h
        // = 48 the bands start 6 and 12 rows down and are 3 and 2 rows high.
        PixelCanvas.FillRect(t, 0, top + h * 14 / 100, size, Math.Max(2, h * 7 / 100), band);
        PixelCanvas.FillRect(t, 0, top + h * 25 / 100, size, Math.Max(2, h * 5 / 100), band);
    }

    static void PaintNumber(Texture t, DressLook look, Color32 trim)
    {
        int size = t.width;
        // Limits the text to two digits: -5 becomes "0" and 123 becomes "99".
        string text = Math.Clamp(look.number, 0, 99).ToString(CultureInfo.InvariantCulture);
        float cy = KitLayout.ShirtV(1.315f) * size;
        // `ShirtV` grows downwards, so the lower height comes first to give a positive size, about
        // 39 pixels.
        float height = (KitLayout.ShirtV(1.23f) - KitLayout.ShirtV(1.40f)) * size;
        // A rim equal to the number's own colour means no outline, which the style choice below
        // tests. An outline is wanted on any patterned shirt, or when number and shirt are under
        // 90 apart; it uses the trim unless that is also too close to the number.
        Color32 rim = Distance(look.numberColour, look.primary) < 90f || look.pattern != DressPattern.Plain
            ? (Distance(look.numberColour, trim) > 90f ? trim : Shade(look.numberColour, 0.45f))
            : look.numberColour;
        var style = rim == look.numberColour ? TextStyle.Bold : TextStyle.Outlined(rim, 0.3f);
        float scale = height / PixelFont.Height;
        PixelCanvas.DrawTextCentered(t, text, 0.5f * size, cy, scale, look.numberColour, style);
        // The number again, small, on the front of the shorts' right leg.
        float shortsY = (KitLayout.ShortsTop.v0 + (KitLayout.ShortsTop.v1 - KitLayout.ShortsTop.v0) * 0.62f) * size;
        PixelCanvas.DrawTextCentered(t, text, 0.88f * size, shortsY, 1.6f, look.numberColour == look.primary ? trim : look.numberColour, TextStyle.Bold);
    }

    /// <summary>A boot: upper in the main colour, sole with studs, three stripes on each side, laces on top.</summary>
    public static Texture Shoes(ShoesLook look)
    {
        const int size = KitLayout.SmallSize;
        var t = new Texture("shoes", size, size);
        Color32 lace = Distance(look.primary, Color32.White) < 60f ? new Color32(60, 60, 64) : new Color32(240, 240, 240);
        for (int y = 0; y < size; y++)
        {
            float along = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float theta = MathF.Tau * (x + 0.5f) / size;
                // Theta is 0 on top of the boot and π under the sole, so this is the angle away
                // from the sole's middle.
                float fromBottom = MathF.Abs(theta - MathF.PI);
                float side = MathF.Min(MathF.Abs(theta - MathF.PI * 0.5f), MathF.Abs(theta - MathF.PI * 1.5f));
                Color32 c = look.primary;
                if (along > 0.88f)
                    c = Shade(look.primary, 0.88f);
                // Negating theta on the second half makes the stripes lean the same way on both
                // sides, as theta runs downwards on one and upwards on the other.
                if (side < 0.5f && along > 0.3f && along < 0.72f && Frac(along * 9f + (theta < MathF.PI ? theta : -theta) * 1.2f) < 0.38f)
                    c = look.stripe;
                if (MathF.Min(theta, MathF.Tau - theta) < 0.28f && along > 0.42f && along < 0.76f && Frac(along * 16f) < 0.45f)
                    c = lace;
                // Comes after the upper, stripes and laces so the sole covers them; the studs then
                // lie inside it, within 0.5 of its middle.
                if (fromBottom < 0.75f)
                    c = look.sole;
                else if (fromBottom < 0.85f)
                    c = Shade(look.sole, 0.7f);
                if (fromBottom < 0.5f && Frac(along * 6f) < 0.3f && MathF.Abs(Frac(theta * 1.3f) - 0.5f) < 0.2f)
                    c = Shade(look.sole, 0.55f);
                t[x, y] = c;
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Keeper gloves in the dress's colours: a light palm, the back in the main colour, cuff and fingertips in the second.</summary>
    public static Texture Gloves(DressLook look)
    {
        const int size = KitLayout.SmallSize;
        var t = new Texture("gloves", size, size);
        Color32 back = look.primary, accent = Distance(look.primary, look.secondary) < 40f ? black : look.secondary;
        var palm = new Color32(232, 232, 226);
        for (int y = 0; y < size; y++)
        {
            float along = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                // u 0.25 is the palm of the right hand and, mirrored, of the left one.
                Color32 c = MathF.Abs(u - 0.25f) < 0.22f ? palm : back;
                // Cuff and fingertips override palm and back alike, so they run all the way round
                // the hand.
                if (along < 0.2f || along > 0.9f)
                    c = accent;
                else if (MathF.Abs(u - 0.75f) < 0.05f && along > 0.3f)
                    c = accent;
                t[x, y] = c;
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A ball map in the layout of the match ball's own texture (u round the equator, v from the top pole), 256 × 128.</summary>
    public static Texture Ball(BallLook look)
    {
        const int w = 256, h = 128;
        var t = new Texture("ball", w, h);
        Vector3[] stars = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Rows can run in parallel because each writes only its own w pixels and reads shared data
        // without changing it. `Parallel.For` returns after every row is done, so marking the
        // texture changed must stay below it.
        Parallel.For(0, h, y =>
        {
            float lat = MathF.PI * 0.5f - (y + 0.5f) / h * MathF.PI;
            for (int x = 0; x < w; x++)
            {
                float lon = (x + 0.5f) / w * MathF.Tau - MathF.PI;
                var d = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                // Sampling the same point with a wide and a hair-thin seam isolates the seam's
                // share. If red falls from 240 to 180, that is 60 / 120 = 0.5; on a dark panel
                // both differences are negative and the ratio is still positive.
                Color32 seamed = BallTextures.ColourAt(d, 0.03f);
                Color32 bare = BallTextures.ColourAt(d, 1e-5f);
                bool darkPanel = bare.r < 128;
                // How far into a seam this point is, from the classic map's own blend.
                float seam = bare.r == seamed.r ? 0f : Math.Clamp((bare.r - seamed.r) / (float)(bare.r - 120), 0f, 1f);
                // The swirl's factor on longitude must stay a whole number, or the pattern would
                // break where -π meets π.
                Color32 face = look.pattern switch
                {
                    BallPattern.Classic => darkPanel ? look.secondary : look.primary,
                    BallPattern.Stripes => MathF.Abs(lat) < 0.22f || MathF.Abs(MathF.Abs(lat) - 0.45f) < 0.05f ? look.secondary : look.primary,
                    BallPattern.Swirl => MathF.Sin(3f * lon + 5f * lat) > 0.35f ? look.secondary : look.primary,
                    BallPattern.Halves => lon > 0f ? look.secondary : look.primary,
                    BallPattern.Stars => stars.Any(s => InStar(d, s)) ? look.secondary : look.primary,
                    _ => look.primary,
                };
                // The seam is the face colour mixed halfway to grey and darkened, at no more than
                // 80% strength, so it follows the colours of the look.
                t.pixels[y * w + x] = Color32.Lerp(face, Shade(Color32.Lerp(face, new Color32(128, 128, 132), 0.5f), 0.8f), seam * 0.8f);
            }
        });
        t.MarkChanged();
        return t;
    }

    /// <summary>Whether <paramref name="d"/> lies in a five-pointed star centred on <paramref name="centre"/>.</summary>
    static bool InStar(Vector3 d, Vector3 centre)
    {
        // Expects unit vectors. The cut at 0.8 is about 0.64 radians, beyond the longest spike at
        // 0.52, so it skips work without clipping a tip.
        float cos = Vector3.Dot(d, centre);
        if (cos < 0.8f)
            return false;
        // Crossing the Y axis with a centre on that axis gives zero, which cannot be normalised,
        // so the poles use Z instead.
        Vector3 up = MathF.Abs(centre.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 a = Vector3.Normalize(Vector3.Cross(up, centre)), b = Vector3.Cross(centre, a);
        float angle = MathF.Atan2(Vector3.Dot(d, b), Vector3.Dot(d, a));
        float radius = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        // Peaks five times a turn. Squaring it below narrows the points: the edge lies at 0.52
        // radians where the cosine is 1 and at 0.22 where it is -1.
        float spike = 0.5f + 0.5f * MathF.Cos(5f * angle);
        return radius < 0.22f + 0.3f * spike * spike;
    }

    /// <summary>
    /// Stays in the range from 0 up to 1 for negative input too, -0.25 giving 0.75, which the boot
    /// stripes rely on when theta is negated.
    /// </summary>
    static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>
    /// Straight-line distance in RGB, from 0 to about 442; alpha is ignored.
    /// </summary>
    static float Distance(Color32 a, Color32 b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>
    /// Expects a factor from 0 to 1: the casts drop fractions, and a larger factor could exceed a
    /// byte. Alpha is kept.
    /// </summary>
    static Color32 Shade(Color32 c, float f) => new((byte)(c.r * f), (byte)(c.g * f), (byte)(c.b * f), c.a);
}
