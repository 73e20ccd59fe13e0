using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>
/// Crowd billboards. A cell is <see cref="CellWidth"/>×<see cref="CellHeight"/>: <see cref="Rows"/>
/// rows of <see cref="SeatsPerRow"/> seats seen from the pitch, back row at the top, meant to be
/// shown about 17.6 m wide and 8.8 m high along the stand. The top <see cref="TopMargin"/> pixels
/// are clear except for raised arms, heads and flags, so tiers can overlap. Cells tile seamlessly
/// left to right. A cell is one of <see cref="Frames"/> animation frames in one of two halves:
/// normal (seated, small movements) or cheering (standing, arms up, jumping).
/// <see cref="Sheet()"/> packs all six into one atlas of 3 columns (frame 0..2) by 2 rows (normal on
/// top, cheering below); <see cref="Frame(int, bool)"/> gives one cell on its own, which can
/// repeat along a long stand.
/// </summary>
public static partial class CrowdTextures
{
    public const int CellWidth = 512;
    public const int CellHeight = 256;
    public const int Frames = 3;
    public const int Rows = 8;
    public const int SeatsPerRow = 32;
    public const int TopMargin = 32;
    const int RowPitch = (CellHeight - TopMargin) / Rows;
    const float SeatPitch = CellWidth / (float)SeatsPerRow;

    public static readonly Color32 DefaultHome = new(28, 78, 196);
    public static readonly Color32 DefaultAway = new(204, 36, 40);
    static readonly Color32 seatColour = new(44, 64, 118);

    /// <summary>Size of one cell in texture coordinates of the <see cref="Sheet()"/> atlas (material main-texture scale).</summary>
    public static Vector2 CellScale => new(1f / Frames, 0.5f);

    /// <summary>
    /// Texture offset of a cell in the atlas (material main-texture offset), with v measured from
    /// the top row of the image as the textures are uploaded.
    /// </summary>
    public static Vector2 CellOffset(int frame, bool cheering) => new(Math.Clamp(frame, 0, Frames - 1) / (float)Frames, cheering ? 0.5f : 0f);

    /// <summary>1536×512 atlas of all six cells with the default team colours (blue home, red away).</summary>
    public static Texture Sheet() => Sheet(DefaultHome, DefaultAway);

    /// <summary>1536×512 atlas; most fans wear <paramref name="home"/>, many <paramref name="away"/>.</summary>
    public static Texture Sheet(Color32 home, Color32 away)
    {
        var sheet = new Texture("crowd-sheet", CellWidth * Frames, CellHeight * 2) { repeat = false };
        List<CrowdFan> fans = MakeFans(home, away);
        for (int half = 0; half < 2; half++)
            for (int frame = 0; frame < Frames; frame++)
                PixelCanvas.Blit(Paint(fans, frame, half == 1, "cell"), sheet, frame * CellWidth, half * CellHeight);
        return sheet;
    }

    /// <summary>One 512×256 cell, repeating left to right (frame 0..2).</summary>
    public static Texture Frame(int frame, bool cheering) => Frame(frame, cheering, DefaultHome, DefaultAway);

    public static Texture Frame(int frame, bool cheering, Color32 home, Color32 away) =>
        Paint(MakeFans(home, away), Math.Clamp(frame, 0, Frames - 1), cheering, $"crowd-{(cheering ? "cheer" : "seated")}-{frame}");

    static Texture Paint(List<CrowdFan> fans, int frame, bool cheering, string name)
    {
        var t = new Texture(name, CellWidth, CellHeight);
        t.Fill(Color32.Clear);
        for (int row = 0; row < Rows; row++)
        {
            float light = RowLight(row);
            float bottom = TopMargin + (row + 1) * RowPitch;
            PaintRowBackdrop(t, row, bottom, light, fans);
            foreach (CrowdFan fan in fans)
                if (fan.row == row && fan.present)
                    foreach (float x in WrappedPositions(fan.x, fan.flag ? 40f : 24f))
                        PaintFan(t, fan, x, bottom, frame, cheering, light);
        }
        return t;
    }

    /// <summary>Back rows sit deeper under the roof.</summary>
    static float RowLight(int row) => 0.62f + 0.38f * row / (Rows - 1);

