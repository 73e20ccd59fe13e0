using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>Surfaces of the ground: seat tiers, roof underside, bare concrete and goal nets. All tile both ways.</summary>
public static class StadiumTextures
{
    public static readonly Color32 DefaultSeat = new(44, 64, 118);

    /// <summary>512×512 of empty seating in <see cref="DefaultSeat"/> blue.</summary>
    public static Texture StandSeats() => StandSeats(DefaultSeat);

    /// <summary>
    /// 512×512: <see cref="SeatRows"/> concrete steps, each with <see cref="SeatsPerTileRow"/>
    /// plastic seats in <paramref name="seat"/>, front edge of each step at the bottom of its band.
    /// Map one tile to 8 rows (about 6.4 m up the slope) and 16 seats (about 8.8 m across).
    /// </summary>
    public static Texture StandSeats(Color32 seat)
    {
        const int size = 512;
        const int band = size / SeatRows;
        const float pitch = size / (float)SeatsPerTileRow;
        var t = new Texture("stand-seats", size, size);
        PaintConcrete(t, 41, new Color32(150, 150, 146));
        for (int row = 0; row < SeatRows; row++)
        {
            int top = row * band;
            // The riser of the step behind, in shadow, then the tread this row's seats stand on.
            PixelCanvas.Shade(t, 0, top, size, 18, 0.55f);
            PixelCanvas.Shade(t, 0, top + 18, size, 3, 0.8f);
            PixelCanvas.Shade(t, 0, top + band - 3, size, 3, 1.2f);
            for (int i = 0; i < SeatsPerTileRow; i++)
            {
                float cx = (i + 0.5f) * pitch;
                PixelCanvas.FillRoundedRect(t, cx - 12f, top + 36f, 24f, 12f, 5f, new Color32(0, 0, 0, 45));
                PixelCanvas.FillRoundedRect(t, cx - 12.5f, top + 3f, 25f, 25f, 6f, PixelCanvas.Scale(seat, 0.78f));
                PixelCanvas.FillRoundedRect(t, cx - 11f, top + 4f, 22f, 5f, 2.5f, PixelCanvas.Scale(seat, 1.25f));
                PixelCanvas.FillRoundedRect(t, cx - 12.5f, top + 25f, 25f, 13f, 5f, PixelCanvas.Scale(seat, 1.1f));
                PixelCanvas.FillRect(t, (int)(cx - 10f), top + 27, 20, 2, PixelCanvas.Scale(seat, 1.45f));
            }
        }
        return t;
    }

    public const int SeatRows = 8;
    public const int SeatsPerTileRow = 16;

