/*
 * Builds pitch-side advertising textures from one read-only table of brands. Board and
 * ScrollingStrip each create a new texture and hand rectangles of it to PaintPanel, which lays
 * down the background, then the mark through PaintLogo, then the name. The strip measures the
 * names first to share out its width; filling the transparent gaps and overlaying the LED grid
 * come after the panels, in that order, so the gaps carry the grid too. Pixel y runs downwards
 * throughout.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>
/// Pitch-side advertising with made-up brands. <see cref="Board(int)"/> is one brand on a
/// 1024×128 board (clamped). <see cref="ScrollingStrip"/> is every brand in a row on a
/// <see cref="StripWidth"/>×<see cref="BoardHeight"/> strip whose right edge runs on into its
/// left: a board L metres long and H high shows it unstretched with main-texture scale
/// (L / H × 128 / 4096, 1), and scrolls by moving the main-texture offset's x.
/// </summary>
public static class AdBoardTextures
{
    public const int BoardWidth = 1024;
    public const int BoardHeight = 128;
    /// <summary>
    /// Must stay a multiple of 4, or the LED grid would break its rhythm where the strip's right
    /// edge meets its left.
    /// </summary>
    public const int StripWidth = 4096;
    const int Separator = 4;

    /// <summary>The advertisers, in the order the strip shows them.</summary>
    public static IReadOnlyList<AdBrand> Brands { get; } =
    [
        new("KICKWAVE", new(18, 60, 170), new(8, 28, 96), new(255, 255, 255), new(60, 210, 255), AdLogo.Wave),
        new("GOALFUEL", new(250, 110, 20), new(200, 40, 10), new(255, 236, 80), new(255, 220, 60), AdLogo.Flame),
        new("NORVELA AIR", new(250, 250, 252), new(206, 220, 236), new(16, 36, 92), new(0, 120, 200), AdLogo.Wing),
        new("VOLTA COLA", new(214, 20, 34), new(140, 6, 16), new(255, 255, 255), new(255, 255, 255), AdLogo.Bolt),
        new("PITCHLINE BANK", new(14, 92, 60), new(6, 50, 34), new(236, 200, 96), new(236, 200, 96), AdLogo.Shield),
        new("SUNRAY TYRES", new(30, 30, 34), new(6, 6, 8), new(255, 206, 30), new(255, 170, 20), AdLogo.Sun),
        new("SPOTKICK", new(96, 30, 160), new(40, 10, 80), new(255, 255, 255), new(255, 255, 255), AdLogo.Ball),
    ];

    /// <summary>A 1024×128 board for brand <paramref name="index"/> (wrapping round <see cref="Brands"/>).</summary>
    public static Texture Board(int index)
    {
        // The remainder of a negative number is negative in C#, so the count is added and the
        // remainder taken again: with seven brands, -1 gives 6 and 9 gives 2.
        AdBrand brand = Brands[((index % Brands.Count) + Brands.Count) % Brands.Count];
        var t = new Texture("board-" + brand.name.ToLowerInvariant().Replace(' ', '-'), BoardWidth, BoardHeight) { repeat = false };
        PaintPanel(t, brand, 0, BoardWidth, 0.62f);
        return t;
    }

    /// <summary>The 4096×128 loop of every brand, for LED boards that scroll (see the class notes).</summary>
    public static Texture ScrollingStrip()
    {
        var t = new Texture("board-strip", StripWidth, BoardHeight);
        var dark = new Color32(10, 10, 12);
        var style = new TextStyle(0.18f);
        // The 0.6 must match the text height passed to PaintPanel below, because the widths
        // measured here decide how much room each panel gets. PaintPanel works out its own scale,
        // so this one serves only for measuring.
        float scale = 0.6f * BoardHeight / PixelFont.Height;
        float[] widths = Brands.Select(b => (float)(BoardHeight + 48 + PixelCanvas.MeasureText(b.name, scale, style).width)).ToArray();
        float total = widths.Sum();
        if (total > StripWidth - Brands.Count * Separator)
        {
            // Only the lettering can shrink, as the 128 + 48 pixels a panel reserves for mark and
            // margins are fixed. Seven brands leave 4096 - 7 × 180 = 2836 pixels for text, so
            // names measuring 3545 together are scaled by 0.8.
            scale *= (StripWidth - Brands.Count * (Separator + BoardHeight + 48)) / (total - Brands.Count * (BoardHeight + 48));
            widths = Brands.Select(b => (float)(BoardHeight + 48 + PixelCanvas.MeasureText(b.name, scale, style).width)).ToArray();
            total = widths.Sum();
        }
        float spare = (StripWidth - Brands.Count * Separator - total) / Brands.Count;
        // Half a separator at each end, so the last column meets the first one.
        float x = Separator / 2f;
        for (int i = 0; i < Brands.Count; i++)
        {
            // The next panel starts from this rounded right edge, which keeps the gap at exactly 4
            // pixels whatever the fractions.
            int x0 = (int)MathF.Round(x), x1 = (int)MathF.Round(x + widths[i] + spare);
            PaintPanel(t, Brands[i], x0, x1 - x0, 0.6f);
            x = x1 + Separator;
        }
        // Finds the gaps as columns with zero alpha from top to bottom, stopping at the first
        // painted pixel. This also catches the columns at both ends, whose number can shift with
        // the rounding above.
        for (int sx = 0; sx < StripWidth; sx++)
        {
            bool separator = true;
            for (int y = 0; y < BoardHeight && separator; y++)
                separator = t[sx, y].a == 0;
            if (separator)
                PixelCanvas.FillRect(t, sx, 0, 1, BoardHeight, dark);
        }
        LedGrid(t);
        return t;
    }

    static void PaintPanel(Texture t, AdBrand b, int x, int w, float textHeight)
    {
        int h = t.height;
        PixelCanvas.FillGradient(t, x, 0, w, h, b.top, b.bottom);
        // A broad diagonal sheen across the panel.
        var sheen = new[] { new Vector2(x + w * 0.55f, 0), new Vector2(x + w * 0.72f, 0), new Vector2(x + w * 0.6f, h), new Vector2(x + w * 0.43f, h) };
        PixelCanvas.FillPolygon(t, sheen, new Color32(255, 255, 255, 18));
        PixelCanvas.FillRect(t, x, 0, w, 3, PixelCanvas.Scale(b.top, 1.25f));
        PixelCanvas.FillRect(t, x, h - 4, w, 4, PixelCanvas.Scale(b.bottom, 0.6f));

        var style = new TextStyle(0.18f, 0f, default, 1f);
        float logoSize = h * 0.78f;
        float scale = textHeight * h / PixelFont.Height;
        (int tw, int th) = PixelCanvas.MeasureText(b.name, scale, style);
        float gap = h * 0.22f;
        float groupW = logoSize + gap + tw;
        // Keeps at least 28 pixels clear on each side. At a height of 128 the mark and gap take
        // 99.84 + 28.16 = 128, so on a 1024-pixel board the name may be 840 wide before it is
        // scaled down.
        if (groupW > w - 56)
        {
            scale *= (w - 56 - logoSize - gap) / tw;
            (tw, th) = PixelCanvas.MeasureText(b.name, scale, style);
            groupW = logoSize + gap + tw;
        }
        float left = x + (w - groupW) * 0.5f;
        PaintLogo(t, b, left, (h - logoSize) * 0.5f, logoSize);
        float tx = left + logoSize + gap, ty = (h - th) * 0.5f;
        PixelCanvas.DrawText(t, b.name, tx + 3f, ty + 3f, scale, new Color32(0, 0, 0, 70), style);
        PixelCanvas.DrawText(t, b.name, tx, ty, scale, b.text, style);
    }

    /// <summary>
    /// x and y are the top left corner of a square of side s. Shapes are sized as fractions of s or
    /// r, so the marks scale with the board.
    /// </summary>
    static void PaintLogo(Texture t, AdBrand b, float x, float y, float s)
    {
        float cx = x + s * 0.5f, cy = y + s * 0.5f, r = s * 0.5f;
        Color32 a = b.accent;
        switch (b.logo)
        {
            case AdLogo.Wave:
                PixelCanvas.FillCircle(t, cx, cy, r, a);
                for (int k = 0; k < 2; k++)
                {
                    var pts = new Vector2[17];
                    for (int i = 0; i < pts.Length; i++)
                    {
                        // Seventeen points make 16 segments over one full sine period, 1.5 r wide;
                        // k moves the second wave down by 0.42 r.
                        float u = i / 16f;
                        pts[i] = new Vector2(cx - r * 0.75f + 1.5f * r * u, cy - r * 0.15f + k * r * 0.42f + MathF.Sin(u * MathF.Tau) * r * 0.16f);
                    }
                    PixelCanvas.DrawPolyline(t, pts, s * 0.09f, b.bottom);
                }
                break;
            case AdLogo.Flame:
                PixelCanvas.FillPolygon(t, Flame(cx, cy, r), a);
                // The pale core is the same outline at 0.55 size, moved down so that it spans
                // about cy - 0.25 r to cy + 0.84 r, within the outer flame.
                PixelCanvas.FillPolygon(t, Flame(cx, cy + r * 0.3f, r * 0.55f), new Color32(255, 255, 220));
                break;
            case AdLogo.Wing:
                PixelCanvas.FillPolygon(t, new[] { new Vector2(x, cy + r * 0.5f), new Vector2(x + s, y + s * 0.1f), new Vector2(x + s * 0.62f, cy + r * 0.5f) }, a);
                PixelCanvas.FillPolygon(t, new[] { new Vector2(x + s * 0.15f, cy + r * 0.72f), new Vector2(x + s * 0.85f, cy + r * 0.1f), new Vector2(x + s * 0.6f, cy + r * 0.72f) }, b.text);
                break;
            case AdLogo.Bolt:
                PixelCanvas.DrawRing(t, cx, cy, r * 0.9f, s * 0.08f, a);
                PixelCanvas.FillPolygon(t, new[]
                {
                    new Vector2(cx + r * 0.15f, cy - r * 0.75f), new Vector2(cx - r * 0.45f, cy + r * 0.1f), new Vector2(cx - r * 0.02f, cy + r * 0.1f),
                    new Vector2(cx - r * 0.2f, cy + r * 0.75f), new Vector2(cx + r * 0.45f, cy - r * 0.12f), new Vector2(cx + r * 0.03f, cy - r * 0.12f),
                }, a);
                break;
            case AdLogo.Shield:
                {
                    Vector2[] outer = Shield(cx, y, s);
                    PixelCanvas.FillPolygon(t, outer, a);
                    // At 0.8 size and 0.09 s lower, the inner shield leaves a rim about 0.08 s
                    // wide at the top and sides; the panel's own top colour makes that rim read as
                    // an outline.
                    PixelCanvas.FillPolygon(t, Shield(cx, y + s * 0.09f, s * 0.8f), b.top);
                    // A pitch on the shield: halfway line and centre circle.
                    PixelCanvas.DrawLine(t, cx - s * 0.3f, cy - s * 0.04f, cx + s * 0.3f, cy - s * 0.04f, s * 0.05f, a);
                    PixelCanvas.DrawRing(t, cx, cy - s * 0.04f, s * 0.13f, s * 0.05f, a);
                    break;
                }
            case AdLogo.Sun:
                for (int i = 0; i < 12; i++)
                {
                    float ang = i * MathF.Tau / 12f;
                    // Twelve rays 30 degrees apart start at 0.72 r, clear of the tyre's 0.62 r
                    // edge, so a band of background separates them.
                    PixelCanvas.DrawLine(t, cx + MathF.Cos(ang) * r * 0.72f, cy + MathF.Sin(ang) * r * 0.72f, cx + MathF.Cos(ang) * r * 0.98f, cy + MathF.Sin(ang) * r * 0.98f, s * 0.06f, a);
                }
                PixelCanvas.FillCircle(t, cx, cy, r * 0.62f, new Color32(50, 50, 56));
                PixelCanvas.DrawRing(t, cx, cy, r * 0.52f, s * 0.05f, new Color32(20, 20, 22));
                PixelCanvas.FillCircle(t, cx, cy, r * 0.28f, a);
                break;
            case AdLogo.Ball:
                PaintBall(t, cx, cy, r * 0.95f);
                break;
        }
    }

    /// <summary>
    /// Corners run clockwise from the top left, in outline order for the polygon fill. The point at
    /// the bottom reaches top + 0.96 s.
    /// </summary>
    static Vector2[] Shield(float cx, float top, float s) =>
    [
        new(cx - s * 0.4f, top + s * 0.04f), new(cx + s * 0.4f, top + s * 0.04f), new(cx + s * 0.4f, top + s * 0.5f),
        new(cx, top + s * 0.96f), new(cx - s * 0.4f, top + s * 0.5f),
    ];

    /// <summary>The match ball seen from the front, turned a little so it does not look flat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void PaintBall(Texture t, float cx, float cy, float r)
    {
        // The turn applies only to the pattern lookup; the lighting uses the unturned normal, so
        // changing these angles leaves the highlight at the upper left.
        var turn = Quaternion.CreateFromYawPitchRoll(0.35f, -0.3f, 0.1f);
        for (int py = (int)(cy - r - 1); py <= (int)(cy + r + 1); py++)
            for (int px = (int)(cx - r - 1); px <= (int)(cx + r + 1); px++)
            {
                float dx = (px + 0.5f - cx) / r, dy = (py + 0.5f - cy) / r;
                float rr = dx * dx + dy * dy;
                // Distance inside the rim in pixels, plus a half: a pixel centre on the rim gets
                // 0.5 cover and one half a pixel inside gets 1, which smooths the outline.
                float cover = Math.Clamp((1f - MathF.Sqrt(rr)) * r + 0.5f, 0f, 1f);
                if (cover <= 0f)
                    continue;
                // The normal of a unit sphere seen from -z. dy is negated because pixel rows run
                // down while the ball's y runs up, and Max guards the square root for rim pixels
                // whose centres lie just outside.
                var n = new Vector3(dx, -dy, -MathF.Sqrt(MathF.Max(0f, 1f - rr)));
                Color32 c = BallTextures.ColourAt(Vector3.Transform(n, turn), 0.03f);
                float light = 0.75f + 0.25f * MathF.Max(0f, Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.4f, 0.5f, -0.8f))));
                PixelCanvas.Blend(t, px, py, PixelCanvas.Scale(c, light), cover);
            }
    }

    static Vector2[] Flame(float cx, float cy, float r)
    {
        var p = new Vector2[24];
        for (int i = 0; i < p.Length; i++)
        {
            float u = i / (float)p.Length * MathF.Tau;
            // A teardrop pulled up into a point and leaning a little.
            float sx = MathF.Sin(u), sy = MathF.Cos(u);
            // sy is -1 at the top and 1 at the bottom. Above the middle the height stretches by up
            // to 1.9 while the width narrows and shifts right, so i = 12 puts the tip at about cx
            // + 0.15 r, cy - 0.99 r.
            float pull = sy < 0f ? 1f + 0.9f * sy * sy : 1f;
            p[i] = new Vector2(cx + sx * r * 0.62f * (sy < 0f ? 1f + sy * 0.9f : 1f) + (sy < 0 ? sy * sy * r * 0.15f : 0f), cy + r * 0.3f + sy * r * 0.68f * pull);
        }
        return p;
    }

    static Vector2[] Pentagon(float cx, float cy, float r, float startDegrees)
    {
        var p = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = (startDegrees + i * 72f) * MathF.PI / 180f;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>Darkens the gaps between LEDs, a faint 4-pixel grid that tiles with the strip and leaves its first and last columns alike.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void LedGrid(Texture t)
    {
        // Dark lines fall on columns and rows 1, 5, 9 and so on. With 4096 columns the last is
        // 4093, so columns 0 and 4095 both stay light. A pixel where two lines cross is scaled
        // only once.
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                if ((x & 3) == 1 || (y & 3) == 1)
                {
                    ref Color32 p = ref t.pixels[y * t.width + x];
                    p = PixelCanvas.Scale(p, 0.8f);
                }
    }
}
