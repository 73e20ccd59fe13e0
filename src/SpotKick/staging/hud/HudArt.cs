/*
 * Computes the match screen's pictures pixel by pixel, reading no image files. Each public method
 * returns a new texture, with layers painted back to front and MarkChanged called after the last
 * write; nothing is cached here, so code that reuses a picture has to keep it, as HudPictures
 * does. Shapes with a gradient go through Paint, which draws a mask and colours it per pixel. The
 * word splashes also use BlendScaled, which lays quarter-size blurred layers over the picture with
 * the help of Clear, Sample and Pixel. Coordinates are pixels, with y growing downwards.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Staging.Hud;

/// <summary>The match screen's pictures, painted in code: shot dots, splashes, the focus vignette, the marker arrow and the reward icons.</summary>
public static class HudArt
{
    /// <summary>
    /// Rim colour for the arrow, cup and star. The ink shape is a few pixels larger and painted
    /// first, so the coloured shape on top leaves just its border showing.
    /// </summary>
    static readonly Color32 ink = new(18, 22, 40);

    public static Texture GreenDot() => Dot("HudDotGoal", new Color32(120, 236, 110), new Color32(22, 150, 60), true);

    public static Texture RedDot() => Dot("HudDotMiss", new Color32(255, 120, 104), new Color32(196, 28, 36), false);

    /// <summary>A glossy ball with a tick (a goal) or a cross (a miss) on it.</summary>
    static Texture Dot(string name, Color32 light, Color32 dark, bool tick)
    {
        const int size = 64;
        const float c = size / 2f, r = 28f;
        var t = new Texture(name, size, size) { repeat = false };
        // The shadow sits 1.5 pixels low and ends at 32 + 1.5 + 29.5 = 63, just inside the
        // 64-pixel picture; a larger r would cut it off.
        PixelCanvas.FillCircle(t, c, c + 1.5f, r + 1.5f, new Color32(0, 0, 0, 90));
        PixelCanvas.FillCircle(t, c, c, r + 1f, PixelCanvas.Scale(dark, 0.55f));
        Paint(t, m => PixelCanvas.FillCircle(m, c, c, r - 1f, Color32.White), (x, y) =>
        {
            // The light falls from the upper left, at (26, 24), and the distance is measured
            // against 40.6 pixels. The ball's middle is 10 pixels away, so d is 0.25 and the power
            // turns that into about 16% of the way to dark; a power above 1 keeps the lit area
            // wide.
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(c - 6f, c - 8f)) / (r * 1.45f);
            return Color32.Lerp(light, dark, MathF.Pow(Math.Clamp(d, 0f, 1f), 1.3f));
        });
        // The sheen fades by row, from 0.75 at row 8 through 0.375 at row 18 to nothing at row 28,
        // so its lower edge melts into the ball.
        Paint(t, m => PixelCanvas.FillEllipse(m, c, c - 13f, 17f, 10f, Color32.White),
            (_, y) => Color32.White.WithAlpha(0.75f * Math.Clamp(1f - (y - 8f) / 20f, 0f, 1f)));
        var mark = new Color32(255, 255, 255, 240);
        if (tick)
        {
            Vector2[] stroke = [new(19f, 33f), new(28f, 42f), new(45f, 23f)];
            // The same stroke is drawn twice, wide and dark first, so a soft dark fringe sets the
            // white tick off from the light green.
            PixelCanvas.DrawPolyline(t, stroke, 7f, PixelCanvas.Scale(dark, 0.6f) with { a = 110 });
            PixelCanvas.DrawPolyline(t, stroke, 5.5f, mark);
        }
        else
        {
            PixelCanvas.DrawLine(t, 22f, 22f, 42f, 42f, 5.5f, mark);
            PixelCanvas.DrawLine(t, 42f, 22f, 22f, 42f, 5.5f, mark);
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>An empty shot slot: a dark hollow with a faint rim.</summary>
    public static Texture DotSlot()
    {
        const int size = 64;
        var t = new Texture("HudDotSlot", size, size) { repeat = false };
        PixelCanvas.FillCircle(t, 32f, 32f, 29f, new Color32(255, 255, 255, 60));
        // The hollow is 2.5 pixels smaller in radius than the pale disc below it, and that
        // difference is the visible rim.
        Paint(t, m => PixelCanvas.FillCircle(m, 32f, 32f, 26.5f, Color32.White),
            (_, y) => Color32.Lerp(new Color32(6, 10, 22, 230), new Color32(40, 48, 78, 230), y / 64f));
        t.MarkChanged();
        return t;
    }

    public static Texture GoalSplash() => Splash("HudGoalSplash", "GOAL!", new Color32(255, 244, 150), new Color32(255, 150, 20), new Color32(120, 40, 0));

    public static Texture MissSplash() => Splash("HudMissSplash", "MISS", new Color32(255, 255, 255), new Color32(255, 96, 96), new Color32(110, 0, 18));

    /// <summary>Big block letters with a vertical gradient, a dark rim and a soft glow behind.</summary>
    static Texture Splash(string name, string word, Color32 top, Color32 bottom, Color32 rim)
    {
        // Both sizes must stay divisible by q below (640 / 4 = 160, 240 / 4 = 60), or the small
        // layers would no longer line up with the full-size letters.
        const int w = 640, h = 240;
        var t = new Texture(name, w, h) { repeat = false };
        var style = TextStyle.Outlined(rim, 0.55f);
        // The word is fitted into 470 by 120 pixels, which leaves 85 at each side and 60 above and
        // below for the glow and shadow to spread into.
        float scale = PixelCanvas.FitTextScale(word, w - 170f, h - 120f, style);
        (int tw, int th) = PixelCanvas.MeasureText(word, scale, style);
        float x = (w - tw) / 2f, y = (h - th) / 2f;

        // The glow and the shadow are soft, so they are painted and blurred at a quarter of the size.
        const int q = 4;
        // The small layers are read back by BlendScaled and then dropped, so they need no
        // MarkChanged. Position and scale are divided by q alike, which keeps the layout the same;
        // the 8 pixels added to y drop the glow slightly below the word.
        var glow = new Texture(name + "Glow", w / q, h / q) { repeat = false };
        PixelCanvas.DrawText(glow, word, x / q, (y + 8f) / q, scale / q, bottom with { a = 200 }, TextStyle.Outlined(bottom, 1.2f) with { softness = 0.5f });
        PixelCanvas.Blur(glow, 3, 3, wrap: false);
        // Fade the glow out before the edges, so the picture never shows its box.
        PixelCanvas.Map(glow, (px, py, p) =>
        {
            // Alpha is zero on the outermost pixels and full from 10 columns and 7 rows inwards,
            // which is 40 and 28 pixels in the finished picture. Column 5, away from the top and
            // bottom, keeps half.
            float edge = MathF.Min(MathF.Min(px, w / q - 1 - px) / 10f, MathF.Min(py, h / q - 1 - py) / 7f);
            return p with { a = (byte)(p.a * Math.Clamp(edge, 0f, 1f)) };
        });
        BlendScaled(glow, t, 0f, 0f);

        var shadow = new Texture(name + "Shadow", w / q, h / q) { repeat = false };
        PixelCanvas.DrawText(shadow, word, x / q, y / q, scale / q, new Color32(0, 0, 0, 160), style with { outlineColor = new Color32(0, 0, 0, 160), softness = 0.5f });
        PixelCanvas.Blur(shadow, 1, 2, wrap: false);
        // The shadow goes over the glow and under the letters, moved 6 pixels right and 10 down.
        BlendScaled(shadow, t, 6f, 10f);

        PixelCanvas.DrawText(t, word, x, y, scale, Color32.White, style);
        // Recolour the white letter faces by height; the rim keeps its colour.
        float faceTop = y + style.Reach(scale), faceHeight = PixelFont.Height * scale;
        PixelCanvas.Map(t, (px, py, p) =>
        {
            // The smallest channel measures how white a pixel is, which tells faces from coloured
            // layers: a pure white face gives 1, while the goal glow (255, 150, 20) gives 0.08 and
            // is left alone. Values between 0.35 and 1 occur where face and rim mix, and get a
            // partial recolour, so 0.675 gives a lift of 0.5. This is why the text is first drawn
            // in white.
            float white = MathF.Min(p.r, MathF.Min(p.g, p.b)) / 255f;
            float lift = Math.Clamp((white - 0.35f) / 0.65f, 0f, 1f);
            if (lift <= 0f || p.a == 0)
                return p;
            // k runs from 0 at the top of the letter faces to 1 at their foot, and is clamped for
            // pixels beyond them.
            float k = Math.Clamp((py - faceTop) / faceHeight, 0f, 1f);
            Color32 face = Color32.Lerp(top, bottom, k);
            // The upper part is bleached for a shine: at k = 0 just 35% of the gradient colour is
            // used, at k = 0.2 it is 63%, and at 0.45 it reaches 98%, so the step to the plain
            // gradient is hardly visible.
            if (k < 0.45f)
                face = Color32.Lerp(Color32.White, face, 0.35f + k * 1.4f);
            Color32 mixed = Color32.Lerp(p, face, lift);
            // Alpha is put back because the gradient colours are opaque and would otherwise harden
            // the soft edges.
            return mixed with { a = p.a };
        });
        t.MarkChanged();
        return t;
    }

    /// <summary>Clear in the middle, dark towards the edges: the keeper's moment of focus.</summary>
    public static Texture Vignette()
    {
        const int w = 256, h = 144;
        var t = new Texture("HudVignette", w, h) { repeat = false };
        PixelCanvas.Map(t, (x, y, _) =>
        {
            // Pixel centres are mapped to -1..1 on both axes, which makes the darkening symmetric
            // and independent of the picture's size.
            float nx = (x + 0.5f) / w * 2f - 1f, ny = (y + 0.5f) / h * 2f - 1f;
            // Weighting x by 0.8 makes the sides lighter than the top and bottom. After the
            // smoothing below, the strength is about 0.63 at the middle of a side, 0.82 at the
            // middle of the top and 1 in the corners; within d = 0.45 the picture is fully clear.
            float d = MathF.Sqrt(nx * nx * 0.8f + ny * ny);
            float a = Math.Clamp((d - 0.45f) / 0.75f, 0f, 1f);
            a = a * a * (3f - 2f * a);
            return new Color32(4, 10, 26, (byte)(a * 235f));
        });
        t.MarkChanged();
        return t;
    }

    /// <summary>A thick downward arrow, amber with a dark rim, for the marker over the player's character.</summary>
    public static Texture MarkerArrow()
    {
        const int w = 128, h = 128;
        var t = new Texture("HudMarkerArrow", w, h) { repeat = false };
        // The tip is the point at y = 120. Growing the outline by 5 moves it to 125, so there is
        // little room left in the 128 pixels for a thicker rim.
        Vector2[] shape = [new(44f, 8f), new(84f, 8f), new(84f, 58f), new(114f, 58f), new(64f, 120f), new(14f, 58f), new(44f, 58f)];
        PixelCanvas.FillPolygon(t, Grow(shape, 5f), ink);
        Paint(t, m => PixelCanvas.FillPolygon(m, shape, Color32.White),
            (_, y) => Color32.Lerp(new Color32(255, 226, 92), new Color32(255, 132, 20), y / 120f));
        Vector2[] shine = [new(50f, 14f), new(60f, 14f), new(60f, 62f), new(50f, 62f)];
        PixelCanvas.FillPolygon(t, shine, new Color32(255, 255, 255, 90));
        t.MarkChanged();
        return t;
    }

    /// <summary>A gold cup.</summary>
    public static Texture CupIcon()
    {
        const int s = 96;
        var t = new Texture("HudCupIcon", s, s) { repeat = false };
        Color32 light = new(255, 232, 120), deep = new(214, 130, 16);
        Vector2[] bowl = [new(22f, 12f), new(74f, 12f), new(70f, 40f), new(58f, 56f), new(38f, 56f), new(26f, 40f)];
        // The handles come before the bowl, which then hides their inner halves. The remaining ink
        // shapes are also laid down before any gold, so no rim cuts across the gold where bowl,
        // stem and foot meet.
        PixelCanvas.DrawRing(t, 22f, 28f, 12f, 6f, ink);
        PixelCanvas.DrawRing(t, 74f, 28f, 12f, 6f, ink);
        PixelCanvas.DrawRing(t, 22f, 28f, 12f, 3.5f, deep);
        PixelCanvas.DrawRing(t, 74f, 28f, 12f, 3.5f, deep);
        PixelCanvas.FillPolygon(t, Grow(bowl, 3f), ink);
        PixelCanvas.FillRoundedRect(t, 40f, 52f, 16f, 20f, 3f, ink);
        PixelCanvas.FillRoundedRect(t, 24f, 68f, 48f, 18f, 5f, ink);
        // Shading depends on the column alone, so it runs unbroken through bowl, stem and foot:
        // lightest at x = 40, halfway to deep at x = 60.
        Func<int, int, Color32> gold = (x, _) => Color32.Lerp(light, deep, Math.Abs(x - 40f) / 40f);
        Paint(t, m => PixelCanvas.FillPolygon(m, bowl, Color32.White), gold);
        Paint(t, m => PixelCanvas.FillRoundedRect(m, 43f, 54f, 10f, 16f, 2f, Color32.White), gold);
        Paint(t, m => PixelCanvas.FillRoundedRect(m, 27f, 71f, 42f, 12f, 3f, Color32.White), gold);
        PixelCanvas.FillEllipse(t, 36f, 24f, 6f, 9f, new Color32(255, 255, 255, 120));
        t.MarkChanged();
        return t;
    }

    /// <summary>A blue star, the experience mark.</summary>
    public static Texture XpIcon()
    {
        const int s = 96;
        var t = new Texture("HudXpIcon", s, s) { repeat = false };
        Vector2[] star = Star(48f, 50f, 42f, 0.45f);
        // The ink star has a larger inner ratio as well as a larger radius. Its notches lie at
        // 22.1 against 18.9 pixels, so the rim stays visible there too and not just at the tips.
        PixelCanvas.FillPolygon(t, Star(48f, 50f, 47f, 0.47f), ink);
        Paint(t, m => PixelCanvas.FillPolygon(m, star, Color32.White),
            (_, y) => Color32.Lerp(new Color32(140, 220, 255), new Color32(40, 110, 240), y / 90f));
        PixelCanvas.FillEllipse(t, 40f, 36f, 8f, 6f, new Color32(255, 255, 255, 110));
        t.MarkChanged();
        return t;
    }

    /// <summary>A thin white ring, filled around by the countdown.</summary>
    public static Texture TimerRing()
    {
        var t = new Texture("HudTimerRing", 128, 128) { repeat = false };
        PixelCanvas.DrawRing(t, 64f, 64f, 59f, 7f, Color32.White);
        t.MarkChanged();
        return t;
    }

    /// <summary>The flag shown before a team is known: a plain grey field.</summary>
    public static Texture NoFlag()
    {
        var t = new Texture("HudNoFlag", 128, 80) { repeat = false };
        PixelCanvas.FillGradient(t, 0, 0, 128, 80, new Color32(120, 128, 148), new Color32(80, 86, 104));
        PixelCanvas.DrawRing(t, 64f, 40f, 18f, 5f, new Color32(255, 255, 255, 90));
        t.MarkChanged();
        return t;
    }

    /// <summary>Paints <paramref name="colour"/> through the coverage of a white shape drawn by <paramref name="shape"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Paint(Texture target, Action<Texture> shape, Func<int, int, Color32> colour)
    {
        // Just the mask's alpha is read, so the shape callback must draw on the texture it is
        // given, not on the target. Partly covered edge pixels blend in proportion (128 gives
        // about 0.5), which keeps edges smooth, and the colour function is not called where
        // coverage is zero.
        var mask = new Texture(target.name + "Mask", target.width, target.height);
        shape(mask);
        for (int y = 0; y < target.height; y++)
        {
            for (int x = 0; x < target.width; x++)
            {
                byte cover = mask[x, y].a;
                if (cover > 0)
                    PixelCanvas.Blend(target, x, y, colour(x, y), cover / 255f);
            }
        }
    }

    /// <summary>Paints a small picture over <paramref name="target"/>, stretched to its size with bilinear sampling and moved by (dx, dy) pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BlendScaled(Texture small, Texture target, float dx, float dy)
    {
        float sx = (float)small.width / target.width, sy = (float)small.height / target.height;
        for (int y = 0; y < target.height; y++)
        {
            for (int x = 0; x < target.width; x++)
            {
                // Maps pixel centre to pixel centre. At a quarter of the size with no shift, x = 0
                // gives u = -0.375, so sampling reaches outside the small picture at its borders;
                // Alpha and Pixel answer those reads with clear.
                float u = (x - dx + 0.5f) * sx - 0.5f, v = (y - dy + 0.5f) * sy - 0.5f;
                // A cheap test of the same four pixels that Sample would read, to skip the vector
                // work over empty areas.
                if (Clear(small, (int)MathF.Floor(u), (int)MathF.Floor(v)))
                    continue;
                Vector4 c = Sample(small, u, v);
                // Alpha is passed as the blend strength and the colour is made opaque, so that
                // alpha is not applied twice. The limit of 0.002 is about half of one byte step.
                if (c.W > 0.002f)
                    PixelCanvas.Blend(target, x, y, Color32.FromVector4(c with { W = 1f }), c.W);
            }
        }
    }

    static bool Clear(Texture t, int x, int y) =>
        Alpha(t, x, y) == 0 && Alpha(t, x + 1, y) == 0 && Alpha(t, x, y + 1) == 0 && Alpha(t, x + 1, y + 1) == 0;

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends of the range.
    /// </summary>
    static byte Alpha(Texture t, int x, int y) => (uint)x < (uint)t.width && (uint)y < (uint)t.height ? t[x, y].a : (byte)0;

    /// <summary>
    /// Bilinear sample that returns straight colour. Halfway between opaque red and a clear pixel,
    /// the premultiplied mix is red 0.5 with alpha 0.5, and the division gives back full red at
    /// half alpha; mixing unweighted colours would darken soft edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector4 Sample(Texture t, float x, float y)
    {
        // Floor is needed rather than a plain cast, which rounds towards zero: -0.375 must give
        // pixel -1 with a weight of 0.625, not pixel 0 with a negative weight.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Vector4 a = Pixel(t, x0, y0), b = Pixel(t, x0 + 1, y0), c = Pixel(t, x0, y0 + 1), d = Pixel(t, x0 + 1, y0 + 1);
        Vector4 top = Vector4.Lerp(a, b, fx), bottom = Vector4.Lerp(c, d, fx);
        Vector4 v = Vector4.Lerp(top, bottom, fy);
        // Colours were mixed weighted by alpha; undo that for the blend.
        return v.W > 0f ? new Vector4(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W) : Vector4.Zero;
    }

    /// <summary>A pixel as premultiplied colour, clear outside the texture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector4 Pixel(Texture t, int x, int y)
    {
        if ((uint)x >= (uint)t.width || (uint)y >= (uint)t.height)
            return Vector4.Zero;
        Vector4 v = t[x, y].ToVector4();
        return new Vector4(v.X * v.W, v.Y * v.W, v.Z * v.W, v.W);
    }

    /// <summary>
    /// Moves each corner away from the average of the corners by a fixed number of pixels and
    /// returns a new array. The arrow's average is (64, 52.6), so its tip moves straight down.
    /// Edges are not offset evenly, so the rim's width varies with the shape; a corner lying on the
    /// average stays put, which avoids dividing by zero.
    /// </summary>
    static Vector2[] Grow(Vector2[] polygon, float by)
    {
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 p in polygon)
            centre += p;
        centre /= polygon.Length;
        var grown = new Vector2[polygon.Length];
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 d = polygon[i] - centre;
            float length = d.Length();
            grown[i] = length > 0f ? polygon[i] + d / length * by : polygon[i];
        }
        return grown;
    }

    /// <summary>
    /// Ten corners in steps of 36 degrees, starting at the top because y grows downwards, with even
    /// ones at r and odd ones at r * inner. For Star(48, 50, 42, 0.45) the first is (48, 8) and the
    /// second about (59.1, 34.7).
    /// </summary>
    static Vector2[] Star(float cx, float cy, float r, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? r : r * inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
        }
        return points;
    }
}