    /// <summary>
    /// 512×512: the underside of a roof, corrugated steel sheets with their ribs running down the
    /// tile and a lattice girder across its middle; one tile about 10 m square.
    /// </summary>
    public static Texture RoofUnderside()
    {
        const int size = 512;
        var t = new Texture("roof-underside", size, size);
        Parallel.For(0, size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < size; x++)
            {
                float rib = MathF.Sin((x + 0.5f) / size * MathF.Tau * 32f);
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float grime = ValueNoise.Fbm(u, v, 61, 8, 4);
                float streak = ValueNoise.Fbm(u, v * 0.25f, 67, 32, 2, 2);
                float b = 0.82f + 0.14f * rib + 0.22f * (grime - 0.5f) - 0.12f * MathF.Max(0f, streak - 0.55f);
                t.pixels[y * size + x] = PixelCanvas.Scale(new Color32(164, 170, 178), b);
            }
        });
        // Sheet joints every half tile, clear of the girder.
        PixelCanvas.Shade(t, 0, 0, size, 2, 0.6f);
        PixelCanvas.Shade(t, 0, 420, size, 2, 0.6f);
        // The girder: two chords and a zigzag of struts between them.
        var steel = new Color32(96, 100, 108);
        var lit = new Color32(150, 154, 162);
        PixelCanvas.FillRect(t, 0, 200, size, 14, steel);
        PixelCanvas.FillRect(t, 0, 200, size, 3, lit);
        PixelCanvas.FillRect(t, 0, 298, size, 14, steel);
        PixelCanvas.FillRect(t, 0, 298, size, 3, lit);
        for (int i = 0; i <= 8; i++)
        {
            float x0 = i * 64f, x1 = x0 + 32f;
            PixelCanvas.DrawLine(t, x0, 212f, x1, 300f, 7f, steel);
            PixelCanvas.DrawLine(t, x1, 300f, x0 + 64f, 212f, 7f, steel);
        }
        PixelCanvas.FillRect(t, 0, 214, size, 3, new Color32(0, 0, 0, 60));
        PixelCanvas.FillRect(t, 0, 312, size, 4, new Color32(0, 0, 0, 60));
        return t;
    }

    /// <summary>256×256 of weathered grey concrete cast in panels, about 4 m a tile.</summary>
    public static Texture Concrete()
    {
        var t = new Texture("concrete", 256, 256);
        PaintConcrete(t, 53, new Color32(156, 154, 148));
        PixelCanvas.Shade(t, 0, 127, 256, 2, 0.7f);
        PixelCanvas.Shade(t, 63, 0, 2, 256, 0.7f);
        PixelCanvas.Shade(t, 191, 0, 1, 256, 0.85f);
        return t;
    }

    /// <summary>
    /// 256×256, white cords on clear: a square mesh of 8 × 8 holes with knots at the crossings.
    /// Map one tile to about 1 m of net (12 cm holes); use a blended, two-sided material.
    /// </summary>
    public static Texture GoalNet()
    {
        const int size = 256, holes = 8;
        var t = NetCanvas("goal-net", size, size);
        float pitch = size / (float)holes;
        for (int i = 0; i <= holes; i++)
        {
            float p = i * pitch;
            PixelCanvas.DrawLine(t, p, -4f, p, size + 4f, 3f, cord);
            PixelCanvas.DrawLine(t, -4f, p, size + 4f, p, 3f, cord);
        }
        for (int i = 0; i <= holes; i++)
            for (int j = 0; j <= holes; j++)
                PixelCanvas.FillCircle(t, i * pitch, j * pitch, 2.6f, cord);
        Twist(t, pitch);
        return t;
    }

    /// <summary>
    /// 256×256, white cords on clear: a honeycomb mesh (3 cells across, 5 down, a little taller
    /// than regular so it tiles). Map one tile to about 1 m of net.
    /// </summary>
    public static Texture GoalNetHex()
    {
        const int size = 256;
        var t = NetCanvas("goal-net-hex", size, size);
        // Flat-topped hexagons: columns 1.5 sides apart, rows sqrt(3) sides apart, odd columns half a row down.
        const int across = 3, down = 5;
        float colStep = size / (2f * across);
        float radius = colStep / 1.5f;
        float rowStep = size / (float)down;
        for (int col = -1; col <= 2 * across; col++)
            for (int row = -1; row <= down; row++)
            {
                float cx = col * colStep, cy = row * rowStep + ((col & 1) != 0 ? rowStep * 0.5f : 0f);
                for (int k = 0; k < 6; k++)
                {
                    (float ax, float ay) = HexCorner(cx, cy, radius, rowStep, k);
                    (float bx, float by) = HexCorner(cx, cy, radius, rowStep, k + 1);
                    PixelCanvas.DrawLine(t, ax, ay, bx, by, 2.6f, cord);
                }
            }
        Twist(t, rowStep / 2f);
        return t;
    }

    static readonly Color32 cord = new(246, 246, 242);

    static (float x, float y) HexCorner(float cx, float cy, float radius, float rowStep, int k)
    {
        float a = k * MathF.PI / 3f;
        return (cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * rowStep / MathF.Sqrt(3f));
    }

    /// <summary>Shades the cords along a diagonal twist whose period divides the tile, so they read as rope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Twist(Texture t, float period)
    {
        float k = MathF.Tau / period * 4f;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                ref Color32 p = ref t.pixels[y * t.width + x];
                if (p.a > 0)
                    p = PixelCanvas.Scale(p, 0.9f + 0.1f * MathF.Sin((x + y) * k));
            }
    }

    /// <summary>A clear canvas whose hidden colour is the cord's, so filtering leaves no dark rim.</summary>
    static Texture NetCanvas(string name, int w, int h)
    {
        var t = new Texture(name, w, h);
        t.Fill(cord with { a = 0 });
        return t;
    }

    static void PaintConcrete(Texture t, int seed, Color32 tone)
    {
        int w = t.width, h = t.height;
        Parallel.For(0, h, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                float n = ValueNoise.Fbm(u, v, seed, 4, 4);
                float pores = ValueNoise.Hash(x, y, seed + 5);
                float b = 0.8f + 0.3f * n + (pores > 0.985f ? -0.2f : 0.06f * (pores - 0.5f));
                t.pixels[y * w + x] = PixelCanvas.Scale(tone, b);
            }
        });
    }
}
