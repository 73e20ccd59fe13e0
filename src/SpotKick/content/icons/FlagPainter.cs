/*
 * Paints small flag pictures with fills, lines and shape tests laid over one another, so later
 * calls cover earlier ones. Each public method passes a name and a painting callback to Cached,
 * which runs the callback on a new canvas when the name is first asked for and then returns the
 * stored texture. Coordinates are pixels from the top left, y growing downwards. Callers share one
 * Texture object per flag, so drawing on a returned flag would change it for all of them.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Icons;

/// <summary>The twelve team flags, simplified from their national designs, as 128 × 80 pictures.</summary>
static class FlagPainter
{
    /// <summary>
    /// The emblems use fixed pixel radii and offsets, so changing either size moves their centres
    /// but does not scale them.
    /// </summary>
    public const int Width = 128, Height = 80;

    static readonly Color32 white = Color32.White;

    public static Texture Russia() => Cached("RussiaFlag", c =>
    {
        HorizontalBands(c, white, Color32.FromHex(0x0039A6), Color32.FromHex(0xD52B1E));
    });

    public static Texture Japan() => Cached("JapanFlag", c =>
    {
        c.Fill(white);
        c.FillCircle(Width / 2f, Height / 2f, Height * 0.3f, Color32.FromHex(0xBC002D));
    });

    public static Texture Morocco() => Cached("MoroccoFlag", c =>
    {
        c.Fill(Color32.FromHex(0xC1272D));
        Vector2[] corners = PixelCanvas.RegularPoints(5, Width / 2f, Height / 2f + 1, 19);
        var green = Color32.FromHex(0x006233);
        for (int i = 0; i < 5; i++)
        {
            // Joining each corner to the next but one gives the five crossing strokes of a star:
            // 0–2, 1–3, 2–4, 3–0 and 4–1. The modulo wraps the last two round.
            Vector2 a = corners[i], b = corners[(i + 2) % 5];
            c.DrawLine(a.X, a.Y, b.X, b.Y, 3.2f, green);
        }
    });

    public static Texture Colombia() => Cached("ColombiaFlag", c =>
    {
        c.FillBox(0, 0, Width, Height / 2f, Color32.FromHex(0xFCD116));
        c.FillBox(0, Height / 2f, Width, Height * 0.75f, Color32.FromHex(0x003893));
        c.FillBox(0, Height * 0.75f, Width, Height, Color32.FromHex(0xCE1126));
    });

    public static Texture Mexico() => Cached("MexicoFlag", c =>
    {
        VerticalBands(c, Color32.FromHex(0x006847), white, Color32.FromHex(0xCE1126));
        float cx = Width / 2f, cy = Height / 2f;
        var leaves = Color32.FromHex(0x2E7D32);
        var wreath = PixelCanvas.InsideCircle(cx, cy, 13);
        var wreathInside = PixelCanvas.InsideCircle(cx, cy, 10.5f);
        // Inside radius 13 but not inside 10.5 leaves a ring 2.5 pixels thick, and y > cy + 2
        // keeps just its lower part.
        c.Paint((x, y) => wreath(x, y) && !wreathInside(x, y) && y > cy + 2, leaves);
        c.FillEllipse(cx, cy - 1, 7, 9, Color32.FromHex(0x7B4A2A));
        c.FillEllipse(cx + 4, cy - 8, 3, 3, Color32.FromHex(0x7B4A2A));
        c.DrawLine(cx - 9, cy + 5, cx + 9, cy + 5, 2f, Color32.FromHex(0x1565C0));
    });

    public static Texture Argentina() => Cached("ArgentinaFlag", c =>
    {
        var sky = Color32.FromHex(0x74ACDF);
        HorizontalBands(c, sky, white, sky);
        var sun = Color32.FromHex(0xF6B40E);
        float cx = Width / 2f, cy = Height / 2f;
        for (int i = 0; i < 16; i++)
        {
            // Rays stand 22.5° apart and alternate between 11.5 and 9.5 pixels. Even the long ones
            // stay within the white band, which reaches 13.3 pixels either side of the centre.
            float angle = i * MathF.PI / 8f;
            float length = i % 2 == 0 ? 11.5f : 9.5f;
            c.DrawLine(cx, cy, cx + length * MathF.Cos(angle), cy + length * MathF.Sin(angle), 1.6f, sun);
        }
        c.FillCircle(cx, cy, 6, sun);
    });

    public static Texture England() => Cached("EnglandFlag", c =>
    {
        c.Fill(white);
        var red = Color32.FromHex(0xCE1124);
        float half = Height * 0.1f;
        c.FillBox(0, Height / 2f - half, Width, Height / 2f + half, red);
        c.FillBox(Width / 2f - half, 0, Width / 2f + half, Height, red);
    });

    public static Texture French() => Cached("FrenchFlag", c =>
    {
        VerticalBands(c, Color32.FromHex(0x0055A4), white, Color32.FromHex(0xEF4135));
    });

    public static Texture Portugal() => Cached("PortugalFlag", c =>
    {
        float split = Width * 0.4f;
        c.Fill(Color32.FromHex(0xFF0000));
        c.FillBox(0, 0, split, Height, Color32.FromHex(0x006600));
        float cy = Height / 2f;
        var yellow = Color32.FromHex(0xFFE900);
        var sphere = PixelCanvas.InsideCircle(split, cy, 17);
        var sphereInside = PixelCanvas.InsideCircle(split, cy, 13.5f);
        c.Paint((x, y) => sphere(x, y) && !sphereInside(x, y), yellow);
        // The cross lines end 15 pixels out, between the ring's radii of 13.5 and 17, so they join
        // it without sticking out.
        c.DrawLine(split - 15, cy, split + 15, cy, 2f, yellow);
        c.DrawLine(split, cy - 15, split, cy + 15, 2f, yellow);
        c.FillBox(split - 8, cy - 10, split + 8, cy + 5, white);
        c.FillEllipse(split, cy + 5, 8, 6, white);
        c.FillBox(split - 6, cy - 8, split + 6, cy + 4, Color32.FromHex(0xDA291C));
        c.FillEllipse(split, cy + 4, 6, 4.5f, Color32.FromHex(0xDA291C));
        var blue = Color32.FromHex(0x003399);
        foreach (var (dx, dy) in new[] { (0f, -4f), (-3.5f, 0f), (0f, 0f), (3.5f, 0f), (0f, 4f) })
            c.FillBox(split + dx - 1.2f, cy + dy - 1.5f, split + dx + 1.2f, cy + dy + 1.5f, blue);
    });

    public static Texture Brazil() => Cached("BrazilFlag", c =>
    {
        c.Fill(Color32.FromHex(0x009C3B));
        float cx = Width / 2f, cy = Height / 2f;
        c.FillPolygon([new(8, cy), new(cx, 7), new(Width - 8, cy), new(cx, Height - 7)], Color32.FromHex(0xFFDF00));
        var globe = PixelCanvas.InsideCircle(cx, cy, 17);
        c.Paint(globe, Color32.FromHex(0x002776));
        // Two circles sharing a centre far below the globe, radii 38 and 34.5, cut an arc 3.5
        // pixels thick. Testing the globe as well trims the arc's ends at the disc's edge.
        var band = PixelCanvas.InsideCircle(cx - 6, cy + 34, 38);
        var inner = PixelCanvas.InsideCircle(cx - 6, cy + 34, 34.5f);
        c.Paint((x, y) => globe(x, y) && band(x, y) && !inner(x, y), white);
        foreach (var (dx, dy) in new[] { (-7f, 6f), (4f, 9f), (9f, 3f), (-2f, 11f), (6f, 13f), (-10f, 11f) })
            c.FillCircle(cx + dx, cy + dy, 0.9f, white);
    });

    public static Texture Spin() => Cached("SpinFlag", c =>
    {
        var red = Color32.FromHex(0xAA151B);
        var yellow = Color32.FromHex(0xF1BF00);
        c.FillBox(0, 0, Width, Height / 4f, red);
        c.FillBox(0, Height / 4f, Width, Height * 0.75f, yellow);
        c.FillBox(0, Height * 0.75f, Width, Height, red);
        float x = Width * 0.33f, cy = Height / 2f;
        c.FillBox(x - 8, cy - 8, x + 8, cy + 6, red);
        c.FillEllipse(x, cy + 6, 8, 6, red);
        // The yellow boxes fill the upper left and lower right quarters; the red shield painted
        // before them stays visible as the other two quarters and the border.
        c.FillBox(x - 6, cy - 6, x, cy, yellow);
        c.FillBox(x, cy, x + 6, cy + 7, yellow);
        c.FillBox(x - 7, cy - 14, x + 7, cy - 10, Color32.FromHex(0xC8A000));
        c.FillBox(x - 14, cy - 7, x - 11, cy + 11, Color32.FromHex(0xC0C0C0));
        c.FillBox(x + 11, cy - 7, x + 14, cy + 11, Color32.FromHex(0xC0C0C0));
    });

    public static Texture Germany() => Cached("GermanyFlag", c =>
    {
        HorizontalBands(c, Color32.FromHex(0x000000), Color32.FromHex(0xDD0000), Color32.FromHex(0xFFCE00));
    });

    /// <summary>
    /// Keyed by the name given to Cached, so two flags under one name would share whichever picture
    /// was stored first.
    /// </summary>
    static readonly ConcurrentDictionary<string, Texture> flags = new(StringComparer.Ordinal);

    // Painted once and shared: a flag never changes.
    static Texture Cached(string name, Action<Texture> paint) => flags.GetOrAdd(name, _ =>
    {
        // GetOrAdd may run this twice when two threads ask for a new name together, but it stores
        // one texture and returns that one to both.
        var canvas = new Texture(name, Width, Height) { repeat = false };
        paint(canvas);
        canvas.MarkChanged();
        return canvas;
    });

    static void HorizontalBands(Texture c, Color32 top, Color32 middle, Color32 bottom)
    {
        // Each band is laid over the one below it, so a boundary through a pixel row blends two opaque colours.
        c.Fill(bottom);
        c.FillBox(0, 0, Width, Height * 2f / 3f, middle);
        c.FillBox(0, 0, Width, Height / 3f, top);
    }

    static void VerticalBands(Texture c, Color32 left, Color32 middle, Color32 right)
    {
        // Works from right to left, each box starting at column 0 and covering part of the last.
        // The edges, 42.67 and 85.33, fall inside a pixel column, where the colour beneath leaves
        // no clear gap.
        c.Fill(right);
        c.FillBox(0, 0, Width * 2f / 3f, Height, middle);
        c.FillBox(0, 0, Width / 3f, Height, left);
    }
}
