using System.Collections.Concurrent;
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// The pictures of the stadium's moving parts: fans' flags, the drone's panel, and the boards
/// that alternate two adverts. Each is painted once per run and shared.
/// </summary>
public static class StadiumArt
{
    public const int FlagWidth = 192;
    public const int FlagHeight = 128;
    /// <summary>Columns right of the cloth painted as the pole, so pole and cloth draw as one.</summary>
    public const int FlagPoleColumns = 16;
    /// <summary>Where the cloth ends across a flag texture.</summary>
    public const float FlagClothU = FlagWidth / (float)(FlagWidth + FlagPoleColumns);
    /// <summary>The middle of the pole's columns across a flag texture.</summary>
    public const float FlagPoleU = (FlagWidth + FlagPoleColumns / 2f) / (FlagWidth + FlagPoleColumns);
    public const int PanelCardWidth = 512;
    public const int PanelCardHeight = 128;

    // Scenes built side by side (simulated matches on threads, tests) may paint at once.
    static readonly ConcurrentDictionary<(Color32, Color32, int), Texture> flags = new();
    static readonly ConcurrentDictionary<(int, int), Texture> pairs = new();
    static readonly ConcurrentDictionary<int, Texture> cards = new();
    static readonly ConcurrentDictionary<int, Texture> boards = new();
    static Texture? frame, referee;

    /// <summary>
    /// A fan's flag in <paramref name="main"/> with <paramref name="second"/> (white or the other
    /// team's colour); <paramref name="design"/> 0 to 3 picks the pattern. Its left edge is at the
    /// pole; the pole's own colour is in the columns right of the cloth (see <see cref="FlagClothU"/>).
    /// </summary>
    public static Texture Flag(Color32 main, Color32 second, int design)
    {
        design = ((design % 4) + 4) % 4;
        if (flags.TryGetValue((main, second, design), out Texture? t))
            return t;
        t = new Texture($"flag-{design}", FlagWidth + FlagPoleColumns, FlagHeight) { repeat = false };
        int w = FlagWidth, h = FlagHeight;
        t.Fill(main);
        PixelCanvas.FillRect(t, w, 0, FlagPoleColumns, h, new Color32(212, 212, 216));
        switch (design)
        {
            case 0:
                // Three bands across, a ball in the middle.
                PixelCanvas.FillRect(t, 0, h / 3, w, h / 3, second);
                PaintBall(t, w * 0.5f, h * 0.5f, h * 0.2f, main, second);
                break;
            case 1:
                // Stripes down the flag.
                for (int i = 1; i < 6; i += 2)
                    PixelCanvas.FillRect(t, i * w / 6, 0, w / 6, h, second);
                break;
            case 2:
                // A band from corner to corner with a star.
                PixelCanvas.FillPolygon(t, [new Vector2(0, h * 0.8f), new Vector2(w * 0.8f, 0), new Vector2(w, 0), new Vector2(w, h * 0.2f), new Vector2(w * 0.2f, h), new Vector2(0, h)], second);
                PixelCanvas.FillPolygon(t, Star(w * 0.22f, h * 0.28f, h * 0.18f), second);
                break;
            default:
                // A ring and a number ten, a fan's favourite.
                PixelCanvas.DrawRing(t, w * 0.5f, h * 0.5f, h * 0.34f, h * 0.08f, second);
                PixelCanvas.DrawTextCentered(t, "10", w * 0.5f, h * 0.5f, h * 0.05f, second, TextStyle.Bold);
                break;
        }
        // A darker hem along the pole and the fly end.
        PixelCanvas.Shade(t, 0, 0, 8, h, 0.7f);
        PixelCanvas.Shade(t, w - 4, 0, 4, h, 0.85f);
        flags[(main, second, design)] = t;
        return t;
    }

    /// <summary>Two boards of <see cref="AdBoardTextures"/> side by side, repeating, for a board showing one at a time.</summary>
    public static Texture AdvertPair(int first, int second)
    {
        first = BrandIndex(first);
        second = BrandIndex(second);
        if (pairs.TryGetValue((first, second), out Texture? t))
            return t;
        Texture a = Board(first), b = Board(second);
        t = new Texture("board-pair", a.width + b.width, Math.Max(a.height, b.height));
        PixelCanvas.Blit(a, t, 0, 0);
        PixelCanvas.Blit(b, t, a.width, 0);
        pairs[(first, second)] = t;
        return t;
    }

    /// <summary>Paints every brand's board at once, on as many cores as there are, for the pairs to use.</summary>
    public static void PaintBoards()
    {
        int count = AdBoardTextures.Brands.Count;
        if (Enumerable.Range(0, count).All(boards.ContainsKey))
            return;
        var painted = new Texture[count];
        Parallel.For(0, count, i => painted[i] = AdBoardTextures.Board(i));
        for (int i = 0; i < count; i++)
            boards.TryAdd(i, painted[i]);
    }

    static int BrandIndex(int index) => ((index % AdBoardTextures.Brands.Count) + AdBoardTextures.Brands.Count) % AdBoardTextures.Brands.Count;

