/*
 * Builds small textures pixel by pixel from plain arithmetic, with no image files. Each public
 * method creates a new texture, computes a colour or alpha for its pixels from their position,
 * calls MarkChanged after the last write and returns the texture to the caller. The crowd also
 * draws on Hash, which varies people by seat number, and on Shade, which darkens shirts towards
 * the sides. The builders share no state, so they can be called in any order.
 */
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>
/// Plain textures for the parts of the stadium the richer builders beside them do not paint: the
/// lines' cross-section, the still crowd, the balcony ribbon, one cell of net and the soft shadow.
/// </summary>
public static class SimpleTextures
{
    /// <summary>A line's cross-section: solid over the middle <paramref name="core"/> of the width, fading to clear at the edges.</summary>
    public static Texture LineProfile(float core)
    {
        var t = new Texture("placeholder-line", 32, 4);
        for (int x = 0; x < t.width; x++)
        {
            // Distance from the centre line, 0 in the middle and 1 at the edges. Alpha is full up
            // to 0.8 of core and gone at 1.4 of it: a core of 0.5 is solid to 0.4 and clear from
            // 0.7. Above about 0.71 the edges no longer reach zero.
            float d = MathF.Abs((x + 0.5f) / t.width - 0.5f) * 2f;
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
        // Empty seats and the gaps around people are skipped below, never written, so they rely on
        // this fill.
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
                // Unique per seat; each trait hashes it with its own constants, so shirt, skin,
                // hair and pose vary separately.
                int id = row * perRow + i;
                int ox = i * cellW, oy = row * cellH;
                if (Hash(id, 1, 21) < 0.07f)
                    continue;
                // A hash of exactly 1 would index one past the end; the remainder wraps it to 0.
                Color32 shirt = shirts[(int)(Hash(id, 2, 22) * shirts.Length) % shirts.Length];
                Color32 skin = skins[(int)(Hash(id, 3, 23) * skins.Length) % skins.Length];
                Color32 hairColor = hair[(int)(Hash(id, 4, 24) * hair.Length) % hair.Length];
                float shift = (Hash(id, 5, 25) - 0.5f) * 8f;
                // Between 16 and 24, so raised arms, which reach 14 pixels higher, stay inside the
                // cell.
                float headY = 16f + Hash(id, 6, 26) * 8f;
                bool armsUp = Hash(id, 7, 27) < 0.18f;
                for (int y = 0; y < cellH; y++)
                {
                    for (int x = 0; x < cellW; x++)
                    {
                        float cx = x - cellW / 2f - shift;
                        float headD = (cx * cx) / 36f + (y - headY) * (y - headY) / 49f;
                        float bodyTop = headY + 6f;
                        bool body = y > bodyTop && MathF.Abs(cx) < 9f + (y - bodyTop) * 0.25f;
                        bool arm = armsUp && y < headY + 4f && y > headY - 14f && MathF.Abs(MathF.Abs(cx) - 9f) < 2.2f;
                        Color32 c;
                        // The order of these tests is the layering: head over arms over body.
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

    /// <summary>The light ribbon on the balcony between the tiers.</summary>
    public static Texture Ribbon()
    {
        var t = new Texture("placeholder-ribbon", 256, 32);
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++)
            {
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
                // Distance to the nearest of the four borders: 0 and 1 are solid, 2 is faint
                // (alpha 114), 3 and up clear. Cords of adjoining tiles meet as one.
                float d = MathF.Min(Math.Min(x, 31 - x), Math.Min(y, 31 - y));
                float a = d < 1.5f ? 1f : d < 2.5f ? 0.45f : 0f;
                t[x, y] = new Color32(250, 250, 250, (byte)(a * 255));
            }
        }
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
                // Full strength out to a radius of about 0.55, then falling to zero at 1, which
                // also clears the corners. Squaring softens the outer rim: at 0.75, a is 0.55 and
                // alpha 77.
                float a = Math.Clamp((1f - r) * 2.2f, 0f, 1f);
                t[x, y] = new Color32(0, 0, 0, (byte)(a * a * 255));
            }
        }
        t.repeat = false;
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Takes only the three colour channels, scaled to 0–1 first; the alpha of c is not passed on.
    /// </summary>
    static Color32 Shade(Color32 c, float f) => Color32.FromFloats(c.r / 255f * f, c.g / 255f * f, c.b / 255f * f);

    static float Hash(int x, int y, int seed) => ContentRandom.Hash(x, y, seed);
}