    static void PaintRowBackdrop(Texture t, int row, float bottom, float light, List<CrowdFan> fans)
    {
        int top = (int)bottom - RowPitch;
        PixelCanvas.FillGradient(t, 0, top, CellWidth, RowPitch, PixelCanvas.Scale(new Color32(40, 42, 48), light), PixelCanvas.Scale(new Color32(74, 76, 84), light));
        foreach (CrowdFan fan in fans)
        {
            if (fan.row != row)
                continue;
            foreach (float x in WrappedPositions(fan.x, 10f))
            {
                Color32 seat = PixelCanvas.Scale(seatColour, light * (fan.present ? 0.8f : 1.05f));
                PixelCanvas.FillRoundedRect(t, x - 6.5f, bottom - 15f, 13f, 13f, 2.5f, seat);
                if (!fan.present)
                {
                    PixelCanvas.FillRoundedRect(t, x - 6.5f, bottom - 15f, 13f, 3f, 1.5f, PixelCanvas.Scale(seatColour, light * 1.35f));
                    PixelCanvas.FillRect(t, (int)(x - 7), (int)bottom - 4, 14, 2, PixelCanvas.Scale(seatColour, light * 0.6f));
                }
            }
        }
        PixelCanvas.FillRect(t, 0, (int)bottom - 2, CellWidth, 2, PixelCanvas.Scale(new Color32(92, 94, 100), light));
    }

    /// <summary>The x positions to draw something at so that it wraps across the cell's left and right edges.</summary>
    static IEnumerable<float> WrappedPositions(float x, float reach)
    {
        yield return x;
        if (x - reach < 0f)
            yield return x + CellWidth;
        if (x + reach > CellWidth)
            yield return x - CellWidth;
    }

    static readonly Color32[] skins =
    [
        new(255, 222, 196), new(240, 196, 162), new(226, 172, 132), new(200, 140, 96),
        new(164, 108, 72), new(124, 80, 54), new(94, 62, 42),
    ];

    static readonly Color32[] hairs =
    [
        new(28, 24, 22), new(56, 38, 26), new(98, 66, 38), new(196, 164, 96), new(148, 70, 32), new(156, 156, 156),
    ];

    static readonly Color32[] casual =
    [
        new(236, 236, 236), new(30, 30, 34), new(120, 124, 130), new(236, 200, 40), new(40, 150, 70),
        new(236, 120, 30), new(28, 36, 80), new(220, 110, 160), new(120, 80, 50), new(110, 180, 230),
    ];

    static List<CrowdFan> MakeFans(Color32 home, Color32 away)
    {
        var rng = new ContentRandom(0xC20D5u);
        var fans = new List<CrowdFan>(Rows * SeatsPerRow);
        for (int row = 0; row < Rows; row++)
            for (int seat = 0; seat < SeatsPerRow; seat++)
            {
                float side = rng.Value();
                Color32 team = side < 0.56f ? home : away;
                Color32 other = side < 0.56f ? away : home;
                bool fan = side < 0.8f;
                Color32 shirt = fan ? team : rng.Pick(casual);
                Color32 white = new(240, 240, 240);
                fans.Add(new CrowdFan
                {
                    row = row,
                    x = (seat + 0.5f) * SeatPitch + rng.Range(-1.5f, 1.5f),
                    present = rng.Value() > 0.07f,
                    skin = rng.Pick(skins),
                    hair = rng.Pick(hairs),
                    hairStyle = rng.Chance(0.12f) ? (fan ? 4 : 3) : rng.Int(0, 3),
                    shirt = shirt,
                    trim = fan ? (rng.Chance(0.5f) ? white : other) : PixelCanvas.Scale(shirt, 0.7f),
                    shirtStyle = fan ? rng.Int(0, 3) : 0,
                    headRadius = rng.Range(3.7f, 4.4f),
                    shoulders = rng.Range(12f, 14.5f),
                    stature = rng.Range(0f, 3f),
                    shade = rng.Range(0.88f, 1.06f),
                    scarf = fan && rng.Chance(0.25f),
                    flag = fan && rng.Chance(0.035f),
                    colourA = team,
                    colourB = rng.Chance(0.5f) ? white : other,
                    pose = rng.Int(0, 5),
                    cheer = rng.Int(0, 5),
                    phase = rng.Range(0f, MathF.Tau),
                    jump = rng.Range(0f, 6f),
                });
            }
        return fans;
    }
}