    static Texture Board(int index)
    {
        if (!boards.TryGetValue(index, out Texture? t))
            boards[index] = t = AdBoardTextures.Board(index);
        return t;
    }

    /// <summary>The drone panel's background: dark glass in a light rim, clear at the rounded corners.</summary>
    public static Texture PanelFrame()
    {
        if (frame is not null)
            return frame;
        var t = new Texture("drone-panel", 256, 136) { repeat = false };
        t.Fill(new Color32(16, 20, 30, 0));
        PixelCanvas.FillRoundedRect(t, 0, 0, t.width, t.height, 14f, new Color32(210, 220, 235));
        PixelCanvas.FillRoundedRect(t, 4, 4, t.width - 8, t.height - 8, 11f, new Color32(16, 20, 30, 235));
        PixelCanvas.FillRect(t, 10, t.height / 2 + 1, t.width - 20, 2, new Color32(90, 110, 140));
        return frame = t;
    }

    /// <summary>An advert card for brand <paramref name="index"/> of <see cref="AdBoardTextures.Brands"/>: its colours and its name.</summary>
    public static Texture AdvertCard(int index)
    {
        int k = BrandIndex(index);
        if (cards.TryGetValue(k, out Texture? t))
            return t;
        AdBrand b = AdBoardTextures.Brands[k];
        t = new Texture("drone-advert", PanelCardWidth, PanelCardHeight) { repeat = false };
        PixelCanvas.FillGradient(t, 0, 0, t.width, t.height, b.top, b.bottom);
        var style = new TextStyle(0.18f);
        float scale = PixelCanvas.FitTextScale(b.name, t.width - 40, t.height - 36, style);
        PixelCanvas.DrawTextCentered(t, b.name, t.width / 2f + 3f, t.height / 2f + 3f, scale, new Color32(0, 0, 0, 80), style);
        PixelCanvas.DrawTextCentered(t, b.name, t.width / 2f, t.height / 2f, scale, b.text, style);
        PixelCanvas.FillRect(t, 0, t.height - 6, t.width, 6, b.accent);
        cards[k] = t;
        return t;
    }

    /// <summary>The referee panel: a whistle and a stopwatch on the referee's black, with the pitch's green below.</summary>
    public static Texture Referee()
    {
        if (referee is not null)
            return referee;
        var t = new Texture("drone-referee", PanelCardWidth, PanelCardHeight) { repeat = false };
        int w = t.width, h = t.height;
        PixelCanvas.FillGradient(t, 0, 0, w, h, new Color32(30, 34, 40), new Color32(12, 14, 18));
        PixelCanvas.FillRect(t, 0, h - 10, w, 10, new Color32(60, 150, 70));
        var yellow = new Color32(250, 210, 40);
        var silver = new Color32(220, 226, 232);
        // The whistle: a round chamber with a mouthpiece, on a lanyard.
        float cx = w * 0.3f, cy = h * 0.52f;
        PixelCanvas.DrawLine(t, cx + 44f, cy - 10f, cx + 90f, cy - 40f, 5f, new Color32(200, 40, 46));
        PixelCanvas.FillRoundedRect(t, cx - 8f, cy - 34f, 62f, 22f, 6f, silver);
        PixelCanvas.FillCircle(t, cx - 8f, cy, 34f, silver);
        PixelCanvas.FillCircle(t, cx - 8f, cy, 14f, new Color32(70, 76, 84));
        // The stopwatch.
        float sx = w * 0.7f, sy = h * 0.54f;
        PixelCanvas.FillRect(t, (int)sx - 7, (int)(sy - 50f), 14, 12, silver);
        PixelCanvas.FillCircle(t, sx, sy, 38f, silver);
        PixelCanvas.FillCircle(t, sx, sy, 31f, new Color32(250, 250, 246));
        PixelCanvas.DrawLine(t, sx, sy, sx, sy - 24f, 4f, new Color32(30, 30, 34));
        PixelCanvas.DrawLine(t, sx, sy, sx + 16f, sy + 8f, 4f, new Color32(200, 40, 46));
        PixelCanvas.FillCircle(t, sx, sy, 4f, new Color32(30, 30, 34));
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            PixelCanvas.FillCircle(t, sx + MathF.Sin(a) * 26f, sy - MathF.Cos(a) * 26f, 2f, yellow);
        }
        return referee = t;
    }

    static void PaintBall(Texture t, float cx, float cy, float r, Color32 dark, Color32 light)
    {
        PixelCanvas.FillCircle(t, cx, cy, r + 3f, dark);
        PixelCanvas.FillCircle(t, cx, cy, r, light);
        PixelCanvas.FillPolygon(t, Pentagon(cx, cy, r * 0.42f), dark);
    }

    static Vector2[] Pentagon(float cx, float cy, float r)
    {
        var p = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = i / 5f * MathF.Tau;
            p[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        return p;
    }

    static Vector2[] Star(float cx, float cy, float r)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau;
            float k = i % 2 == 0 ? r : r * 0.42f;
            p[i] = new Vector2(cx + MathF.Sin(a) * k, cy - MathF.Cos(a) * k);
        }
        return p;
    }
}
