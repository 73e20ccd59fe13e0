/*
 * Computes simple textures pixel by pixel for the pitch, its lines, the crowd, the boards, the
 * ribbon, the net, the ball, a glow and a shadow. Each public method creates a new Texture, writes
 * its pixels and calls MarkChanged after the last one; nothing is cached here, so a caller that
 * needs a picture twice should keep it. Variation comes from Hash, which depends only on its
 * arguments, so the same call gives the same picture each time. Noise smooths Hash over a grid,
 * and Wrap folds the grid so that the result tiles.
 */
using SpotKick.Platform.Rendering;
using SpotKick.Scenes.Caches;

namespace SpotKick.Scenes;

/// <summary>
/// Plain textures made here so the stadium has something to show; each has a counterpart among
/// the content textures and <see cref="FreeKickSceneTextures"/> picks which one is used.
/// </summary>
public static class PlaceholderTextures
{
    /// <summary>Grass detail without stripes (the pitch mesh paints the mowing bands), tiling.</summary>
    public static Texture Grass()
    {
        var t = new Texture("placeholder-grass", 256, 256);
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++)
            {
                // Fine noise, coarse noise and single-pixel grain, with weights that add up to 1,
                // so n stays between 0 and 1. Different seeds keep the layers from repeating one
                // another.
                float n = 0.55f * Noise(x, y, 8, 256, 11) + 0.3f * Noise(x, y, 32, 256, 12) + 0.15f * Hash(x, y, 13);
                float blade = Hash(x, y * 3, 14) > 0.82f ? 0.08f : 0f;
                // Runs from 0.86 to at most 0.86 + 0.22 + 0.08 = 1.16. The strongest channel then
                // reaches 0.63 * 1.16 = 0.73, so no colour is cut off at 1.
                float k = 0.86f + 0.22f * n + blade;
                t[x, y] = Color32.FromFloats(0.40f * k, 0.63f * k, 0.27f * k);
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A line's cross-section: solid over the middle <paramref name="core"/> of the width, fading to clear at the edges.</summary>
    public static Texture LineProfile(float core)
    {
        var t = new Texture("placeholder-line", 32, 4);
        for (int x = 0; x < t.width; x++)
        {
            // Distance from the middle of the line, 0 at the centre and close to 1 at either edge,
            // taken at pixel centres.
            float d = MathF.Abs((x + 0.5f) / t.width - 0.5f) * 2f;
            // Solid up to d = 0.8 * core and clear from d = 1.4 * core; a core of 0.5 is solid to
            // 0.4 and gone at 0.7. The outermost pixels have d = 0.969, so they are fully clear
            // only while core stays below about 0.69.
            float a = Math.Clamp((core * 1.4f - d) / (core * 0.6f), 0f, 1f);
            for (int y = 0; y < t.height; y++)
                t[x, y] = new Color32(255, 255, 255, (byte)(a * 255));
        }
        t.repeat = false;
        t.MarkChanged();
        return t;
    }

    /// <summary>A sheet of seated people: <paramref name="rows"/> rows of <paramref name="perRow"/>, transparent between them.</summary>
    public static Texture Crowd(int perRow = 16, int rows = 4)
    {
        const int cellW = 32, cellH = 64;
        var t = new Texture("placeholder-crowd", perRow * cellW, rows * cellH);
        t.Fill(Color32.Clear);
        Color32[] shirts =
        [
            new(36, 70, 170), new(40, 80, 190), new(220, 220, 226), new(200, 40, 46), new(30, 60, 150),
            new(240, 200, 40), new(60, 60, 66), new(36, 70, 170), new(180, 30, 40), new(245, 245, 245), new(90, 140, 200),
        ];
        Color32[] skins = [new(236, 196, 160), new(200, 150, 110), new(150, 100, 70), new(96, 64, 44), new(226, 180, 140)];
        Color32[] hair = [new(40, 30, 24), new(90, 60, 30), new(20, 20, 20), new(180, 150, 90), new(120, 110, 100)];
        for (int row = 0; row < rows; row++)
        {
            for (int i = 0; i < perRow; i++)
            {
                // Numbers the people across the sheet. Each trait hashes this id with its own
                // second argument and seed, so traits vary independently of one another.
                int id = row * perRow + i;
                int ox = i * cellW, oy = row * cellH;
                // About 7 seats in 100 stay empty; skipping them leaves the clear fill from above.
                if (Hash(id, 1, 21) < 0.07f)
                    continue;
                // Hash is below 1, so 0.5 with 11 shirts gives index 5; the modulo guards the
                // upper end. The first blue is listed twice, which doubles its share.
                Color32 shirt = shirts[(int)(Hash(id, 2, 22) * shirts.Length) % shirts.Length];
                Color32 skin = skins[(int)(Hash(id, 3, 23) * skins.Length) % skins.Length];
                Color32 hairColor = hair[(int)(Hash(id, 4, 24) * hair.Length) % hair.Length];
                // At most 4 pixels either way. A raised arm reaches 9 + 2.2 from the body's
                // middle, so even shifted it stays within the 16 pixels of half a cell.
                float shift = (Hash(id, 5, 25) - 0.5f) * 8f;
                float headY = 16f + Hash(id, 6, 26) * 8f;
                bool armsUp = Hash(id, 7, 27) < 0.18f;
                for (int y = 0; y < cellH; y++)
                {
                    for (int x = 0; x < cellW; x++)
                    {
                        float cx = x - cellW / 2f - shift;
                        // An ellipse with half axes 6 and 7 around the head's centre; below 1 is
                        // inside. Rows count downwards from the hair to the body.
                        float headD = (cx * cx) / 36f + (y - headY) * (y - headY) / 49f;
                        float bodyTop = headY + 6f;
                        // Starts 6 below the head's centre, 1 pixel inside the head, so no gap
                        // shows at the neck. It widens by a quarter pixel per row, and the loop's
                        // limits cut it at the cell's edge.
                        bool body = y > bodyTop && MathF.Abs(cx) < 9f + (y - bodyTop) * 0.25f;
                        bool arm = armsUp && y < headY + 4f && y > headY - 14f && MathF.Abs(MathF.Abs(cx) - 9f) < 2.2f;
                        Color32 c;
                        // The order of the tests decides what lies in front: head, then arms, then
                        // body. Hair takes the top of the head and the rim of its upper half;
                        // pixels that match nothing stay clear.
                        if (headD < 1f)
                            c = (y < headY - 3f || headD > 0.75f && y < headY) ? hairColor : skin;
                        else if (arm)
                            c = y < headY - 10f ? skin : shirt;
                        else if (body)
                            c = Shade(shirt, 0.8f + 0.2f * (1f - MathF.Abs(cx) / 12f));
                        else
                            continue;
                        t[ox + x, oy + y] = c;
                    }
                }
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>One advertising board face: a coloured panel with a simple emblem and bands.</summary>
    public static Texture AdBoard(int index)
    {
        Color32[] backs = [new(200, 30, 40), new(20, 60, 150), new(250, 200, 30), new(20, 130, 80), new(30, 30, 36), new(240, 240, 240), new(240, 110, 20), new(110, 40, 150)];
        Color32[] fronts = [Color32.White, Color32.White, new(30, 30, 30), Color32.White, new(250, 200, 30), new(200, 30, 40), Color32.White, new(250, 220, 60)];
        // The double modulo makes any index valid, negative ones too: with eight colours 9 gives 1
        // and -1 gives 7. Since k also indexes fronts, the two arrays must keep the same length.
        int k = ((index % backs.Length) + backs.Length) % backs.Length;
        var t = new Texture($"placeholder-board-{k}", 512, 64);
        Color32 back = backs[k], front = fronts[k];
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++)
            {
                Color32 c = back;
                // The design repeats every 256 pixels, so it appears twice on the board, with the
                // emblem centred at (52, 32).
                float ex = (x % 256) - 52f, ey = y - 32f;
                // A disc of radius 22; for odd k a diamond in its middle is left in the background
                // colour.
                bool emblem = ex * ex + ey * ey < 22f * 22f && (k % 2 == 0 || MathF.Abs(ex) + MathF.Abs(ey) > 12f);
                int bx = x % 256;
                bool bar = bx > 92 && bx < 228 && ((y > 18 && y < 30) || (y > 36 && y < 46 && bx < 190));
                if (emblem || bar)
                    c = front;
                t[x, y] = c;
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>The light ribbon on the balcony between the tiers.</summary>
    public static Texture Ribbon()
    {
        var t = new Texture("placeholder-ribbon", 256, 32);
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++)
            {
                // Marks repeat every 128 pixels and the ground colour changes at 128, so each
                // colour carries one mark.
                bool mark = (x % 128) > 20 && (x % 128) < 100 && y > 9 && y < 23;
                t[x, y] = mark ? new Color32(250, 250, 250) : (x < 128 ? new Color32(20, 60, 160) : new Color32(190, 30, 40));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>One cell of net: cords along two edges, see-through inside.</summary>
    public static Texture Net()
    {
        var t = new Texture("placeholder-net", 32, 32);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // Distance to the nearest of all four sides. Pixels at 0 and 1 are solid, 2 is at
                // 0.45 and 3 onwards is clear, so where two cells meet their edges join into a
                // solid cord 4 pixels wide.
                float d = MathF.Min(Math.Min(x, 31 - x), Math.Min(y, 31 - y));
                float a = d < 1.5f ? 1f : d < 2.5f ? 0.45f : 0f;
                t[x, y] = new Color32(250, 250, 250, (byte)(a * 255));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A ball's skin, wrapped round a sphere (u around, v pole to pole): white with dark patches.</summary>
    public static Texture Ball()
    {
        var t = new Texture("placeholder-ball", 256, 128);
        // The golden ratio: with it the twelve points below are the corners of an icosahedron,
        // which are the centres of the twelve dark patches on a classic football.
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        var centres = new System.Numerics.Vector3[]
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0), new(0, -1, g), new(0, 1, g),
            new(0, -1, -g), new(0, 1, -g), new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        for (int i = 0; i < centres.Length; i++)
            centres[i] = System.Numerics.Vector3.Normalize(centres[i]);
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++)
            {
                // Half-pixel offsets sample pixel centres, so no row falls exactly on a pole,
                // where all columns would give one direction.
                float u = (x + 0.5f) / t.width * MathF.Tau, v = (y + 0.5f) / t.height * MathF.PI;
                var dir = new System.Numerics.Vector3(MathF.Sin(u) * MathF.Sin(v), MathF.Cos(v), MathF.Cos(u) * MathF.Sin(v));
                float best = -1f;
                foreach (var c in centres)
                    best = MathF.Max(best, System.Numerics.Vector3.Dot(dir, c));
                // The nearest centre decides the colour: dark within about 19 degrees, grey to
                // about 21 to soften the rim, white beyond. Neighbouring centres are about 63
                // degrees apart, so patches never touch.
                t[x, y] = best > 0.945f ? new Color32(30, 32, 40) : best > 0.935f ? new Color32(120, 120, 128) : new Color32(246, 246, 244);
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A soft round glow, white in the middle and clear at the edge, for additive halos.</summary>
    public static Texture Glow()
    {
        var t = new Texture("placeholder-glow", 128, 128);
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++)
            {
                float dx = (x + 0.5f) / 64f - 1f, dy = (y + 0.5f) / 64f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The corners lie up to 1.41 from the middle, so the difference is held at 0
                // there.
                float a = MathF.Max(0f, 1f - r);
                // Drops faster than a straight line: halfway out a is 0.5 and becomes 0.25 *
                // 0.5125 = 0.128.
                a = a * a * (0.35f + 0.65f * a * a);
                t[x, y] = new Color32(255, 255, 255, (byte)(Math.Clamp(a, 0f, 1f) * 255));
            }
        }
        t.repeat = false;
        t.MarkChanged();
        return t;
    }

    /// <summary>A soft dark disc for shadows on the grass.</summary>
    public static Texture SoftShadow()
    {
        var t = new Texture("placeholder-shadow", 64, 64);
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++)
            {
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Full strength out to r = 0.55, then falling to 0 at r = 1. Squaring it below
                // softens the rim: r = 0.8 gives 0.44, then 0.19, an alpha of 49.
                float a = Math.Clamp((1f - r) * 2.2f, 0f, 1f);
                t[x, y] = new Color32(0, 0, 0, (byte)(a * a * 255));
            }
        }
        t.repeat = false;
        t.MarkChanged();
        return t;
    }

    static Color32 Shade(Color32 c, float f) => Color32.FromFloats(c.r / 255f * f, c.g / 255f * f, c.b / 255f * f);

    /// <summary>
    /// Mixes the arguments into a repeatable value from 0 up to but not including 1. It keeps 24
    /// bits and divides by 2 to the 24th, which a float holds exactly, so the result cannot round
    /// up to 1.
    /// </summary>
    static float Hash(int x, int y, int seed)
    {
        // The products overflow by design and the wrapped bits are part of the mixing; in a
        // checked context they would throw.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    // Smooth value noise that tiles every `period` pixels.
    static float Noise(int x, int y, int cell, int period, int seed)
    {
        // Grid cells in one period, 256 / 8 = 32. The pattern tiles cleanly only when period is a
        // multiple of cell; the minimum of 1 keeps Wrap from dividing by zero when cell is the
        // larger.
        int cells = Math.Max(1, period / cell);
        float fx = x / (float)cell, fy = y / (float)cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        // Eases the fraction so the slope is zero at grid points; plain linear blending would show
        // creases along the cells.
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        // Wrapping the corners joins the far edge to the near one: at x = 255 with cell 8 the
        // right corner is 32, which becomes 0.
        float a = Hash(Wrap(x0, cells), Wrap(y0, cells), seed), b = Hash(Wrap(x0 + 1, cells), Wrap(y0, cells), seed);
        float c = Hash(Wrap(x0, cells), Wrap(y0 + 1, cells), seed), d = Hash(Wrap(x0 + 1, cells), Wrap(y0 + 1, cells), seed);
        // Blends the four corner values; with tx and ty both 1 the terms reduce to d.
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>
    /// The remainder in C# keeps the sign of v, so n is added before the second one: -1 with n = 32
    /// gives 31. n must be above 0.
    /// </summary>
    static int Wrap(int v, int n) => ((v % n) + n) % n;
}
